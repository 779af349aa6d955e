using System.Collections;
using System.Globalization;
using SmileClinic.Engine;
using SmileClinic.Engine.Core;
using SmileClinic.Engine.Platform;
using SmileClinic.Services;

namespace SmileClinic.Ads;

/// <summary>
/// Gets the house video clip at most once a day per promoted game into "morvane_gif_ad.mp4". The
/// clip arrives beside its place and replaces the stored one only when it looks like an MP4 file
/// (an error page or garbage never does); a failed download changes nothing. The date is stored in
/// an invariant form; one that does not read counts as "never downloaded".
/// </summary>
public sealed class GifAdLoadingHandler : HostedComponent
{
    public const string ClipFile = "/morvane_gif_ad.mp4";

    public static GifAdLoadingHandler? Instance
    {
        get => AdsState.Current.ClipLoader;
        set => AdsState.Current.ClipLoader = value;
    }

    public bool isDownloaded;

    public Func<DateTime> Today = () => (PluginManager.Instance?.CurrentDateTime ?? DateTime.UtcNow.ToLocalTime()).Date;

    public string ClipPath => Host.App.PersistentDataPath + ClipFile;

    protected override void Awake()
    {
        Instance = this;
        isDownloaded = false;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this))
        {
            Instance = null;
        }
    }

    public IEnumerator DownloadGifAd()
    {
        var prefs = Host.Prefs;
        var package = ServerDataHandler.Instance?.CommonData?.GifAd?.gamePackage ?? "";
        if (prefs.HasKey(GameConstants_Morvane.PreviousGifAdPkg) && prefs.GetString(GameConstants_Morvane.PreviousGifAdPkg) == package
            && prefs.HasKey(GameConstants_Morvane.GifAD_DOWNLOADED)
            && DateTime.TryParseExact(prefs.GetString(GameConstants_Morvane.GifAD_DOWNLOADED), MorvaneAdHandler_Morvane.DateFormat,
                CultureInfo.InvariantCulture, DateTimeStyles.None, out var last)
            && (Today() - last.Date).TotalDays < 1)
        {
            PluginManager.Instance?.OnGifAdLoaded();
        }
        else
        {
            DownLoadAd();
        }
        yield return null;
    }

    public void DownLoadAd()
    {
        var ad = ServerDataHandler.Instance?.CommonData?.GifAd;
        var link = ad?.gameGifLink ?? "";
        // Offline (no network, or the probe found no internet) the clip of an earlier day, if any, plays.
        if (Host.App.InternetReachability == NetworkReachability.NotReachable || PluginManager.Instance is { isInternetAvailable: false } || link.Length == 0)
        {
            PluginManager.Instance?.OnGifAdLoaded();
            return;
        }
        var package = ad?.gamePackage ?? "";
        _ = Host.Downloads.DownloadFileAsync(link, ClipPath, result =>
        {
            if (!result.Succeeded)
            {
                Host.Log.Warning("The house video clip from " + link + " was not taken (" + result.Error + ").");
                return;
            }
            MainThread.Call(() =>
            {
                Host.Prefs.SetString(GameConstants_Morvane.GifAD_DOWNLOADED, Today().ToString(MorvaneAdHandler_Morvane.DateFormat, CultureInfo.InvariantCulture));
                Host.Prefs.SetString(GameConstants_Morvane.PreviousGifAdPkg, package);
                Host.Prefs.Save();
                PluginManager.Instance?.OnGifAdLoaded();
            });
        }, path => LooksLikeMp4(path) ? null : "not an MP4 file");
    }

    /// <summary>An MP4 file starts with a box whose type is "ftyp".</summary>
    public static bool LooksLikeMp4(string path)
    {
        try
        {
            using var file = File.OpenRead(path);
            var head = new byte[12];
            return file.Read(head, 0, 12) == 12 && head[4] == 'f' && head[5] == 't' && head[6] == 'y' && head[7] == 'p';
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }
}
