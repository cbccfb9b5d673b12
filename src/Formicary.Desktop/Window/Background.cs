using System.Runtime.ExceptionServices;

namespace Formicary.Desktop.Window;

/// <summary>
/// Work done on a thread of its own while the starting thread does something else, whose result only the starting
/// thread takes, once, when it needs it: nothing is shared while the work runs, and the thread's end publishes the
/// result. A failure in the work is thrown again, as it was, by <see cref="Take"/>.
/// </summary>
internal sealed class Background<T>
{
    private readonly Thread _thread;
    private T? _result;
    private ExceptionDispatchInfo? _failure;

    /// <summary>Starts <paramref name="work"/> on a background thread named <paramref name="name"/>.</summary>
    public Background(string name, Func<T> work)
    {
#pragma warning disable RS0030 // the one place the window starts a thread; its result is handed over by the thread's end
        _thread = new Thread(() =>
#pragma warning restore RS0030
        {
            try
            {
                _result = work();
            }
#pragma warning disable CA1031 // every failure is handed to the thread that takes the result
            catch (Exception failure)
#pragma warning restore CA1031
            {
                _failure = ExceptionDispatchInfo.Capture(failure);
            }
        })
        {
            IsBackground = true,
            Name = name,
        };
        _thread.Start();
    }

    /// <summary>Waits for the work to end and returns its result, or throws what it threw; the same each time.</summary>
    public T Take()
    {
        _thread.Join();
        _failure?.Throw();
        return _result!;
    }
}
