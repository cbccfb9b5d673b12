using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Formicary.Desktop.Window;

/// <summary>
/// The sound library of Linux prints a screenful of lines to standard error when it finds no sound card.
/// The game says that in one line of its own, so the library's lines are passed to a handler that drops them.
/// </summary>
internal static unsafe class AlsaMessages
{
    /// <summary>Drops the sound library's messages from now on; does nothing where the library is not installed.</summary>
    public static void Silence()
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            _ = snd_lib_error_set_handler(&Drop);
        }
        catch (Exception missing) when (missing is DllNotFoundException or EntryPointNotFoundException)
        {
            // Without the library there is nothing to silence.
        }
    }

    // The library's handler takes a format and its arguments; a handler that reads none of them may ignore the rest.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Drop(nint file, int line, nint function, int error, nint format)
    {
    }

    [DllImport("libasound.so.2")]
    private static extern int snd_lib_error_set_handler(delegate* unmanaged[Cdecl]<nint, int, nint, int, nint, void> handler);
}
