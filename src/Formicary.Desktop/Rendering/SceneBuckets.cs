/*
 * Walks the scene's objects once and files each usable model by its kind, into a single slot for
 * sky or earth or into a list for the rest. Collect must run before the properties are read, and
 * each run overwrites what the last one left, so a list held across calls changes its contents.
 * Within a list, models keep the scene's order.
 */
using Formicary.Platform.Scene;

namespace Formicary.Desktop.Rendering;

/// <summary>This frame's visible models, sorted by what draws them. The lists are reused frame after frame.</summary>
internal sealed class SceneBuckets
{
    public Model? Sky { get; private set; }

    public Model? Earth { get; private set; }

    public List<Model> Cavities { get; } = [];

    public List<Model> Grass { get; } = [];

    public List<Model> Props { get; } = [];

    public List<Model> Creatures { get; } = [];

    public List<Model> Trails { get; } = [];

    public void Collect(GameScene scene)
    {
        // Without this reset, the ??= below would hold on to the previous call's model, even a
        // destroyed one.
        Sky = null;
        Earth = null;
        Cavities.Clear();
        Grass.Clear();
        Props.Clear();
        Creatures.Clear();
        Trails.Clear();
        IReadOnlyList<SceneObject> objects = scene.Objects;
        for (int i = 0; i < objects.Count; i++)
        {
            SceneObject obj = objects[i];
            if (obj.IsDestroyed || !obj.ActiveInHierarchy) continue;
            Model? model = obj.GetComponent<Model>();
            if (model is null || !model.Enabled) continue;
            switch (model.Kind)
            {
                case ModelKind.Sky:
                    // The first usable sky in scene order wins; later ones are dropped.
                    Sky ??= model;
                    break;
                case ModelKind.Earth:
                    Earth ??= model;
                    break;
                case ModelKind.Chamber:
                case ModelKind.Tunnel:
                    Cavities.Add(model);
                    break;
                case ModelKind.Grass:
                    Grass.Add(model);
                    break;
                case ModelKind.Ant:
                case ModelKind.Queen:
                case ModelKind.Enemy:
                    Creatures.Add(model);
                    break;
                case ModelKind.Trail:
                    Trails.Add(model);
                    break;
                case ModelKind.None:
                    break;
                default:
                    // Kinds without a case land here, eggs and clods included; PropDrawer draws
                    // those it doesn't know as cubes.
                    Props.Add(model);
                    break;
            }
        }
    }
}
