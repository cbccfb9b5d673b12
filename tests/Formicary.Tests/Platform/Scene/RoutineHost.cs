using Formicary.Platform.Scene;

namespace Formicary.Tests.Platform.Scene;

/// <summary>A component with no behaviour of its own: tests start and stop routines through it.</summary>
internal sealed class RoutineHost : Component
{
}
