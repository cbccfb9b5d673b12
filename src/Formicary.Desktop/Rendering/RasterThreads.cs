using System.Runtime.InteropServices;

namespace Formicary.Desktop.Rendering;

/// <summary>
/// How many threads the software OpenGL renderer (Mesa's llvmpipe, what a machine without a graphics driver
/// draws with) may rasterise on. By default it takes one per core; at this game's frame rate a handful draw
/// the same frames for less CPU time, since each frame's tiles are few and small and more threads mostly wait
/// on each other. Only that renderer reads the setting (<c>LP_NUM_THREADS</c>), so a hardware driver is not
/// affected, and a value the player has set is kept.
/// </summary>
internal static unsafe class RasterThreads
{
    public const string Variable = "LP_NUM_THREADS";

    /// <summary>Threads that drew a full colony at 1920×1080 at the full frame rate on the least CPU.</summary>
    public const int Enough = 4;

    /// <summary>The value to set for a machine with <paramref name="cores"/> cores, or null to leave <paramref name="playerValue"/> be.</summary>
    public static string? Choose(string? playerValue, int cores) =>
        string.IsNullOrEmpty(playerValue) ? Math.Clamp(cores, 1, Enough).ToString(System.Globalization.CultureInfo.InvariantCulture) : null;

    /// <summary>
    /// Sets the variable in the process's own environment, where the renderer looks when the window opens;
    /// call before opening it and before any other thread starts. Only on Linux, where the software renderer
    /// is what a machine without a graphics driver gets.
    /// </summary>
    public static void Limit(Func<string, string?> environment)
    {
        if (!OperatingSystem.IsLinux()) return;
        if (Choose(environment(Variable), Environment.ProcessorCount) is not { } value) return;
        // The runtime keeps a copy of the environment of its own; the renderer reads the C library's.
        if (!NativeLibrary.TryLoad("libc.so.6", out nint libc) && !NativeLibrary.TryLoad("libc", out libc)) return;
        if (!NativeLibrary.TryGetExport(libc, "setenv", out nint setenv)) return;
        byte* name = stackalloc byte[Variable.Length + 1];
        byte* text = stackalloc byte[value.Length + 1];
        Ascii(Variable, name);
        Ascii(value, text);
        ((delegate* unmanaged<byte*, byte*, int, int>)setenv)(name, text, 0);
    }

    private static void Ascii(string s, byte* into)
    {
        for (int i = 0; i < s.Length; i++) into[i] = (byte)s[i];
        into[s.Length] = 0;
    }
}
