using System.Collections;
using SmileClinic.Engine.Core;
using SmileClinic.Engine.Network;

namespace SmileClinic.Services;

/// <summary>
/// Loads the two configuration documents once per run: from the server when the probe found one,
/// else (and whenever the server cannot be reached) from the copies packaged with the game. A
/// document that arrives but cannot be taken (not JSON, the wrong shape, absurd sizes) is replaced
/// by the packaged copy too, and a packaged copy that fails by the built-in one, so every reader
/// finds both documents. Then every interstitial and rewarded source becomes the mediation network
/// and the services singleton goes on with the start-up.
/// </summary>
public sealed class ServerDataHandler : Component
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

    /// <summary>Where each document came from this run ("server", "packaged", "built-in"), for the log and the tests.</summary>
    public string CommonDataSource { get; private set; } = "";

    public string BaseDataSource { get; private set; } = "";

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

    public IEnumerator LoadServerData()
    {
        var services = PluginManager.Instance;
        var online = services != null && services.isInternetAvailable;
        var settings = services?.Settings ?? ServiceSettings.Offline;
        // The common document is settled before the base one is asked for; never both at once.
        var common = new DocumentFetch<CommonData>("common", ConfigurationDocuments.ReadCommon, ConfigurationDocuments.BuiltInCommon);
        yield return common.Load(this, online ? settings.CommonDataURL : "", CommomDataFileName, settings);
        CommonData = ConfigurationDocuments.Complete(common.Value!);
        CommonDataSource = common.Source;
        var based = new DocumentFetch<BaseData>("base", ConfigurationDocuments.ReadBase, ConfigurationDocuments.BuiltInBase);
        yield return based.Load(this, online ? settings.BaseDataURL : "", BaseDataFileName, settings);
        BaseData = ConfigurationDocuments.Complete(based.Value!);
        BaseDataSource = based.Source;
        yield return null;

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
        if (services != null)
        {
            services.lastShown = BaseData.AdsDelay.AdToAdDelay;
        }
        // Every interstitial and rewarded request goes to the mediation network; only the lengths still count.
        Normalise(BaseData.InterstitialAds!);
        Normalise(BaseData.RewardVideoAds!);
        isInitilized = true;
        Debug.Debug("Configuration ready: common document from " + CommonDataSource + ", base document from " + BaseDataSource + ".");
        services?.OnServerDataLoaded();
    }

    private static void Normalise(List<ADS> sources)
    {
        for (var i = 0; i < sources.Count; i++)
        {
            sources[i] = ADS.MEDIATION;
        }
    }

    /// <summary>One document: the server's answer, else the packaged copy, else the built-in one.</summary>
    private sealed class DocumentFetch<T>(string name, DocumentReader<T> read, Func<T> builtIn) where T : class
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
                // Only a transport failure sends the game to the packaged copy; any answer is read as the document.
                if (request.result is WebRequestResult.ConnectionError or WebRequestResult.DataProcessingError)
                {
                    log.Warning("The " + name + " document could not be fetched (" + request.error + "); the packaged copy is used.");
                }
                else if (read(request.text, out var fault) is { } fromServer)
                {
                    Value = fromServer;
                    Source = "server";
                    request.Dispose();
                    yield break;
                }
                else
                {
                    log.Warning("The " + name + " document from " + url + " is not usable (" + fault + "); the packaged copy is used.");
                }
                request.Dispose();
            }
            // A packaged copy is read at once; only an answer still on its way is waited for.
            var packaged = Request(owner, owner.Host.Resources.PackagedAssetUrl(packagedName + ".txt"), settings);
            if (!packaged.isDone)
            {
                yield return packaged;
            }
            if (packaged.error is { } error)
            {
                log.Error("The packaged " + name + " document cannot be read: " + error + "; the built-in one is used.");
            }
            else if (read(packaged.text, out var fault) is { } fromPackage)
            {
                Value = fromPackage;
                Source = "packaged";
                yield break;
            }
            else
            {
                log.Error("The packaged " + name + " document is not usable (" + fault + "); the built-in one is used.");
            }
            Value = builtIn();
            Source = "built-in";
        }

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
