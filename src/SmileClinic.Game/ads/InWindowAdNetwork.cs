using System.Collections;
using System.Globalization;
using SmileClinic.Engine;
using SmileClinic.Engine.Core;
using SmileClinic.Engine.Drawing;
using SmileClinic.Engine.Interface;
using SmileClinic.Engine.Routines;
using SmileClinic.Platform;
using SmileClinic.Services;

namespace SmileClinic.Ads;

/// <summary>
/// The ad network of the desktop build, in the window: it fetches its creatives (PNG pictures) over
/// HTTP from the configured ad server, with a fill rate and a load latency from the settings, and
/// shows them full-screen above the game. An interstitial can be closed after a short countdown
/// (never more than five seconds); a rewarded one fills a bar for <see cref="rewardSeconds"/> and
/// rewards only when it has filled. A picture that is not a real picture is refused and nothing is
/// shown. With no ad server nothing fills. Events come in the order an ad network sends them.
/// A failed load is tried again by the network itself, after the policy's growing pause (2 s,
/// doubling up to a minute), until a creative comes; a hiccup never leaves the game without ads.
/// While an ad is on screen the back key is its own: it closes the ad once the ad may be closed.
/// </summary>
public sealed class InWindowAdNetwork : HostedComponent, IMediationSdk
{
    public const string InterstitialFile = "/ads/interstitial.png";
    public const string RewardedFile = "/ads/rewarded.png";
    public const long MaxCreativeBytes = 4L * 1024 * 1024;

    public static InWindowAdNetwork? Instance
    {
        get => AdsState.Current.Network;
        set => AdsState.Current.Network = value;
    }

    /// <summary>The ad server's base address; empty means no fill.</summary>
    public string adServer = "";

    /// <summary>Share of requests that fill (0 to 1).</summary>
    public float fillRate = 1f;

    public float latencySeconds = 0.5f;

    /// <summary>Seconds before an interstitial's close button appears.</summary>
    public float closeAfterSeconds = 3f;

    /// <summary>Seconds a rewarded ad must be watched for its reward.</summary>
    public float rewardSeconds = 5f;

    // The overlay's parts, made by the scene builder.
    public GameObject? root;
    public RawImage? picture;
    public Text? countdown;
    public GameObject? closeButton;
    public RectTransform? rewardBar;
    public float rewardBarWidth = 600f;

    public event Action? RewardedVideoAdOpened;
    public event Action? RewardedVideoAdClosed;
    public event Action<bool>? RewardedVideoAvailabilityChanged;
    public event Action? RewardedVideoAdStarted;
    public event Action? RewardedVideoAdEnded;
    public event Action<string>? RewardedVideoAdRewarded;
    public event Action<string>? RewardedVideoAdShowFailed;
    public event Action? InterstitialAdReady;
    public event Action<string>? InterstitialAdLoadFailed;
    public event Action? InterstitialAdShowSucceeded;
    public event Action<string>? InterstitialAdShowFailed;
    public event Action? InterstitialAdClicked;
    public event Action? InterstitialAdOpened;
    public event Action? InterstitialAdClosed;

    // Its own chance, so ads never change what the game draws from its seeded random source.
    private readonly Random _fill = new(Environment.TickCount);
    private Texture2D? _interstitial;
    private Texture2D? _rewarded;
    private bool _loadingInterstitial;
    private bool _loadingRewarded;
    private readonly RetryPause _interstitialRetry = new();
    private readonly RetryPause _rewardedRetry = new();
    private CallMethod? _backEntry;
    private bool _initialised;
    private Showing _showing;
    private float _shownFor;
    private bool _rewardEarned;

    private enum Showing
    {
        Nothing,
        Interstitial,
        Rewarded,
    }

    /// <summary>What is on screen now.</summary>
    public bool ShowingInterstitial => _showing == Showing.Interstitial;

    public bool ShowingRewarded => _showing == Showing.Rewarded;

    /// <summary>True once the close button may be used.</summary>
    public bool CanClose => _showing == Showing.Rewarded || (_showing == Showing.Interstitial && _shownFor >= closeAfterSeconds);

    protected override void Awake()
    {
        if (Instance != null && Instance.Host == Host && !ReferenceEquals(Instance, this))
        {
            Destroy(gameObject);
            return;
        }
        Instance = this;
    }

    protected override void OnDestroy()
    {
        StackManager.Instance?.Pop(_backEntry);
        if (ReferenceEquals(Instance, this))
        {
            Instance = null;
        }
    }

    public void Init(string appKey, params string[] adUnits)
    {
        _initialised = true;
        Debug.Debug("Ad network started for " + appKey + " (" + string.Join(", ", adUnits) + ")" +
            (adServer.Length == 0 ? "; no ad server is configured, so nothing fills." : " with creatives from " + adServer + "."));
        // A network loads its rewarded videos by itself once started.
        LoadRewarded();
    }

    public void ValidateIntegration() =>
        Debug.Debug("Ad network check: " + (root != null ? "the in-window ad layer is there" : "there is no ad layer to show ads on") +
            "; fill " + fillRate.ToString("0.##", CultureInfo.InvariantCulture) + ", latency " + latencySeconds.ToString("0.##", CultureInfo.InvariantCulture) + " s.");

    public bool IsInterstitialReady() => _interstitial != null;

    /// <summary>Loads an interstitial; while a pause after a failure runs, the load waits for its end (the network keeps its own pace).</summary>
    public void LoadInterstitial()
    {
        if (_loadingInterstitial || _interstitialRetry.Waiting)
        {
            return;
        }
        _loadingInterstitial = true;
        StartCoroutine(Load(InterstitialFile, texture =>
        {
            _loadingInterstitial = false;
            _interstitialRetry.Reset();
            _interstitial = texture;
            InterstitialAdReady?.Invoke();
        }, why =>
        {
            _loadingInterstitial = false;
            Debug.Debug("No interstitial: " + why + TryAgain(_interstitialRetry));
            InterstitialAdLoadFailed?.Invoke(why);
        }));
    }

    public void ShowInterstitial()
    {
        if (_interstitial is null || _showing != Showing.Nothing)
        {
            InterstitialAdShowFailed?.Invoke(_interstitial is null ? "no interstitial is ready" : "an ad is already on screen");
            return;
        }
        Show(Showing.Interstitial, _interstitial);
        _interstitial = null;
        InterstitialAdOpened?.Invoke();
        InterstitialAdShowSucceeded?.Invoke();
    }

    public bool IsRewardedVideoAvailable() => _rewarded != null && _showing == Showing.Nothing;

    public void ShowRewardedVideo()
    {
        if (_rewarded is null || _showing != Showing.Nothing)
        {
            RewardedVideoAdShowFailed?.Invoke("no rewarded video is ready");
            return;
        }
        Show(Showing.Rewarded, _rewarded);
        _rewarded = null;
        _rewardEarned = false;
        RewardedVideoAvailabilityChanged?.Invoke(false);
        RewardedVideoAdOpened?.Invoke();
        RewardedVideoAdStarted?.Invoke();
    }

    public void LoadBanner(int position) => Debug.Debug("Banners are not shown in this game (asked for position " + position + ").");

    public void DisplayBanner() => Debug.Debug("Banners are not shown in this game.");

    public void HideBanner()
    {
    }

    public void SetPaused(bool isPaused) => _ = isPaused;

    /// <summary>The close button: an interstitial after its countdown; a rewarded ad at any time (early means no reward).</summary>
    public void Close()
    {
        if (!CanClose)
        {
            return;
        }
        var was = _showing;
        _showing = Showing.Nothing;
        root?.SetActive(false);
        StackManager.Instance?.Pop(_backEntry);
        if (was == Showing.Interstitial)
        {
            InterstitialAdClosed?.Invoke();
            return;
        }
        if (!_rewardEarned)
        {
            Debug.Info("The rewarded ad was closed before its end: no prize this time.");
        }
        RewardedVideoAdClosed?.Invoke();
        LoadRewarded();
    }

    /// <summary>A tap on the picture: the ad was clicked (nothing leaves the game from here).</summary>
    public void Click()
    {
        if (_showing == Showing.Interstitial)
        {
            InterstitialAdClicked?.Invoke();
        }
    }

    protected override void Update()
    {
        if (_interstitialRetry.Due(Now))
        {
            LoadInterstitial();
        }
        if (_rewardedRetry.Due(Now))
        {
            LoadRewarded();
        }
        if (_showing == Showing.Nothing)
        {
            return;
        }
        _shownFor += Time.UnscaledDeltaTime;
        if (_showing == Showing.Interstitial)
        {
            var left = Math.Max(0, (int)MathF.Ceiling(closeAfterSeconds - _shownFor));
            ShowCountdown(left);
            closeButton?.SetActive(left == 0);
            return;
        }
        var done = MathF.Min(1f, _shownFor / MathF.Max(0.1f, rewardSeconds));
        if (rewardBar != null)
        {
            rewardBar.sizeDelta = new System.Numerics.Vector2(MathF.Max(8f, rewardBarWidth * done), rewardBar.sizeDelta.Y);
        }
        ShowCountdown((int)MathF.Ceiling(rewardSeconds - _shownFor));
        if (done >= 1f && !_rewardEarned)
        {
            _rewardEarned = true;
            RewardedVideoAdEnded?.Invoke();
            RewardedVideoAdRewarded?.Invoke("Tools");
        }
    }

    // The seconds in their bubble; with none left the bubble goes too, so no empty box stays on the ad.
    private void ShowCountdown(int left)
    {
        if (countdown == null)
        {
            return;
        }
        countdown.text = left > 0 ? left.ToString(CultureInfo.InvariantCulture) : "";
        countdown.gameObject.transform.Parent?.gameObject.SetActive(left > 0);
    }

    // After every frame's updates, so a pop-up that opened under the ad this frame is below it by the next key.
    protected override void LateUpdate()
    {
        if (_showing != Showing.Nothing)
        {
            KeepBackKey();
        }
    }

    private void Show(Showing what, Texture2D texture)
    {
        _showing = what;
        _shownFor = 0f;
        if (picture != null)
        {
            picture.texture = texture;
        }
        rewardBar?.gameObject.transform.Parent?.gameObject.SetActive(what == Showing.Rewarded);
        closeButton?.SetActive(what == Showing.Rewarded);
        ShowCountdown((int)MathF.Ceiling(what == Showing.Rewarded ? rewardSeconds : closeAfterSeconds));
        root?.SetActive(true);
        KeepBackKey();
    }

    // The ad covers everything, so its entry stays on top of the back-action stack while it is shown,
    // above any pop-up that opens underneath it (the next scene's), and the key never reaches what a child cannot see.
    private void KeepBackKey()
    {
        if (StackManager.Instance is not { } stack || (stack.pages.Count > 0 && ReferenceEquals(stack.pages[^1], _backEntry)))
        {
            return;
        }
        stack.Pop(_backEntry);
        _backEntry = stack.Push(_backEntry, BackKey);
    }

    // Before the countdown ends the back key does nothing; the ad is not skipped by a stray press.
    private void BackKey()
    {
        if (CanClose)
        {
            Close();
        }
    }

    private void LoadRewarded()
    {
        if (_loadingRewarded || _rewarded != null || !_initialised || _rewardedRetry.Waiting)
        {
            return;
        }
        _loadingRewarded = true;
        StartCoroutine(Load(RewardedFile, texture =>
        {
            _loadingRewarded = false;
            _rewardedRetry.Reset();
            _rewarded = texture;
            RewardedVideoAvailabilityChanged?.Invoke(true);
        }, why =>
        {
            _loadingRewarded = false;
            Debug.Debug("No rewarded video: " + why + TryAgain(_rewardedRetry));
        }));
    }

    // The pauses run on the host's real clock: a paused game (time scale 0) still gets its ads back.
    private float Now => (float)Host.Time.RealTimeSinceStart;

    // Without an ad server nothing will ever fill, so there is nothing to try again (and nothing more to log).
    private string TryAgain(RetryPause retry) => adServer.Length == 0
        ? "."
        : "; the ad network tries again in " + retry.Schedule(Now).ToString("0", CultureInfo.InvariantCulture) + " s.";

    // One creative: the latency, the fill, the download, and a real picture, or the reason there is none.
    private IEnumerator Load(string file, Action<Texture2D> loaded, Action<string> failed)
    {
        yield return new WaitForSecondsRealtime(latencySeconds);
        if (adServer.Length == 0)
        {
            failed("no fill (no ad server is configured)");
            yield break;
        }
        if (_fill.NextDouble() >= fillRate)
        {
            failed("no fill");
            yield break;
        }
        var url = adServer + file;
        var request = Host.Web.Get(url);
        request.timeout = 10;
        request.maxBytes = MaxCreativeBytes;
        yield return request.Send();
        if (request.result != Engine.Network.WebRequestResult.Success || request.data is not { } bytes)
        {
            failed("the creative could not be fetched (" + (request.error ?? "no data") + ")");
            request.Dispose();
            yield break;
        }
        request.Dispose();
        if (!Engine.Resources.Picture.TryDecode(bytes, out var picture, out var why))
        {
            Debug.Warning("The creative from " + url + " is not a picture (" + why + "); nothing is shown.");
            failed("the creative is not a picture (" + why + ")");
            yield break;
        }
        loaded(picture.ToTexture(file));
    }
}
