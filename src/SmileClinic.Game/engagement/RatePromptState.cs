namespace SmileClinic.Engagement;

/// <summary>What the rate prompt keeps for one game, in its session: the live handler and pop-up the class-wide names reach.</summary>
public sealed class RatePromptState
{
    /// <summary>This game's record.</summary>
    public static RatePromptState Current => Session.CurrentGame.Record<RatePromptState>();

    public RatePopHandler? Handler { get; set; }

    public RatePopUp_Morvane? PopUp { get; set; }
}
