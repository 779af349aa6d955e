using SmileClinic.Engine;
using SmileClinic.Engine.Core;
using SmileClinic.Engine.Input;
using SmileClinic.Engine.Interface;

namespace SmileClinic.Platform;

/// <summary>
/// The game services of the desktop build, drawn in the window above every scene: the sign-in card
/// ("Sign in" signs the local player in, "Not now" is a failed sign-in), the achievements screen and
/// the leaderboard screen, each closed by its big button or the back key. Progress and the local
/// player's scores stay in a file in the data folder; the saved games live in the cloud-save folder.
/// Nothing leaves the machine.
/// </summary>
public sealed class DesktopGameServices : HostedComponent, IGameServicesPlugin
{
    public const string LocalPlayerMessage = "Signed in as the player of this computer";

    public const string DeclinedMessage = "The player chose not now";

    public static DesktopGameServices? Instance
    {
        get => PlatformState.Current.GameServices;
        set => PlatformState.Current.GameServices = value;
    }

    /// <summary>The achievements the screens show, in their order (the game gives them).</summary>
    public List<AchievementInfo> catalogue = new();

    // The layer's parts, made by the scene builder.
    public GameObject? signInCard;
    public GameObject? achievementsScreen;
    public GameObject? leaderboardScreen;

    /// <summary>One view per catalogue entry, in the same order.</summary>
    public List<AchievementView> achievementViews = new();

    public Text? scoreText;

    /// <summary>Little patient faces on the leaderboard, one per patient treated (as many as there are).</summary>
    public List<GameObject> scoreFaces = new();

    /// <summary>The leaderboard the screen shows.</summary>
    public string leaderboardId = "";

    /// <summary>Where the saved games live; set from the services' settings.</summary>
    public string cloudFolder = "";

    public bool debugLog;

    private GameServicesProgress? _progress;
    private CloudSaveFolder? _cloud;
    private Action<bool, string>? _pendingSignIn;
    private CallMethod? _backEntry;
    private bool _signedIn;

    public bool IsAuthenticated => _signedIn;

    public bool SignInShown => signInCard != null && signInCard.activeSelf;

    public bool AchievementsShown => achievementsScreen != null && achievementsScreen.activeSelf;

    public bool LeaderboardShown => leaderboardScreen != null && leaderboardScreen.activeSelf;

    public GameServicesProgress Progress => _progress ??= GameServicesProgress.Load(ProgressPath, Debug);

    /// <summary>The cloud copy's folder in a child's folder, when no folder is named in the settings.</summary>
    public const string CloudFolderName = "cloud";

    public string ProgressPath => Path.Combine(Host.ProfileFolder, GameServicesProgress.FileName);

    public ISavedGameClient SavedGame => Cloud;

    public CloudSaveFolder Cloud
    {
        get
        {
            // Each child has a copy of their own: the first child's where it always was, the others' beside it.
            var folder = cloudFolder.Length > 0 ? cloudFolder : Path.Combine(Host.ProfileFolder, CloudFolderName);
            if (cloudFolder.Length > 0 && Host.Profile.Id != 1)
            {
                folder = Path.Combine(cloudFolder, "profile-" + Host.Profile.Id.ToString(System.Globalization.CultureInfo.InvariantCulture));
            }
            if (_cloud is null || _cloud.Folder != folder)
            {
                _cloud = new CloudSaveFolder(folder, Debug);
            }
            return _cloud;
        }
    }

    protected override void Awake()
    {
        if (Instance != null && Instance.Host == Host && !ReferenceEquals(Instance, this))
        {
            Destroy(gameObject);
            return;
        }
        Instance = this;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this))
        {
            Instance = null;
        }
    }

    public void Activate(bool debug)
    {
        debugLog = debug;
        if (debugLog)
        {
            Debug.Debug("Game services ready (desktop; progress in " + ProgressPath + ", saved games in " + Cloud.Folder + ").");
        }
    }

    /// <summary>A player who signed in before (and never signed out) is signed in at once; otherwise the card asks.</summary>
    public void Authenticate(Action<bool, string> callback)
    {
        if (_signedIn || Progress.signedIn)
        {
            _signedIn = true;
            callback(true, LocalPlayerMessage);
            return;
        }
        if (signInCard == null)
        {
            Debug.Warning("Game services: no sign-in card in this run; the sign-in fails.");
            callback(false, "no sign-in card");
            return;
        }
        // A second request while the card is up is answered as the first one is.
        var earlier = _pendingSignIn;
        _pendingSignIn = earlier is null ? callback : (ok, message) =>
        {
            earlier(ok, message);
            callback(ok, message);
        };
        Show(signInCard, () => AnswerSignIn(false));
    }

    /// <summary>The sign-in card's answer: its "Sign in" and "Not now" buttons, and the back key (not now).</summary>
    public void AnswerSignIn(bool signIn)
    {
        if (!SignInShown)
        {
            return;
        }
        Hide(signInCard);
        _signedIn = signIn;
        if (Progress.signedIn != signIn)
        {
            Progress.signedIn = signIn;
            Progress.Save(ProgressPath, Debug);
        }
        var callback = _pendingSignIn;
        _pendingSignIn = null;
        callback?.Invoke(signIn, signIn ? LocalPlayerMessage : DeclinedMessage);
    }

    public void SignOut()
    {
        _signedIn = false;
        if (Progress.signedIn)
        {
            Progress.signedIn = false;
            Progress.Save(ProgressPath, Debug);
        }
    }

    public void ShowAchievementsUI()
    {
        for (var i = 0; i < achievementViews.Count && i < catalogue.Count; i++)
        {
            achievementViews[i].Show(Progress.ProgressOf(catalogue[i].Id));
        }
        if (achievementsScreen != null)
        {
            Show(achievementsScreen, CloseScreens);
        }
    }

    public void ShowLeaderboardUI()
    {
        var score = Progress.scores.TryGetValue(leaderboardId, out var s) ? s : 0;
        if (scoreText != null)
        {
            scoreText.text = score.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        for (var i = 0; i < scoreFaces.Count; i++)
        {
            scoreFaces[i].SetActive(i < score);
        }
        if (leaderboardScreen != null)
        {
            Show(leaderboardScreen, CloseScreens);
        }
    }

    /// <summary>The screens' close button and the back key.</summary>
    public void CloseScreens()
    {
        Hide(achievementsScreen);
        Hide(leaderboardScreen);
    }

    public void ReportScore(string leaderboardId, long score, Action<bool> callback)
    {
        if (!_signedIn)
        {
            callback(false);
            return;
        }
        if (!Progress.scores.TryGetValue(leaderboardId, out var best) || score > best)
        {
            Progress.scores[leaderboardId] = score;
            Progress.Save(ProgressPath, Debug);
        }
        callback(true);
    }

    public void ReportProgress(string achievementId, double progress, Action<bool> callback)
    {
        if (!_signedIn || !double.IsFinite(progress))
        {
            callback(false);
            return;
        }
        SetProgress(achievementId, progress);
        callback(true);
    }

    public void IncrementAchievement(string achievementId, int steps, Action<bool> callback)
    {
        var info = catalogue.Find(a => a.Id == achievementId);
        if (!_signedIn || info is null || steps <= 0)
        {
            callback(false);
            return;
        }
        var total = Math.Min(info.Steps, (Progress.steps.TryGetValue(achievementId, out var had) ? had : 0) + steps);
        Progress.steps[achievementId] = total;
        SetProgress(achievementId, 100.0 * total / Math.Max(1, info.Steps));
        callback(true);
    }

    protected override void Update()
    {
        // The card also answers the keyboard: Enter signs in.
        if (SignInShown && Input.GetKeyDown(Key.Enter))
        {
            AnswerSignIn(true);
        }
    }

    // Progress only ever goes up, and is kept within 0 to 100.
    private void SetProgress(string id, double progress)
    {
        var value = Math.Clamp(progress, 0, 100);
        if (value > Progress.ProgressOf(id))
        {
            Progress.achievements[id] = value;
            Progress.Save(ProgressPath, Debug);
            if (value >= 100)
            {
                Debug.Info("Game services: achievement " + id + " unlocked.");
            }
        }
    }

    // One panel at a time; the back key runs the panel's close action.
    private void Show(GameObject panel, Action close)
    {
        foreach (var other in new[] { signInCard, achievementsScreen, leaderboardScreen })
        {
            if (other != null && !ReferenceEquals(other, panel) && other.activeSelf)
            {
                Hide(other);
            }
        }
        panel.SetActive(true);
        StackManager.Instance?.Pop(_backEntry);
        _backEntry = StackManager.Instance?.Push(null, close);
    }

    private void Hide(GameObject? panel)
    {
        if (panel == null || !panel.activeSelf)
        {
            return;
        }
        panel.SetActive(false);
        StackManager.Instance?.Pop(_backEntry);
        _backEntry = null;
    }
}
