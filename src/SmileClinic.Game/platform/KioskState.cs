namespace SmileClinic.Platform;

/// <summary>
/// Waiting-room mode for this game, in its session: whether it is on (the command line or the
/// stored switch) and whether one child's progress is kept for the next. The parts that offer a
/// way out of the game (the back key's leave offer, links) read it here.
/// </summary>
public sealed class KioskState
{
    /// <summary>The stored switch that makes this machine a waiting-room kiosk (1 = on).</summary>
    public const string ModeKey = "kioskMode";

    /// <summary>The stored switch that keeps progress between children in a kiosk (1 = keep).</summary>
    public const string KeepProgressKey = "kioskKeepsProgress";

    /// <summary>This game's part of the folder's record.</summary>
    public static KioskState Current => PlatformState.Current.Kiosk;

    /// <summary>True while the game runs as a waiting-room kiosk.</summary>
    public bool Active { get; set; }

    /// <summary>True when progress is kept from one child to the next.</summary>
    public bool KeepsProgress { get; set; }
}
