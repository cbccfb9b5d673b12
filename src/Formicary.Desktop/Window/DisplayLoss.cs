using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Formicary.Desktop.Window;

/// <summary>
/// When the X server goes away (killed, or the connection cut) or reports an error nobody expected (the window
/// destroyed by another program), the X library's own handlers print a line and end the process, so the game
/// would die without its quit. The handlers set here run the game's quit first (quit hooks, saved game
/// flushed), then end the process with exit code 1 at once: returning would hand back to the X and GL
/// libraries, which would go on with a dead connection or a window that is gone.
/// The game is never half-way through a frame when they run: only the window code calls the X library, and
/// the game's frame makes no such call. Errors the window and GL libraries expect, they catch with handlers of
/// their own for the moment, as before.
/// </summary>
internal static unsafe class DisplayLoss
{
    private static Action<string>? _quit;
    private static int _ended;

    /// <summary>
    /// Runs <paramref name="quit"/> (at most once, with what happened) if the connection to the X server is lost
    /// or the server reports an error from now on, then exits with 1; null keeps only the exit. Does nothing
    /// where there is no X library.
    /// </summary>
    public static void OnLost(Action<string>? quit)
    {
        Volatile.Write(ref _quit, quit);
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            _ = XSetIOErrorHandler(&ConnectionLost);
            _ = XSetErrorHandler(&ErrorReported);
        }
        catch (Exception missing) when (missing is DllNotFoundException or EntryPointNotFoundException)
        {
            // No X library: no connection to lose.
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int ConnectionLost(nint display)
    {
        End("the connection to the display was lost");
        return 0;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int ErrorReported(nint display, XErrorEvent* error)
    {
        End($"the display reported an error (X error {error->ErrorCode}, request {error->RequestCode}.{error->MinorCode}; the window destroyed from outside?)");
        return 0;
    }

    /// <summary>Runs the quit set by <see cref="OnLost"/> (once) with <paramref name="what"/> happened, then ends the process with 1.</summary>
    public static void End(string what)
    {
        if (Interlocked.Exchange(ref _ended, 1) == 0)
        {
            try
            {
                Action<string>? quit = Volatile.Read(ref _quit);
                if (quit is null) Console.Error.WriteLine($"Formicary: {what}");
                else quit(what);
            }
#pragma warning disable CA1031 // nothing may leave a native callback; the process ends right after in any case
            catch (Exception failure)
#pragma warning restore CA1031
            {
                Console.Error.WriteLine($"Formicary: {what}, and the quit failed: {failure.Message}");
            }
        }
        _exit(1);
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct XErrorEvent
    {
        public int Type;
        public nint Display;
        public nuint ResourceId;
        public nuint Serial;
        public byte ErrorCode;
        public byte RequestCode;
        public byte MinorCode;
    }

    [DllImport("libX11.so.6")]
    private static extern nint XSetIOErrorHandler(delegate* unmanaged[Cdecl]<nint, int> handler);

    [DllImport("libX11.so.6")]
    private static extern nint XSetErrorHandler(delegate* unmanaged[Cdecl]<nint, XErrorEvent*, int> handler);

    // Ends the process without the C library's exit handlers, which would tear down the GL and X state of a
    // display that is gone.
    [DllImport("libc", EntryPoint = "_exit")]
    private static extern void _exit(int status);
}
