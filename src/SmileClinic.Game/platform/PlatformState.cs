namespace SmileClinic.Platform;

/// <summary>
/// What this folder's parts keep for one game, in its session: the live components the class-wide
/// names reach, and the counters of the run. A new game starts them afresh.
/// </summary>
public sealed class PlatformState
{
    /// <summary>This game's record.</summary>
    public static PlatformState Current => Session.CurrentGame.Record<PlatformState>();

    public NativeFunctionalities? Layer { get; set; }

    public StackManager? Stack { get; set; }

    public DesktopGameServices? GameServices { get; set; }

    /// <summary>Waiting-room mode.</summary>
    public KioskState Kiosk { get; } = new();
}
