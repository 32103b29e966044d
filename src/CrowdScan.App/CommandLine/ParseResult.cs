namespace CrowdScan.App.CommandLine;

/// <summary>The outcome of reading the command line: the options, or a one-line error.</summary>
public sealed record ParseResult
{
    private ParseResult(LaunchOptions? options, string? error)
    {
        Options = options;
        Error = error;
    }

    public LaunchOptions? Options { get; }

    public string? Error { get; }

    public bool Succeeded => Options is not null;

    public static ParseResult Success(LaunchOptions options) => new(options, null);

    public static ParseResult Failure(string error) => new(null, error);
}
