using SmileClinic.Engine;

namespace SmileClinic.Services;

/// <summary>Names shared across the services: preference keys and file names on the machine. They must not change.</summary>
public static class GameConstants_Morvane
{
    /// <summary>The saved record: the data folder followed by "/GameData.dat".</summary>
    public static string LocalGameDataPath(EngineHost host) => host.ProfileFolder + "/GameData.dat";

    public const string MENUAD_DOWNLOADED = "last_download_time";
    public const string GifAD_DOWNLOADED = "gif_last_download_time";
    public const string INSTALLCOUNT_INCREASE = "CountIncreasedOnInstall";
    public const string MorvaneAd = "morvane_ad";
    public const string MorvaneGifAd = "morvane_gif_ad";
    public const string PreviousAdPkg = "previous_pkg";
    public const string NOTIFICATION_IDS = "NotificationIds";

    /// <summary>The path of the server clock below the configured server (the whole address is a setting).</summary>
    public const string DATE_TIME_URL = "/time.php";

    public const string LANGUAGE_INDEX = "LanguageIndex";
    public const string PreviousGifAdPkg = "previous_gif_pkg";
}
