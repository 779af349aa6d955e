using SmileClinic.Engine;

namespace SmileClinic;

/// <summary>Who the game is to the machine: its name, its package identifier, where it keeps its data.</summary>
public static class GameIdentity
{
    public const string ProductName = "Smile Clinic";

    public const string PackageIdentifier = "com.smileclinic.dentist";

    /// <summary>The game's folder under the user's data folder ($XDG_DATA_HOME/SmileClinic).</summary>
    public const string DataFolderName = "SmileClinic";

    /// <summary>Names a data folder instead of the user's own.</summary>
    public const string DataDirectoryVariable = "SMILECLINIC_DATA_DIR";

    /// <summary>The host options with the game's identity in them.</summary>
    public static HostOptions Of(HostOptions options) => options with
    {
        ProductName = ProductName,
        PackageIdentifier = PackageIdentifier,
        DataFolderName = DataFolderName,
        DataDirectoryVariable = DataDirectoryVariable,
        ConfigurationFileNames = [Services.ServiceSettings.FileName],
        CacheFolderNames = [ArtCacheFolderName],
        HouseholdPreferenceKeys = Gameplay.PrefKeys.HouseholdNames,
        FirstChildFileNames = FirstChildFiles,
        FirstPortrait = Frontend.Portraits.Ids[0],
        GuestWhen = prefs => Gameplay.PrefKeys.Kiosk.GetInt(prefs) == 1,
    };

    /// <summary>
    /// A child's own files besides the preferences: the saved record, the analytics, the game
    /// services' progress and the cloud copy. The first child's are in the data folder itself.
    /// </summary>
    public static IReadOnlyList<string> FirstChildFiles { get; } =
    [
        SavedGame.GameDataHandler.FileName.TrimStart('/'),
        Engagement.AnalyticsEventsSink.FileName,
        Engagement.AnalyticsEventsSink.FileName + ".1",
        Platform.GameServicesProgress.FileName,
        Platform.DesktopGameServices.CloudFolderName,
    ];

    /// <summary>The rendered pictures' folder in the cache folder.</summary>
    public const string ArtCacheFolderName = "art-cache";
}
