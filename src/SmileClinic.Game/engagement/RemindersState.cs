namespace SmileClinic.Engagement;

/// <summary>What the reminder parts keep for one game, in its session: the live handler and the push setting.</summary>
public sealed class RemindersState
{
    /// <summary>This game's part of the folder's record.</summary>
    public static RemindersState Current => EngagementState.Current.Reminders;

    public LocalNotificationHandler_Morvane? Reminders { get; set; }

    public bool RequiresUserPrivacyConsent { get; set; }
}
