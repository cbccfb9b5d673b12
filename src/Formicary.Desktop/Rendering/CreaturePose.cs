namespace Formicary.Desktop.Rendering;

/// <summary>What a creature is doing this frame, read from its animator, with the timing the pose needs.</summary>
internal struct CreaturePose
{
    public bool Moving;
    public bool Working;
    public bool Carrying;
    public bool Attacking;
    public bool Dying;

    /// <summary>Seconds since the current action began (for the fall when dying), from the animator or remembered by the renderer.</summary>
    public float ActionTime;

    /// <summary>Game time plus a per-object offset, so ants do not step in unison.</summary>
    public float Clock;

    /// <summary>Where in its cycle the current action is, 0..1: the animator's clip when it plays one, else a clock.</summary>
    public float Phase;
}
