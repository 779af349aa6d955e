using SmileClinic.Engine;
using SmileClinic.Engine.Core;
using SmileClinic.Engine.Interface;
using SmileClinic.Platform;
using SmileClinic.Services;

namespace SmileClinic.Ads;

/// <summary>
/// The page shown when the player is about to leave: another of the maker's games in a picture,
/// and three choices: leave, stay, or see that game in the store (behind the grown-up gate). Without
/// a picture the page is shown without one.
/// </summary>
public sealed class ExitGamePage : HostedComponent
{
    public static ExitGamePage? Instance
    {
        get => AdsState.Current.ExitPage;
        set => AdsState.Current.ExitPage = value;
    }

    /// <summary>Shows the promoted game's picture.</summary>
    public RawImage? exitTexture;

    /// <summary>The page's entry on the back-action stack while it is shown.</summary>
    public CallMethod? callMethod;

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

    protected override void OnEnable()
    {
        var picture = PluginManager.Instance?.gameExitTexture;
        if (exitTexture != null)
        {
            exitTexture.texture = picture;
            exitTexture.gameObject.SetActive(picture != null);
        }
    }

    /// <summary>Opens the page, with its close on the back-action stack (the back key then means "stay").</summary>
    public void Show()
    {
        gameObject.SetActive(true);
        callMethod = StackManager.Instance?.Push(callMethod, cancleQuit);
    }

    public void onExitPage()
    {
        Debug.Info("The player chose to leave the game from the exit page.");
        Host.App.Quit();
    }

    /// <summary>Stay: the page goes, and with it only its own back-action entry (never another page's).</summary>
    public void cancleQuit()
    {
        SliderMenuAdHandler.Instance?.ShowMenuAdIcon();
        StackManager.Instance?.Pop(callMethod);
        gameObject.SetActive(false);
    }

    public void openExitgameURL()
    {
        var package = ServerDataHandler.Instance?.BaseData?.ExitGame?.gamePackage ?? "";
        if (package.Length == 0)
        {
            Debug.Debug("The exit page promotes no game; nothing to open.");
            return;
        }
        PluginManager.Instance?.OpenLink("market://details?id=" + package);
    }
}
