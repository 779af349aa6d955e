namespace SmileClinic.Engagement;

/// <summary>What the game services keep for one game, in its session: the live handler.</summary>
public sealed class GameServicesState
{
    /// <summary>This game's record.</summary>
    public static GameServicesState Current => Session.CurrentGame.Record<GameServicesState>();

    public GameServicesHandler? Handler { get; set; }
}
