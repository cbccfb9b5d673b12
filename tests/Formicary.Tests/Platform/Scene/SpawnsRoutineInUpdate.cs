using Formicary.Platform.Routines;
using Formicary.Platform.Scene;

namespace Formicary.Tests.Platform.Scene;

/// <summary>Starts <see cref="Body"/> as a routine from its per-frame step, once.</summary>
internal sealed class SpawnsRoutineInUpdate : Component
{
    public Func<IEnumerator<Wait>>? Body;

    protected internal override void Update()
    {
        if (Body is null) return;
        StartRoutine(Body());
        Body = null;
    }
}
