namespace SmileClinic.Engine.Diagnostics;

/// <summary>One line of the log as it was logged (without its time stamp).</summary>
public readonly record struct LogLine(LogLevel Level, string Text);
