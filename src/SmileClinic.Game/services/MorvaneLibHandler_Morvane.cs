using SmileClinic.Engine;
using SmileClinic.Engine.Core;
using SmileClinic.Engine.Input;
using SmileClinic.Platform;
using SmileClinic.SavedGame;

namespace SmileClinic.Services;

/// <summary>
/// The game's side of the platform layer: it wraps every operation of the plug-in, takes its
/// answers, and handles the back key (Escape): the top of the back-action stack, else the screen's
/// own step back, or, on a screen with none (the menu), the offer to leave the game. Every dialog answer is routed by the question it belongs
/// to, and the question is forgotten after each answer, so a later answer never reaches an old one.
/// </summary>
public sealed class MorvaneLibHandler_Morvane : HostedComponent
{
    public const string BACKBUTONCODE = "BTN_BACK";

    public const string ExitMessage = "Do you want to exit?";

    public const string SampleSceneName = "SampleScene";

    public static MorvaneLibHandler_Morvane? Instance
    {
        get => ServicesState.Current.LibHandler;
        set => ServicesState.Current.LibHandler = value;
    }

    /// <summary>The plug-in: the in-window platform layer.</summary>
    public NativeFunctionalities? nativeFunctionalities;

    /// <summary>
    /// Set by ShowWebView and cleared by HideWebView; OfferLeaving reads it to turn the back key
    /// into a show/hide toggle.
    /// </summary>
    public bool isWebViewShown;

    public StackManager? StackManager;

    /// <summary>
    /// Holds a single pending question: a dialog shown before the last one was answered replaces
    /// it, and the next answer is then taken for the newer one.
    /// </summary>
    public NativeDialogType nativeDialogType = NativeDialogType.NONE;

    protected override void Awake()
    {
        Instance = this;
    }

    protected override void OnDestroy()
    {
        // When a newer handler has already registered itself in Awake, destroying the older one
        // must not clear the newer reference.
        if (ReferenceEquals(Instance, this))
        {
            Instance = null;
        }
    }

    protected override void Start()
    {
        // A stack assigned beforehand wins, then one on the same game object, then the shared
        // instance; if none exists, the back key goes straight to the ways of leaving.
        StackManager ??= GetComponent<StackManager>() ?? Platform.StackManager.Instance;
        nativeFunctionalities = NativeFunctionalities.Instance;
        if (nativeFunctionalities == null)
        {
            Debug.Warning("No platform layer in this run: dialogs, toasts and sharing are not shown.");
            return;
        }
        nativeFunctionalities.Initilize(PluginManager.ObjectName);
        // The list is a copy, so changes the plug-in makes to it do not reach the settings;
        // without a PluginManager it is empty.
        nativeFunctionalities.installedApps = new List<string>(PluginManager.Instance?.Settings.InstalledApps ?? []);
        // What the desktop answers about a reminder comes back through the game's main-thread queue.
        nativeFunctionalities.ToMainThread = work => MainThread.Call(() => work());
        // The id must stay the same as the one SetLocalNotification passes with each reminder.
        CreateNotificationChannel("channel name", "channel_description", "channel_id");
        // The game is in front again: the reminders a run before this one left behind are not needed.
        Engagement.LocalNotificationHandler_Morvane.Instance?.CancelNotifications();
    }

    protected override void Update()
    {
        // A dialog or the share panel of the platform layer takes the back key itself.
        if (Input.GetKeyDown(Key.Escape) && nativeFunctionalities?.TakesBackKey != true)
        {
            OnBackButton();
        }
    }

    public void OnBackButton()
    {
        if (StackManager != null && StackManager.pages.Count > 0)
        {
            StackManager.pages[^1].Run(() => new GameObject(Host, BACKBUTONCODE));
            return;
        }
        // No pop-up: the screen steps back (level selection to the menu, the play home); only a
        // screen with no step of its own, the menu, offers to leave.
        if (StackManager is { steps.Count: > 0 } screen)
        {
            screen.steps[^1].Run(() => new GameObject(Host, BACKBUTONCODE));
            return;
        }
        // A waiting-room kiosk offers the way out only to a grown-up.
        if (KioskState.Current.Active)
        {
            if (PluginManager.Instance?.AskGrownUp is { } ask)
            {
                ask(OfferLeaving);
            }
            else
            {
                Debug.Warning("Kiosk: there is no grown-up gate in this run, so the back key offers no way out.");
            }
            return;
        }
        OfferLeaving();
    }

    /// <summary>The back key's offer to leave: the exit page, the exit web view or the leave dialog, as the document says.</summary>
    private void OfferLeaving()
    {
        var services = PluginManager.Instance;
        // The document chooses the way out only when the game is online and the document is
        // loaded; otherwise the plain dialog below is used.
        if (services is { isInternetAvailable: true } && ServerDataHandler.Instance?.BaseData is { } based)
        {
            // Type 2 opens the exit page, 1 toggles the web view, and 0 leaves the switch and
            // reaches the dialog. Any other value, such as 3, returns and the back key shows
            // nothing.
            switch (based.exitPageAdType)
            {
                case 2:
                    services.ExitPage();
                    return;
                case 1:
                    if (isWebViewShown)
                    {
                        HideWebView();
                    }
                    else
                    {
                        ShowWebView();
                    }
                    return;
                case not 0:
                    return;
            }
        }
        ShowAlertDialog(ExitMessage, "Yes", "No", NativeDialogType.EXITPAGE);
    }

    // ----- The plug-in's operations -----

    public void CreateNotificationChannel(string name, string description, string id) =>
        nativeFunctionalities?.createNotificationChannel(name, description, id);

    public bool IsGameAlreadyInstalled(string packageName) => nativeFunctionalities?.isAppInstalled(packageName) ?? false;

    public void ShowToast(string msg)
    {
        if (nativeFunctionalities == null)
        {
            Debug.Debug("Toast not shown (no platform layer): " + msg);
            return;
        }
        nativeFunctionalities.showMessage(msg);
    }

    public void ShowLoading() => nativeFunctionalities?.showLoading("Loading", "Wait");

    public void DismissLoading() => nativeFunctionalities?.dismissLoading();

    public void ShowAlertDialog(string msg, string YesNameButton, string NoNameButton, NativeDialogType dialogType)
    {
        // Must be set before the dialog is shown: without a plug-in, AlertCallback runs inside
        // this very call and reads it.
        nativeDialogType = dialogType;
        if (nativeFunctionalities == null)
        {
            Debug.Warning("No platform layer for the dialog \"" + msg + "\"; it is answered \"no\".");
            // The "no" keeps callers from waiting for an answer that cannot come; for the update
            // question it lets the start-up continue.
            AlertCallback("no");
            return;
        }
        nativeFunctionalities.showAlertDialog(Host.App.ProductName, msg, YesNameButton, NoNameButton, false);
    }

    public void NativeSharing(NativeShare share)
    {
        var services = PluginManager.Instance;
        if (services == null || !services.isInternetAvailable)
        {
            services?.ShowOfflineToast();
            return;
        }
        var texts = ServerDataHandler.Instance?.BaseData?.Share ?? new Share();
        switch (share)
        {
            case NativeShare.FACEBOOK:
                nativeFunctionalities?.nativeShare("com.facebook.katana", texts.FacebookShare ?? "");
                break;
            case NativeShare.TWITTER:
                nativeFunctionalities?.nativeShare("com.twitter.android", texts.TwitterShare ?? "");
                break;
            case NativeShare.WHATSAPP:
                nativeFunctionalities?.nativeShare("com.whatsapp", texts.WhatsAppShare ?? "");
                break;
            case NativeShare.INSTAGRAM:
                // Instagram takes the Facebook text.
                nativeFunctionalities?.nativeShare("com.instagram.android", texts.FacebookShare ?? "");
                break;
            case NativeShare.COMMON:
                nativeFunctionalities?.nativeIntentShare(PluginManager.StoreDetailsPage + Host.App.PackageIdentifier);
                break;
        }
    }

    public void LoadWebView()
    {
        var page = ServerDataHandler.Instance?.CommonData?.ExitPage;
        // The landscape link is used unless the game is known to be portrait, so also when there
        // is no PluginManager; a missing document or link gives an empty string.
        var link = (PluginManager.Instance?.isPotraitGame == true ? page?.Portrait_Link : page?.Landscape_Link) ?? "";
        nativeFunctionalities?.showWebView(link, PluginManager.ObjectName);
    }

    public void ShowWebView()
    {
        var scene = Host.Scenes.ActiveSceneName;
        // In the sample scene, in BaseScene and offline the flag stays as it was, so the next back
        // press tries to show the view again.
        if (scene == SampleSceneName || scene == PluginManager.BaseSceneName || PluginManager.Instance?.isInternetAvailable != true)
        {
            return;
        }
        isWebViewShown = true;
        nativeFunctionalities?.showWebView();
    }

    public void HideWebView()
    {
        if (PluginManager.Instance?.isInternetAvailable != true)
        {
            return;
        }
        isWebViewShown = false;
        nativeFunctionalities?.hideWebView();
    }

    public void HideIcon(int HideDelayTime, int UnHideDelaytime) => nativeFunctionalities?.hideIcon(HideDelayTime, UnHideDelaytime);

    public void UnHideIcon() => nativeFunctionalities?.unHideIcon();

    public void SetLocalNotification(int id, long timeInMilliSeconds, string message) =>
        nativeFunctionalities?.SetNotification(id, timeInMilliSeconds, Host.App.ProductName, message, "icon_large", "icon_small",
            Host.App.PackageIdentifier, "channel_id");

    public void CancelNotification(int id) => nativeFunctionalities?.CancelNotification(id);

    /// <summary>The processor family, as three upper-case letters.</summary>
    public string GetArchitecture()
    {
        // Cutting to three letters merges some families: Arm64 becomes "ARM64" and then "ARM", the
        // same as Arm, while X64 and X86 stay distinct. It is the system's architecture, which can
        // differ from the process's.
        var arch = System.Runtime.InteropServices.RuntimeInformation.OSArchitecture.ToString().ToUpperInvariant();
        return arch.Length > 3 ? arch[..3] : arch;
    }

    // ----- Answers from the plug-in -----

    public void AlertCallback(string eventName)
    {
        // Copied before the field is cleared, because the switch still needs it. Clearing first
        // also lets a case below set a new question without losing it, as the update case does.
        var question = nativeDialogType;
        // Each answer settles its question; a later answer can never reach this one.
        nativeDialogType = NativeDialogType.NONE;
        // Only the exact text "yes" agrees; any other answer, in another letter case too, counts
        // as a refusal.
        var yes = eventName == "yes";
        var services = PluginManager.Instance;
        // A refusal matters only for the update question. With NONE, as after a second answer to
        // the same dialog, no case matches and nothing happens.
        switch (question)
        {
            case NativeDialogType.EXITPAGE when yes:
                Debug.Info("The player chose to leave the game.");
                Host.App.Quit();
                break;
            case NativeDialogType.SHAREPOPUP when yes:
                services?.NativeShare(NativeShare.COMMON);
                break;
            case NativeDialogType.RATEPOPUP when yes:
                services?.RateUS();
                if (GameDataHandler.Instance is { GameData: { } record } saved)
                {
                    // PluginManager.ShowRatePopUp(int) asks only while isRated is false, so saving
                    // this stops the prompts tied to level numbers.
                    record.isRated = true;
                    saved.CheckInItSave();
                }
                break;
            case NativeDialogType.UPDATEPOPUP when yes:
                // The store page opens; the start-up waits until the game comes back to the front.
                services?.OnUpdateChosen();
                // Set again because it was cleared above: OnApplicationPause needs it to recognise
                // the return from the store. PluginManager.Update also resumes after a time limit,
                // and ContinueToGame ignores whichever call comes second.
                nativeDialogType = NativeDialogType.UPDATEPOPUP;
                break;
            // Reached for any answer but "yes", since the guarded case above comes first; the
            // order of the two matters.
            case NativeDialogType.UPDATEPOPUP:
                services?.OnUpdateVersionCancel();
                break;
        }
    }

    public void WebViewCallback(string action)
    {
        switch (action)
        {
            case "close":
                GameDataHandler.Instance?.CheckInItSave();
                Host.App.Quit();
                break;
            case "no":
                HideWebView();
                break;
            case "rateit":
                PluginManager.Instance?.RateUS();
                break;
            default:
                PluginManager.Instance?.OpenLink("market://details?id=" + action);
                break;
        }
    }

    public void OnShareAppNotFound(string pkg)
    {
        // These ids match the ones NativeSharing passes to nativeShare, so a new share target
        // needs an entry in both places; an unlisted id shows no toast.
        var message = pkg switch
        {
            "com.facebook.katana" => "Facebook App Not Installed",
            "com.whatsapp" => "WhatsApp  Not Installed",
            "com.twitter.android" => "Twitter App Not Installed",
            "com.instagram.android" => "Instagram App Not Installed",
            _ => null,
        };
        if (message is not null)
        {
            PluginManager.Instance?.ShowToast(message);
        }
    }

    protected override void OnApplicationPause(bool paused)
    {
        // A value of false means the game has come back to the front; with the update question
        // still set, the start-up goes on.
        if (!paused && nativeDialogType == NativeDialogType.UPDATEPOPUP)
        {
            PluginManager.Instance?.OnUpdateVersionCancel();
            // Cleared so that later returns to the front do not ask the start-up to continue
            // again.
            nativeDialogType = NativeDialogType.NONE;
        }
    }

    protected override void OnApplicationQuit()
    {
        // Saves on the way out, including exits that did not pass through a dialog or the web
        // view.
        GameDataHandler.Instance?.CheckInItSave();
    }
}
