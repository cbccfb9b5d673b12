using Formicary.Platform.Scene;

namespace Formicary.Platform.Animation;

/// <summary>Advances every active animator once per frame, after the routines.</summary>
public sealed class AnimationSystem(GameScene scene)
{
    private readonly List<Animator> _animators = [];
    private bool _removed;

    /// <summary>The scene this system belongs to.</summary>
    public GameScene Scene { get; } = scene;

    /// <summary>Every animator that has woken, in that order (destroyed ones leave at the next step).</summary>
    public IReadOnlyList<Animator> Animators => _animators;

    internal void Add(Animator animator) => _animators.Add(animator);

    // Handlers may destroy objects mid-step, so leavers are only marked and swept after the step.
    internal void Remove(Animator animator) => _removed = true;

    /// <summary>
    /// Advances clips by <paramref name="deltaTime"/> and fires their timed events. Animators that wake during
    /// the step first move in the next frame.
    /// </summary>
    public void Step(float deltaTime)
    {
        int count = _animators.Count;
        for (int i = 0; i < count; i++)
        {
            Animator animator = _animators[i];
            // An animator moves from its first frame on, once the components its handlers live on have started too.
            if (animator.Started && animator.IsActiveAndEnabled) animator.Advance(deltaTime);
        }
        if (_removed)
        {
            _removed = false;
            _animators.RemoveAll(static a => a.IsDestroyed);
        }
    }
}
