namespace SmileClinic.Services;

/// <summary>
/// What this folder's parts keep for one game, in its session: the live components the class-wide
/// names reach, and the counters of the run. A new game starts them afresh.
/// </summary>
public sealed class ServicesState
{
    /// <summary>This game's record.</summary>
    public static ServicesState Current => Session.GameSession.Current.Get<ServicesState>();

    public BridgeManager_Morvane? Bridge { get; set; }

    public InternetHandler? Probe { get; set; }

    public MorvaneLibHandler_Morvane? LibHandler { get; set; }

    public ServerDataHandler? Documents { get; set; }

    public TrackInstallsHandler? Installs { get; set; }

    public int RotationInterstitial { get; set; } = -1;

    public int RotationRewarded { get; set; } = -1;

    public int LevelFails { get; set; }
}
