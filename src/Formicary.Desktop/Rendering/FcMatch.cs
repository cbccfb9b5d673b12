using System.ComponentModel;
using System.Diagnostics;
using System.Text;

namespace Formicary.Desktop.Rendering;

/// <summary>Asks fontconfig for the files that best match a pattern, best first, by running <c>fc-match</c>.</summary>
internal static class FcMatch
{
    /// <summary>Long enough for fontconfig to build its cache on a first run, short enough not to hold up the window.</summary>
    public static readonly TimeSpan Timeout = TimeSpan.FromSeconds(3);

    /// <summary>
    /// The files, one a line, or null when the tool is missing, fails or does not answer within
    /// <paramref name="timeout"/> (it is then killed). The pattern goes as one argument; no shell is involved.
    /// </summary>
    public static string? Files(string pattern, string tool, TimeSpan timeout)
    {
        var start = new ProcessStartInfo(tool)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
            UseShellExecute = false,
        };
        // -s lists every match in order, so that a Type 1 or bitmap best match does not hide a TrueType one.
        foreach (string arg in (string[])["-s", "-f", "%{file}\\n", pattern]) start.ArgumentList.Add(arg);

        Process process;
        try
        {
            process = Process.Start(start)!;
        }
        catch (Win32Exception)
        {
            return null;
        }
        using (process)
        {
            process.StandardInput.Close();
            // The lines arrive on the process class's reading threads; the lock hands them over.
            var output = new StringBuilder();
            process.OutputDataReceived += (_, line) =>
            {
                if (line.Data is null) return;
                lock (output) output.Append(line.Data).Append('\n');
            };
            // fontconfig's warnings (an unwritable cache, say) are not the game's to print.
            process.ErrorDataReceived += (_, _) => { };
            process.BeginOutputReadLine();
            process.BeginErrorReadLine();
            if (!process.WaitForExit(timeout))
            {
                try
                {
                    process.Kill();
                }
                catch (InvalidOperationException)
                {
                    // It ended just now.
                }
                return null;
            }
            // Waits for the end of its output too.
            process.WaitForExit();
            if (process.ExitCode != 0) return null;
            lock (output) return output.ToString();
        }
    }

    /// <summary><see cref="Files(string, string, TimeSpan)"/> with the installed <c>fc-match</c>.</summary>
    public static string? Files(string pattern) => Files(pattern, "fc-match", Timeout);
}
