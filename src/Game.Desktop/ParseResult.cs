namespace Bulwark.Desktop;

/// <summary>The parser's verdict: options to run with, a request for the usage, or what was wrong.</summary>
public sealed record ParseResult
{
    public DesktopOptions? Options { get; private init; }

    public string? Error { get; private init; }

    public bool HelpRequested { get; private init; }

    public static ParseResult Run(DesktopOptions options) => new() { Options = options };

    public static ParseResult Help() => new() { HelpRequested = true };

    public static ParseResult Fail(string error) => new() { Error = error };
}
