namespace SmileClinic.Launcher;

/// <summary>The outcome of reading the command line: options to run with, a request for help or the version, or an error to show.</summary>
public sealed record CommandLineResult(GameOptions Options, bool ShowHelp, string? Error, bool ShowVersion = false)
{
    public bool IsError => Error is not null;
}
