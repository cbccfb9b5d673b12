namespace Formicary.Platform.Storage;

/// <summary>A settings file that cannot be read as a whole: empty, cut short, not JSON, or not shaped like one.</summary>
internal sealed class BrokenSettingsException : Exception
{
    public BrokenSettingsException()
    {
    }

    public BrokenSettingsException(string message)
        : base(message)
    {
    }

    public BrokenSettingsException(string message, Exception innerException)
        : base(message, innerException)
    {
    }
}
