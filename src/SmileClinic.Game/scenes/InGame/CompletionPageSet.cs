using SmileClinic.Engine.Core;
using SmileClinic.Engine.Interface;
using SmileClinic.Frontend;
using SmileClinic.Gameplay;
using SmileClinic.Notices;

namespace SmileClinic.Scenes.InGame;

/// <summary>What <see cref="CompletionPages.Build"/> made, for the scene builder to hand to the level controller, the goal tracker and the goal panel.</summary>
public sealed class CompletionPageSet
{
    /// <summary>The completion page's object: the goal tracker's <c>LevelCompletePage</c>.</summary>
    public required GameObject Page { get; init; }

    public required LevelComplete Complete { get; init; }

    /// <summary>The level caption on the page: the level controller's <c>LevelCompleteText</c>.</summary>
    public required Text LevelCaption { get; init; }

    /// <summary>The summary lines: the goal panel's <c>LcSummaryTexts</c>.</summary>
    public required Text[] SummaryTexts { get; init; }

    public required Certificates Certificates { get; init; }

    public required Reward Reward { get; init; }

    public required CertificateStatus Gallery { get; init; }

    public required GameObject CertificatePopup { get; init; }

    public required GameObject RewardPopup { get; init; }

    public required GameObject ToolLookOffer { get; init; }

    public required ToastPopupScript Toast { get; init; }

    /// <summary>The page's buttons, in the order they grow in.</summary>
    public required GameObject[] Buttons { get; init; }
}
