using System.Runtime.InteropServices;
using Formicary.Platform.Scene;
using Formicary.Platform.Services;

namespace Formicary.Platform.Animation;

/// <summary>
/// Plays an <see cref="AnimatorController"/>: named boolean flags choose the state, its clip advances once per
/// frame after the routines, and the clip's timed events call the handlers that the object's other components
/// name for them (<see cref="IAnimationEvents"/>). A state change starts the new clip at 0; a looping clip fires its events again on each loop, one
/// that does not loop fires each event once and holds its last frame.
/// </summary>
public sealed class Animator : Component
{
    private static readonly Action[] NoHandlers = [];

    private readonly Dictionary<string, bool> _flags = new(StringComparer.Ordinal);
    private AnimatorController? _bound;
    private int _boundVersion;
    private Action[][][] _handlers = [];
    private int _state = -1;
    private int _nextEvent;
    private bool _flagsChanged;

    /// <summary>The authored controller; null plays nothing (the flags still work).</summary>
    public AnimatorController? Controller { get; set; }

    /// <summary>The state playing, chosen when the animator starts; null without a controller.</summary>
    public AnimatorState? CurrentState { get; private set; }

    /// <summary>Seconds into the current state's clip (within its loop for a looping clip).</summary>
    public float StateTime { get; private set; }

    /// <summary>How far the current clip has played, 0..1, for the renderer's poses.</summary>
    public float NormalizedTime => CurrentState is { Clip.Length: > 0f } s ? StateTime / s.Clip.Length : 0f;

    /// <summary>How many times the current state's clip has wrapped around since the state began.</summary>
    public int LoopCount { get; private set; }

    /// <summary>Sets a flag; the state follows at the next animation step.</summary>
    public void SetBool(string name, bool value)
    {
        ref bool slot = ref CollectionsMarshal.GetValueRefOrAddDefault(_flags, name, out _);
        if (slot == value) return;
        slot = value;
        _flagsChanged = true;
    }

    /// <summary>Reads a flag; an unknown one reads false.</summary>
    public bool GetBool(string name) => _flags.TryGetValue(name, out bool value) && value;

    /// <inheritdoc />
    protected internal override void Awake() => Scene.Animation.Add(this);

    /// <inheritdoc />
    protected internal override void Start() => EnsureBound();

    /// <inheritdoc />
    protected internal override void OnDestroy() => Scene.Animation.Remove(this);

    /// <summary>Advances the clip by <paramref name="deltaTime"/> and fires the events it passes.</summary>
    internal void Advance(float deltaTime)
    {
        EnsureBound();
        AnimatorController? controller = _bound;
        if (controller is null) return;
        if (_flagsChanged || _state < 0)
        {
            _flagsChanged = false;
            int chosen = ChooseState(controller);
            if (chosen != _state) Enter(controller, chosen);
        }

        AnimationClip clip = controller.States[_state].Clip;
        Action[][] handlers = _handlers[_state];
        AnimationEvent[] events = clip.EventArray;
        float time = StateTime + deltaTime;
        while (true)
        {
            float end = clip.Loop ? time : MathF.Min(time, clip.Length);
            while (_nextEvent < events.Length && events[_nextEvent].Time <= end)
            {
                AnimationEvent e = events[_nextEvent];
                _nextEvent++;
                StateTime = e.Time;
                if (!Fire(handlers[_nextEvent - 1], e.Handler)) return;
            }
            if (!clip.Loop || time < clip.Length)
            {
                StateTime = end;
                return;
            }
            time -= clip.Length;
            _nextEvent = 0;
            LoopCount++;
        }
    }

    // False when a handler ended this step: the object is gone or switched off, or the flags now pick another state.
    private bool Fire(Action[] handlers, string eventName)
    {
        for (int i = 0; i < handlers.Length; i++)
        {
            try
            {
                handlers[i]();
            }
            catch (Exception error)
            {
                Log.Log($"error: animation event {eventName} on '{SceneObject.Name}' failed: {FrameErrors.Describe(error)}");
            }
            if (!IsActiveAndEnabled) return false;
        }
        if (!_flagsChanged) return true;
        // A handler that switches the state ends this clip's step; the next step starts the new clip at 0.
        _flagsChanged = false;
        if (ChooseState(_bound!) == _state) return true;
        _flagsChanged = true;
        return false;
    }

    private int ChooseState(AnimatorController controller)
    {
        IReadOnlyList<AnimatorRule> rules = controller.Rules;
        for (int i = 0; i < rules.Count; i++)
        {
            if (GetBool(rules[i].Flag)) return controller.RuleState(i);
        }
        return 0;
    }

    private void Enter(AnimatorController controller, int state)
    {
        _state = state;
        CurrentState = controller.States[state];
        StateTime = 0f;
        LoopCount = 0;
        _nextEvent = 0;
    }

    private void EnsureBound()
    {
        AnimatorController? controller = Controller;
        if (ReferenceEquals(controller, _bound) && (controller is null || controller.Version == _boundVersion)) return;
        _bound = controller;
        _state = -1;
        CurrentState = null;
        StateTime = 0f;
        LoopCount = 0;
        _nextEvent = 0;
        if (controller is null)
        {
            _handlers = [];
            return;
        }
        _boundVersion = controller.Version;
        _handlers = new Action[controller.States.Count][][];
        for (int s = 0; s < controller.States.Count; s++)
        {
            IReadOnlyList<AnimationEvent> events = controller.States[s].Clip.Events;
            _handlers[s] = new Action[events.Count][];
            for (int e = 0; e < events.Count; e++) _handlers[s][e] = Bind(events[e].Handler);
        }
        _state = ChooseState(controller);
        Enter(controller, _state);
        _flagsChanged = false;
    }

    // Every other component of the object that names a handler for the event answers it, in component order.
    private Action[] Bind(string handler)
    {
        List<Action>? found = null;
        IReadOnlyList<Component> components = SceneObject.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (ReferenceEquals(components[i], this) || components[i] is not IAnimationEvents answers) continue;
            Action? step = answers.HandlerFor(handler);
            if (step is not null) (found ??= []).Add(step);
        }
        if (found is null)
        {
            Log.Log($"animator on '{SceneObject.Name}': no component has a handler '{handler}'");
            return NoHandlers;
        }
        return [.. found];
    }
}
