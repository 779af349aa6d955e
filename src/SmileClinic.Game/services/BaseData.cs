namespace SmileClinic.Services;

/// <summary>
/// The game's own configuration document: its ad sources and timing, the prompts and the current
/// version. Fields are the document's keys, in the order the mapper writes them.
/// </summary>
public sealed class BaseData
{
    public ADSHOWINGTYPE InterstitialAdsShowingType = ADSHOWINGTYPE.ROTATIONAL;
    public ADSHOWINGTYPE RewardedAdsShowingType = ADSHOWINGTYPE.ROTATIONAL;
    public int BackupRotationalInterstitialAdsCount;
    public int BackupRotationalRewardedAdsCount;

    /// <summary>The start-up menu ad; only the first entry is read.</summary>
    public List<ADS>? MenuAds;

    public List<ADS>? VideoAds;

    /// <summary>Rewarded-video sources; after loading every entry is MEDIATION and only the length counts.</summary>
    public List<ADS>? RewardVideoAds;

    /// <summary>Interstitial sources; after loading every entry is MEDIATION and only the length counts.</summary>
    public List<ADS>? InterstitialAds;

    public Share Share = new();
    public RatePopUp RatePopUp = new();
    public SharePopUp SharePopUp = new();
    public AdsDelay AdsDelay = new();
    public bool isBannerAdAvailable;
    public bool isMiniBannerAdAvailable;
    public bool isAdaptiveBannerAdAvailable;
    public Version version = new();

    /// <summary>The level-failed interstitial comes on every other failure only.</summary>
    public bool isalterAds;

    public ExitGame ExitGame = new();

    /// <summary>The back key at the top of the menu while online: 0 exit dialog, 1 exit web page, 2 exit page, else nothing.</summary>
    public int exitPageAdType;
}

/// <summary>The texts handed to the share sheet per app (Instagram uses the Facebook text).</summary>
public sealed class Share
{
    public string? FacebookShare;
    public string? WhatsAppShare;
    public string? TwitterShare;
}

public sealed class RatePopUp
{
    public bool isEnabled;
    public List<int>? levelNumbers;
    public string? message;
    public int Coins;
    public bool isNotNowButton;
}

public sealed class SharePopUp
{
    public List<int>? levelNumbers;
    public string? message;
    public int Coins;
}

/// <summary>Seconds to wait before interstitials.</summary>
public sealed class AdsDelay
{
    public float AdToAdDelay;
    public float LevelCompletedDelay;
    public float LevelFailedDelay;
}

/// <summary>The published version; armv7 is compared with the application's version.</summary>
public sealed class Version
{
    public string? armv7;
    public string? x86;
}

/// <summary>The game promoted on the exit page.</summary>
public sealed class ExitGame
{
    public string? gameLink;
    public string? gamePackage;
}
