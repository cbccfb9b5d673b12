namespace Formicary.Tests.Platform.Scene;

/// <summary>Has a per-frame step only through its base class.</summary>
internal sealed class InheritedStep : StepBase
{
}
