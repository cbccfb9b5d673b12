using System.Reflection;

namespace Formicary.Desktop.Hosting;

/// <summary>The game's version, set once in the build (Directory.Build.props); the package, the log and --version share it.</summary>
public static class GameVersion
{
    /// <summary>The version as the build stamped it, without the source revision the SDK may append after '+'.</summary>
    public static string Text { get; } = Read();

    private static string Read()
    {
        string? stamped = typeof(GameVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        if (string.IsNullOrEmpty(stamped)) return "0.0.0";
        int plus = stamped.IndexOf('+', StringComparison.Ordinal);
        return plus < 0 ? stamped : stamped[..plus];
    }
}
