/*
 * Feeds damaged and odd settings files to the reader, the store and the whole game. The input is
 * either a valid file from GoodFile with a few bytes changed by Mutate, or a text made up by
 * StoreShapedJson. For the reader only two outcomes pass: it returns, or it throws
 * BrokenSettingsException. For the store and the game, the bytes they were given must also still
 * be found in some file of the folder afterwards. Seeds are fixed, so the round number in a
 * failure message leads back to its input.
 */
using System.Buffers;
using System.Globalization;
using System.Text;
using Formicary.Platform.Storage;

namespace Formicary.Tests.Platform.Storage;

public sealed class SettingsLoaderFuzzTests : IDisposable
{
    private static readonly FixedTime Time = new(new DateTimeOffset(2024, 1, 2, 3, 4, 5, TimeSpan.Zero));

    private readonly TemporaryFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void Mutated_files_are_read_or_called_broken_and_nothing_else_escapes_the_reader()
    {
        byte[] good = GoodFile();
        // One generator runs through all rounds, so a round's input depends on the rounds before
        // it; to repeat round 40, run from round 0.
        var random = new Random(20261223);
        for (int round = 0; round < 5000; round++)
        {
            byte[] mutated = Mutate(good, random);
            try
            {
                // The result is dropped because only the kind of exception matters here.
                SettingsFileFormat.Read(mutated);
            }
            catch (BrokenSettingsException)
            {
                // Called broken: the store moves it aside.
            }
            catch (Exception other)
            {
                // Called from a catch block, so the exception it throws is not caught by this same
                // try.
                Assert.Fail($"round {round}: {other.GetType().Name} escaped the reader: {other.Message}");
            }
        }
    }

    [Fact]
    public void A_mutated_settings_file_is_never_deleted_and_the_store_always_opens_with_its_values_or_the_backup()
    {
        byte[] good = GoodFile();
        var random = new Random(7);
        for (int round = 0; round < 150; round++)
        {
            // A folder for each round, so that files from another round cannot satisfy the search
            // below.
            string folder = Path.Combine(_folder.Root, round.ToString(CultureInfo.InvariantCulture));
            Directory.CreateDirectory(folder);
            string path = Path.Combine(folder, SavedSettings.FileName);
            byte[] mutated = Mutate(good, random);
            // An intact backup, so that a mutated file that turns out broken has something to be
            // replaced by.
            File.WriteAllBytes(path + ".bak", good);
            File.WriteAllBytes(path, mutated);

            var log = new RecordingLog();
            using (var store = new SavedSettings(path, log, CultureInfo.InvariantCulture, Time))
            {
                // Gives the save a change to write, which makes it replace the file under test.
                store.SetInt("round", round);
                store.Save();
            }

            // The mutated file is still there, as the backup when it was read or moved aside when it was not; in
            // that case the game went on from the backup.
            string[] files = Directory.GetFiles(folder);
            Assert.Contains(files.Select(File.ReadAllBytes), bytes => bytes.AsSpan().SequenceEqual(mutated));
            using var reopened = new SavedSettings(path, new RecordingLog(), CultureInfo.InvariantCulture, Time);
            // The default -1 is no round number, so a lost key fails in round 0 too.
            Assert.Equal(round, reopened.GetInt("round", -1));
            // The values are checked only after a fall back to the backup. A mutated file that
            // could still be read may rightly hold other values or lack these keys.
            if (log.Lines.Any(line => line.Contains("is broken", StringComparison.Ordinal)))
            {
                // These are the values GoodFile writes; change them together.
                Assert.Equal((7, "1.234568E+07"), (reopened.GetInt("ants"), reopened.GetString("food")));
            }
        }
    }

    [Fact]
    public void Store_shaped_files_of_every_kind_are_read_or_called_broken_and_nothing_else_escapes_the_reader()
    {
        // Counted to show that the sample holds enough of both kinds.
        int read = 0, broken = 0;
        string[] files = StoreShapedJson.Sample(3000, seed: 20261225);
        for (int i = 0; i < files.Length; i++)
        {
            try
            {
                SettingsFileFormat.Read(Encoding.UTF8.GetBytes(files[i]));
                read++;
            }
            catch (BrokenSettingsException)
            {
                broken++;
            }
            catch (Exception other)
            {
                Assert.Fail($"file {i}: {other.GetType().Name} escaped the reader: {other.Message}\n{Shorten(files[i])}");
            }
        }

        // The generator reaches both sides of the line, or the test shows nothing.
        Assert.True(read > 300 && broken > 300, $"{read} read, {broken} broken");
    }

    [Fact]
    public void A_store_shaped_settings_file_is_never_deleted_and_the_store_opens_saves_and_reopens_with_what_it_saved()
    {
        byte[] good = GoodFile();
        string[] files = StoreShapedJson.Sample(120, seed: 7);
        for (int round = 0; round < files.Length; round++)
        {
            string folder = Path.Combine(_folder.Root, round.ToString(CultureInfo.InvariantCulture));
            Directory.CreateDirectory(folder);
            string path = Path.Combine(folder, SavedSettings.FileName);
            byte[] written = Encoding.UTF8.GetBytes(files[round]);
            File.WriteAllBytes(path + ".bak", good);
            File.WriteAllBytes(path, written);

            using (var store = new SavedSettings(path, new RecordingLog(), CultureInfo.InvariantCulture, Time))
            {
                // Saves twice in one session, since a second replacement could push the original
                // file out of the backup. The search below wants its bytes all the same.
                store.SetInt("round", round);
                store.Save();
                store.SetInt("round", round + 1000);
                store.Save();
            }

            Assert.True(Directory.GetFiles(folder).Any(file => File.ReadAllBytes(file).AsSpan().SequenceEqual(written)), $"round {round}: the file is gone: {Shorten(files[round])}");
            using var reopened = new SavedSettings(path, new RecordingLog(), CultureInfo.InvariantCulture, Time);
            // The added 1000 tells the second save from the first.
            Assert.Equal(round + 1000, reopened.GetInt("round", -1));
        }
    }

    [Fact]
    public void The_game_starts_on_any_store_shaped_settings_file_and_keeps_it()
    {
        string[] files = StoreShapedJson.Sample(12, seed: 11);
        for (int round = 0; round < files.Length; round++)
        {
            string data = Path.Combine(_folder.Root, "game-" + round.ToString(CultureInfo.InvariantCulture));
            Directory.CreateDirectory(data);
            byte[] written = Encoding.UTF8.GetBytes(files[round]);
            // No backup is put beside it, so the game must also start when the only file is
            // broken.
            File.WriteAllBytes(Path.Combine(data, SavedSettings.FileName), written);
            var error = new StringWriter();
            // Handed to the game through a lookup function, so the variables it asks for lead into
            // the temporary folder or are null, whatever the real environment holds.
            var environment = new Dictionary<string, string> { ["HOME"] = _folder.Root, ["XDG_STATE_HOME"] = Path.Combine(_folder.Root, "state") };

            int code = Formicary.Desktop.Hosting.DesktopProgram.Run(["--headless", "--seconds", "0.2", "--data-dir", data], new StringWriter(), error, name => environment.GetValueOrDefault(name));

            Assert.True(code == 0, $"round {round}: exit {code}: {error}\n{Shorten(files[round])}");
            // The name is tested first, so lock files are not opened for reading.
            Assert.True(Directory.GetFiles(data).Any(file => file.EndsWith(".lock", StringComparison.Ordinal) is false && File.ReadAllBytes(file).AsSpan().SequenceEqual(written)), $"round {round}: the file is gone");
        }
    }

    /// <summary>
    /// Generated files can exceed a million characters, too many for a failure message.
    /// </summary>
    private static string Shorten(string file) => file.Length <= 400 ? file : file[..400] + $"… ({file.Length} characters)";

    /// <summary>
    /// Writes each value type, an int and a float at the edge of what they hold, and texts that
    /// look like numbers. The number conventions are German while the stores in these tests open
    /// with the invariant culture, so the two differ.
    /// </summary>
    private static byte[] GoodFile()
    {
        var buffer = new ArrayBufferWriter<byte>();
        SettingsFileFormat.Write(buffer, new SettingsSnapshot(
            [
                new("ants", SettingValue.Of(7)),
                new("antSpeed", SettingValue.Of(1.025f)),
                new("food", SettingValue.Of("1.234568E+07")),
                new("queenPrice", SettingValue.Of("19.4999992847443")),
                new("closeTime", SettingValue.Of(int.MaxValue)),
                new("eggOpenTime", SettingValue.Of(float.NaN)),
            ],
            NumberConventions.Of(CultureInfo.GetCultureInfo("de-DE"))));
        return buffer.WrittenSpan.ToArray();
    }

    /// <summary>The file with a few random edits: bytes changed, cut out, put in, or copied from elsewhere in it.</summary>
    private static byte[] Mutate(byte[] good, Random random)
    {
        var bytes = new List<byte>(good);
        // The upper bound is exclusive, so this makes one to five edits.
        int edits = random.Next(1, 6);
        // A cut can remove the last byte; with an empty list there is no position left to edit, so
        // the loop stops.
        for (int edit = 0; edit < edits && bytes.Count > 0; edit++)
        {
            int at = random.Next(bytes.Count);
            switch (random.Next(5))
            {
                case 0:
                    bytes[at] = (byte)random.Next(256);
                    break;
                case 1:
                    // Cuts 1 to 39 bytes but not past the end: with 10 bytes left after the
                    // position, at most 10 go.
                    bytes.RemoveRange(at, Math.Min(random.Next(1, 40), bytes.Count - at));
                    break;
                case 2:
                    bytes.InsertRange(at, Enumerable.Range(0, random.Next(1, 8)).Select(_ => (byte)random.Next(256)));
                    break;
                case 3:
                    // Shuffles the characters JSON gives a meaning to and puts in one to three
                    // different ones, which upsets the structure more often than random bytes do.
                    bytes.InsertRange(at, "{}[]\",:0-.eE\\u"u8.ToArray().OrderBy(_ => random.Next()).Take(random.Next(1, 4)));
                    break;
                default:
                    int from = random.Next(bytes.Count);
                    // GetRange returns a list of its own, so a piece can be put back into the list
                    // it came from. This is how doubled keys and members arise.
                    bytes.InsertRange(at, bytes.GetRange(from, Math.Min(random.Next(1, 60), bytes.Count - from)));
                    break;
            }
        }
        return [.. bytes];
    }
}
