using System.Collections;
using System.Globalization;
using SmileClinic.Ads;
using SmileClinic.Engine;
using SmileClinic.Engine.Core;
using SmileClinic.Engine.Platform;
using SmileClinic.SavedGame;

namespace SmileClinic.Services;

/// <summary>
/// The services singleton: it lives from the start-up scene to the end of the run and is the one
/// door from the game to the outside. At its first frame it probes the network, loads the two
/// configuration documents (with the server clock alongside), checks the version, prepares the menu
/// ad and hands over to "BaseScene". Every wait on the way has a limit, so the start-up always
/// reaches the menu. Toasts, store links, the rate and share prompts and the relays to the ads,
/// analytics and game services go through here.
/// </summary>
public sealed partial class PluginManager : HostedComponent
{
    public const string ObjectName = "PluginManager";

    public const string BaseSceneName = "BaseScene";

    public const string UpdateMessage = "Please Update The Game To Latest Version!!!";

    public const string RateMessage = "Please Rate this game";

    /// <summary>The store's web address for a game's page; store links are opened there (https).</summary>
    public const string StoreDetailsPage = "https://play.google.com/store/apps/details?id=";

    public const string StoreSearchPage = "https://play.google.com/store/search?q=";

    /// <summary>The live singleton, or null before the start-up scene made it.</summary>
    public static PluginManager? Instance
    {
        get => ServicesState.Current.Plugin;
        set => ServicesState.Current.Plugin = value;
    }

    /// <summary>Where the services go this run (nothing configured: offline).</summary>
    public ServiceSettings Settings = ServiceSettings.Offline;

    public string CommonDataURL = "";

    public string BaseDataURL = "";

    public bool isPotraitGame;

    /// <summary>The menu scene "BaseScene" hands over to.</summary>
    public string NextScene = "menu";

    /// <summary>The scene the start-up runs in; only from there does the game move on to "BaseScene".</summary>
    public string StartupScene = "";

    /// <summary>The in-game toast strip, when one exists; otherwise toasts go to the platform layer.</summary>
    public GameObject? toastPopUp;

    /// <summary>Running ad timer: real seconds since the last interstitial; seeded when the documents arrive so the first one is not held back.</summary>
    public float lastShown;

    /// <summary>The single probe's answer; never asked again during the run.</summary>
    public bool isInternetAvailable;

    /// <summary>The server clock's reading at start; the zero date until the clock routine finished.</summary>
    public DateTime currentDateTime;

    /// <summary>
    /// Asks the grown-up gate before something leaves the game, and runs the action once it is passed;
    /// the scene builder sets it. Without a gate, links are opened with a line in the log.
    /// </summary>
    public Action<Action>? AskGrownUp;

    /// <summary>Looks a text up in the current language; the scene builder sets it (the services sit below the languages).</summary>
    public Func<string, string> TextOf = key => key;

    /// <summary>Where the start-up is, for the splash and the log.</summary>
    public StartupStage Stage { get; private set; } = StartupStage.Probing;

    /// <summary>Seconds from the first frame to the hand-over to "BaseScene", or null before it.</summary>
    public float? StartupSeconds { get; private set; }

    private bool _handedOver;
    private bool _continued;
    private long _stageStartedAt;
    private float _startedAt;
    private long _startedOnClock;
    private double _lastFrameAt;

    /// <summary>The server clock advanced by the real time the application has been running.</summary>
    public DateTime CurrentDateTime => currentDateTime.AddSeconds(Host.Time.RealTimeSinceStart);

    protected override void Awake()
    {
        Instance = this;
        DontDestroyOnLoad(gameObject);
        Debug.Info("Progress and settings are kept in " + Host.App.PersistentDataPath + ".");
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this))
        {
            Instance = null;
        }
    }

    protected override void Start()
    {
        CommonDataURL = Settings.CommonDataURL;
        BaseDataURL = Settings.BaseDataURL;
        _startedAt = (float)Host.Time.RealTimeSinceStart;
        _startedOnClock = Host.RealClock.GetTimestamp();
        _lastFrameAt = Host.Time.RealTimeSinceStart;
        EnterStage(StartupStage.Probing);
        // Something to read before anything is asked of the network, so the start-up can go on without it.
        ServerDataHandler.Instance?.TakeStandIns();
        if (InternetHandler.Instance is { } probe)
        {
            probe.probeUrl = Settings.ProbeUrl;
            probe.timeOut = Settings.ProbeTimeoutSeconds;
            StartCoroutine(probe.CheckInternetConnection(OnConnectivityChecked));
        }
        else
        {
            Debug.Warning("No connectivity probe in the start-up scene; the game runs offline.");
            OnConnectivityChecked(false);
        }
    }

    protected override void Update()
    {
        // Real time: a paused game (time scale 0) or a long frame still counts towards the ad spacing.
        var now = Host.Time.RealTimeSinceStart;
        lastShown += (float)(now - _lastFrameAt);
        _lastFrameAt = now;
        RunDueRetries();
        // The network gets a moment, never the child's patience: the probe, the documents and the menu
        // ad go on with their own limits, but the start-up moves on on the stand-in documents.
        // On the real clock, as every network wait: a headless run's frames must not run it out.
        var since = (float)Host.RealClock.GetElapsedTime(_startedOnClock).TotalSeconds;
        if (!_handedOver && Stage is StartupStage.Probing or StartupStage.LoadingDocuments or StartupStage.PreparingMenuAd
            && since > Settings.StartupPatienceSeconds)
        {
            Debug.Info("The network has not settled within " + Settings.StartupPatienceSeconds.ToString("0.##", CultureInfo.InvariantCulture) +
                " s (" + Stage + "); the game goes on with the " + ServerDataHandler.Instance?.BaseDataSource + " documents.");
            LoadNextScene();
        }
        // Waiting for a menu ad (or anything else that should report back) never holds the start-up.
        // Counted on the real clock: the ad comes over the network, which frames do not hurry.
        var waited = (float)Host.RealClock.GetElapsedTime(_stageStartedAt).TotalSeconds;
        if (Stage is StartupStage.PreparingMenuAd && !_handedOver && waited > Settings.ContinueTimeoutSeconds)
        {
            Debug.Warning("The menu ad did not report back within " + Settings.ContinueTimeoutSeconds + " s; the start-up goes on.");
            LoadNextScene();
        }
        // The store page may not bring the game to the back at all on a desktop: the start-up goes on.
        if (Stage is StartupStage.AwaitingStoreReturn && waited > Settings.ContinueTimeoutSeconds)
        {
            Debug.Debug("Back from the store page (or it never opened); the start-up goes on.");
            OnUpdateVersionCancel();
        }
    }

    private void OnConnectivityChecked(bool isConnected)
    {
        isInternetAvailable = isConnected;
        StartCoroutine(HitServer());
        if (!isConnected)
        {
            GameDataHandler.Instance?.NoInternetLoadGameData();
        }
        RequestingServerData();
    }

    public void RequestingServerData()
    {
        EnterStage(StartupStage.LoadingDocuments);
        if (ServerDataHandler.Instance is { } documents)
        {
            StartCoroutine(documents.LoadServerData());
            return;
        }
        Debug.Warning("No configuration handler in the start-up scene; the start-up goes on without documents.");
        OnServerDataLoaded();
    }

    public void OnServerDataLoaded()
    {
        var late = _handedOver;
        StartCoroutine(loadExitGameTexture());
        // The house video clip is fetched in the background while the start-up goes on; offline the
        // clip stored on an earlier day is made ready instead.
        if (Ads.GifAdLoadingHandler.Instance is { } clip)
        {
            StartCoroutine(clip.DownloadGifAd());
        }
        if (late)
        {
            // The child is already past the start-up: no version check and no menu ad now.
            Debug.Debug("The documents settled after the start-up went on; the version check waits for a start that gets them in time.");
            return;
        }
        // The spacing (the ad-to-ad delay, at least the floor) rather than the delay itself, so the first interstitial may come at once.
        lastShown = InterstitialSpacingSeconds;
        CheckGameUpdatedVersion();
    }

    /// <summary>An alternative way into the version check (nothing in the game calls it).</summary>
    public void StartupInitializeTasks() => CheckGameUpdatedVersion();

    public void CheckGameUpdatedVersion()
    {
        EnterStage(StartupStage.CheckingVersion);
        var published = ServerDataHandler.Instance?.BaseData?.version?.armv7;
        if (isInternetAvailable && ServerDataHandler.Instance?.BaseData != null && MorvaneLibHandler_Morvane.Instance != null)
        {
            // Compared as versions: only a newer published one is worth stopping for.
            if (PublishedVersion.IsNewer(published, Host.App.Version, out var reason))
            {
                Debug.Info("Update check: " + reason + "; asking to update.");
                ShowUpdateVersionDailog();
                return;
            }
            Debug.Info("Update check: " + reason + "; the start-up goes on.");
        }
        ContinueToGame();
    }

    public void ShowUpdateVersionDailog()
    {
        if (MorvaneLibHandler_Morvane.Instance is not { } bridge)
        {
            ContinueToGame();
            return;
        }
        EnterStage(StartupStage.UpdateDialog);
        bridge.ShowAlertDialog(UpdateMessage, "Update", "Cancel", NativeDialogType.UPDATEPOPUP);
    }

    public void OnUpdateVersionCancel() => ContinueToGame();

    /// <summary>The update dialog's "Update": the store page opens and the start-up waits for the game to come back.</summary>
    public void OnUpdateChosen()
    {
        RateUS();
        EnterStage(StartupStage.AwaitingStoreReturn);
    }

    /// <summary>Decides by the first menu-ad entry; a document without one counts as "no menu ad".</summary>
    public void ContinueToGame()
    {
        if (_continued)
        {
            return;
        }
        _continued = true;
        var documents = ServerDataHandler.Instance;
        var configured = isInternetAvailable && documents?.BaseData != null;
        var first = documents?.BaseData?.MenuAds is { Count: > 0 } menuAds ? menuAds[0] : ADS.NONE;
        if (configured && first == ADS.MORVANE)
        {
            EnterStage(StartupStage.PreparingMenuAd);
            if (Ads.MorvaneAdHandler_Morvane.Instance is { } house)
            {
                StartCoroutine(house.Initialize());
            }
            else
            {
                Debug.Debug("No house menu ad in this run; going on.");
                OnMorvaneAdLoaded();
            }
            return;
        }
        if (configured && first == ADS.ADMOB)
        {
            EnterStage(StartupStage.PreparingMenuAd);
            RequestInterstitial();
            return;
        }
        LoadNextScene();
    }

    public void OnMorvaneAdLoaded() => LoadNextScene();

    public void OnAdmobInitialized() => LoadNextScene();

    /// <summary>Counts the install when there is a network, and moves on to "BaseScene" (once).</summary>
    public void LoadNextScene()
    {
        if (_handedOver)
        {
            return;
        }
        _handedOver = true;
        if (Host.App.InternetReachability != NetworkReachability.NotReachable)
        {
            OnDataLoaded();
        }
        StartupSeconds = (float)Host.Time.RealTimeSinceStart - _startedAt;
        EnterStage(StartupStage.Done);
        // The first rewarded video is asked for as soon as the game knows it is online, whichever scene it opened at.
        if (isInternetAvailable)
        {
            RequestRewardedVideoAd();
        }
        if (Host.Scenes.ActiveSceneName != StartupScene || StartupScene.Length == 0)
        {
            Debug.Debug("Start-up finished in " + StartupSeconds.Value.ToString("0.00", CultureInfo.InvariantCulture) +
                " s; the game was opened at '" + Host.Scenes.ActiveSceneName + "' and stays there.");
            return;
        }
        Debug.Debug("Start-up finished in " + StartupSeconds.Value.ToString("0.00", CultureInfo.InvariantCulture) + " s (frame " +
            Host.Time.FrameCount + "); opening " + BaseSceneName + ".");
        Host.Scenes.LoadScene(BaseSceneName);
    }

    public void OnDataLoaded()
    {
        if (TrackInstallsHandler.Instance is { } installs)
        {
            installs.TrackServer = Settings.TrackServer;
            StartCoroutine(installs.Initialize());
        }
    }

    public void OnGifAdLoaded()
    {
        if (Ads.GifAdLoadingHandler.Instance is { } clip)
        {
            clip.isDownloaded = true;
        }
    }

    /// <summary>The server clock: read once per run, the device clock when offline or when the answer does not read.</summary>
    public IEnumerator HitServer()
    {
        if (!isInternetAvailable || Settings.TimeUrl.Length == 0)
        {
            currentDateTime = DeviceNow();
            yield break;
        }
        var request = Host.Web.Get(Settings.TimeUrl);
        request.timeout = Settings.RequestTimeoutSeconds;
        request.maxBytes = 4096;
        yield return request.Send();
        if (request.error is not null)
        {
            currentDateTime = DeviceNow();
        }
        else if (TryStringToDateTime(request.text, out var server))
        {
            currentDateTime = server;
            Debug.Debug("Server clock: " + server.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture));
        }
        else
        {
            Debug.Warning("The server clock's answer \"" + Shorten(request.text) + "\" does not read as a date; the device clock is used.");
            currentDateTime = DeviceNow();
        }
        request.Dispose();
    }

    /// <summary>Reads "d-M-yyyy#H:m:s" (leading zeros allowed, 24-hour clock, no time zone).</summary>
    public static DateTime StringToDateTime(string dateType) =>
        TryStringToDateTime(dateType, out var value) ? value : throw new FormatException("Not a server time: " + dateType);

    public static bool TryStringToDateTime(string? text, out DateTime value)
    {
        value = default;
        var parts = (text ?? "").Trim().Split('#');
        if (parts.Length != 2)
        {
            return false;
        }
        var date = parts[0].Split('-');
        var time = parts[1].Split(':');
        if (date.Length != 3 || time.Length != 3 || !Numbers(date, out var d) || !Numbers(time, out var t))
        {
            return false;
        }
        try
        {
            value = new DateTime(d[2], d[1], d[0], t[0], t[1], t[2], DateTimeKind.Unspecified);
            return true;
        }
        catch (ArgumentOutOfRangeException)
        {
            return false;
        }
    }

    // ----- Toasts and the loading indicator -----

    public void ShowToast(string msg)
    {
        // A toast is words only, unless it is the one about the network (ShowOfflineToast).
        ShowOfflinePicture(false);
        if (toastPopUp != null)
        {
            var text = toastPopUp.GetComponentInChildren<Engine.Interface.Text>(includeInactive: true);
            if (text != null)
            {
                text.text = msg;
            }
            if (toastPopUp.GetComponent<IToastPanel>() is { } panel)
            {
                panel.ShowToast();
                return;
            }
            Debug.Warning("The toast strip " + toastPopUp.name + " cannot move; the platform layer shows the toast.");
        }
        if (MorvaneLibHandler_Morvane.Instance is { } bridge)
        {
            bridge.ShowToast(msg);
            return;
        }
        Debug.Debug("No toast strip and no platform layer: \"" + msg + "\" is not shown.");
    }

    public IEnumerator ShowDelayToast(float Delaytime, string msg)
    {
        yield return new Engine.Routines.WaitForSeconds(Delaytime);
        if (Instance != null)
        {
            ShowToast(msg);
        }
    }

    public void ShowLoading() => MorvaneLibHandler_Morvane.Instance?.ShowLoading();

    public void DismissLoading() => MorvaneLibHandler_Morvane.Instance?.DismissLoading();

    // ----- Sharing, store links, prompts -----

    /// <summary>
    /// Shares the game: what is shared leaves the game, so it waits behind the grown-up gate (offline,
    /// the bridge only says so, without asking a grown-up first).
    /// </summary>
    public void NativeShare(NativeShare nativeShare)
    {
        if (MorvaneLibHandler_Morvane.Instance is not { } bridge)
        {
            Debug.Debug("No platform layer to share through.");
            return;
        }
        if (!isInternetAvailable || AskGrownUp is null)
        {
            bridge.NativeSharing(nativeShare);
            return;
        }
        AskGrownUp(() => bridge.NativeSharing(nativeShare));
    }

    public void MoreGames()
    {
        var v = ServerDataHandler.Instance?.CommonData?.MoreGames ?? "";
        OpenLink(v.Contains('.', StringComparison.Ordinal) ? "market://details?id=" + v : "market://search?q=pub:" + v);
    }

    public void RateUS() => OpenLink("market://details?id=" + Host.App.PackageIdentifier);

    public void ShowRatePopUp()
    {
        if (ServerDataHandler.Instance?.BaseData == null || MorvaneLibHandler_Morvane.Instance is not { } bridge)
        {
            return;
        }
        bridge.ShowAlertDialog(RateMessage, "Rate US", "Cancel", NativeDialogType.RATEPOPUP);
    }

    public void ShowRatePopUp(int levelNumber)
    {
        var rate = ServerDataHandler.Instance?.BaseData?.RatePopUp;
        var record = GameDataHandler.Instance?.GameData;
        if (rate is { isEnabled: true } && rate.levelNumbers?.Contains(levelNumber) == true && record is { isRated: false })
        {
            ShowRatePopUp();
        }
    }

    public void ShowSharePopUp()
    {
        if (ServerDataHandler.Instance?.BaseData is not { } based || MorvaneLibHandler_Morvane.Instance is not { } bridge)
        {
            return;
        }
        bridge.ShowAlertDialog(based.SharePopUp.message ?? "", "Share", "Cancel", NativeDialogType.SHAREPOPUP);
    }

    public void ShowSharePopUp(int levelNumber)
    {
        if (ServerDataHandler.Instance?.BaseData?.SharePopUp?.levelNumbers?.Contains(levelNumber) == true)
        {
            ShowSharePopUp();
        }
    }

    /// <summary>
    /// Opens a store link or a web page on the desktop: store links ("market://…") become the store's
    /// https pages, web pages must be https; anything else is refused with a line in the log.
    /// </summary>
    public void OpenLink(string link)
    {
        var target = StoreWebAddress(link);
        if (target is null)
        {
            Debug.Warning("Not opening '" + link + "': only store links and https pages are opened.");
            return;
        }
        if (AskGrownUp is null && Platform.KioskState.Current.Active)
        {
            Debug.Warning("Kiosk: there is no grown-up gate in this run, so " + target + " is not opened.");
            return;
        }
        if (AskGrownUp is null)
        {
            Debug.Info("No grown-up gate in this run; opening " + target + " directly.");
            Host.App.OpenURL(target);
            return;
        }
        AskGrownUp(() => Host.App.OpenURL(target));
    }

    /// <summary>The https page a link is opened as, or null when it is not opened at all.</summary>
    public static string? StoreWebAddress(string link)
    {
        const string details = "market://details?id=";
        const string search = "market://search?q=";
        if (link.StartsWith(details, StringComparison.Ordinal))
        {
            return StoreDetailsPage + Uri.EscapeDataString(link[details.Length..]);
        }
        if (link.StartsWith(search, StringComparison.Ordinal))
        {
            return StoreSearchPage + Uri.EscapeDataString(link[search.Length..]);
        }
        return Uri.TryCreate(link, UriKind.Absolute, out var uri) && uri.Scheme == Uri.UriSchemeHttps && uri.Host.Length > 0 ? uri.AbsoluteUri : null;
    }

    /// <summary>The promoted game's picture for the exit page; null until downloaded (the page then shows none).</summary>
    public Engine.Drawing.Texture2D? gameExitTexture;

    /// <summary>The exit page of the menu's back key (the more-games slider, when there is one, hides first).</summary>
    public void ExitPage()
    {
        Ads.SliderMenuAdHandler.Instance?.ShowMoreGamesSideOff();
        if (BridgeManager_Morvane.Instance is { } bridge)
        {
            bridge.ShowExitPage();
        }
    }

    /// <summary>Downloads the promoted game's picture; anything that is not a picture is refused and the page goes without.</summary>
    public IEnumerator loadExitGameTexture()
    {
        var link = ServerDataHandler.Instance?.BaseData?.ExitGame?.gameLink ?? "";
        if (!isInternetAvailable || link.Length == 0)
        {
            yield break;
        }
        var request = Host.Web.Get(link);
        request.timeout = Settings.RequestTimeoutSeconds;
        request.maxBytes = 4L * 1024 * 1024;
        yield return request.Send();
        string? why = request.error ?? (request.data is null ? "no data" : null);
        if (why is null && Engine.Resources.Picture.TryDecode(request.data, out var picture, out why))
        {
            gameExitTexture = picture.ToTexture("exit-game");
        }
        else
        {
            Debug.Warning("The exit page's picture from " + link + " is not used (" + why + ").");
        }
        request.Dispose();
    }

    // ----- Relays to analytics and the game services -----

    // Each form hands the page to the analytics hub; without a hub the report is dropped.

    public void SetReachedPage(Engagement.AnalyticsHandler_Morvane.Page page) => Engagement.AnalyticsHandler_Morvane.Instance?.SetReachedPage(page);

    public void SetReachedPage(Engagement.AnalyticsHandler_Morvane.Page page, int levelNo) => Engagement.AnalyticsHandler_Morvane.Instance?.SetReachedPage(page, levelNo);

    public void SetReachedPage(string page) => Engagement.AnalyticsHandler_Morvane.Instance?.SetReachedPage(page);

    public void SetReachedPage(string page, int levelNo) => Engagement.AnalyticsHandler_Morvane.Instance?.SetReachedPage(page, levelNo);

    private void EnterStage(StartupStage stage)
    {
        // Steps that finish after the hand-over (a late probe or documents) do not take the start-up back.
        if (Stage == StartupStage.Done)
        {
            return;
        }
        Stage = stage;
        _stageStartedAt = Host.RealClock.GetTimestamp();
    }

    // The device's local clock, as the clock of an offline run.
    private static DateTime DeviceNow() => DateTime.SpecifyKind(DateTime.UtcNow.ToLocalTime(), DateTimeKind.Unspecified);

    private static bool Numbers(string[] texts, out int[] values)
    {
        values = new int[texts.Length];
        for (var i = 0; i < texts.Length; i++)
        {
            if (!int.TryParse(texts[i].Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out values[i]))
            {
                return false;
            }
        }
        return true;
    }

    private static string Shorten(string text) => text.Length <= 40 ? text : text[..40] + "…";
}

/// <summary>The steps of the start-up, in order.</summary>
public enum StartupStage
{
    Probing,
    LoadingDocuments,
    CheckingVersion,
    UpdateDialog,
    AwaitingStoreReturn,
    PreparingMenuAd,
    Done,
}
