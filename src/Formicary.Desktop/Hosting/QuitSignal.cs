using System.Runtime.InteropServices;

namespace Formicary.Desktop.Hosting;

/// <summary>
/// Turns Ctrl+C and SIGTERM into a request to quit at the end of the frame, so the game's quit hooks
/// run and the store is flushed instead of the process dying mid-save.
/// </summary>
public sealed class QuitSignal : IDisposable
{
    private readonly PosixSignalRegistration? _interrupt;
    private readonly PosixSignalRegistration? _terminate;
    private volatile bool _requested;

    /// <summary>Listens for the signals until disposed.</summary>
    public QuitSignal()
    {
        _interrupt = Register(PosixSignal.SIGINT);
        _terminate = Register(PosixSignal.SIGTERM);
    }

    /// <summary>True once a signal asked the process to stop.</summary>
    public bool Requested => _requested;

    /// <summary>Asks to quit as a signal would.</summary>
    public void Request() => _requested = true;

    /// <inheritdoc />
    public void Dispose()
    {
        _interrupt?.Dispose();
        _terminate?.Dispose();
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
