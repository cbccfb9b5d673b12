/*
 * Serves the animator tests as the listener on an animated object: HandlerFor turns an event name
 * into a method, and that method notes its own name with the current frame in Calls.
 */
using Formicary.Platform.Animation;
using Formicary.Platform.Scene;

namespace Formicary.Tests.Platform.Animation;

/// <summary>Answers a creature's animation events by writing "Handler@frame" lines.</summary>
internal sealed class HandlerRecorder : Component, IAnimationEvents
{
    /// <summary>
    /// Settable so that several components can share one list and their calls keep a common order.
    /// </summary>
    public List<string> Calls { get; set; } = [];

    public bool DestroyOnDeath { get; set; }

    public Action? HandlerFor(string eventName) => eventName switch
    {
        nameof(StrikeDamage) => StrikeDamage,
        nameof(Footstep) => Footstep,
        nameof(Breathe) => Breathe,
        nameof(Death) => Death,
        _ => null,
    };

    public void StrikeDamage() => Record(nameof(StrikeDamage));

    public void Footstep() => Record(nameof(Footstep));

    public void Breathe() => Record(nameof(Breathe));

    // Private, as a game behaviour may keep its handlers.
    private void Death()
    {
        Record(nameof(Death));
        // Destruction comes after the record, so the call is noted even when it ends the object.
        if (DestroyOnDeath) Scene.Destroy(SceneObject);
    }

    private void Record(string handler) => Calls.Add($"{handler}@{Time.FrameCount}");
}
