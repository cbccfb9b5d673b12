using Formicary.Desktop.Hosting;

namespace Formicary.Desktop;

/// <summary>The process entry point.</summary>
public static class Program
{
    /// <summary>Runs the game; see <see cref="CommandLine.Help"/>.</summary>
    public static int Main(string[] args) =>
        DesktopProgram.Run(args, Console.Out, Console.Error, Environment.GetEnvironmentVariable);
}
