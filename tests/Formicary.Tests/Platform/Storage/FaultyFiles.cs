using Formicary.Platform.Storage;

namespace Formicary.Tests.Platform.Storage;

/// <summary>
/// The real file system, except where <see cref="Fault"/> names an exception for an operation on a path:
/// what a full disk, a read-only folder or a file without read permission would do, also as root.
/// Operations: "read", "write", "move", "delete", "sync".
/// </summary>
internal sealed class FaultyFiles : StoreFiles
{
    public Func<string, string, Exception?> Fault { get; set; } = static (_, _) => null;

    public override byte[] ReadAllBytes(string path)
    {
        Check("read", path);
        return base.ReadAllBytes(path);
    }

    public override void WriteDurably(string path, ReadOnlySpan<byte> content, UnixFileMode? mode = null)
    {
        Check("write", path);
        base.WriteDurably(path, content, mode);
    }

    public override void Move(string path, string newPath, bool overwrite)
    {
        Check("move", path);
        base.Move(path, newPath, overwrite);
    }

    public override void Delete(string path)
    {
        Check("delete", path);
        base.Delete(path);
    }

    public override void SyncFolder(string folder)
    {
        Check("sync", folder);
        base.SyncFolder(folder);
    }

    private void Check(string operation, string path)
    {
        Exception? fault = Fault(operation, path);
        if (fault is not null) throw fault;
    }
}
