using SmileClinic.Engine;
using SmileClinic.Engine.Platform;
using SmileClinic.Engine.Resources;
using SmileClinic.SavedGame;
using SmileClinic.Services;

namespace SmileClinic.Ads;

/// <summary>
/// One promoted game's slider picture and icon, downloaded to "/AD{i}.jpg" and "/AD{i}_I.png" in the
/// data folder (fixed names: nothing from the configuration becomes a path). Each file is fetched
/// beside its place, checked to be a picture and only then put in place. When every icon of the list
/// has arrived in this run, the saved record names the new list and version. Addresses keep https.
/// </summary>
public sealed class DownloadMiniGamesTask
{
    /// <summary>Icons finished in this run.</summary>
    public static int count
    {
        get => AdsState.Current.SliderIconsDone;
        set => AdsState.Current.SliderIconsDone = value;
    }

    public readonly string link;
    public readonly string icon;
    public readonly string pkg;
    public readonly int fileIndex;

    private readonly EngineHost _host;

    public DownloadMiniGamesTask(EngineHost host, string link, string icon, string pkg, int fileIndex)
    {
        _host = host;
        this.link = link;
        this.icon = icon;
        this.pkg = pkg;
        this.fileIndex = fileIndex;
        if (host.App.InternetReachability == NetworkReachability.NotReachable)
        {
            return;
        }
        Fetch(link, PicturePath(host, fileIndex), OnPictureDownloaded);
    }

    public static string PicturePath(EngineHost host, int i) => host.App.PersistentDataPath + "/AD" + i + ".jpg";

    public static string IconPath(EngineHost host, int i) => host.App.PersistentDataPath + "/AD" + i + "_I.png";

    private void OnPictureDownloaded()
    {
        if (_host.App.InternetReachability != NetworkReachability.NotReachable)
        {
            Fetch(icon, IconPath(_host, fileIndex), OnIconDownloaded);
        }
    }

    private void OnIconDownloaded()
    {
        count++;
        var slider = ServerDataHandler.Instance?.CommonData?.MiniMoreGames;
        if (slider?.miniGamesPkg is { } list && count == list.Count && GameDataHandler.Instance?.GameData is { } record)
        {
            record.miniMoregames = new List<string>(list);
            record.miniMoregamesVersion = slider.version;
            // The slider's list changed outside a level: it is saved now, not only at the next pause.
            GameDataHandler.Instance.CheckInItSave();
            // A menu already open shows its icon now that the whole round is here.
            SliderMenuAdHandler.Instance?.ShowMenuAdIcon();
        }
    }

    // A file replaces the stored one only when it is a picture; the next step waits for the main thread.
    private void Fetch(string url, string destination, Action done) =>
        _ = _host.Downloads.DownloadFileAsync(url, destination, result =>
        {
            if (result.Succeeded)
            {
                MainThread.Call(() => done());
            }
        }, Picture.CheckFile);
}
