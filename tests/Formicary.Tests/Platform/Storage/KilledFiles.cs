using Formicary.Platform.Storage;

namespace Formicary.Tests.Platform.Storage;

/// <summary>
/// The real file system until the process is "killed" at the <see cref="KillAt"/>-th change (0 first):
/// a write is cut off halfway, any other change does not happen, and from then on every operation
/// fails, as nothing more reaches the disk of a killed process.
/// </summary>
internal sealed class KilledFiles(int killAt) : StoreFiles
{
    private int _changes;

    public int KillAt { get; } = killAt;

    /// <summary>How many changes were made or attempted.</summary>
    public int Changes => _changes;

    public bool Killed => _changes > KillAt;

    public override byte[] ReadAllBytes(string path)
    {
        if (Killed) throw new IOException("killed");
        return base.ReadAllBytes(path);
    }

    public override void WriteDurably(string path, ReadOnlySpan<byte> content, UnixFileMode? mode = null)
    {
        if (Change())
        {
            base.WriteDurably(path, content[..(content.Length / 2)], mode);
            throw new IOException("killed");
        }

        base.WriteDurably(path, content, mode);
    }

    public override void Move(string path, string newPath, bool overwrite)
    {
        if (Change()) throw new IOException("killed");
        base.Move(path, newPath, overwrite);
    }

    public override void Delete(string path)
    {
        if (Change()) throw new IOException("killed");
        base.Delete(path);
    }

    public override void SyncFolder(string folder)
    {
        if (Killed) throw new IOException("killed");
        base.SyncFolder(folder);
    }

    /// <summary>Counts a change; true when the kill falls on it.</summary>
    private bool Change()
    {
        if (Killed) throw new IOException("killed");
        return Interlocked.Increment(ref _changes) - 1 == KillAt;
    }
}
