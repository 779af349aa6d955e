using System.Globalization;
using System.Text;
using SmileClinic.Ads;
using SmileClinic.Engine;
using SmileClinic.Engine.Core;
using SmileClinic.Platform;
using SmileClinic.SavedGame;
using SmileClinic.Services;

namespace SmileClinic.Engagement;

/// <summary>
/// Signs the player in to the game services, opens their achievements and leaderboard screens,
/// reports scores and progress, and keeps the saved record in the cloud saved game "GameName",
/// reconciled with the local copy at start-up. Everything here needs the network; offline a
/// sign-in the player asked for says so in a toast and reports are dropped.
/// </summary>
public sealed class GameServicesHandler : HostedComponent
{
    /// <summary>What to do once a sign-in succeeds.</summary>
    public enum SignInType
    {
        LEADERBOARD = 0,
        ACHEIVMENTS = 1,
        CLOUD_DATA = 2,
        NONE = 3,
    }

    /// <summary>The one cloud saved game (a fixed name, never from input).</summary>
    public const string SavedGameName = "GameName";

    public const string NoInternetKey = "Internet Not Available";

    public static GameServicesHandler? Instance
    {
        get => GameServicesState.Current.Handler;
        set => GameServicesState.Current.Handler = value;
    }

    /// <summary>True once the cloud-data step has finished (successfully or not).</summary>
    public bool isInitialized;

    public SignInType signInType = SignInType.NONE;

    public bool isSignIn;

    /// <summary>The opened cloud saved game.</summary>
    public SavedGameMetadata? game;

    public ISavedGameClient? savedGameClient;

    /// <summary>The plug-in; the desktop's own game services when none is given.</summary>
    public IGameServicesPlugin? Plugin;

    /// <summary>Seconds the start-up waits for the cloud sign-in and the saved game before it goes on on the local record.</summary>
    public float cloudWaitSeconds = 20f;

    /// <summary>Which copy the last reconciliation used: "fresh", "local" or "cloud" (empty before one ran).</summary>
    public string LastSource { get; private set; } = "";

    private float _cloudStarted = -1f;

    private IGameServicesPlugin? Services => Plugin ?? DesktopGameServices.Instance;

    private static bool Online => PluginManager.Instance?.isInternetAvailable == true;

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

    protected override void Update()
    {
        // A sign-in nobody answers, or a saved game that never opens, never holds the start-up.
        if (_cloudStarted >= 0f && !isInitialized && Host.Time.RealTimeSinceStart - _cloudStarted > cloudWaitSeconds)
        {
            Debug.Warning("The cloud saved game did not answer within " + cloudWaitSeconds.ToString(CultureInfo.InvariantCulture) +
                " s; the game goes on with the record on this computer.");
            // An answer that comes later must not change the record in the middle of play.
            if (signInType == SignInType.CLOUD_DATA)
            {
                signInType = SignInType.NONE;
            }
            FinishCloudData();
        }
    }

    public void Initialize(SignInType type) => SignIn(type);

    public void SignIn(SignInType type)
    {
        if (!Online)
        {
            // The achievements and the leaderboard of this computer live on it: they open without a network.
            if (type is SignInType.LEADERBOARD or SignInType.ACHEIVMENTS && Services is DesktopGameServices local)
            {
                signInType = type;
                OpenLocalScreen(local, type);
                return;
            }
            if (type != SignInType.NONE)
            {
                PluginManager.Instance?.ShowOfflineToast();
            }
            if (type == SignInType.CLOUD_DATA)
            {
                FinishCloudData();
            }
            return;
        }
        if (Services is not { } services)
        {
            Debug.Warning("No game services in this run; the sign-in is not made.");
            if (type == SignInType.CLOUD_DATA)
            {
                FinishCloudData();
            }
            return;
        }
        signInType = type;
        if (type == SignInType.CLOUD_DATA && !isInitialized)
        {
            _cloudStarted = (float)Host.Time.RealTimeSinceStart;
        }
        services.Activate(debugLog: true);
        services.Authenticate(OnAuthenticated);
    }

    public void OnAuthenticated(bool isSuccess, string strings)
    {
        isSignIn = isSuccess;
        PluginManager.Instance?.OnSignIn(isSuccess);
        Debug.Debug("Authentication::::" + isSuccess + " " + strings);
        if (!isSuccess)
        {
            // The start-up waits for nothing once the player has said no: it goes on on the local record.
            if (signInType == SignInType.CLOUD_DATA)
            {
                FinishCloudData();
            }
            return;
        }
        switch (signInType)
        {
            case SignInType.LEADERBOARD:
                Services?.ShowLeaderboardUI();
                break;
            case SignInType.ACHEIVMENTS:
                Services?.ShowAchievementsUI();
                break;
            case SignInType.CLOUD_DATA:
                OpenSavedGames(PluginManager.Instance?.Settings.CloudSaveName ?? SavedGameName);
                break;
        }
    }

    private static void OpenLocalScreen(DesktopGameServices local, SignInType type)
    {
        if (type == SignInType.LEADERBOARD)
        {
            local.ShowLeaderboardUI();
        }
        else
        {
            local.ShowAchievementsUI();
        }
    }

    public void OpenSavedGames(string filename)
    {
        if (Services is not { } services)
        {
            FinishCloudData();
            return;
        }
        services.SavedGame.OpenWithAutomaticConflictResolution(filename, OnSavedGameOpened);
    }

    public void OnSavedGameOpened(SavedGameRequestStatus status, SavedGameMetadata? opened)
    {
        if (status != SavedGameRequestStatus.Success || opened is null || Services is not { } services)
        {
            Debug.Warning("The cloud saved game did not open (" + status + "); the record on this computer is kept.");
            FinishCloudData();
            return;
        }
        game = opened;
        savedGameClient = services.SavedGame;
        savedGameClient.ReadBinaryData(opened, OnSavedGameDataRead);
    }

    public void OnSavedGameDataRead(SavedGameRequestStatus status, byte[] data)
    {
        if (status != SavedGameRequestStatus.Success || GameDataHandler.Instance is not { } records)
        {
            Debug.Warning("The cloud saved game could not be read (" + status + "); the record on this computer is kept.");
            FinishCloudData();
            return;
        }
        var cloud = CloudRecord(data);
        var local = records.getLocalGameData(records.path);
        if (cloud is null && local.Length == 0)
        {
            records.InitGameData();
            records.SetLocalData(records.path, records.GameData!);
            Use("fresh", upload: true);
        }
        else if (cloud is not null && local.Length == 0)
        {
            records.GameData = cloud;
            records.CheckInItSave();
            Use("cloud", upload: false);
        }
        else
        {
            // Local wins when both exist (and whenever the cloud copy is not a record of this game);
            // the cloud copy it overwrites is kept beside it by the saved-game service.
            records.GameData = JsonMapper(local) ?? new GameData();
            records.CheckInItSave();
            Use("local", upload: true);
        }
        FinishCloudData();
    }

    public void ReportScore(string leaderboardID, long score)
    {
        if (Online)
        {
            Services?.ReportScore(leaderboardID, score, _ => { });
        }
    }

    public void ReportProgress(string achievmentID, double progress)
    {
        if (Online)
        {
            Services?.ReportProgress(achievmentID, progress, _ => { });
        }
    }

    public void IncrementAchievement(string achievmentID, int steps)
    {
        if (Online)
        {
            Services?.IncrementAchievement(achievmentID, steps, _ => { });
        }
    }

    public void Logout()
    {
        Services?.SignOut();
        isSignIn = false;
        PluginManager.Instance?.OnSignOut(false);
    }

    // The cloud copy as a record, or null when it is empty or not a record of this game.
    private GameData? CloudRecord(byte[] data)
    {
        if (data.Length == 0)
        {
            return null;
        }
        if (data.Any(b => b > 127))
        {
            Debug.Warning("The cloud copy is not ASCII text; it is not a saved record of this game and the local record is kept.");
            return null;
        }
        var record = GameDataText.Read(Encoding.ASCII.GetString(data), out var problem);
        if (record is null)
        {
            Debug.Warning("The cloud copy is not a saved record of this game (" + problem + "); the local record is kept.");
        }
        return record;
    }

    private GameData? JsonMapper(string text) => Engine.Storage.JsonMapper.FromJson<GameData>(text, Debug);

    private void Use(string source, bool upload)
    {
        LastSource = source;
        Debug.Info("Cloud saved game: the record comes from " + (source == "fresh" ? "a fresh start" : "the " + source + " copy") +
            (upload ? "; it is uploaded." : "; nothing is uploaded."));
        if (!upload || game is null || savedGameClient is null || GameDataHandler.Instance?.GameData is not { } record)
        {
            return;
        }
        savedGameClient.CommitUpdate(game, Encoding.ASCII.GetBytes(GameDataText.Write(record)), (status, _) =>
        {
            if (status != SavedGameRequestStatus.Success)
            {
                Debug.Warning("The record could not be uploaded to the cloud saved game (" + status + ").");
            }
        });
    }

    // Ends the cloud step, whatever happened, and lets the start-up go on.
    private void FinishCloudData()
    {
        if (isInitialized)
        {
            return;
        }
        isInitialized = true;
        _cloudStarted = -1f;
        MenuAdHandler_Morvane.Instance?.LoadGameScene();
    }

    private static string Text(string key) => PluginManager.Instance?.TextOf(key) ?? key;
}
