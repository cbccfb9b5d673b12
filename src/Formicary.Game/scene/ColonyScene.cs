using Formicary.Game.Anthill;
using Formicary.Game.State;
using Formicary.Platform.Scene;

namespace Formicary.Game.Scene;

/// <summary>The authored colony: every object, path, template and widget of the game.</summary>
public static class ColonyScene
{
    /// <summary>Creates the scene's objects in scene order, the state loader first.</summary>
    public static void Build(GameScene scene) => Assemble(scene);

    /// <summary>
    /// Builds the colony and returns what it built. Creation order is wake order: the loader
    /// first, so every later object sees the saved game; the registry, which does nothing when it
    /// wakes, before the rooms that join it; the rooms in ascending order, so the open rooms are
    /// listed by number; then everything else.
    /// </summary>
    internal static ColonyParts Assemble(GameScene scene)
    {
        var parts = new ColonyParts();
        scene.CreateObject("GameState").AddComponent<loadStats_1>();
        parts.Registry = scene.CreateObject("RoomsController").AddComponent<roomsController>();
        RoomBuilder.Build(scene, parts);
        parts.Registry.rooms = [.. parts.Rooms];
        parts.Registry.rooms_list.Add(parts.Rooms[0]);

        AnthillBuilder.Build(scene, parts);
        PathBuilder.Build(scene, parts);
        ColonyTemplates.Build(parts);
        InterfaceBuilder.Build(scene, parts);
        ControllerBuilder.Build(scene, parts);
        RaidReportBuilder.Build(parts);
        FeedbackBuilder.Build(scene, parts);
        AnthillBuilder.BuildWorld(scene);
        SettingsBuilder.Build(scene, parts);
        // Last: the layer that only watches comes after everything it watches.
        ProgressBuilder.Build(scene, parts);
        // The house video lies over every widget of the interface, also those built after it: it goes last.
        Transform video = parts.HouseVideo.Transform;
        video.SetParent(null, keepWorld: false);
        video.SetParent(parts.Interface.Transform, keepWorld: false);
        return parts;
    }
}
