using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Formicary.Desktop.Window;

/// <summary>
/// When the X server goes away (killed, or the connection cut), the X library calls one handler and then
/// ends the process, so the game would die without its quit. The handler set here runs the game's quit first
/// (quit hooks, saved game flushed), then ends the process with exit code 1 at once: returning would hand
/// back to the X and GL libraries, which go on using the dead connection and may crash.
/// The game is never half-way through a frame when it runs: only the window code calls the X library, and
/// the game's frame makes no such call.
/// </summary>
internal static unsafe class DisplayLoss
{
    private static Action? _quit;
    private static int _lost;

    /// <summary>
    /// Runs <paramref name="quit"/> (at most once) if the connection to the X server is lost from now on, then
    /// exits with 1; null keeps only the exit. Does nothing where there is no X library.
    /// </summary>
    public static void OnLost(Action? quit)
    {
        Volatile.Write(ref _quit, quit);
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            _ = XSetIOErrorHandler(&Lost);
        }
        catch (Exception missing) when (missing is DllNotFoundException or EntryPointNotFoundException)
        {
            // No X library: no connection to lose.
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int Lost(nint display)
    {
        if (Interlocked.Exchange(ref _lost, 1) == 0)
        {
            try
            {
                Volatile.Read(ref _quit)?.Invoke();
            }
#pragma warning disable CA1031 // nothing may leave a native callback; the process ends right after in any case
            catch (Exception failure)
#pragma warning restore CA1031
            {
                Console.Error.WriteLine($"Formicary: the quit after losing the display failed: {failure.Message}");
            }
        }
        _exit(1);
        return 0;
    }

    [DllImport("libX11.so.6")]
    private static extern nint XSetIOErrorHandler(delegate* unmanaged[Cdecl]<nint, int> handler);

    // Ends the process without the C library's exit handlers, which would tear down the GL and X state of a
    // display that is gone.
    [DllImport("libc", EntryPoint = "_exit")]
    private static extern void _exit(int status);
}
