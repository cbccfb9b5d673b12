namespace Formicary.Platform.Animation;

/// <summary>
/// A component that answers the timed events of the clips its object's animator plays. The animator asks each
/// such component of the object once per event name, when it binds its controller, and calls what it was given.
/// </summary>
public interface IAnimationEvents
{
    /// <summary>The step to call when an event of that name fires, or null when this component does not answer it.</summary>
    Action? HandlerFor(string eventName);
}
