using System.Numerics;
using Formicary.Platform.Scene;

namespace Formicary.Game.Scene;

/// <summary>
/// The clones of one template that come and go all the time (a delivered strawberry, a rising "+1"): a clone
/// whose life is over is put back, inactive, and the next one asked for is that clone placed again instead of a
/// new one, so a delivery builds nothing. A clone taken again is placed as a new clone would be (under the same
/// parent at the same world position and rotation, at the template's scale) and its <see cref="IPooledClone"/>
/// components start their life again in the next frame, as a new clone's would. One pool serves one scene;
/// clones of another scene, or destroyed ones, are never handed out.
/// </summary>
public sealed class ClonePool(Template template)
{
    private readonly Stack<SceneObject> _free = new();
    private readonly List<IPooledClone> _reused = [];
    private Vector3 _scale = Vector3.One;

    /// <summary>The template the clones are made from.</summary>
    public Template Template { get; } = template;

    /// <summary>Clones made so far, in use or put back.</summary>
    public int Made { get; private set; }

    /// <summary>Clones put back and waiting to be taken again.</summary>
    public int Waiting => _free.Count;

    /// <summary>A clone at <paramref name="position"/> and <paramref name="rotation"/> under <paramref name="parent"/>: one put back, or a new one.</summary>
    public SceneObject Take(GameScene scene, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        ArgumentNullException.ThrowIfNull(scene);
        while (_free.TryPop(out SceneObject? clone))
        {
            if (clone.IsDestroyed || clone.Scene != scene) continue;
            Transform placed = clone.Transform;
            placed.LocalScale = _scale;
            placed.SetParent(parent, keepWorld: false);
            placed.Position = position;
            placed.Rotation = rotation;
            clone.SetActive(true);
            _reused.Clear();
            clone.GetComponentsInChildren(_reused);
            for (int i = 0; i < _reused.Count; i++) _reused[i].Reuse();
            return clone;
        }
        SceneObject made = scene.Instantiate(Template, position, rotation, parent);
        _scale = made.Transform.LocalScale;
        Made++;
        _reused.Clear();
        made.GetComponentsInChildren(_reused);
        for (int i = 0; i < _reused.Count; i++) _reused[i].Pool = this;
        return made;
    }

    /// <summary>
    /// Ends the life of <paramref name="clone"/>: put back when it came from a pool, destroyed otherwise. Its
    /// routines stop, so one that ends the life from inside a routine should yield right after.
    /// </summary>
    public static void Release(SceneObject clone, ClonePool? pool)
    {
        ArgumentNullException.ThrowIfNull(clone);
        if (pool is null || clone.IsDestroyed)
        {
            clone.Scene.Destroy(clone);
            return;
        }
        clone.Scene.Routines.StopAll(clone);
        clone.SetActive(false);
        pool._free.Push(clone);
    }
}
