namespace SmileClinic;

/// <summary>The outcome of reading the command line: options to run with, a request for help, or an error to show.</summary>
public sealed record CommandLineResult(GameOptions Options, bool ShowHelp, string? Error)
{
    public bool IsError => Error is not null;
}
