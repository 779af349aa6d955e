namespace SmileClinic.Engine.Platform;

/// <summary>One notification for the desktop: who sends it, its title line and its text.</summary>
public sealed record DesktopNotification(string AppName, string Summary, string Body)
{
    /// <summary>An icon name from the desktop's theme, or a file address; empty for the default.</summary>
    public string Icon { get; init; } = "";

    /// <summary>How long it stays, in milliseconds; -1 leaves it to the desktop.</summary>
    public int ExpireMilliseconds { get; init; } = -1;
}
