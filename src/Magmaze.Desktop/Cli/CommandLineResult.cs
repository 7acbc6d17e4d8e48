namespace Magmaze.Desktop.Cli;

/// <summary>Either the parsed options or why the command line was refused.</summary>
public sealed record CommandLineResult(CommandLineOptions? Options, string? Error)
{
    public bool Ok => Options != null;

    public static CommandLineResult Success(CommandLineOptions options) => new(options, null);

    public static CommandLineResult Failure(string error) => new(null, error);
}
