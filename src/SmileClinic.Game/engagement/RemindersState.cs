namespace SmileClinic.Engagement;

/// <summary>What the reminder parts keep for one game, in its session: the live handler and the push setting.</summary>
public sealed class RemindersState
{
    /// <summary>This game's record.</summary>
    public static RemindersState Current => Session.CurrentGame.Record<RemindersState>();

    public LocalNotificationHandler_Morvane? Reminders { get; set; }

    public bool RequiresUserPrivacyConsent { get; set; }
}
