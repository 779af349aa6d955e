namespace SmileClinic.Services;

/// <summary>
/// One ad source; also the load state of the services singleton's ad slots. Only MORVANE, ADMOB,
/// MEDIATION and NONE change what the game does; the other networks are read and lead nowhere.
/// </summary>
public enum ADS
{
    MORVANE = 0,
    ENGINEADS = 1,
    ADMOB = 2,
    VUNGLE = 3,
    MEDIATION = 4,
    FACEBOOK = 5,
    APPLOVIN = 6,
    MOPUB = 7,
    NONE = 8,
    LOADING = 9,
    NEWREQUEST = 10,
}

/// <summary>How ad requests walk their list of sources.</summary>
public enum ADSHOWINGTYPE
{
    /// <summary>Always the first entry.</summary>
    NORMAL = 0,

    /// <summary>One entry further per request.</summary>
    ROTATIONAL = 1,

    /// <summary>A rotation bounded by a backup count.</summary>
    BACKUP_ROTATIONAL = 2,
}

/// <summary>Declared with the documents; nothing reads it.</summary>
public enum ADTYPE
{
    BANNER = 0,
    INTERSTITIAL = 1,
}
