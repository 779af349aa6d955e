using System.Globalization;
using SmileClinic.Ads;
using SmileClinic.Engine;
using SmileClinic.Engine.Core;
using SmileClinic.Engine.Interface;
using SmileClinic.Engine.Tweens;
using SmileClinic.Frontend;
using SmileClinic.Notices;
using SmileClinic.Services;

namespace SmileClinic.Gameplay;

/// <summary>
/// The reward cycle: every completion fills the bar toward the next tool reward; reaching a
/// threshold announces a tool, and two completions later a new look for that tool is offered in
/// exchange for a rewarded video. After the twelfth reward the cycle starts again.
/// </summary>
public sealed class Reward : HostedComponent
{
    public static string NumberKey => PrefKeys.RewarNumber.Name;
    public static string IndexKey => PrefKeys.RewarIndex.Name;
    public static string MinProgressKey => PrefKeys.MinProgress.Name;
    public static string MaxProgressKey => PrefKeys.MaxProgress.Name;
    public static string ShowTextureKey => PrefKeys.ShowTexture.Name;
    public static string ToolStatusKey => PrefKeys.ToolStatus.Name;

    /// <summary>The toast shown when a watched video has paid out the new tool look.</summary>
    public const string RewardedToast = "Tool Rewarded Successfully";

    /// <summary>Reward thresholds, in counted completions.</summary>
    public int[] unlockIndex = { 2, 6, 11, 20, 27, 35, 40, 45, 50, 55, 60, 65 };

    /// <summary>Parent of the reward pop-up's tool pictures; child k belongs to tool slot k (scene data).</summary>
    public Transform? RewardImgParent;

    /// <summary>Parent of the tool-look offer's tool pictures; child k belongs to tool slot k (scene data).</summary>
    public Transform? TextureImgParent;

    public GameObject? RewardObj;

    public GameObject? TextureObj;

    public static Reward? instance
    {
        get => GameplayState.Current.Reward;
        set => GameplayState.Current.Reward = value;
    }

    public Text? PercentageText;

    public Image? FillImg;

    /// <summary>Completions counted in the current reward cycle, this one included.</summary>
    public int rewardNum;

    /// <summary>Position in <see cref="unlockIndex"/> of the next threshold.</summary>
    public int rewardIndex;

    protected override void Awake()
    {
        instance = this;
        if (FillImg != null)
        {
            FillImg.fillAmount = 0f;
        }
        // A rewarded video watched for a tool pays out here, through the bridge's main-thread handler.
        if (BridgeManager_Morvane.Instance is { } bridge)
        {
            bridge.RewardTool = RewardTool;
        }
    }

    protected override void OnDestroy()
    {
        if (BridgeManager_Morvane.Instance is { } bridge && bridge.RewardTool == RewardTool)
        {
            bridge.RewardTool = null;
        }
    }

    /// <summary>Counts one completion toward the reward cycle; run once per completion.</summary>
    public void CheckReward()
    {
        var prefs = Host.Prefs;
        rewardNum = PrefKeys.RewarNumber.GetInt(prefs) + 1;
        rewardIndex = PrefKeys.RewarIndex.GetInt(prefs);
        Invoke(nameof(FillAfterDelay), 1f);
        if (rewardIndex >= 0 && rewardIndex < unlockIndex.Length && rewardNum == unlockIndex[rewardIndex])
        {
            LevelsManager.IsRewardAvailable = true;
            PrefKeys.ShowTexture.SetInt(prefs, rewardNum + 2);
            ReachPage("Tool" + (rewardIndex + 1).ToString(CultureInfo.InvariantCulture));
        }
        // After the threshold check, so the offer never falls on the completion that reached it.
        CheckTexture();
        PrefKeys.RewarNumber.SetInt(prefs, rewardNum);
    }

    /// <summary>Fills the bar by one step toward the next threshold and shows the percentage.</summary>
    public void FillAfterDelay()
    {
        var prefs = Host.Prefs;
        var a = PrefKeys.MinProgress.GetInt(prefs);
        var b = PrefKeys.MaxProgress.GetInt(prefs);
        if (b <= 0)
        {
            Debug.Error($"{MaxProgressKey} is {b}; the reward bar counts a span of 1 instead.");
            b = 1;
        }
        var x = (a + 1) / (float)b;
        UniverSalFill(a / (float)b, x, nameof(FillCompleteImg));
        if (PercentageText != null)
        {
            PercentageText.text = PercentText(x);
        }
        PrefKeys.MinProgress.SetInt(prefs, a + 1);
    }

    /// <summary>A fraction as a whole percentage with at least two digits ("05%", "50%", "100%").</summary>
    public static string PercentText(float fraction)
    {
        var percent = (int)Math.Round(fraction * 100f, MidpointRounding.AwayFromZero);
        return percent.ToString("00", CultureInfo.InvariantCulture) + "%";
    }

    /// <summary>Shows the reward pop-up with the announced tool and moves the cycle to the next threshold.</summary>
    public void ShowReward()
    {
        // A quick press can leave the page before the bar step of this completion has run; it
        // belongs to the old span, so it runs now, before the span changes.
        if (IsInvoking(nameof(FillAfterDelay)))
        {
            CancelInvoke(nameof(FillAfterDelay));
            FillAfterDelay();
        }
        var prefs = Host.Prefs;
        if (RewardObj != null)
        {
            RewardObj.SetActive(true);
        }
        else
        {
            Debug.Warning("A reward is due but there is no reward pop-up to show it on.");
        }
        ShowOnly(RewardImgParent, ToolSlotOf(rewardIndex + 1));
        if (rewardIndex >= unlockIndex.Length - 1)
        {
            rewardIndex = 0;
            PrefKeys.MaxProgress.SetInt(prefs, unlockIndex[0]);
            PrefKeys.MinProgress.SetInt(prefs, 0);
            PrefKeys.RewarNumber.SetInt(prefs, 0);
        }
        else
        {
            var at = Math.Max(0, rewardIndex);
            PrefKeys.MaxProgress.SetInt(prefs, unlockIndex[at + 1] - unlockIndex[at]);
            rewardIndex = at + 1;
            PrefKeys.MinProgress.SetInt(prefs, 0);
        }
        PrefKeys.RewarIndex.SetInt(prefs, rewardIndex);
    }

    /// <summary>Offers a new look for the tool of the last reward, two completions after it.</summary>
    public void ShowTexture()
    {
        ReachPage("ToolsVideoShowed" + (rewardIndex + 1).ToString(CultureInfo.InvariantCulture));
        ShowOnly(TextureImgParent, ToolSlotOf(rewardIndex));
        if (TextureObj != null)
        {
            TextureObj.SetActive(true);
        }
        else
        {
            Debug.Warning("A tool-look offer is due but there is no offer pop-up to show it on.");
        }
    }

    /// <summary>The offer's watch button: asks the services for a rewarded video; the look is given when it is watched to the end.</summary>
    public void ClaimTool()
    {
        ReachPage("ToolsVideoClaimed" + (rewardIndex + 1).ToString(CultureInfo.InvariantCulture));
        if (TextureObj != null)
        {
            TextureObj.SetActive(false);
        }
        if (PluginManager.Instance != null)
        {
            PluginManager.Instance.ShowRewardedVideoAd(RewardType_Morvane.Tools);
        }
    }

    /// <summary>A watched video pays out: the tool's first alternative look is switched on.</summary>
    public void RewardTool()
    {
        var prefs = Host.Prefs;
        var slot = ToolSlotOf(rewardIndex);
        var status = PrefKeys.ToolStatus.GetString(prefs);
        if (status.Length < ToolSlots.Count)
        {
            status = status.PadRight(ToolSlots.Count, '9');
        }
        if (slot >= 0 && slot < status.Length)
        {
            var chars = status.ToCharArray();
            chars[slot] = '0';
            PrefKeys.ToolStatus.SetString(prefs, new string(chars));
            ReportLooks(new string(chars));
        }
        Close();
        ToastPopupScript.Show(Host, RewardedToast);
    }

    public void CheckTexture()
    {
        if (PrefKeys.ShowTexture.GetInt(Host.Prefs) == rewardNum)
        {
            LevelsManager.IsTextureAvailable = true;
        }
    }

    /// <summary>The reward pop-up's button.</summary>
    public void Claim()
    {
        if (RewardObj != null)
        {
            RewardObj.SetActive(false);
        }
        LevelsManager.IsRewardAvailable = false;
        NextScreen();
    }

    /// <summary>The offer's close button, and the end of a paid-out offer.</summary>
    public void Close()
    {
        if (TextureObj != null)
        {
            TextureObj.SetActive(false);
        }
        LevelsManager.IsTextureAvailable = false;
        NextScreen();
    }

    /// <summary>Animates a value on this object from <paramref name="min"/> to <paramref name="max"/> over 1 s, to the method named <paramref name="MethodName"/>.</summary>
    public void UniverSalFill(float min, float max, string MethodName)
    {
        Tween.ValueTo(gameObject, TweenArgs.Of(
            "from", min, "to", max, "time", 1f, "easeType", Ease.Linear, "onUpdate", MethodName, "onUpdateTarget", gameObject));
    }

    public void FillCompleteImg(float value)
    {
        if (FillImg != null)
        {
            FillImg.fillAmount = value;
        }
    }

    /// <summary>The tray slot of a reward's tool (the level table's tool number <paramref name="toolNumber"/>).</summary>
    // The looks a reward can give, one per rewarded tool; a switched-on look reads '0'.
    private void ReportLooks(string status)
    {
        var slots = Enumerable.Range(0, unlockIndex.Length).Select(ToolSlotOf).Distinct().ToArray();
        var earned = slots.Count(s => s >= 0 && s < status.Length && status[s] == '0');
        Engagement.GameAchievements.ToolLooksEarned(earned, slots.Length);
    }

    private int ToolSlotOf(int toolNumber)
    {
        if (LevelGenerator.instance != null)
        {
            return LevelGenerator.instance.returnIndexOfTool(toolNumber);
        }
        Debug.Warning("No level generator is running; the reward's tool comes from the shipped tool map.");
        var map = DefaultToolMap;
        return toolNumber >= 0 && toolNumber < map.Length ? map[toolNumber] : 0;
    }

    private static readonly int[] DefaultToolMap = ToolCatalogue.TableMap();

    /// <summary>Shows child <paramref name="index"/> of a picture parent and hides the others.</summary>
    private void ShowOnly(Transform? parent, int index)
    {
        if (parent == null)
        {
            return;
        }
        if (index < 0 || index >= parent.ChildCount)
        {
            Debug.Error($"{parent.gameObject.name} has no picture for tool slot {index}.");
            return;
        }
        for (var k = 0; k < parent.ChildCount; k++)
        {
            parent.GetChild(k).gameObject.SetActive(k == index);
        }
    }

    private void NextScreen()
    {
        if (LevelsManager.Instance != null)
        {
            LevelsManager.Instance.DecideScreens();
        }
    }

    private static void ReachPage(string page)
    {
        if (PluginManager.Instance != null)
        {
            PluginManager.Instance.SetReachedPage(page);
        }
    }
}
