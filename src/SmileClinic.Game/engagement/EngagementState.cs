namespace SmileClinic.Engagement;

/// <summary>
/// What this folder's parts keep for one game, in its session: one part for each of the analytics,
/// the game services, the login hub, the rate prompt and the reminders. A new game starts them afresh.
/// </summary>
public sealed class EngagementState
{
    /// <summary>This game's record.</summary>
    public static EngagementState Current => Session.CurrentGame.Record<EngagementState>();

    public AnalyticsState Analytics { get; } = new();

    public GameServicesState GameServices { get; } = new();

    public LoginState Login { get; } = new();

    public RatePromptState RatePrompt { get; } = new();

    public RemindersState Reminders { get; } = new();
}
