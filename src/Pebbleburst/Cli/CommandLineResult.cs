namespace Pebbleburst.Cli;

/// <summary>The outcome of reading the command line: options, a request for help, or the one problem found.</summary>
public sealed record CommandLineResult(LaunchOptions? Options, bool Help, string? Error)
{
    public static CommandLineResult Ok(LaunchOptions o) => new(o, false, null);
    public static CommandLineResult ShowHelp() => new(null, true, null);
    public static CommandLineResult Fail(string error) => new(null, false, error);
}
