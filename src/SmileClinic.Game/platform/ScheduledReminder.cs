namespace SmileClinic.Platform;

/// <summary>A reminder handed to the platform layer: its number, when it falls due (UTC) and what it says.</summary>
public sealed record ScheduledReminder(int Id, DateTimeOffset Due, string Title, string Message);
