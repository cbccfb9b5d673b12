using System.Globalization;

namespace Formicary.Tests.Support;

/// <summary>Runs the enclosed code under a culture (this thread and new ones) and puts the previous ones back.</summary>
internal sealed class UsingCulture : IDisposable
{
    private readonly CultureInfo _previous = CultureInfo.CurrentCulture;
    private readonly CultureInfo? _previousDefault = CultureInfo.DefaultThreadCurrentCulture;

    public UsingCulture(string name)
    {
        var culture = new CultureInfo(name);
        CultureInfo.CurrentCulture = culture;
        CultureInfo.DefaultThreadCurrentCulture = culture;
    }

    public void Dispose()
    {
        CultureInfo.CurrentCulture = _previous;
        CultureInfo.DefaultThreadCurrentCulture = _previousDefault;
    }
}
