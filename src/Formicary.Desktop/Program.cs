using Formicary.Desktop.Hosting;

namespace Formicary.Desktop;

/// <summary>The process entry point.</summary>
public static class Program
{
    /// <summary>Runs the game; see <see cref="CommandLine.Help"/>.</summary>
    public static int Main(string[] args)
    {
        // Output that cannot be written (a full disk, a closed descriptor) never stops the game.
        Console.SetOut(new SteadyOutput(Console.Out));
        Console.SetError(new SteadyOutput(Console.Error));
        return DesktopProgram.Run(args, Console.Out, Console.Error, Environment.GetEnvironmentVariable);
    }
}
