using SmileClinic.Audio;
using SmileClinic.Engine;
using SmileClinic.Engine.Core;
using SmileClinic.Engine.Storage;
using SmileClinic.Engine.Tweens;
using SmileClinic.Gameplay;
using SmileClinic.Services;
using SmileClinic.Tools;

namespace SmileClinic.Frontend;

/// <summary>
/// The main menu: animates the title screen in, keeps the level-unlock record, starts play at the
/// furthest unlocked level, switches music and sounds, and slides the settings strip in and out.
/// </summary>
public sealed class Menu : HostedComponent
{
    /// <summary>The preference key of the unlock record (an integer array, 1 = unlocked).</summary>
    public static string LevelStatsKey => PrefKeys.LevelStats.Name;

    /// <summary>How far left of its marker the closed settings strip sits.</summary>
    public const float SettingsClosedOffset = 370f;

    /// <summary>The level-unlock record: entry i is 1 when level i (from 0) is unlocked.</summary>
    public static int[] unlockLvlStatus
    {
        get => FrontendState.Current.UnlockLvlStatus;
        set => FrontendState.Current.UnlockLvlStatus = value;
    }

    /// <summary>Number of entries of the unlock record.</summary>
    public static int totalLevels
    {
        get => FrontendState.Current.MenuTotalLevels;
        set => FrontendState.Current.MenuTotalLevels = value;
    }

    /// <summary>The furthest unlocked level: the level <see cref="Play"/> starts.</summary>
    public static int SelectedLevel
    {
        get => FrontendState.Current.MenuSelectedLevel;
        set => FrontendState.Current.MenuSelectedLevel = value;
    }

    public GameObject? title;

    public GameObject? brush;

    public GameObject? certificate;

    public GameObject? settings;

    /// <summary>Entry 1 is the settings strip that slides; entry 2 the marker of its open position.</summary>
    public GameObject?[] animations = Array.Empty<GameObject?>();

    public GameObject? SoundObj;

    public GameObject? MusicObj;

    public bool settingsopened;

    public bool isMusicOn = true;

    public bool isSoundOn = true;

    // The open settings strip is what the back key closes first.
    private Platform.CallMethod? _stripStep;

    protected override void Awake()
    {
        Tween.MoveFrom(gameObject, TweenArgs.Of("y", 2f, "time", 1f, "delay", 0.5f));
        GetUnlockStatus();
    }

    protected override void Start()
    {
        SetReachedPage("Menu");
        if (title != null)
        {
            var rest = title.transform.LocalScale;
            title.transform.LocalScale = System.Numerics.Vector3.Zero;
            Tween.ScaleTo(title, TweenArgs.Of("scale", rest, "time", 0.5f, "delay", 1f, "easeType", "easeOutBack"));
        }
        if (brush != null)
        {
            Tween.MoveFrom(brush, TweenArgs.Of("z", 30f, "time", 1f, "delay", 1.5f, "easeType", "easeInOutSine"));
            Tween.RotateBy(brush, TweenArgs.Of("z", 0.05f, "time", 3f, "easeType", "linear", "loopType", "pingPong"));
        }
        foreach (var piece in new[] { certificate, settings })
        {
            if (piece != null)
            {
                Tween.MoveFrom(piece, TweenArgs.Of("x", -300f, "time", 1f, "delay", 0.5f, "easeType", "easeInOutSine"));
            }
        }
        ShowOffMark(MusicObj, !isMusicOn);
        ShowOffMark(SoundObj, !isSoundOn);
        SelectedLevel = FurthestUnlocked();
        LevelsManager.currentLevel = SelectedLevel;
    }

    protected override void OnDisable() => Platform.StackManager.Instance?.PopStep(_stripStep);

    // ---- the unlock record ----

    /// <summary>Loads the unlock record and forces level 0 unlocked.</summary>
    public void GetUnlockStatus() => LoadUnlockRecord(Host);

    /// <summary>
    /// Reads "LevelStats" into <see cref="unlockLvlStatus"/>, unlocks level 0 and writes it back.
    /// Screens that can be opened before the menu (level selection) call it when the record is empty.
    /// </summary>
    public static void LoadUnlockRecord(EngineHost host)
    {
        unlockLvlStatus = ReadRecord(host);
        if (unlockLvlStatus.Length > 0)
        {
            unlockLvlStatus[0] = 1;
        }
        PrefsArray.SetIntArray(host.Prefs, LevelStatsKey, unlockLvlStatus);
    }

    /// <summary>
    /// Reads the unlock record without writing it and takes its furthest level, as the menu would:
    /// used when a level is opened straight from the command line. A record with gaps stays as it is.
    /// </summary>
    public static void ReadUnlockRecord(EngineHost host)
    {
        unlockLvlStatus = ReadRecord(host);
        unlockLvlStatus[0] = 1;
        SelectedLevel = FurthestUnlocked();
    }

    /// <summary>Whether a level is unlocked; levels outside the record are locked.</summary>
    public static bool IsUnlocked(int level) => level >= 0 && level < unlockLvlStatus.Length && unlockLvlStatus[level] == 1;

    /// <summary>
    /// Called by the level-complete page each time a level is won: unlocks the level after the
    /// furthest unlocked one and makes it the current level.
    /// </summary>
    public static void UnlockNextLevel(EngineHost host)
    {
        if (SelectedLevel + 1 >= totalLevels)
        {
            return;
        }
        unlockLvlStatus = ReadRecord(host);
        // Level 0 is always open; a record first written here (no menu seen this run) says so too.
        unlockLvlStatus[0] = 1;
        unlockLvlStatus[SelectedLevel + 1] = 1;
        PrefsArray.SetIntArray(host.Prefs, LevelStatsKey, unlockLvlStatus);
        SelectedLevel++;
        LevelsManager.currentLevel = SelectedLevel;
    }

    /// <summary>The highest unlocked index (every unlocked entry from 0 upward overwrites it).</summary>
    private static int FurthestUnlocked()
    {
        var furthest = 0;
        for (var i = 0; i < unlockLvlStatus.Length; i++)
        {
            if (unlockLvlStatus[i] == 1)
            {
                furthest = i;
            }
        }
        return furthest;
    }

    /// <summary>
    /// The stored record, never shorter than <see cref="totalLevels"/>. A short one (a damaged
    /// preference reads as empty) is rebuilt at full length: what it held is kept, and every level
    /// up to the one known to be reached this run stays open, so a bad save costs no progress.
    /// </summary>
    private static int[] ReadRecord(EngineHost host)
    {
        var stored = PrefsArray.GetIntArray(host.Prefs, LevelStatsKey, totalLevels, 0);
        if (stored.Length >= totalLevels)
        {
            return stored;
        }
        host.Log.Warning($"{LevelStatsKey} holds {stored.Length} of {totalLevels} levels; rebuilt at {totalLevels}.");
        var rebuilt = new int[totalLevels];
        Array.Copy(stored, rebuilt, stored.Length);
        for (var i = 0; i <= Math.Min(SelectedLevel, totalLevels - 1); i++)
        {
            rebuilt[i] = 1;
        }
        return rebuilt;
    }

    // ---- the settings strip ----

    public void OnSettingsClick()
    {
        if (settingsopened)
        {
            CloseSettings();
        }
        else
        {
            OpenSettings();
        }
    }

    public void OpenSettings()
    {
        SetReachedPage("Settings");
        SlideStrip(0f);
        settingsopened = true;
        _stripStep = Platform.StackManager.Instance?.PushStep(_stripStep, CloseSettings);
    }

    public void CloseSettings()
    {
        SlideStrip(-SettingsClosedOffset);
        settingsopened = false;
        Platform.StackManager.Instance?.PopStep(_stripStep);
    }

    private void SlideStrip(float offset)
    {
        var strip = animations.Length > 1 ? animations[1] : null;
        var marker = animations.Length > 2 ? animations[2] : null;
        if (strip == null || marker == null)
        {
            Debug.Warning("The menu's settings strip or its marker is missing.");
            return;
        }
        Tween.MoveTo(strip, TweenArgs.Of("x", marker.transform.LocalPosition.X + offset, "time", 1f, "easeType", "easeOutExpo", "isLocal", true));
    }

    // ---- the switches ----

    public void OnOffMusic()
    {
        SetReachedPage("Music");
        var wasOn = isMusicOn;
        isMusicOn = !isMusicOn;
        if (RPlayer.obj != null)
        {
            if (wasOn)
            {
                RPlayer.obj.DisableMusic();
            }
            else
            {
                RPlayer.obj.EnableMusic();
            }
        }
        ShowOffMark(MusicObj, !isMusicOn);
    }

    public void OnOffSound()
    {
        SetReachedPage("Sound");
        var wasOn = isSoundOn;
        isSoundOn = !isSoundOn;
        if (RPlayer.obj != null)
        {
            if (wasOn)
            {
                RPlayer.obj.DisableSounds();
            }
            else
            {
                RPlayer.obj.EnableSounds();
            }
        }
        ShowOffMark(SoundObj, !isSoundOn);
    }

    public void ButtonSound()
    {
        if (RPlayer.obj != null)
        {
            RPlayer.obj.PlaySource6Clip(0, 0);
        }
    }

    private static void ShowOffMark(GameObject? button, bool shown)
    {
        if (button != null && button.transform.ChildCount > 0)
        {
            button.transform.GetChild(0).gameObject.SetActive(shown);
        }
    }

    // ---- play ----

    /// <summary>Starts the selected level when it is unlocked; otherwise nothing happens.</summary>
    public void Play()
    {
        if (!IsUnlocked(SelectedLevel))
        {
            return;
        }
        SetReachedPage("MenuPlay");
        Loading.Instance(Host).LoadLevel("InGame", false);
    }

    /// <summary>Reports a page reach to analytics through the services singleton, when it exists.</summary>
    public void SetReachedPage(string page)
    {
        if (PluginManager.Instance != null)
        {
            PluginManager.Instance.SetReachedPage(page);
        }
    }
}
