using System.Collections;
using SmileClinic.Engine;
using SmileClinic.Engine.Core;

namespace SmileClinic.Services;

/// <summary>
/// Tells the install counter once per installation that the game was installed: it sends the
/// game's package identifier and nothing else (nothing about the child or the machine). Every start
/// with a network tries again until one succeeds; the preference "CountIncreasedOnInstall" marks it done.
/// </summary>
public sealed class TrackInstallsHandler : HostedComponent
{
    public const string CountedValue = "Increased";

    public static TrackInstallsHandler? Instance
    {
        get => ServicesState.Current.Installs;
        set => ServicesState.Current.Installs = value;
    }

    /// <summary>Set when the counting step has finished, whatever its outcome.</summary>
    public bool isInitialized;

    /// <summary>Scheme and host of the counter, without a trailing "/"; empty sends nothing.</summary>
    public string TrackServer = "";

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

    /// <summary>The counter's address for this game.</summary>
    public string CountUrl => TrackServer + "/gamedownload/installcount.php?gamesid=" + Uri.EscapeDataString(Host.App.PackageIdentifier);

    public IEnumerator Initialize()
    {
        if (Host.Prefs.HasKey(GameConstants_Morvane.INSTALLCOUNT_INCREASE))
        {
            yield return null;
            isInitialized = true;
            yield break;
        }
        if (TrackServer.Length == 0)
        {
            Debug.Debug("No install counter configured; the install is not counted.");
            isInitialized = true;
            yield break;
        }
        var request = Host.Web.Get(CountUrl);
        request.timeout = PluginManager.Instance?.Settings.RequestTimeoutSeconds ?? 6;
        request.maxBytes = 16 * 1024;
        yield return request.Send();
        if (request.error is not null)
        {
            Debug.Debug("Download count couldn't be increased");
        }
        else
        {
            Debug.Debug("Download count increased Successfully");
            Host.Prefs.SetString(GameConstants_Morvane.INSTALLCOUNT_INCREASE, CountedValue);
            Host.Prefs.Save();
        }
        request.Dispose();
        isInitialized = true;
    }
}
