namespace SmileClinic.Launcher;

/// <summary>
/// One option of the command line: its name, the name of its value (null for a switch), its help,
/// and how it changes the options (returning an error message for a value it cannot take).
/// </summary>
public sealed record CommandLineOption(
    string Name,
    string? ValueName,
    string Help,
    Func<GameOptions, string, (GameOptions Options, string? Error)> Apply)
{
    public bool TakesValue => ValueName is not null;

    /// <summary>The option as the help shows it ("--level N").</summary>
    public string Synopsis => ValueName is null ? Name : Name + " " + ValueName;
}
