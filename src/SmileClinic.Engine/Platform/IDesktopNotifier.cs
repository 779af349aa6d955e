namespace SmileClinic.Engine.Platform;

/// <summary>Shows notifications on the desktop, outside the game's window; replaceable for tests.</summary>
public interface IDesktopNotifier
{
    /// <summary>Where notifications go, for the log ("the session bus at …").</summary>
    string Where { get; }

    /// <summary>
    /// Shows the notification. Never blocks the caller: the work runs on a worker thread and the task
    /// ends with the desktop's number for it, or faults with why it could not be shown.
    /// </summary>
    Task<uint> NotifyAsync(DesktopNotification notification, CancellationToken cancel = default);
}
