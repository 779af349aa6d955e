using System.Collections;
using SmileClinic.Engine;
using SmileClinic.Engine.Core;
using SmileClinic.Engine.Network;

namespace SmileClinic.Services;

/// <summary>
/// The two configuration documents of a run. Before any request, the last good documents the server
/// sent (kept in the data folder), else the packaged copies, stand in, so the start-up can go on
/// without the network. Then both are loaded once: from the server when the probe found one, else
/// (and whenever the server cannot be reached, or what arrives cannot be taken: not JSON, the wrong
/// shape, absurd sizes) from those same copies, a packaged copy that fails giving way to the built-in
/// one, so every reader finds both documents. An answer that comes after the start-up went on is
/// used from the next scene change. Every interstitial and rewarded source becomes the mediation
/// network.
/// </summary>
public sealed class ServerDataHandler : HostedComponent
{
    public static ServerDataHandler? Instance
    {
        get => ServicesState.Current.Documents;
        set => ServicesState.Current.Documents = value;
    }

    public CommonData? CommonData;

    public BaseData? BaseData;

    /// <summary>Set when both documents are settled.</summary>
    public bool isInitilized;

    /// <summary>Names of the packaged copies in the content's "assets/" folder, without ".txt".</summary>
    public string CommomDataFileName = "CommonData";

    public string BaseDataFileName = "BaseData";

    /// <summary>Where each document in use came from ("server", "stored", "packaged", "built-in"), for the log and the tests.</summary>
    public string CommonDataSource { get; private set; } = "";

    public string BaseDataSource { get; private set; } = "";

    private LastGoodDocuments? _kept;
    private (CommonData Common, string CommonSource, BaseData Base, string BaseSource)? _pending;

    protected override void Awake()
    {
        Instance = this;
        Host.Scenes.SceneUnloaded += OnSceneUnloaded;
    }

    protected override void OnDestroy()
    {
        Host.Scenes.SceneUnloaded -= OnSceneUnloaded;
        if (ReferenceEquals(Instance, this))
        {
            Instance = null;
        }
    }

    /// <summary>
    /// Puts documents in place before any request: the last good ones the server sent (checked as a
    /// fresh answer), else the packaged copies, else the built-in ones. The start-up never has to
    /// wait for the network to have something to read.
    /// </summary>
    public void TakeStandIns()
    {
        _kept ??= LastGoodDocuments.Open(Host);
        var common = Copies("common", ConfigurationDocuments.ReadCommon, ConfigurationDocuments.BuiltInCommon, _kept.Common, CommomDataFileName);
        var based = Copies("base", ConfigurationDocuments.ReadBase, ConfigurationDocuments.BuiltInBase, _kept.Base, BaseDataFileName);
        Use(common.Value, common.Source, based.Value, based.Source);
        Debug.Debug("Stand-in documents: common from " + CommonDataSource + ", base from " + BaseDataSource + ".");
    }

    public IEnumerator LoadServerData()
    {
        var services = PluginManager.Instance;
        var online = services != null && services.isInternetAvailable;
        var settings = services?.Settings ?? ServiceSettings.Offline;
        _kept ??= LastGoodDocuments.Open(Host);
        // The common document is settled before the base one is asked for; never both at once.
        var common = new DocumentFetch<CommonData>("common", ConfigurationDocuments.ReadCommon, ConfigurationDocuments.BuiltInCommon, _kept.Common, _kept.KeepCommon);
        yield return common.Load(this, online ? settings.CommonDataURL : "", CommomDataFileName, settings);
        var based = new DocumentFetch<BaseData>("base", ConfigurationDocuments.ReadBase, ConfigurationDocuments.BuiltInBase, _kept.Base, _kept.KeepBase);
        yield return based.Load(this, online ? settings.BaseDataURL : "", BaseDataFileName, settings);
        yield return null;

        // Once the child has moved on (the start-up went on without waiting), the answer is used from
        // the next scene change, so nothing on screen changes under their fingers.
        var late = services is { Stage: StartupStage.Done };
        if (late)
        {
            _pending = (common.Value!, common.Source, based.Value!, based.Source);
            Debug.Debug("Configuration settled after the start-up went on (common from " + common.Source + ", base from " + based.Source +
                "); it is used from the next scene.");
        }
        else
        {
            Use(common.Value!, common.Source, based.Value!, based.Source);
            if (services != null)
            {
                services.lastShown = BaseData!.AdsDelay.AdToAdDelay;
            }
        }

        if (online)
        {
            if (MorvaneLibHandler_Morvane.Instance is { } bridge)
            {
                bridge.LoadWebView();
            }
            else
            {
                Debug.Debug("No platform bridge: the exit page is not prepared.");
            }
        }
        isInitilized = true;
        if (!late)
        {
            Debug.Debug("Configuration ready: common document from " + CommonDataSource + ", base document from " + BaseDataSource + ".");
        }
        services?.OnServerDataLoaded();
    }

    /// <summary>Makes a pair of documents the current one, with the ad lists made mediation's.</summary>
    private void Use(CommonData common, string commonSource, BaseData based, string baseSource)
    {
        CommonData = ConfigurationDocuments.Complete(common);
        CommonDataSource = commonSource;
        BaseData = ConfigurationDocuments.Complete(based);
        BaseDataSource = baseSource;
        // Every interstitial and rewarded request goes to the mediation network; only the lengths still count.
        Normalise(BaseData.InterstitialAds!);
        Normalise(BaseData.RewardVideoAds!);
    }

    private void OnSceneUnloaded(string scene)
    {
        if (_pending is not { } next)
        {
            return;
        }
        _pending = null;
        Use(next.Common, next.CommonSource, next.Base, next.BaseSource);
        Debug.Debug("Leaving '" + scene + "': the configuration that came late is used now (common from " + CommonDataSource +
            ", base from " + BaseDataSource + ").");
    }

    /// <summary>A document from the copies on this machine: the last good one, else the packaged one, else the built-in one.</summary>
    private (T Value, string Source) Copies<T>(string name, DocumentReader<T> read, Func<T> builtIn, string? kept, string packagedName) where T : class
    {
        var log = Host.Log;
        if (kept is not null)
        {
            if (read(kept, out var keptFault) is { } fromKept)
            {
                return (fromKept, "stored");
            }
            log.Warning("The stored " + name + " document is not usable (" + keptFault + "); the packaged copy is used.");
        }
        // A packaged copy is a file: the request is done as soon as it is sent.
        var packaged = Host.Web.Get(Host.Resources.PackagedAssetUrl(packagedName + ".txt"));
        packaged.maxBytes = ServiceSettings.MaxDocumentBytes;
        packaged.Send();
        if (!packaged.isDone || packaged.error is { } error)
        {
            log.Error("The packaged " + name + " document cannot be read: " + (packaged.error ?? "not at once") + "; the built-in one is used.");
        }
        else if (read(packaged.text, out var fault) is { } fromPackage)
        {
            packaged.Dispose();
            return (fromPackage, "packaged");
        }
        else
        {
            log.Error("The packaged " + name + " document is not usable (" + fault + "); the built-in one is used.");
        }
        packaged.Dispose();
        return (builtIn(), "built-in");
    }

    private static void Normalise(List<ADS> sources)
    {
        for (var i = 0; i < sources.Count; i++)
        {
            sources[i] = ADS.MEDIATION;
        }
    }

    /// <summary>One document: the server's answer, else the copies on this machine.</summary>
    private sealed class DocumentFetch<T>(string name, DocumentReader<T> read, Func<T> builtIn, string? kept, Action<string> keep) where T : class
    {
        public T? Value { get; private set; }

        public string Source { get; private set; } = "";

        public IEnumerator Load(ServerDataHandler owner, string url, string packagedName, ServiceSettings settings)
        {
            var log = owner.Host.Log;
            if (url.Length > 0)
            {
                var request = Request(owner, url, settings);
                if (!request.isDone)
                {
                    yield return request;
                }
                // Only a transport failure sends the game to the copies; any answer is read as the document.
                if (request.result is WebRequestResult.ConnectionError or WebRequestResult.DataProcessingError)
                {
                    log.Warning("The " + name + " document could not be fetched (" + request.error + "); " + Fallback + " is used.");
                }
                else if (read(request.text, out var fault) is { } fromServer)
                {
                    Value = fromServer;
                    Source = "server";
                    // Only a plain success is kept for the next start; an error page that happens to read is used this once.
                    if (request.responseCode is >= 200 and < 300)
                    {
                        keep(request.text);
                    }
                    request.Dispose();
                    yield break;
                }
                else
                {
                    log.Warning("The " + name + " document from " + url + " is not usable (" + fault + "); " + Fallback + " is used.");
                }
                request.Dispose();
            }
            (Value, Source) = owner.Copies(name, read, builtIn, kept, packagedName);
        }

        private string Fallback => kept is null ? "the packaged copy" : "the stored copy";

        private static WebRequest Request(ServerDataHandler owner, string url, ServiceSettings settings)
        {
            var request = owner.Host.Web.Get(url);
            request.timeout = settings.RequestTimeoutSeconds;
            request.maxBytes = ServiceSettings.MaxDocumentBytes;
            return request.Send();
        }
    }

    private delegate TDoc? DocumentReader<TDoc>(string? text, out string? fault) where TDoc : class;
}
