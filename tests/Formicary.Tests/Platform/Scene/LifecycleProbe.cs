/*
 * Turns each hook call into one log line through Note, which puts the object's name first rather
 * than the component's. Two probes on one object therefore write identical lines, and tests tell
 * sources apart by object name. The pause hook appends its flag, as in
 * "offline.OnApplicationPause(True)".
 */
using Formicary.Platform.Scene;

namespace Formicary.Tests.Platform.Scene;

/// <summary>Writes "object.Hook" to the log for every lifecycle hook the host calls.</summary>
internal sealed class LifecycleProbe : Component
{
    protected internal override void Awake() => Note(nameof(Awake));

    protected internal override void OnEnable() => Note(nameof(OnEnable));

    protected internal override void Start() => Note(nameof(Start));

    protected internal override void Update() => Note(nameof(Update));

    protected internal override void OnDisable() => Note(nameof(OnDisable));

    protected internal override void OnDestroy() => Note(nameof(OnDestroy));

    protected internal override void OnApplicationPause(bool paused) => Note($"{nameof(OnApplicationPause)}({paused})");

    protected internal override void OnApplicationQuit() => Note(nameof(OnApplicationQuit));

    private void Note(string hook) => Log.Log($"{SceneObject.Name}.{hook}");
}
