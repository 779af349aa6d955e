namespace SmileClinic.Engagement;

/// <summary>What the game services keep for one game, in its session: the live handler.</summary>
public sealed class GameServicesState
{
    /// <summary>This game's part of the folder's record.</summary>
    public static GameServicesState Current => EngagementState.Current.GameServices;

    public GameServicesHandler? Handler { get; set; }
}
