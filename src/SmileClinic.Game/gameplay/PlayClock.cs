namespace SmileClinic.Gameplay;

/// <summary>
/// The wall clock the play-time limit reads (local time). Register one on the host to show the game
/// another day; without one the machine's clock is used.
/// </summary>
public sealed class PlayClock
{
    private readonly Func<DateTime> _now;

    public PlayClock(Func<DateTime> now) => _now = now;

    public DateTime Now => _now();

    /// <summary>The clock registered on the host, else the machine's own.</summary>
    public static DateTime NowFor(SmileClinic.Engine.EngineHost host) =>
        host.Services.Find<PlayClock>()?.Now ?? DateTime.UtcNow.ToLocalTime();
}
