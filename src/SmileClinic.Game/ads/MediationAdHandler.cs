/*
 * Stands between the ad policy in PluginManager and whichever IMediationSdk is in use. Start picks
 * the network, Use subscribes to its events, and only then does Initialize start it, so its events
 * find their handlers. Interstitial results go back to the policy as LoadedAd plus a call, from
 * RequestInterstitial when an ad is already there and otherwise from the network's events.
 * Rewarded videos are only asked about, and their outcome is judged when they close, from a flag
 * set earlier. The active scene's build index matters throughout: in scene 0 an interstitial's
 * load result also continues the start-up, and in scene 1 closing an interstitial moves on to the
 * next scene.
 */
using System.Collections;
using SmileClinic.Engine;
using SmileClinic.Engine.Core;
using SmileClinic.Services;

namespace SmileClinic.Ads;

/// <summary>
/// The game's one connection to the ad network: starts it, turns the ad policy's requests into its
/// calls and its events into the policy's load states and the start-up's continuations. It decides
/// nothing of its own beyond the order of those calls.
/// </summary>
public sealed class MediationAdHandler : HostedComponent
{
    public static MediationAdHandler? Instance
    {
        get => AdsState.Current.Mediation;
        set => AdsState.Current.Mediation = value;
    }

    /// <summary>The application key of the game's account at the network.</summary>
    public string App_ID = "smileclinic-desktop";

    /// <summary>
    /// Stays false when Start finds no network, because Initialize is then not called.
    /// </summary>
    public bool isInitialized;

    /// <summary>
    /// True once a banner has been loaded by ShowBanner; it is not reset when the banner is hidden.
    /// </summary>
    public bool isRequested;

    /// <summary>
    /// Holds an earned reward between the network's rewarded event and its closed event, which uses
    /// it up.
    /// </summary>
    public bool isRewardAvailable;

    /// <summary>The network; the in-window one of the desktop build unless a test brings its own.</summary>
    public IMediationSdk? Sdk;

    protected override void Awake()
    {
        Instance = this;
    }

    protected override void OnDestroy()
    {
        // A handler that woke later may already have taken the place; only the current holder
        // clears it.
        if (ReferenceEquals(Instance, this))
        {
            Instance = null;
        }
    }

    protected override void Start()
    {
        // A network assigned to Sdk before Start wins over the in-window one. With neither, Use
        // returns false and nothing is initialised.
        if (Use(Sdk ?? InWindowAdNetwork.Instance))
        {
            Initialize();
        }
    }

    /// <summary>Talks to this network from now on: its fourteen events are subscribed, in the network's order.</summary>
    public bool Use(IMediationSdk? sdk)
    {
        if (Sdk is { } old && !ReferenceEquals(old, sdk))
        {
            // Without this the replaced network would keep driving the policy with its own events.
            Unsubscribe(old);
        }
        Sdk = sdk;
        if (sdk is null)
        {
            Debug.Warning("No ad network in this run; every ad request goes unfilled.");
            return false;
        }
        // Removing a handler that is not subscribed does nothing, so this is harmless the first
        // time. When Use gets the same network again, it keeps each event from being handled
        // twice.
        Unsubscribe(sdk);
        sdk.RewardedVideoAdOpened += RewardedVideoAdOpenedEvent;
        sdk.RewardedVideoAdClosed += RewardedVideoAdClosedEvent;
        sdk.RewardedVideoAvailabilityChanged += RewardedVideoAvailabilityChangedEvent;
        sdk.RewardedVideoAdStarted += RewardedVideoAdStartedEvent;
        sdk.RewardedVideoAdEnded += RewardedVideoAdEndedEvent;
        sdk.RewardedVideoAdRewarded += RewardedVideoAdRewardedEvent;
        sdk.RewardedVideoAdShowFailed += RewardedVideoAdShowFailedEvent;
        sdk.InterstitialAdReady += InterstitialAdReadyEvent;
        sdk.InterstitialAdLoadFailed += InterstitialAdLoadFailedEvent;
        sdk.InterstitialAdShowSucceeded += InterstitialAdShowSucceededEvent;
        sdk.InterstitialAdShowFailed += InterstitialAdShowFailedEvent;
        sdk.InterstitialAdClicked += InterstitialAdClickedEvent;
        sdk.InterstitialAdOpened += InterstitialAdOpenedEvent;
        sdk.InterstitialAdClosed += InterstitialAdClosedEvent;
        return true;
    }

    /// <summary>
    /// Mirrors the subscriptions in Use; an event added there needs its counterpart here, or a
    /// repeated Use would handle it twice.
    /// </summary>
    private void Unsubscribe(IMediationSdk sdk)
    {
        sdk.RewardedVideoAdOpened -= RewardedVideoAdOpenedEvent;
        sdk.RewardedVideoAdClosed -= RewardedVideoAdClosedEvent;
        sdk.RewardedVideoAvailabilityChanged -= RewardedVideoAvailabilityChangedEvent;
        sdk.RewardedVideoAdStarted -= RewardedVideoAdStartedEvent;
        sdk.RewardedVideoAdEnded -= RewardedVideoAdEndedEvent;
        sdk.RewardedVideoAdRewarded -= RewardedVideoAdRewardedEvent;
        sdk.RewardedVideoAdShowFailed -= RewardedVideoAdShowFailedEvent;
        sdk.InterstitialAdReady -= InterstitialAdReadyEvent;
        sdk.InterstitialAdLoadFailed -= InterstitialAdLoadFailedEvent;
        sdk.InterstitialAdShowSucceeded -= InterstitialAdShowSucceededEvent;
        sdk.InterstitialAdShowFailed -= InterstitialAdShowFailedEvent;
        sdk.InterstitialAdClicked -= InterstitialAdClickedEvent;
        sdk.InterstitialAdOpened -= InterstitialAdOpenedEvent;
        sdk.InterstitialAdClosed -= InterstitialAdClosedEvent;
    }

    public void Initialize()
    {
        Sdk?.Init(App_ID, "rewardedvideo", "interstitial", "banner");
        Sdk?.ValidateIntegration();
        isInitialized = true;
    }

    protected override void OnApplicationPause(bool paused) => Sdk?.SetPaused(paused);

    // ----- Requests of the policy -----

    public IEnumerator RequestInterstitial()
    {
        // The first step gives way once, so even an ad that is already loaded is reported after
        // the caller has moved on. PluginManager is looked up only afterwards.
        yield return null;
        var services = PluginManager.Instance;
        if (services is null)
        {
            yield break;
        }
        if (!services.isInternetAvailable)
        {
            // Offline the request cannot load; it is not left in flight for the rest of the run.
            Debug.Debug("Interstitial load skipped: no internet.");
            services.LoadedAd = ADS.NONE;
            yield break;
        }
        if (IsInterstitialLoaded())
        {
            Debug.Debug("Interstitial is loaded.");
            services.LoadedAd = ADS.MEDIATION;
            services.AdLoaded(rewarded: false);
            // Already there at the first request: the start-up hears of it now, not from an event that never comes.
            if (Host.Scenes.ActiveSceneBuildIndex == 0)
            {
                services.OnAdmobInitialized();
            }
            yield break;
        }
        // The answer comes later through the ready or load-failed event. The in-window network
        // ignores this call while it is loading or pausing after a failure; its running load or
        // own retry then brings the event.
        Sdk?.LoadInterstitial();
        if (Sdk is null)
        {
            // With no network no event would ever come, so the failure is reported by hand and
            // takes the same path as a real one.
            InterstitialAdLoadFailedEvent("no ad network");
        }
    }

    /// <summary>
    /// Starts no load: the network fetches rewarded videos by itself. It only reports whether one
    /// can be shown now, and if not, hands over to the policy's failure step.
    /// </summary>
    public IEnumerator RequestRewardedVideo()
    {
        yield return null;
        var services = PluginManager.Instance;
        if (services is null)
        {
            yield break;
        }
        if (IsRewardedVideoAvailable())
        {
            Debug.Debug("Rewarded ad is loaded.");
            services.LoadedRewardedAd = ADS.MEDIATION;
            services.AdLoaded(rewarded: true);
            yield break;
        }
        services.RewardedFailureStep();
    }

    public bool IsInterstitialLoaded() => Sdk?.IsInterstitialReady() ?? false;

    public void ShowInterstitial() => Sdk?.ShowInterstitial();

    public bool IsRewardedVideoAvailable() => Sdk?.IsRewardedVideoAvailable() ?? false;

    public void ShowRewardedVideo() => Sdk?.ShowRewardedVideo();

    /// <summary>
    /// The first show loads the banner at the given position; later shows only display it again,
    /// and their position is ignored. Hiding before any show does nothing.
    /// </summary>
    public void ShowBanner(bool isShow, int position)
    {
        if (isShow)
        {
            if (isRequested)
            {
                Sdk?.DisplayBanner();
            }
            else
            {
                Sdk?.LoadBanner(position);
                isRequested = true;
            }
        }
        else if (isRequested)
        {
            Sdk?.HideBanner();
        }
    }

    // ----- Events of the network -----

    private void RewardedVideoAdOpenedEvent()
    {
    }

    private void RewardedVideoAdClosedEvent()
    {
        // Relies on the rewarded event coming before the closed one. With the in-window network's
        // default of 5 seconds, closing at 3 finds the flag false and reports an early close;
        // closing at 6 finds it true and reports a finished video.
        if (isRewardAvailable)
        {
            // Cleared at once, so the next video cannot inherit this reward.
            isRewardAvailable = false;
            PluginManager.Instance?.OnRewardedVideoFinished();
        }
        else
        {
            PluginManager.Instance?.OnRewardVideoMiddleClosed();
        }
    }

    private void RewardedVideoAvailabilityChangedEvent(bool available) => _ = available;

    private void RewardedVideoAdStartedEvent()
    {
    }

    private void RewardedVideoAdEndedEvent()
    {
    }

    private void RewardedVideoAdRewardedEvent(string placement)
    {
        _ = placement;
        isRewardAvailable = true;
    }

    private void RewardedVideoAdShowFailedEvent(string error) => _ = error;

    /// <summary>
    /// Also runs when the network's own retry succeeds, without a new request from the policy.
    /// </summary>
    private void InterstitialAdReadyEvent()
    {
        Debug.Debug("Interstitial request loaded.");
        if (PluginManager.Instance is not { } services)
        {
            return;
        }
        services.LoadedAd = ADS.MEDIATION;
        services.AdLoaded(rewarded: false);
        if (Host.Scenes.ActiveSceneBuildIndex == 0)
        {
            services.OnAdmobInitialized();
        }
    }

    private void InterstitialAdLoadFailedEvent(string description)
    {
        Debug.Debug("Interstitial failed to load: " + description);
        if (PluginManager.Instance is not { } services)
        {
            return;
        }
        // After start-up the policy decides what follows a failure. In scene 0 the ad is marked as
        // none and the start-up goes on without it.
        if (Host.Scenes.ActiveSceneBuildIndex != 0)
        {
            services.InterstitialFailureStep();
            return;
        }
        services.LoadedAd = ADS.NONE;
        services.OnAdmobInitialized();
    }

    private void InterstitialAdShowSucceededEvent()
    {
    }

    private void InterstitialAdShowFailedEvent(string error) => _ = error;

    private void InterstitialAdClickedEvent()
    {
    }

    private void InterstitialAdOpenedEvent()
    {
    }

    private void InterstitialAdClosedEvent()
    {
        // In scenes other than build index 1, closing an interstitial loads nothing from here.
        if (Host.Scenes.ActiveSceneBuildIndex == 1)
        {
            MainThread.Call(OnAdCloseMainThread);
        }
    }

    /// <summary>An interstitial closed in "BaseScene": the menu-ad scene goes on to the menu.</summary>
    public void OnAdCloseMainThread()
    {
        if (MenuAdHandler_Morvane.Instance is { } menuAds)
        {
            menuAds.GameServicesMainThread();
            return;
        }
        // With no menu-ad handler the scene is loaded directly: the policy's NextScene, or "menu"
        // when there is no PluginManager or it names none.
        Host.Scenes.LoadScene(PluginManager.Instance?.NextScene ?? "menu");
    }
}
