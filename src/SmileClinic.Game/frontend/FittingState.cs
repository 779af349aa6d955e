namespace SmileClinic.Frontend;

/// <summary>
/// What this folder's parts keep for one game, in its session: the live components the class-wide
/// names reach, and the counters of the run. A new game starts them afresh.
/// </summary>
public sealed class FittingState
{
    /// <summary>This game's record.</summary>
    public static FittingState Current => Session.GameSession.Current.Get<FittingState>();

    public float Multiplier { get; set; }

    public bool IsDefaultResolution { get; set; }
}
