using Formicary.Desktop.Hosting;
using Formicary.Platform.Services;

namespace Formicary.Sim;

/// <summary>The simulator's entry point.</summary>
public static class Program
{
    /// <summary>Runs the simulation the command line asks for; see <see cref="SimCommandLine.Help"/>.</summary>
    public static int Main(string[] args)
    {
        bool terminal = !Console.IsOutputRedirected;
        using var signal = new QuitSignal();
        try
        {
            return Simulator.Run(args, Console.Out, Console.Error, () => signal.Requested, terminal);
        }
        catch (FrameErrorException failed)
        {
            // A run that met an error inside a frame proves nothing about the game's balance.
            Console.Error.WriteLine($"formicary-sim: stopped at an error inside a frame: {failed.Message}");
            return 1;
        }
    }
}
