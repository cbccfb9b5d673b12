namespace Formicary.Tests.State;

/// <summary>A subscriber with one handler; it records every call in a shared list under its name.</summary>
internal sealed class EventHandlerProbe(string name, List<string> calls)
{
    public void Handle() => calls.Add(name);
}
