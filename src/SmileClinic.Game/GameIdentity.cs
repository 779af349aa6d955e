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
    };

    /// <summary>The rendered pictures' folder in the cache folder.</summary>
    public const string ArtCacheFolderName = "art-cache";
}
