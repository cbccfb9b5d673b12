using Formicary.Platform.Scene;

namespace Formicary.Game.Tutorial;

/// <summary>An empty behaviour: it does nothing when it starts or in a frame.</summary>
public sealed class Test : Component
{
}
