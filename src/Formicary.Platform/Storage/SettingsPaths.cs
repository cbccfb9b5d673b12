using System.Globalization;

namespace Formicary.Platform.Storage;

/// <summary>Names of the files kept beside the settings file.</summary>
internal static class SettingsPaths
{
    /// <summary>The previous good copy of <paramref name="path"/>.</summary>
    public static string Backup(string path) => path + ".bak";

    /// <summary>
    /// A free name to move a broken <paramref name="path"/> to, stamped with the UTC time; a counter
    /// is added when a file of that second is already there, so no broken file is ever written over.
    /// </summary>
    public static string FreeBrokenName(string path, DateTimeOffset now)
    {
        string stamped = path + ".broken-" + now.UtcDateTime.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        string candidate = stamped;
        for (int counter = 2; File.Exists(candidate) || Directory.Exists(candidate); counter++)
        {
            candidate = stamped + "-" + counter.ToString(CultureInfo.InvariantCulture);
        }

        return candidate;
    }
}
