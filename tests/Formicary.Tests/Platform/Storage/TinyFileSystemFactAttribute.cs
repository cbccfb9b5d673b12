/*
 * Lets a test run on a tmpfs so small that it can be filled, and skips the test where no such
 * mount is possible. The constructor takes its skip reason from a probe that really mounts and
 * unmounts a 16 KB tmpfs, so the answer comes from the machine itself. A test then calls Mount on
 * an existing folder, and Unmount before that folder is deleted; both go through Run, which starts
 * the system program and waits for it.
 */
using System.Diagnostics;

namespace Formicary.Tests.Platform.Storage;

/// <summary>
/// A test on a real, tiny file system (a tmpfs of a few kilobytes) that can be filled up; skipped, saying
/// why, where one cannot be mounted (not Linux, not root, or no permission to mount in this container).
/// </summary>
public sealed class TinyFileSystemFactAttribute : FactAttribute
{
    /// <summary>
    /// Lazy runs the probe once and shares its answer among the attribute instances; null means
    /// that mounting works.
    /// </summary>
    private static readonly Lazy<string?> WhyNot = new(Probe);

    public TinyFileSystemFactAttribute()
    {
        if (WhyNot.Value is { } reason) Skip = reason;
    }

    public static void Mount(string folder, int kilobytes)
    {
        (int code, string output) = Run("mount", "-t", "tmpfs", "-o", $"size={kilobytes}k", "tmpfs", folder);
        if (code != 0) throw new InvalidOperationException($"mount failed: {output}");
    }

    public static void Unmount(string folder) => Run("umount", folder);

    private static string? Probe()
    {
        if (!OperatingSystem.IsLinux()) return "a tiny file system is made with a Linux tmpfs";
        if (!Environment.IsPrivilegedProcess) return "mounting a tiny file system needs root";
        string folder = Path.Combine(Path.GetTempPath(), "formicary-tiny-probe-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            (int code, string output) = Run("mount", "-t", "tmpfs", "-o", "size=16k", "tmpfs", folder);
            if (code != 0) return $"a tmpfs cannot be mounted here: {output.Trim()}";
            Run("umount", folder);
            return null;
        }
        catch (System.ComponentModel.Win32Exception missing)
        {
            return $"mount cannot be run here: {missing.Message}";
        }
        finally
        {
            // Not recursive, so the folder has to be unmounted and empty by now.
            Directory.Delete(folder);
        }
    }

    private static (int Code, string Output) Run(string program, params string[] args)
    {
        var start = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (string arg in args) start.ArgumentList.Add(arg);
        using Process process = Process.Start(start)!;
        string output = process.StandardOutput.ReadToEnd() + process.StandardError.ReadToEnd();
        process.WaitForExit();
        return (process.ExitCode, output);
    }
}
