using SmileClinic.Engine.Core;
using SmileClinic.Engine.Interface;
using SmileClinic.Gameplay;

namespace SmileClinic.Frontend;

/// <summary>
/// What the front end keeps for one game: the live pages the class-wide names reach, the unlock record and the
/// levels chosen, the page chain, and the screen fitting's ratio.
/// A new game starts them afresh (its session, <see cref="Session.CurrentGame"/>).
/// </summary>
public sealed class FrontendState
{
    /// <summary>The running game's record.</summary>
    public static FrontendState Current => Session.CurrentGame.Record<FrontendState>();

    /// <summary>Behind <see cref="SettingsPage.obj"/>.</summary>
    public SettingsPage? SettingsPage { get; set; }

    /// <summary>Behind <see cref="MoregamePop.obj"/>.</summary>
    public MoregamePop? MoregamePop { get; set; }

    /// <summary>Behind <see cref="LevelComplete.instance"/>.</summary>
    public LevelComplete? LevelComplete { get; set; }

    /// <summary>Behind <see cref="Menu.unlockLvlStatus"/>.</summary>
    public int[] UnlockLvlStatus { get; set; } = Array.Empty<int>();

    /// <summary>Behind <see cref="Menu.totalLevels"/>.</summary>
    public int MenuTotalLevels { get; set; } = LevelGenerator.LevelCount;

    /// <summary>Behind <see cref="Menu.SelectedLevel"/>.</summary>
    public int MenuSelectedLevel { get; set; }

    /// <summary>Behind <see cref="LevelSelection.Instance"/>.</summary>
    public LevelSelection? LevelSelection { get; set; }

    /// <summary>Behind <see cref="LevelSelection.totalLevels"/>.</summary>
    public int SelectionTotalLevels { get; set; } = LevelGenerator.LevelCount;

    /// <summary>Behind <see cref="LevelSelection.SelectedLevel"/>.</summary>
    public int SelectionSelectedLevel { get; set; }

    /// <summary>Behind <see cref="BackNavController._instance"/>.</summary>
    public BackNavController? BackNav { get; set; }

    /// <summary>Behind <see cref="BackNavController.pageNavigationStr"/>.</summary>
    public string PageNavigationStr { get; set; } = "";

    /// <summary>Behind <see cref="BackNavController.Totalobjs"/>.</summary>
    public List<GameObject> Totalobjs { get; set; } = new();

    /// <summary>Behind <see cref="BackNavController.tintImageStatic"/>.</summary>
    public GameObject? TintImage { get; set; }

    /// <summary>Behind <see cref="Showblackbg.obj"/>.</summary>
    public Showblackbg? Showblackbg { get; set; }

    /// <summary>Behind <see cref="Showblackbg.thisobj"/>.</summary>
    public GameObject? ShowblackbgObject { get; set; }

    /// <summary>Behind <see cref="Showblackbg.thisRend"/>.</summary>
    public Image? ShowblackbgImage { get; set; }

    /// <summary>Behind <see cref="UIResolutionSet.Multiplier"/>: the last ratio of shapes computed, 0 until then.</summary>
    public float Multiplier { get; set; }

    /// <summary>Behind <see cref="UIResolutionSet.isDefaultResolution"/>.</summary>
    public bool IsDefaultResolution { get; set; }
}
