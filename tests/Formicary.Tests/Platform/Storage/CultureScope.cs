using System.Globalization;

namespace Formicary.Tests.Platform.Storage;

/// <summary>
/// Sets the culture of this thread and the default of new threads, so background work runs under it too;
/// restores both when disposed.
/// </summary>
internal sealed class CultureScope : IDisposable
{
    private readonly CultureInfo _previous = CultureInfo.CurrentCulture;
    private readonly CultureInfo? _previousDefault = CultureInfo.DefaultThreadCurrentCulture;

    public CultureScope(string name)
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
