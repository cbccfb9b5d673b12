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

    /// <summary>The broken copies of <paramref name="path"/> beyond the newest <paramref name="keep"/>, oldest first.</summary>
    public static IEnumerable<string> OldBrokenCopies(string path, int keep)
    {
        string folder = Path.GetDirectoryName(path)!;
        string prefix = Path.GetFileName(path) + ".broken-";
        var copies = new List<(string Stamp, int Counter, string Path)>();
        foreach (string file in Directory.EnumerateFiles(folder, prefix + "*"))
        {
            // yyyyMMdd-HHmmss, then -2, -3 … for a second one in the same second.
            string rest = Path.GetFileName(file)[prefix.Length..];
            if (rest.Length < 15) continue;
            int counter = 1;
            if (rest.Length > 15 && (rest[15] != '-' || !int.TryParse(rest.AsSpan(16), NumberStyles.None, CultureInfo.InvariantCulture, out counter)))
            {
                continue;
            }

            copies.Add((rest[..15], counter, file));
        }

        return copies
            .OrderByDescending(copy => copy.Stamp, StringComparer.Ordinal)
            .ThenByDescending(copy => copy.Counter)
            .Skip(keep)
            .Select(copy => copy.Path)
            .Reverse()
            .ToList();
    }
}
