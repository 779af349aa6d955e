namespace SmileClinic.Services;

/// <summary>
/// What this folder's parts keep for one game, in its session: the live components the class-wide
/// names reach, and the counters of the run. A new game starts them afresh.
/// </summary>
public sealed class ServicesState
{
    /// <summary>This game's record.</summary>
    public static ServicesState Current => Session.CurrentGame.Record<ServicesState>();

    public BridgeManager_Morvane? Bridge { get; set; }

    public InternetHandler? Probe { get; set; }

    public MorvaneLibHandler_Morvane? LibHandler { get; set; }

    public ServerDataHandler? Documents { get; set; }

    public TrackInstallsHandler? Installs { get; set; }

    public int RotationInterstitial { get; set; } = -1;

    public int RotationRewarded { get; set; } = -1;

    public int LevelFails { get; set; }

    /// <summary>Behind <see cref="PluginManager.Instance"/>.</summary>
    public PluginManager? Plugin { get; set; }

    /// <summary>Behind <see cref="MainThread.calls"/> (guarded by <see cref="MainThread.callsLock"/>).</summary>
    public List<MainThread.CallInfo> Calls { get; set; } = new();

    /// <summary>Behind <see cref="MainThread.functions"/> (guarded by <see cref="MainThread.functionsLock"/>).</summary>
    public List<MainThread.Func> Functions { get; set; } = new();
}
