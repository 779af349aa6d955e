using System.Collections;
using SmileClinic.Engine;
using SmileClinic.Engine.Core;
using SmileClinic.Engine.Drawing;
using SmileClinic.Engine.Interface;
using SmileClinic.Engine.Platform;
using SmileClinic.Engine.Resources;
using SmileClinic.SavedGame;
using SmileClinic.Services;

namespace SmileClinic.Ads;

/// <summary>
/// "BaseScene"'s menu ad: the house picture of another game, or the interstitial the start-up got
/// ready, or nothing, as the first menu-ad entry says; then the menu. A tap on the picture asks for
/// the store page behind the grown-up gate. Whatever happens, the scene moves on to the menu.
/// </summary>
public sealed class MenuAdHandler_Morvane : HostedComponent
{
    public static MenuAdHandler_Morvane? Instance
    {
        get => AdsState.Current.MenuAds;
        set => AdsState.Current.MenuAds = value;
    }

    public int PresentAdIndex;

    public int TotalAdsCount;

    /// <summary>The full-screen panel of the house picture.</summary>
    public GameObject? MenuAd;

    public Texture2D? menuAdTexture;

    /// <summary>The widget in the panel that shows the picture.</summary>
    public RawImage? menuAd;

    /// <summary>A menu ad was shown in this run: the house picture is not offered twice.</summary>
    public static bool isAdLoaded
    {
        get => AdsState.Current.MenuAdShown;
        set => AdsState.Current.MenuAdShown = value;
    }

    private bool _left;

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

    protected override void Start()
    {
        if (Host.App.InternetReachability != NetworkReachability.NotReachable)
        {
            LoadMenuAd();
        }
        else
        {
            LoadGameScene();
        }
    }

    public void LoadMenuAd()
    {
        var common = ServerDataHandler.Instance?.CommonData;
        var ads = ServerDataHandler.Instance?.BaseData?.MenuAds;
        var first = ads is { Count: > 0 } ? ads[0] : ADS.NONE;
        if (common != null && first == ADS.MORVANE && common.MenuAd.excludeMenuAds?.Contains(Host.App.PackageIdentifier) != true && !isAdLoaded)
        {
            TotalAdsCount = ads!.Count;
            LoadAd(PresentAdIndex);
            return;
        }
        if (first == ADS.ADMOB)
        {
            TotalAdsCount = ads!.Count;
            LoadAd(PresentAdIndex);
            return;
        }
        GameServicesMainThread();
    }

    public void LoadAd(int AdIndex)
    {
        var ads = ServerDataHandler.Instance?.BaseData?.MenuAds;
        if (ads is null || AdIndex >= TotalAdsCount || AdIndex >= ads.Count)
        {
            return;
        }
        switch (ads[AdIndex])
        {
            case ADS.NONE:
                GameServicesMainThread();
                break;
            case ADS.ADMOB when Host.Scenes.ActiveSceneBuildIndex == 1:
                var services = PluginManager.Instance;
                var network = MediationAdHandler.Instance;
                if (services is { LoadedAd: not ADS.NONE } && network?.IsInterstitialLoaded() == true)
                {
                    // The menu opens when the interstitial closes.
                    services.ShowInterstialAd();
                    isAdLoaded = true;
                }
                else
                {
                    // Nothing to show after all: the menu opens at once (after the cloud copy, when it is on).
                    GameServicesMainThread();
                }
                break;
            case ADS.MORVANE:
                StartCoroutine(LoadMorvaneAd());
                isAdLoaded = true;
                break;
        }
    }

    public IEnumerator LoadMorvaneAd()
    {
        var path = MorvaneAdHandler_Morvane.Instance?.PicturePath ?? Host.App.PersistentDataPath + MorvaneAdHandler_Morvane.PictureFile;
        var package = ServerDataHandler.Instance?.CommonData?.MenuAd?.MorvaneAd?.PackageName ?? "";
        var installed = MorvaneLibHandler_Morvane.Instance?.IsGameAlreadyInstalled(package) == true;
        RgbaPicture? picture = null;
        if (File.Exists(path) && !installed && !Picture.TryDecodeFile(path, out picture, out var why))
        {
            Debug.Warning("The house menu ad's picture is not shown: " + why);
        }
        if (picture is null)
        {
            MainThread.Call(GameServicesMainThread);
            yield break;
        }
        menuAdTexture = picture.ToTexture("menu ad");
        if (menuAd != null)
        {
            menuAd.texture = menuAdTexture;
        }
        MenuAd?.SetActive(true);
        yield return null;
    }

    /// <summary>
    /// Online, with the cloud copy switched on by a grown-up, the record is first reconciled with the
    /// cloud saved game (whose end, or its time limit, opens the menu); otherwise the menu opens on the
    /// record of this computer.
    /// </summary>
    public void GameServicesMainThread()
    {
        var services = PluginManager.Instance;
        if (services is { isInternetAvailable: true, Settings.CloudSaving: true } && Engagement.GameServicesHandler.Instance is { isInitialized: false } cloud)
        {
            cloud.cloudWaitSeconds = services.Settings.CloudWaitSeconds;
            cloud.Initialize(Engagement.GameServicesHandler.SignInType.CLOUD_DATA);
            return;
        }
        GameDataHandler.Instance?.NoInternetLoadGameData();
        LoadGameScene();
    }

    public void DisableMenuAd() => MenuAd?.SetActive(false);

    public void Close()
    {
        GameServicesMainThread();
        DisableMenuAd();
    }

    public void OnAdClick()
    {
        var package = ServerDataHandler.Instance?.CommonData?.MenuAd?.MorvaneAd?.PackageName ?? "";
        PluginManager.Instance?.OpenLink("market://details?id=" + package);
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (!paused && Host.Scenes.ActiveSceneName == PluginManager.BaseSceneName && MenuAd != null && MenuAd.activeSelf)
        {
            Close();
        }
    }

    /// <summary>Leaves "BaseScene" for the menu (once), through the login scene while the agreements are not accepted.</summary>
    public void LoadGameScene()
    {
        if (_left)
        {
            return;
        }
        _left = true;
        var services = PluginManager.Instance;
        var slider = ServerDataHandler.Instance?.CommonData?.MiniMoreGames;
        var record = GameDataHandler.Instance?.GameData;
        if (services is { isInternetAvailable: true } && slider != null && record != null && slider.version != record.miniMoregamesVersion
            && MorvaneAdHandler_Morvane.Instance is { } house)
        {
            house.StartCoroutine(house.DownloadMiniMoreGames());
        }
        var next = services?.NextScene ?? "menu";
        // Until a grown-up has accepted the agreements on this machine, the login scene comes first.
        Host.Scenes.LoadScene(Engagement.LoginAgreements.SceneBefore(Host, Host.Scenes.Has(next) ? next : "menu"));
    }

    public void ShowInterstitial() => PluginManager.Instance?.ShowLevelCompletedInterstitialAd();

    public void ShowRewardedVideo() => PluginManager.Instance?.ShowRewardedVideoAd(RewardType_Morvane.Revive);

    public void RequestInterstitial() => PluginManager.Instance?.RequestInterstitial();

    public void Purchase() => PluginManager.Instance?.NativeShare(NativeShare.COMMON);
}
