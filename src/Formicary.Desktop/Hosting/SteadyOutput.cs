using System.Text;

namespace Formicary.Desktop.Hosting;

/// <summary>
/// Standard output or error that never stops the game: a write to a full disk, a closed descriptor or a pipe
/// nobody reads any more is dropped, and so is everything after it, since such a stream rarely comes back.
/// </summary>
public sealed class SteadyOutput(TextWriter inner) : TextWriter
{
    private bool _failed;

    /// <summary>True once a write failed and the output was given up.</summary>
    public bool Failed => _failed;

    /// <inheritdoc />
    public override Encoding Encoding => inner.Encoding;

    /// <inheritdoc />
    public override void Write(char value) => Try(inner, value, static (w, v) => w.Write(v));

    /// <inheritdoc />
    public override void Write(string? value) => Try(inner, value, static (w, v) => w.Write(v));

    /// <inheritdoc />
    public override void Write(char[] buffer, int index, int count) => Try(inner, new ArraySegment<char>(buffer, index, count), static (w, v) => w.Write(v.AsSpan()));

    /// <inheritdoc />
    public override void WriteLine(string? value) => Try(inner, value, static (w, v) => w.WriteLine(v));

    /// <inheritdoc />
    public override void Flush() => Try(inner, 0, static (w, _) => w.Flush());

    private void Try<T>(TextWriter writer, T value, Action<TextWriter, T> write)
    {
        if (_failed) return;
        try
        {
            write(writer, value);
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException or ObjectDisposedException)
        {
            // A closed descriptor reads as "access denied"; a full disk or a gone reader as an I/O error.
            _failed = true;
        }
    }
}
