using System.Collections;
using System.Globalization;
using SmileClinic.Engine;
using SmileClinic.Engine.Core;
using SmileClinic.Engine.Platform;
using SmileClinic.Engine.Resources;
using SmileClinic.Services;

namespace SmileClinic.Ads;

/// <summary>
/// Gets the house menu ad's picture during the start-up, at most once a day per advertised game.
/// The picture is fetched to a temporary file, checked to be a real picture, and only then put in
/// place of "morvane_ad.jpg"; a failed or bad download keeps the old file and the start-up goes on.
/// The download date is stored in an invariant form; a stored date that does not read counts as
/// "never downloaded". Addresses keep https.
/// </summary>
public sealed class MorvaneAdHandler_Morvane : HostedComponent
{
    public const string PictureFile = "/morvane_ad.jpg";

    /// <summary>How the download date is stored (any locale reads it back).</summary>
    public const string DateFormat = "yyyy-MM-dd";

    public static MorvaneAdHandler_Morvane? Instance
    {
        get => AdsState.Current.HouseAds;
        set => AdsState.Current.HouseAds = value;
    }

    public bool isIntialized;

    /// <summary>Today's date, from the services' clock (the device's when offline); tests set it.</summary>
    public Func<DateTime> Today = () => (PluginManager.Instance?.CurrentDateTime ?? DateTime.UtcNow.ToLocalTime()).Date;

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

    public string PicturePath => Host.App.PersistentDataPath + PictureFile;

    public IEnumerator Initialize()
    {
        var prefs = Host.Prefs;
        var advertised = ServerDataHandler.Instance?.CommonData?.MenuAd?.MorvaneAd?.PackageName ?? "";
        if (prefs.HasKey(GameConstants_Morvane.PreviousAdPkg) && prefs.GetString(GameConstants_Morvane.PreviousAdPkg) == advertised
            && prefs.HasKey(GameConstants_Morvane.MENUAD_DOWNLOADED)
            && DateTime.TryParseExact(prefs.GetString(GameConstants_Morvane.MENUAD_DOWNLOADED), DateFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out var last)
            && (Today() - last.Date).TotalDays < 1 && File.Exists(PicturePath))
        {
            Debug.Debug("The house menu ad's picture is from today; no download.");
            Ready();
        }
        else
        {
            DownLoadAd();
        }
        yield return null;
    }

    public void DownLoadAd()
    {
        var ad = ServerDataHandler.Instance?.CommonData?.MenuAd?.MorvaneAd;
        var link = (PluginManager.Instance?.isPotraitGame == true ? ad?.Portrait_Link : ad?.Landscape_Link) ?? "";
        if (Host.App.InternetReachability == NetworkReachability.NotReachable || link.Length == 0)
        {
            Ready();
            return;
        }
        // The picture replaces the stored one only once it is known to be a picture.
        var package = ad?.PackageName ?? "";
        _ = Host.Downloads.DownloadFileAsync(link, PicturePath, result => MainThread.Call(() =>
        {
            if (result.Succeeded)
            {
                Host.Prefs.SetString(GameConstants_Morvane.MENUAD_DOWNLOADED, Today().ToString(DateFormat, CultureInfo.InvariantCulture));
                Host.Prefs.SetString(GameConstants_Morvane.PreviousAdPkg, package);
                Host.Prefs.Save();
                Debug.Debug("House menu ad's picture downloaded for " + package + ".");
            }
            else
            {
                // As without a network: nothing is stored, and the start-up goes on.
                Debug.Warning("The house menu ad's picture was not downloaded (" + result.Error + "); the old one, if any, is kept.");
            }
            Ready();
        }), Picture.CheckFile);
    }

    private void Ready()
    {
        isIntialized = true;
        PluginManager.Instance?.OnMorvaneAdLoaded();
    }

    /// <summary>The more-games slider's pictures and icons, one game after another, in list order.</summary>
    public IEnumerator DownloadMiniMoreGames()
    {
        var slider = ServerDataHandler.Instance?.CommonData?.MiniMoreGames;
        var games = slider?.miniGamesPkg ?? [];
        var portrait = PluginManager.Instance?.isPotraitGame == true;
        for (var i = 0; i < games.Count; i++)
        {
            var (picture, icon) = SliderAddresses(slider!.folderLocation ?? "", games[i], portrait);
            yield return DownloadNewImage(picture, icon, games[i], i);
        }
    }

    public IEnumerator DownloadNewImage(string link, string icon, string pkg, int fileIndex)
    {
        _ = new DownloadMiniGamesTask(Host, link, icon, pkg, fileIndex);
        yield return null;
    }

    /// <summary>A promoted game's slider picture and icon: the folder plus the last part of its package identifier.</summary>
    public static (string Picture, string Icon) SliderAddresses(string folder, string package, bool portrait)
    {
        var dot = package.LastIndexOf('.');
        var part = dot >= 0 ? package[(dot + 1)..] : package;
        return (folder + part + (portrait ? ".jpg" : "_L.jpg"), folder + part + "_I.png");
    }
}
