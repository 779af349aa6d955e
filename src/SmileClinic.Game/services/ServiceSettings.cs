using SmileClinic.Engine;
using SmileClinic.Engine.Network;
using SmileClinic.Engine.Storage;

namespace SmileClinic.Services;

/// <summary>
/// Where the services go, and how long they wait. Nothing is configured by default: the game then
/// starts offline at once on the packaged documents. A server is named by the command line
/// (--server), else the variable SMILECLINIC_SERVER, else "server" in "services.json" in the data
/// folder; the file may also name each address on its own. Every address must be https, or plain
/// http to this machine; one that is not is logged and left out.
/// </summary>
public sealed record ServiceSettings
{
    public const string FileName = "services.json";

    public const string ServerVariable = "SMILECLINIC_SERVER";

    /// <summary>Nothing configured: offline on the packaged copies.</summary>
    public static ServiceSettings Offline { get; } = new();

    /// <summary>The base address the other addresses are derived from, or empty.</summary>
    public string Server { get; init; } = "";

    /// <summary>The connectivity probe; empty means offline without asking anyone.</summary>
    public string ProbeUrl { get; init; } = "";

    public string CommonDataURL { get; init; } = "";

    public string BaseDataURL { get; init; } = "";

    /// <summary>The server clock ("d-M-yyyy#H:m:s").</summary>
    public string TimeUrl { get; init; } = "";

    /// <summary>Scheme and host of the install counter, without a trailing "/".</summary>
    public string TrackServer { get; init; } = "";

    /// <summary>Base address of the pictures and clips of the house ads and the ad network.</summary>
    public string AdServer { get; init; } = "";

    /// <summary>The privacy policy's web address (https); empty shows the page that ships with the game.</summary>
    public string PrivacyPolicyUrl { get; init; } = "";

    /// <summary>The user agreement's web address (https); empty shows the agreement that ships with the game.</summary>
    public string UserAgreementUrl { get; init; } = "";
    /// <summary>An OpenTelemetry collector that analytics events also go to over OTLP; empty (the default) sends nothing.</summary>
    public string OtlpEndpoint { get; init; } = "";

    /// <summary>Share of ad requests the in-window ad network fills (0 to 1).</summary>
    public float AdFillRate { get; init; } = 1f;

    /// <summary>Seconds the in-window ad network takes to answer a request.</summary>
    public float AdLatencySeconds { get; init; } = 0.5f;

    /// <summary>Package identifiers that count as installed on this machine (the installed-app query).</summary>
    public IReadOnlyList<string> InstalledApps { get; init; } = [];

    /// <summary>Real seconds the probe waits before the game runs offline.</summary>
    public float ProbeTimeoutSeconds { get; init; } = 10f;

    /// <summary>Seconds every other request may take.</summary>
    public int RequestTimeoutSeconds { get; init; } = 6;

    /// <summary>
    /// Real seconds from the start-up's first frame after which it goes on to the menu on the stand-in
    /// documents, whatever the network is still doing.
    /// </summary>
    public float StartupPatienceSeconds { get; init; } = 0.8f;

    /// <summary>Seconds the start-up waits for a menu ad (or anything else that must report back) before it moves on.</summary>
    public float ContinueTimeoutSeconds { get; init; } = 8f;

    /// <summary>The folder of the cloud saved game (a parent may name one their sync tool keeps); empty: "cloud" in the data folder.</summary>
    public string CloudSaveFolder { get; init; } = "";

    /// <summary>A grown-up has switched the cloud copy of the saved record on (off by default).</summary>
    public bool CloudSaving { get; init; }

    /// <summary>Seconds the start-up waits for the cloud sign-in and saved game before it goes on on the local record.</summary>
    public float CloudWaitSeconds { get; init; } = 20f;

    /// <summary>
    /// The cloud saved game's name: "GameName" unless the settings give one. Machines that share one
    /// cloud folder (a school's) each need their own: "{machine}" and "{user}" in it stand for this
    /// computer's and this account's names.
    /// </summary>
    public string CloudSaveName { get; init; } = Engagement.GameServicesHandler.SavedGameName;

    /// <summary>The largest configuration document taken in.</summary>
    public const long MaxDocumentBytes = 256 * 1024;

    public bool IsOffline => ProbeUrl.Length == 0;

    /// <summary>The addresses derived from one server base address.</summary>
    public static ServiceSettings ForServer(string server)
    {
        var root = server.Trim().TrimEnd('/');
        return new ServiceSettings
        {
            Server = root,
            ProbeUrl = root + "/probe",
            CommonDataURL = root + "/common.json",
            BaseDataURL = root + "/base.json",
            TimeUrl = root + GameConstants_Morvane.DATE_TIME_URL,
            TrackServer = root,
            AdServer = root + "/files",
        };
    }

    /// <summary>Reads the settings of this run: the command line's server, the variable, the file.</summary>
    public static ServiceSettings Load(EngineHost host, string? commandLineServer, Func<string, string?>? environment = null)
    {
        environment ??= Environment.GetEnvironmentVariable;
        var file = ReadFile(host);
        var server = FirstNonEmpty(commandLineServer, environment(ServerVariable), file?.server);
        var settings = server is null ? Offline : ForServer(server);
        if (file is not null)
        {
            settings = settings with
            {
                ProbeUrl = file.probe ?? settings.ProbeUrl,
                CommonDataURL = file.commonData ?? settings.CommonDataURL,
                BaseDataURL = file.baseData ?? settings.BaseDataURL,
                TimeUrl = file.time ?? settings.TimeUrl,
                TrackServer = file.trackServer?.TrimEnd('/') ?? settings.TrackServer,
                AdServer = file.adServer?.TrimEnd('/') ?? settings.AdServer,
                PrivacyPolicyUrl = file.privacyPolicy ?? settings.PrivacyPolicyUrl,
                UserAgreementUrl = file.userAgreement ?? settings.UserAgreementUrl,
                OtlpEndpoint = file.otlpEndpoint ?? settings.OtlpEndpoint,
                AdFillRate = Bounded(file.adFillRate, settings.AdFillRate, 0f, 1f),
                AdLatencySeconds = Bounded(file.adLatencySeconds, settings.AdLatencySeconds, 0f, 30f),
                InstalledApps = file.installedApps?.Where(p => !string.IsNullOrWhiteSpace(p)).ToArray() ?? settings.InstalledApps,
                ProbeTimeoutSeconds = Bounded(file.probeTimeoutSeconds, settings.ProbeTimeoutSeconds, 0.5f, 60f),
                RequestTimeoutSeconds = (int)Bounded(file.requestTimeoutSeconds, settings.RequestTimeoutSeconds, 1f, 120f),
                ContinueTimeoutSeconds = Bounded(file.continueTimeoutSeconds, settings.ContinueTimeoutSeconds, 0.5f, 120f),
                StartupPatienceSeconds = Bounded(file.startupPatienceSeconds, settings.StartupPatienceSeconds, 0.1f, 120f),
                CloudSaveFolder = CloudFolder(host, file.cloudSaveFolder),
                CloudSaving = file.cloudSaving ?? settings.CloudSaving,
                CloudWaitSeconds = Bounded(file.cloudWaitSeconds, settings.CloudWaitSeconds, 1f, 120f),
                CloudSaveName = CloudName(file.cloudSaveName, Environment.MachineName, Environment.UserName) ?? settings.CloudSaveName,
            };
        }
        settings = settings.Checked(host);
        host.Log.Info(settings.IsOffline
            ? "No server is set up: the game plays offline, on the documents it came with, and sends nothing anywhere."
            : "Services: server " + (settings.Server.Length > 0 ? settings.Server : settings.ProbeUrl) + ".");
        return settings;
    }

    // Each address that breaks the policy is dropped with a line saying why.
    private ServiceSettings Checked(EngineHost host)
    {
        string Keep(string name, string address)
        {
            if (address.Length == 0)
            {
                return "";
            }
            if (AddressPolicy.Refusal(address) is { } why)
            {
                host.Log.Warning("Services: the " + name + " address '" + address + "' is not used: " + why + ".");
                return "";
            }
            return address.Trim();
        }
        return this with
        {
            ProbeUrl = Keep("probe", ProbeUrl),
            CommonDataURL = Keep("common document", CommonDataURL),
            BaseDataURL = Keep("base document", BaseDataURL),
            TimeUrl = Keep("server clock", TimeUrl),
            TrackServer = Keep("install counter", TrackServer),
            AdServer = Keep("ad server", AdServer),
            PrivacyPolicyUrl = WebPage(host, "privacy policy", PrivacyPolicyUrl),
            UserAgreementUrl = WebPage(host, "user agreement", UserAgreementUrl),
            OtlpEndpoint = Keep("OpenTelemetry endpoint", OtlpEndpoint),
        };
    }

    // A page for grown-ups to read is opened only as https.
    private static string WebPage(EngineHost host, string name, string address)
    {
        if (address.Length == 0 || PluginManager.StoreWebAddress(address) is not null)
        {
            return address.Trim();
        }
        host.Log.Warning("Services: the " + name + " address '" + address + "' is not used: only https pages are opened.");
        return "";
    }

    // The machine-wide file (an administrator's, for every account) first; the account's own file
    // overrides it key by key.
    private static SettingsFile? ReadFile(EngineHost host)
    {
        var folders = host.App.Folders;
        var own = Path.Combine(folders.Config, FileName);
        if (!File.Exists(own))
        {
            // Left in the data folder by an older copy when it could not be moved.
            own = Path.Combine(host.App.PersistentDataPath, FileName);
        }
        var layers = new[] { folders.MachineConfig is { } machine ? Path.Combine(machine, FileName) : null, own }
            .Where(p => p is not null && File.Exists(p))
            .Select(p => ReadObject(host, p!))
            .Where(o => o is not null)
            .ToArray();
        if (layers.Length == 0)
        {
            return null;
        }
        var merged = new System.Text.Json.Nodes.JsonObject();
        foreach (var layer in layers)
        {
            foreach (var (key, value) in layer!)
            {
                merged[key] = value?.DeepClone();
            }
        }
        var file = JsonMapper.FromJson<SettingsFile>(merged.ToJsonString(), out var error);
        if (file is null)
        {
            host.Log.Warning("Services: " + own + " is not a settings object (" + error + "); it is not used.");
        }
        return file;
    }

    private static System.Text.Json.Nodes.JsonObject? ReadObject(EngineHost host, string path)
    {
        try
        {
            var info = new FileInfo(path);
            if (info.Length > 64 * 1024)
            {
                host.Log.Warning("Services: " + path + " is larger than 64 KiB; it is not read.");
                return null;
            }
            if (System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(path)) is System.Text.Json.Nodes.JsonObject obj)
            {
                return obj;
            }
            host.Log.Warning("Services: " + path + " is not a settings object; it is not used.");
            return null;
        }
        catch (System.Text.Json.JsonException e)
        {
            host.Log.Warning("Services: " + path + " is not a settings object (" + e.Message + "); it is not used.");
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            host.Log.Warning("Services: " + path + " cannot be read: " + e.Message);
            return null;
        }
    }

    // The cloud folder must be a whole path of its own; anything else keeps the one in the data folder.
    private static string CloudFolder(EngineHost host, string? folder)
    {
        if (string.IsNullOrWhiteSpace(folder))
        {
            return "";
        }
        if (!Path.IsPathFullyQualified(folder) || folder.IndexOfAny(Path.GetInvalidPathChars()) >= 0)
        {
            host.Log.Warning("Services: the cloud-save folder '" + folder + "' is not a full path; the one in the data folder is used.");
            return "";
        }
        return Path.GetFullPath(folder);
    }

    /// <summary>
    /// The cloud saved game's name from its pattern: the placeholders filled in, and every letter
    /// that is not a plain letter, digit, dot, dash or underscore made a dash, so the name can never
    /// reach outside the cloud folder; null when nothing usable is left.
    /// </summary>
    public static string? CloudName(string? pattern, string machine, string user)
    {
        if (string.IsNullOrWhiteSpace(pattern))
        {
            return null;
        }
        var filled = pattern.Trim().Replace("{machine}", machine, StringComparison.Ordinal).Replace("{user}", user, StringComparison.Ordinal);
        var safe = new string(filled.Select(c => char.IsAsciiLetterOrDigit(c) || c is '-' or '_' or '.' ? c : '-').ToArray()).Trim('.');
        if (safe.Length > 100)
        {
            safe = safe[..100];
        }
        return safe.Length == 0 ? null : safe;
    }

    private static string? FirstNonEmpty(params string?[] values) => values.FirstOrDefault(v => !string.IsNullOrWhiteSpace(v))?.Trim();

    private static float Bounded(float? value, float fallback, float min, float max) =>
        value is float v && float.IsFinite(v) ? Math.Clamp(v, min, max) : fallback;

    // The file's keys; each one left out keeps the value derived from the server.
    internal sealed class SettingsFile
    {
        public string? server { get; init; }
        public string? probe { get; init; }
        public string? commonData { get; init; }
        public string? baseData { get; init; }
        public string? time { get; init; }
        public string? trackServer { get; init; }
        public string? adServer { get; init; }

        public string? privacyPolicy { get; init; }

        public string? userAgreement { get; init; }
        public string? otlpEndpoint { get; init; }

        public float? adFillRate { get; init; }

        public float? adLatencySeconds { get; init; }
        public List<string>? installedApps { get; init; }
        public float? probeTimeoutSeconds { get; init; }
        public float? requestTimeoutSeconds { get; init; }
        public float? continueTimeoutSeconds { get; init; }
        public float? startupPatienceSeconds { get; init; }
        public string? cloudSaveFolder { get; init; }
        public bool? cloudSaving { get; init; }
        public float? cloudWaitSeconds { get; init; }
        public string? cloudSaveName { get; init; }
    }
}
