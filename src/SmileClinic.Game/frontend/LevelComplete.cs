using System.Globalization;
using SmileClinic.Audio;
using SmileClinic.Gameplay;
using SmileClinic.Tools;

namespace SmileClinic.Frontend;

/// <summary>
/// The completion page of a won level. Showing it counts the completion toward the certificate and
/// reward cycles, unlocks the next level, reports the completion and cheers; the page's controls
/// then leave through the due pop-ups or straight away.
/// </summary>
public sealed class LevelComplete : PageAnimationBase
{
    public static LevelComplete? instance
    {
        get => FrontendState.Current.LevelComplete;
        set => FrontendState.Current.LevelComplete = value;
    }

    public LevelComplete()
    {
        YVal = 7;
        XVal = 10;
        Yvalunew = 10;
    }

    protected override void Awake()
    {
        instance = this;
        Initialzepage();
        gameObject.SetActive(false);
    }

    protected override void OnEnable()
    {
        Open(false, false);
        if (Certificates.instace != null)
        {
            Certificates.instace.CheckCertificate();
        }
        else
        {
            Debug.Warning("The completion page found no certificate keeper; this completion is not counted for certificates.");
        }
        if (Reward.instance != null)
        {
            Reward.instance.CheckReward();
        }
        else
        {
            Debug.Warning("The completion page found no reward keeper; this completion is not counted for rewards.");
        }
        var won = LevelsManager.currentLevel;
        // The level is marked won with the patient in the chair, before the unlock moves the level on.
        LevelWins.Record(Host.Prefs, won, LevelsManager.Instance != null ? LevelsManager.Instance.CharIndex : PrefKeys.CharIndex.GetInt(Host.Prefs));
        Menu.UnlockNextLevel(Host);
        ReportToGameServices(won);
        if (LevelsManager.Instance != null)
        {
            LevelsManager.Instance.SetReachedPage("LevelComplete" + LevelsManager.currentLevel.ToString(CultureInfo.InvariantCulture));
        }
        if (RPlayer.obj != null)
        {
            RPlayer.obj.PlaySource3Clip(0, 0, "");
        }
        // At the levels the configuration names, the page asks whether to share the game (counted as the caption shows them).
        Services.PluginManager.Instance?.ShowSharePopUp(LevelsManager.currentLevel + 1);
    }

    /// <summary>
    /// Counts the patient and tells the game services: levels are opened in order, so winning level n
    /// means n + 1 levels won, and the microscope levels among them.
    /// </summary>
    private void ReportToGameServices(int won)
    {
        var treated = PrefKeys.PatientsTreated.GetInt(Host.Prefs) + 1;
        PrefKeys.PatientsTreated.SetInt(Host.Prefs, treated);
        var microscopeWon = 0;
        var microscopeCount = 0;
        if (LevelGenerator.instance is { } levels)
        {
            for (var level = 0; level < LevelGenerator.LevelCount; level++)
            {
                if (ToolSlots.NeedsMicroscope(levels.CreateLevel(level)))
                {
                    microscopeCount++;
                    microscopeWon += level <= won ? 1 : 0;
                }
            }
        }
        Engagement.GameAchievements.LevelWon(treated, Math.Clamp(won + 1, 0, LevelGenerator.LevelCount), LevelGenerator.LevelCount, microscopeWon, microscopeCount);
    }

    /// <summary>The page chain stepped back past this page: close it and go to level selection.</summary>
    public override void backClose()
    {
        Close(true);
        NextLevel();
    }

    public void NextLevel() => Loading.Instance(Host).LoadLevel("LevelSelection", false);

    public void GotoMenu() => Loading.Instance(Host).LoadLevel("menu", false);

    public void GotoGamePlay() => Loading.Instance(Host).LoadLevel("InGame", false);

    /// <summary>Bound to nothing that needs doing: the page leaves only by its other controls.</summary>
    public void CloseMe()
    {
    }
}
