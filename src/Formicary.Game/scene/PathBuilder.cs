using System.Globalization;
using Formicary.Platform.Scene;

namespace Formicary.Game.Scene;

/// <summary>
/// Builds "Paths": one child per path, named as the field that holds it, with its points as
/// children in walking order, so tools can draw them; and hands the registry its twenty paths.
/// </summary>
internal static class PathBuilder
{
    /// <summary>Creates every path's points and fills the registry's path fields.</summary>
    public static void Build(GameScene scene, ColonyParts parts)
    {
        SceneObject root = scene.CreateObject("Paths");
        foreach (PathLayout layout in ColonyLayout.Paths)
        {
            SceneObject path = root.AddChild(layout.Name);
            var points = new Transform[layout.Points.Length];
            for (int i = 0; i < points.Length; i++)
            {
                Waypoint w = layout.Points[i];
                string name = w.Name.Length > 0 ? w.Name : "point_" + i.ToString("00", CultureInfo.InvariantCulture);
                points[i] = SceneKit.Point(path, name, w.Position);
            }
            parts.Paths.Add(layout.Name, points);
        }

        Anthill.roomsController r = parts.Registry;
        Dictionary<string, Transform[]> p = parts.Paths;
        r.movePointsToRoom_1 = p["movePointsToRoom_1"];
        r.pointFromRoom_0 = p["pointFromRoom_0"];
        r.pointFromRoom_1 = p["pointFromRoom_1"];
        r.pointFromRoom_2 = p["pointFromRoom_2"];
        r.pointFromRoom_3 = p["pointFromRoom_3"];
        r.pointFromRoom_4 = p["pointFromRoom_4"];
        r.pointToRoom_0 = p["pointToRoom_0"];
        r.pointToRoom_1 = p["pointToRoom_1"];
        r.pointToRoom_2 = p["pointToRoom_2"];
        r.pointToRoom_3 = p["pointToRoom_3"];
        r.pointToRoom_4 = p["pointToRoom_4"];
        r.fromRoom0To2 = p["fromRoom0To2"];
        r.fromRoom1To2 = p["fromRoom1To2"];
        r.fromRoom0To3 = p["fromRoom0To3"];
        r.fromRoom1To3 = p["fromRoom1To3"];
        r.fromRoom2To3 = p["fromRoom2To3"];
        r.fromRoom0To4 = p["fromRoom0To4"];
        r.fromRoom1To4 = p["fromRoom1To4"];
        r.fromRoom2To4 = p["fromRoom2To4"];
        r.fromRoom3To4 = p["fromRoom3To4"];
    }
}
