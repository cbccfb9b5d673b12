using Formicary.Desktop.Hosting;

namespace Formicary.Sim;

/// <summary>The simulator's entry point.</summary>
public static class Program
{
    /// <summary>Runs the simulation the command line asks for; see <see cref="SimCommandLine.Help"/>.</summary>
    public static int Main(string[] args)
    {
        bool terminal = !Console.IsOutputRedirected;
        using var signal = new QuitSignal();
        return Simulator.Run(args, Console.Out, Console.Error, () => signal.Requested, terminal);
    }
}
