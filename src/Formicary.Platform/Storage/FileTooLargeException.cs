using System.Globalization;

namespace Formicary.Platform.Storage;

/// <summary>A file the game was to read is larger than it may be; it was not read.</summary>
public sealed class FileTooLargeException : IOException
{
    /// <param name="filePath">What was to be read.</param>
    /// <param name="size">Its size in bytes (at least this).</param>
    /// <param name="maxBytes">The most it may hold.</param>
    public FileTooLargeException(string filePath, long size, long maxBytes)
        : base(string.Create(CultureInfo.InvariantCulture, $"'{filePath}' holds {size:N0} bytes, more than the {maxBytes:N0} allowed"))
    {
        FilePath = filePath;
        Size = size;
        MaxBytes = maxBytes;
    }

    /// <summary>What was to be read.</summary>
    public string FilePath { get; }

    /// <summary>Its size in bytes (at least this).</summary>
    public long Size { get; }

    /// <summary>The most it may hold.</summary>
    public long MaxBytes { get; }
}
