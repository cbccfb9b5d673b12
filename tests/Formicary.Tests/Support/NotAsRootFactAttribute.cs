namespace Formicary.Tests.Support;

/// <summary>A test of file permissions, which do not stop root: skipped, saying why, when the tests run as root.</summary>
public sealed class NotAsRootFactAttribute : FactAttribute
{
    public NotAsRootFactAttribute()
    {
        if (Environment.IsPrivilegedProcess) Skip = "runs as root, whom file permissions do not stop (the same case runs through a file-system stand-in)";
    }
}
