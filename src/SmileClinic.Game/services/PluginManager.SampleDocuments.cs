using SmileClinic.Engine.Storage;

namespace SmileClinic.Services;

/// <summary>
/// A sample pair of configuration documents, for whoever writes the real ones: the JSON text of each
/// (common first, then base) goes to the log, in the mapper's shape (declared names and order,
/// enumerations as numbers). Nothing in the game calls it.
/// </summary>
public sealed partial class PluginManager
{
    /// <summary>The maker's other games in the sample, in slider order.</summary>
    private static readonly string[] SampleGames = ["com.smileclinic.toothtown", "com.smileclinic.brushbus", "com.smileclinic.smileparade"];

    // A reserved documentation domain: a sample that is served by mistake fetches nothing from anyone.
    private const string SampleHost = "https://smileclinic.example/";

    private const string SampleStorePage = StoreDetailsPage + "com.smileclinic.dentist";

    public void CreateDefaultServerJSON()
    {
        Debug.Info(JsonMapper.ToJson(SampleCommonData()));
        Debug.Info(JsonMapper.ToJson(SampleBaseData()));
    }

    /// <summary>The sample common document: a house menu ad, an exit page, the more-games target and a switched-off slider.</summary>
    public static CommonData SampleCommonData() => new()
    {
        MenuAd = new MenuAd
        {
            excludeMenuAds = [.. SampleGames],
            MorvaneAd = new Morvane
            {
                Landscape_Link = SampleHost + "ads/menu-ad.jpg",
                Portrait_Link = SampleHost + "ads/menu-ad.jpg",
                PackageName = SampleGames[1],
            },
        },
        ExitPage = new ExitPage { Landscape_Link = SampleHost + "exit/", Portrait_Link = SampleHost + "exit/" },
        MoreGames = SampleGames[0],
        MiniMoreGames = new MiniMoreGames
        {
            isEnabled = false,
            folderLocation = SampleHost + "slider/",
            miniGamesPkg = [.. SampleGames],
            version = 0,
        },
        GifAd = new GifAd(),
    };

    /// <summary>The sample base document: rotating ad lists, the prompts at a few levels, short ad delays.</summary>
    public static BaseData SampleBaseData() => new()
    {
        InterstitialAdsShowingType = ADSHOWINGTYPE.ROTATIONAL,
        RewardedAdsShowingType = ADSHOWINGTYPE.ROTATIONAL,
        BackupRotationalInterstitialAdsCount = 0,
        BackupRotationalRewardedAdsCount = 0,
        MenuAds = [ADS.ADMOB, ADS.MORVANE],
        VideoAds = [ADS.VUNGLE, ADS.ENGINEADS, ADS.ADMOB],
        RewardVideoAds = [ADS.VUNGLE, ADS.ENGINEADS, ADS.ADMOB],
        InterstitialAds = [ADS.VUNGLE, ADS.ENGINEADS, ADS.ADMOB],
        Share = new Share { FacebookShare = SampleStorePage, WhatsAppShare = SampleStorePage, TwitterShare = SampleStorePage },
        RatePopUp = new RatePopUp
        {
            isEnabled = false,
            levelNumbers = [3, 7, 10],
            message = "Do you like Smile Clinic?&#10;Tell us with a few stars!",
            Coins = 100,
            isNotNowButton = false,
        },
        SharePopUp = new SharePopUp
        {
            levelNumbers = [5, 8, 9],
            message = "Your patients are smiling!&#10;Show Smile Clinic to a friend?",
            Coins = 100,
        },
        AdsDelay = new AdsDelay { AdToAdDelay = 30, LevelCompletedDelay = 1, LevelFailedDelay = 1 },
        isBannerAdAvailable = false,
        isMiniBannerAdAvailable = false,
        isAdaptiveBannerAdAvailable = false,
        version = new Version(),
        isalterAds = false,
        ExitGame = new ExitGame(),
        exitPageAdType = 0,
    };
}
