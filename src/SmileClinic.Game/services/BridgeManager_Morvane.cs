using SmileClinic.Engine.Core;

namespace SmileClinic.Services;

/// <summary>
/// Callbacks that must run game logic on the main thread: a finished rewarded video (posted
/// through the main-thread queue) and the toast text.
/// </summary>
public sealed class BridgeManager_Morvane : Component
{
    public static BridgeManager_Morvane? Instance
    {
        get => ServicesState.Current.Bridge;
        set => ServicesState.Current.Bridge = value;
    }

    /// <summary>Pays a finished rewarded video out; the treatment sets it (the reward lives above the services).</summary>
    public Action? RewardTool;

    protected override void Awake()
    {
        Instance = this;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this))
        {
            Instance = null;
        }
    }

    public void MainThreadOnRewardedFinished()
    {
        if (Time.TimeScale == 0f)
        {
            Time.TimeScale = 1f;
        }
        var services = PluginManager.Instance;
        services?.RequestRewardedVideoAd();
        if (services?.RewardPlacement == Ads.RewardType_Morvane.Tools)
        {
            if (RewardTool is null)
            {
                Debug.Warning("A rewarded video for a tool finished, but no reward is waiting for it.");
                return;
            }
            RewardTool();
        }
    }

    public void OnRewardVideoMiddleClosed() => PluginManager.Instance?.RequestRewardedVideoAd();

    public void ToastContent(string msg)
    {
        var text = PluginManager.Instance?.toastPopUp?.GetComponentInChildren<Engine.Interface.Text>(includeInactive: true);
        if (text != null)
        {
            text.text = msg;
        }
    }

    public void OnNoRewardedVideoAdsFound()
    {
    }

    public void OnSignInEvent(bool signedIn)
    {
        _ = signedIn;
    }

    /// <summary>The exit page of the back key (when the document asks for it); without one the leave dialog is offered.</summary>
    public void ShowExitPage()
    {
        if (Ads.ExitGamePage.Instance is { } page)
        {
            page.Show();
            return;
        }
        MorvaneLibHandler_Morvane.Instance?.ShowAlertDialog(MorvaneLibHandler_Morvane.ExitMessage, "Yes", "No", NativeDialogType.EXITPAGE);
    }
}
