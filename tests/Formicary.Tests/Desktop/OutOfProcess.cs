namespace Formicary.Tests.Desktop;

/// <summary>
/// The tests that run the game in processes of their own (a window on a virtual X server, a headless child, a
/// native build): one at a time, so that no two virtual displays start at once and the machine's processors stay
/// with the tests that run inside this process beside them.
/// </summary>
[CollectionDefinition(Name)]
public sealed class OutOfProcess
{
    public const string Name = "out of process";
}
