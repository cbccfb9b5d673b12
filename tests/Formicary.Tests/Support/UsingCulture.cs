using System.Globalization;

namespace Formicary.Tests.Support;

/// <summary>
/// Runs the enclosed code under a culture and puts the previous one back. The culture flows to the threads and
/// tasks the code starts; the process-wide default stays as it was, so tests running beside it keep theirs.
/// </summary>
internal sealed class UsingCulture : IDisposable
{
    private readonly CultureInfo _previous = CultureInfo.CurrentCulture;

    public UsingCulture(string name)
    {
        var culture = new CultureInfo(name);
        CultureInfo.CurrentCulture = culture;
    }

    public void Dispose()
    {
        CultureInfo.CurrentCulture = _previous;
    }
}
