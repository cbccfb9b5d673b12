using System.Globalization;
using System.Text;
using Formicary.Platform.Storage;

namespace Formicary.Tests.Platform.Storage;

public sealed class SavedSettingsBrokenFileTests : IDisposable
{
    private static readonly FixedTime Time = new(new DateTimeOffset(2024, 1, 2, 3, 4, 5, TimeSpan.Zero));

    private readonly TemporaryFolder _folder = new();
    private readonly RecordingLog _log = new();

    private string SettingsFile => Path.Combine(_folder.Root, SavedSettings.FileName);

    private string BackupFile => SettingsFile + ".bak";

    public void Dispose() => _folder.Dispose();

    [Theory]
    [InlineData("empty", false)]
    [InlineData("empty", true)]
    [InlineData("truncated", false)]
    [InlineData("truncated", true)]
    [InlineData("garbage", false)]
    [InlineData("garbage", true)]
    [InlineData("wrong shape", false)]
    [InlineData("wrong shape", true)]
    public void ABrokenFile_IsMovedAside_AndTheGameStartsFromTheBackupOrEmpty(string damage, bool withBackup)
    {
        using (SavedSettings store = Open())
        {
            store.SetInt("ants", 1);
            store.Save();
            store.Flush();
            if (withBackup)
            {
                // This save turns the first file into the backup.
                store.SetInt("ants", 2);
                store.Save();
            }
        }

        byte[] broken = Damage(File.ReadAllBytes(SettingsFile), damage);
        File.WriteAllBytes(SettingsFile, broken);
        byte[]? backup = withBackup ? File.ReadAllBytes(BackupFile) : null;

        using (SavedSettings store = Open())
        {
            Assert.Equal(withBackup ? ["ants"] : [], store.Keys);
            Assert.Equal(withBackup ? 1 : 0, store.GetInt("ants"));
            Assert.Single(_log.Lines);

            store.Flush();
            if (backup is not null)
            {
                Assert.Equal(backup, File.ReadAllBytes(BackupFile));
            }

            store.SetInt("eggs", 4);
            store.Save();
        }

        Assert.Equal(broken, File.ReadAllBytes(SettingsFile + ".broken-20240102-030405"));
        using SavedSettings reopened = Open();
        Assert.Equal(withBackup ? 1 : 0, reopened.GetInt("ants"));
        Assert.Equal(4, reopened.GetInt("eggs"));
        Assert.Single(_log.Lines);
    }

    [Fact]
    public void AMissingFile_StartsEmptyWithoutAWord()
    {
        using SavedSettings store = Open();

        Assert.Empty(store.Keys);
        Assert.Empty(_log.Lines);
    }

    private static byte[] Damage(byte[] good, string damage) => damage switch
    {
        "empty" => [],
        "truncated" => good[..(good.Length / 2)],
        "garbage" => [0xFF, 0xFE, 0x00, 0x7B, 0x13, .. Encoding.UTF8.GetBytes("ants=1")],
        "wrong shape" => Encoding.UTF8.GetBytes("""{ "format": 1, "values": ["ants", 1] }"""),
        _ => throw new ArgumentOutOfRangeException(nameof(damage), damage, null),
    };

    private SavedSettings Open() => new(SettingsFile, _log, CultureInfo.InvariantCulture, Time);
}
