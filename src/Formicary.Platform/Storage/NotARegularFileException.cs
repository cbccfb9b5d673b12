namespace Formicary.Platform.Storage;

/// <summary>A file the game was to read is a folder, a pipe, a device or a socket; nothing was read from it.</summary>
public sealed class NotARegularFileException : IOException
{
    /// <param name="filePath">What was to be read.</param>
    /// <param name="kind">What it is instead, such as "a named pipe".</param>
    public NotARegularFileException(string filePath, string kind)
        : base($"'{filePath}' is {kind}, not a regular file")
    {
        FilePath = filePath;
        Kind = kind;
    }

    /// <summary>What was to be read.</summary>
    public string FilePath { get; }

    /// <summary>What it is instead, such as "a named pipe".</summary>
    public string Kind { get; }
}
