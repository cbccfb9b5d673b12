using Formicary.Game.Scene;
using Formicary.Platform.Scene;
using Formicary.Platform.Storage;
using Formicary.Tests.Support;

namespace Formicary.Tests.Scene;

/// <summary>The authored colony loaded on a headless game, with what the scene built.</summary>
internal sealed class LoadedColony : IDisposable
{
    /// <summary>Loads the colony; <paramref name="saved"/> fills the store first, as an earlier run would have.</summary>
    public LoadedColony(Action<SavedSettings>? saved = null)
    {
        (Game, Parts) = new ColonySetup { Saved = saved }.Assemble();
        Open = new OpenSpace(Game.Scene);
    }

    public TestGame Game { get; }

    public GameScene Scene => Game.Scene;

    public ColonyParts Parts { get; }

    /// <summary>The hollows drawn in the earth.</summary>
    public OpenSpace Open { get; }

    public void Dispose() => Game.Dispose();
}
