namespace SmileClinic.Engagement;

/// <summary>What the rate prompt keeps for one game, in its session: the live handler and pop-up the class-wide names reach.</summary>
public sealed class RatePromptState
{
    /// <summary>This game's part of the folder's record.</summary>
    public static RatePromptState Current => EngagementState.Current.RatePrompt;

    public RatePopHandler? Handler { get; set; }

    public RatePopUp_Morvane? PopUp { get; set; }
}
