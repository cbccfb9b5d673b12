namespace Formicary.Platform.Services;

/// <summary>A line at error level in a run that fails on errors; the line, with the stack of what was caught, is the message.</summary>
public sealed class FrameErrorException : Exception
{
    /// <summary>An error line that fails the run.</summary>
    public FrameErrorException(string line)
        : base(line)
    {
    }

    /// <summary>An error line with the exception that caused it.</summary>
    public FrameErrorException(string line, Exception inner)
        : base(line, inner)
    {
    }

    /// <summary>No line.</summary>
    public FrameErrorException()
    {
    }
}
