namespace Formicary.Desktop.Hosting;

/// <summary>The parsed command line: options, or the reason they were refused.</summary>
public sealed record CommandLineResult(HostOptions? Options, string? Error)
{
    /// <summary>True when the arguments were understood.</summary>
    public bool Ok => Options is not null;
}
