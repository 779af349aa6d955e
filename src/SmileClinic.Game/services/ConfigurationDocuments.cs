using SmileClinic.Engine.Storage;

namespace SmileClinic.Services;

/// <summary>
/// Reads the two configuration documents and decides whether what arrived can be taken: it must be a
/// JSON object of the document's shape, and its lists, numbers and texts must be of a size a real
/// document has. Anything else is refused with the reason, so the caller falls back to a good copy.
/// </summary>
public static class ConfigurationDocuments
{
    /// <summary>More entries than any real list of ad sources or level numbers has.</summary>
    public const int MaxListLength = 64;

    /// <summary>Longer than any real text or address in a document.</summary>
    public const int MaxTextLength = 4096;

    /// <summary>The longest wait a document may ask for, in seconds.</summary>
    public const float MaxDelaySeconds = 3600f;

    public static BaseData? ReadBase(string? text, out string? fault) => Read<BaseData>(text, Check, out fault);

    public static CommonData? ReadCommon(string? text, out string? fault) => Read<CommonData>(text, Check, out fault);

    /// <summary>
    /// The base document of a build without any readable copy; it says what the packaged copy says, so
    /// every reader finds the lists and records it relies on.
    /// </summary>
    public static BaseData BuiltInBase() => new()
    {
        MenuAds = [ADS.NONE],
        VideoAds = [ADS.MEDIATION],
        RewardVideoAds = [ADS.MEDIATION],
        InterstitialAds = [ADS.MEDIATION],
        Share = new Share
        {
            FacebookShare = BuiltInShareText,
            WhatsAppShare = BuiltInShareText,
            TwitterShare = BuiltInShareText,
        },
        RatePopUp = new RatePopUp
        {
            isEnabled = true,
            levelNumbers = [3, 7, 10],
            message = "Do you like Smile Clinic?&#10;Tell us with a few stars!",
            isNotNowButton = true,
        },
        SharePopUp = new SharePopUp
        {
            levelNumbers = [5, 8, 9],
            message = "Your patients are smiling!&#10;Show Smile Clinic to a friend?",
        },
        AdsDelay = new AdsDelay { AdToAdDelay = 30, LevelCompletedDelay = 1, LevelFailedDelay = 1 },
        version = new Version { armv7 = Engine.BuildVersion.Current, x86 = Engine.BuildVersion.Current },
        isalterAds = true,
        ExitGame = new ExitGame { gameLink = "", gamePackage = "" },
    };

    /// <summary>The common document of a build without any readable copy (as the packaged copy).</summary>
    public static CommonData BuiltInCommon() => new()
    {
        MenuAd = new MenuAd { excludeMenuAds = [], MorvaneAd = new Morvane { Landscape_Link = "", Portrait_Link = "", PackageName = "" } },
        ExitPage = new ExitPage { Landscape_Link = "", Portrait_Link = "" },
        MoreGames = "Smile Clinic Games",
        MiniMoreGames = new MiniMoreGames { folderLocation = "", miniGamesPkg = [] },
        GifAd = new GifAd { gameGifLink = "", gamePackage = "", gameName = "" },
    };

    private const string BuiltInShareText =
        "My patients are all smiling! Come and play Smile Clinic: https://play.google.com/store/apps/details?id=com.smileclinic.dentist";

    // Once per process, like the mapper's descriptions it warms (they are not a game's state).
    private static readonly Lazy<Thread> _warmUp = new(() =>
    {
        var thread = new Thread(WarmUp) { Name = "JSON warm-up", IsBackground = true };
        thread.Start();
        return thread;
    });

    /// <summary>
    /// Starts <see cref="WarmUp"/> on a thread of its own, once per process: the mapper's first-time
    /// work then runs beside the rest of the start-up instead of in its way. Whoever needs a record
    /// before it is done simply shares the work.
    /// </summary>
    public static void WarmUpInBackground() => _ = _warmUp.Value;

    /// <summary>Reads and writes each record once, so the mapper's first-time work is done before it is needed.</summary>
    public static void WarmUp()
    {
        JsonMapper.UseGeneratedTypes(GameJson.Default);
        _ = ReadBase(JsonMapper.ToJson(BuiltInBase()), out _);
        _ = ReadCommon(JsonMapper.ToJson(BuiltInCommon()), out _);
        _ = JsonMapper.FromJson<SavedGame.GameData>(JsonMapper.ToJson(new SavedGame.GameData()), out _);
    }

    /// <summary>
    /// Fills what a document left out or wrote as null, so readers find every record and list: the
    /// nested records, and the ad lists (an empty menu-ad list means no menu ad).
    /// </summary>
    public static BaseData Complete(BaseData data)
    {
        data.MenuAds ??= [];
        data.VideoAds ??= [];
        data.RewardVideoAds ??= [];
        data.InterstitialAds ??= [];
        data.Share ??= new Share();
        data.RatePopUp ??= new RatePopUp();
        data.RatePopUp.levelNumbers ??= [];
        data.SharePopUp ??= new SharePopUp();
        data.SharePopUp.levelNumbers ??= [];
        data.AdsDelay ??= new AdsDelay();
        data.version ??= new Version();
        data.ExitGame ??= new ExitGame();
        return data;
    }

    public static CommonData Complete(CommonData data)
    {
        data.MenuAd ??= new MenuAd();
        data.MenuAd.excludeMenuAds ??= [];
        data.MenuAd.excludeMenuAds.RemoveAll(p => p is null);
        data.MenuAd.MorvaneAd ??= new Morvane();
        data.ExitPage ??= new ExitPage();
        data.MiniMoreGames ??= new MiniMoreGames();
        data.MiniMoreGames.miniGamesPkg ??= [];
        data.MiniMoreGames.miniGamesPkg.RemoveAll(p => p is null);
        data.GifAd ??= new GifAd();
        return data;
    }

    private static T? Read<T>(string? text, Func<T, string?> check, out string? fault) where T : class
    {
        var value = JsonMapper.FromJson<T>(text, out var error);
        if (value is null)
        {
            fault = error ?? "the text is null, not a document";
            return null;
        }
        fault = check(value);
        return fault is null ? value : null;
    }

    private static string? Check(BaseData d) =>
        List("MenuAds", d.MenuAds) ?? List("VideoAds", d.VideoAds) ?? List("RewardVideoAds", d.RewardVideoAds)
        ?? List("InterstitialAds", d.InterstitialAds)
        ?? Count("BackupRotationalInterstitialAdsCount", d.BackupRotationalInterstitialAdsCount)
        ?? Count("BackupRotationalRewardedAdsCount", d.BackupRotationalRewardedAdsCount)
        ?? Texts("Share", d.Share?.FacebookShare, d.Share?.WhatsAppShare, d.Share?.TwitterShare)
        ?? List("RatePopUp.levelNumbers", d.RatePopUp?.levelNumbers) ?? Texts("RatePopUp.message", d.RatePopUp?.message)
        ?? List("SharePopUp.levelNumbers", d.SharePopUp?.levelNumbers) ?? Texts("SharePopUp.message", d.SharePopUp?.message)
        ?? Delay("AdToAdDelay", d.AdsDelay?.AdToAdDelay) ?? Delay("LevelCompletedDelay", d.AdsDelay?.LevelCompletedDelay)
        ?? Delay("LevelFailedDelay", d.AdsDelay?.LevelFailedDelay)
        ?? Texts("version", d.version?.armv7, d.version?.x86) ?? Texts("ExitGame", d.ExitGame?.gameLink, d.ExitGame?.gamePackage);

    private static string? Check(CommonData d) =>
        Texts("MenuAd.MorvaneAd", d.MenuAd?.MorvaneAd?.Landscape_Link, d.MenuAd?.MorvaneAd?.Portrait_Link, d.MenuAd?.MorvaneAd?.PackageName)
        ?? Strings("MenuAd.excludeMenuAds", d.MenuAd?.excludeMenuAds)
        ?? Texts("ExitPage", d.ExitPage?.Landscape_Link, d.ExitPage?.Portrait_Link) ?? Texts("MoreGames", d.MoreGames)
        ?? Texts("MiniMoreGames.folderLocation", d.MiniMoreGames?.folderLocation) ?? Strings("MiniMoreGames.miniGamesPkg", d.MiniMoreGames?.miniGamesPkg)
        ?? Texts("GifAd", d.GifAd?.gameGifLink, d.GifAd?.gamePackage, d.GifAd?.gameName);

    private static string? List<T>(string name, List<T>? list) =>
        list is { Count: > MaxListLength } ? name + " has " + list.Count + " entries (at most " + MaxListLength + ")" : null;

    private static string? Strings(string name, List<string>? list) =>
        List(name, list) ?? (list is null ? null : Texts(name, list.ToArray()));

    private static string? Count(string name, int value) =>
        value is < 0 or > 1000 ? name + " is " + value + " (0 to 1000)" : null;

    private static string? Delay(string name, float? value) =>
        value is float v && (!float.IsFinite(v) || v < 0 || v > MaxDelaySeconds) ? name + " is " + v + " seconds (0 to " + MaxDelaySeconds + ")" : null;

    private static string? Texts(string name, params string?[] texts)
    {
        foreach (var text in texts)
        {
            if (text is { Length: > MaxTextLength })
            {
                return name + " has a text of " + text.Length + " characters (at most " + MaxTextLength + ")";
            }
        }
        return null;
    }
}
