using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Formicary.Desktop.Window;

/// <summary>
/// The drawing library's own messages, printed as it prints them ("WARNING: …"), and read while the window opens:
/// when the display goes away at that moment (the X server dies before the window library has reached it) the
/// library says it could not start, then carries on with no graphics and crashes. Such a message while the window
/// opens ends the process there as a lost display does: the game quits, says so, and exits with 1.
/// </summary>
internal static unsafe class LibraryMessages
{
    // The library's words for a start it cannot go on from.
    private static readonly string[] Fatal =
    [
        "GLFW: Failed to initialize",
        "GLFW: Failed to get",
        "GLAD: Cannot load",
        "PLATFORM: Failed to initialize",
    ];

    private static volatile bool _opening;

    /// <summary>Prints the library's messages from now on.</summary>
    public static void Listen()
    {
        Raylib.SetTraceLogCallback(&Message);
    }

    /// <summary>True while the window opens: a message that the library cannot start then ends the process.</summary>
    public static void Opening(bool opening) => _opening = opening;

    /// <summary>Whether <paramref name="message"/> says the library cannot start.</summary>
    public static bool IsFatal(string message)
    {
        foreach (string start in Fatal)
        {
            if (message.StartsWith(start, StringComparison.Ordinal)) return true;
        }
        return false;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Message(int level, sbyte* format, sbyte* args)
    {
        string text = Logging.GetLogMessage(new IntPtr(format), new IntPtr(args));
        Console.Out.WriteLine($"{Prefix((TraceLogLevel)level)}{text}");
        if (_opening && IsFatal(text)) DisplayLoss.End($"the window could not be opened ({text})");
    }

    private static string Prefix(TraceLogLevel level) => level switch
    {
        TraceLogLevel.Error => "ERROR: ",
        TraceLogLevel.Fatal => "FATAL: ",
        TraceLogLevel.Info => "INFO: ",
        TraceLogLevel.Debug => "DEBUG: ",
        TraceLogLevel.Trace => "TRACE: ",
        _ => "WARNING: ",
    };
}
