namespace SmileClinic.Services;

/// <summary>The maker's cross-promotion document, shared by several games.</summary>
public sealed class CommonData
{
    public MenuAd MenuAd = new();
    public ExitPage ExitPage = new();

    /// <summary>The more-games button: a package identifier (has a ".") or a publisher name.</summary>
    public string? MoreGames;

    public MiniMoreGames MiniMoreGames = new();
    public GifAd GifAd = new();
}

public sealed class MenuAd
{
    /// <summary>Games (by package identifier) that must not show the house menu ad.</summary>
    public List<string>? excludeMenuAds;

    public Morvane MorvaneAd = new();
}

/// <summary>The house menu ad's pictures per orientation and the game it advertises.</summary>
public sealed class Morvane
{
    public string? Landscape_Link;
    public string? Portrait_Link;
    public string? PackageName;
}

/// <summary>The exit web page per orientation.</summary>
public sealed class ExitPage
{
    public string? Landscape_Link;
    public string? Portrait_Link;
}

public sealed class MiniMoreGames
{
    public bool isEnabled;

    /// <summary>Base address of the slider's pictures, ending with "/".</summary>
    public string? folderLocation;

    public List<string>? miniGamesPkg;

    /// <summary>When it differs from the saved record's, the pictures are fetched again.</summary>
    public int version;
}

public sealed class GifAd
{
    public string? gameGifLink;
    public string? gamePackage;
    public string? gameName;
}
