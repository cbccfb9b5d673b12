using System.Globalization;
using Formicary.Desktop.Hosting;
using Formicary.Game.Economy;
using Formicary.Game.State;
using Formicary.Platform.Storage;
using Formicary.Platform.Timing;

namespace Formicary.CrashDrill;

/// <summary>
/// The game run that gets killed: the real scene, store and host session on the headless clock, tapping
/// for food every frame and saving each tap to disk before saying so, until it is killed.
/// </summary>
public static class DrillChild
{
    /// <summary>The command-line word that starts a child.</summary>
    public const string Command = "child";

    /// <summary>Printed just before the store is opened (a restore from the backup happens right after).</summary>
    public const string Opening = "drill: opening";

    /// <summary>Printed with the balance once the game has loaded.</summary>
    public const string Loaded = "drill: loaded ";

    /// <summary>Printed, with the reason, by a copy refused because another one has the saved game open.</summary>
    public const string InUse = "drill: refused: ";

    /// <summary>Printed with the balance each time a tap is durable on disk.</summary>
    public const string Saved = "drill: saved ";

    public static int Run(string dataFolder, TextWriter output)
    {
        ArgumentNullException.ThrowIfNull(output);
        var options = new HostOptions { Headless = true, DataDir = dataFolder, Seed = 1 };
        var paths = new DataPaths(dataFolder, Path.Combine(dataFolder, "logs"));
        output.WriteLine(Opening);
        output.Flush();
        HostSession session;
        try
        {
            session = HostSession.Start(options, paths, new FixedStepClock(1f / HeadlessHost.FramesPerSecond), output);
        }
        catch (UnreadableSettingsException unreadable)
        {
            output.WriteLine(unreadable.Message);
            return 1;
        }
        catch (SavedGameInUseException inUse)
        {
            output.WriteLine(InUse + inUse.Message);
            output.Flush();
            return 1;
        }

        using (session)
        {
            output.WriteLine(Loaded + stats_1.instance.food);
            output.Flush();
            session.Loop.Frame();
            while (true)
            {
                AddVAlue.instance!.SetProgress(1f, 0f);
                session.Settings.Flush();
                if (session.Settings.SaveFailure is { } failure)
                {
                    output.WriteLine("drill: saving failed: " + failure);
                    return 1;
                }

                output.WriteLine(Saved + stats_1.instance.food);
                output.Flush();
                session.Loop.Frame();
            }
        }
    }

    /// <summary>The balance in a line printed by <see cref="Loaded"/> or <see cref="Saved"/>.</summary>
    public static int BalanceIn(string line, string prefix)
    {
        ArgumentNullException.ThrowIfNull(line);
        ArgumentNullException.ThrowIfNull(prefix);
        return (int)float.Parse(line.AsSpan(prefix.Length), NumberStyles.Float, CultureInfo.InvariantCulture);
    }
}
