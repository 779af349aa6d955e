namespace SmileClinic.Engine.Diagnostics;

/// <summary>How much a line matters. Debug lines are for the game's developers and are written out only when asked for.</summary>
public enum LogLevel
{
    Debug,
    Info,
    Warning,
    Error,
}
