using System.Runtime.InteropServices;

namespace Formicary.Desktop.Hosting;

/// <summary>
/// Turns Ctrl+C, SIGTERM, SIGHUP (the terminal closed) and SIGQUIT into a request to quit at the end of the
/// frame, so the game's quit hooks run and the store is flushed instead of the process dying mid-save.
/// </summary>
public sealed class QuitSignal : IDisposable
{
    /// <summary>The signals that quit the game the normal way.</summary>
    public static readonly IReadOnlyList<PosixSignal> Quitting = [PosixSignal.SIGINT, PosixSignal.SIGTERM, PosixSignal.SIGHUP, PosixSignal.SIGQUIT];

    private readonly List<PosixSignalRegistration> _registrations = [];
    private volatile bool _requested;

    /// <summary>Listens for the signals until disposed.</summary>
    public QuitSignal()
    {
        foreach (PosixSignal signal in Quitting)
        {
            if (Register(signal) is { } registration) _registrations.Add(registration);
        }
    }

    /// <summary>True once a signal asked the process to stop.</summary>
    public bool Requested => _requested;

    /// <summary>Asks to quit as a signal would.</summary>
    public void Request() => _requested = true;

    /// <inheritdoc />
    public void Dispose()
    {
        foreach (PosixSignalRegistration registration in _registrations) registration.Dispose();
        _registrations.Clear();
    }

    private PosixSignalRegistration? Register(PosixSignal signal)
    {
        try
        {
            return PosixSignalRegistration.Create(signal, context =>
            {
                context.Cancel = true;
                _requested = true;
            });
        }
        catch (PlatformNotSupportedException)
        {
            return null;
        }
    }
}
