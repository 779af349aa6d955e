using SmileClinic.Audio;
using SmileClinic.Engine;
using SmileClinic.Engine.Core;
using SmileClinic.Gameplay;

namespace SmileClinic.Frontend;

/// <summary>
/// The day's play-time limit a grown-up sets in the parents' corner. It counts the time played
/// today (stored, so a restart does not reset it) and, once the limit is used up, lets the running
/// level finish (up to <see cref="LevelGraceSeconds"/>), then shows the sleepy "see you tomorrow"
/// page, which only the grown-up gate takes away (for the rest of that day). With the limit off it
/// only counts.
/// </summary>
public sealed class PlayTimeLimit : HostedComponent
{
    /// <summary>The treatment scene, where a running level is let finish.</summary>
    public const string LevelScene = "InGame";

    /// <summary>Play time is written to the store this often (and on quit and pause).</summary>
    public const float StoreEverySeconds = 15f;

    /// <summary>The longest a level is let run on past the limit.</summary>
    public const float LevelGraceSeconds = 10 * 60;

    private DateTime _dayOf = DateTime.MinValue;
    private string _day = "";
    private float _uncounted;
    private int _unstored;
    private float _grace;

    /// <summary>The page shown once the day's time is used up.</summary>
    public GameObject? page;

    /// <summary>Today's record as counted so far.</summary>
    public PlayTimeRecord Today { get; private set; }

    public bool Showing => page != null && page.activeSelf;

    /// <summary>The chosen limit in minutes (0 = off).</summary>
    public int LimitMinutes => PlayTimeRecord.ChoiceOf(Host.Prefs.GetInt(PlayTimeRecord.LimitKey));

    public void SetLimit(int minutes)
    {
        Host.Prefs.SetInt(PlayTimeRecord.LimitKey, PlayTimeRecord.ChoiceOf(minutes));
        Host.Log.Info(minutes > 0 ? $"Play time is limited to {minutes} minutes a day." : "Play time is not limited.");
        Store();
    }

    protected override void Update()
    {
        // The stored record is the truth (whatever else wrote it); seconds not yet stored are added on.
        var today = DayName(PlayClock.NowFor(Host));
        var storedDay = Host.Prefs.GetString(PlayTimeRecord.DayKey);
        var stored = new PlayTimeRecord(storedDay, Host.Prefs.GetInt(PlayTimeRecord.SecondsKey)).On(today);
        if (stored.Day != storedDay)
        {
            // A new day: what was not stored yet belonged to the day before.
            _unstored = 0;
            _grace = 0;
            Today = stored;
            Store();
        }
        Today = stored.Plus(_unstored);
        if (Showing)
        {
            // A new day (past midnight) ends the rest.
            if (!Blocked())
            {
                Hide();
            }
            return;
        }
        // Time away (the window in the background) is not play.
        if (!Host.IsPaused)
        {
            Count(Time.UnscaledDeltaTime);
        }
        if (!Blocked())
        {
            return;
        }
        if (Host.Scenes.ActiveSceneName == LevelScene && _grace < LevelGraceSeconds)
        {
            // The child finishes this patient first; the page waits for the way out of the level.
            _grace += Time.UnscaledDeltaTime;
            return;
        }
        Show();
    }

    // The day's name is written once a day, not once a frame.
    private string DayName(DateTime now)
    {
        if (now.Date != _dayOf)
        {
            _dayOf = now.Date;
            _day = PlayTimeRecord.DayOf(now);
        }
        return _day;
    }

    protected override void OnApplicationQuit() => Store();

    protected override void OnApplicationPause(bool paused)
    {
        if (paused)
        {
            Store();
        }
    }

    /// <summary>The grown-up's button on the page: the gate, then play goes on for the rest of today.</summary>
    public void AskGrownUp() => AgeGate.Ask(Host, Lift);

    /// <summary>Play may go on today despite the limit (a grown-up passed the gate).</summary>
    public void Lift()
    {
        Host.Prefs.SetString(PlayTimeRecord.LiftedKey, Today.Day);
        Host.Log.Info("A grown-up let play go on past today's limit.");
        Hide();
    }

    /// <summary>True when today's time is used up and no grown-up has lifted the limit today.</summary>
    public bool Blocked() => Today.Reached(LimitMinutes) && Host.Prefs.GetString(PlayTimeRecord.LiftedKey) != Today.Day;

    private void Count(float seconds)
    {
        _uncounted += seconds;
        var whole = (int)_uncounted;
        if (whole <= 0)
        {
            return;
        }
        _uncounted -= whole;
        Today = Today.Plus(whole);
        _unstored += whole;
        if (_unstored >= StoreEverySeconds || Today.Reached(LimitMinutes))
        {
            Store();
        }
    }

    private void Store()
    {
        if (Today.Day.Length == 0)
        {
            return;
        }
        // Onto what is stored now, so a count written meanwhile is added to, not replaced.
        Today = new PlayTimeRecord(Host.Prefs.GetString(PlayTimeRecord.DayKey), Host.Prefs.GetInt(PlayTimeRecord.SecondsKey)).On(Today.Day).Plus(_unstored);
        _unstored = 0;
        Host.Prefs.SetString(PlayTimeRecord.DayKey, Today.Day);
        Host.Prefs.SetInt(PlayTimeRecord.SecondsKey, Today.Seconds);
    }

    private void Show()
    {
        Store();
        Host.Log.Info($"Today's play time ({LimitMinutes} minutes) is used up: see you tomorrow.");
        RPlayer.obj?.StopBgM();
        page?.SetActive(true);
    }

    private void Hide()
    {
        _grace = 0;
        page?.SetActive(false);
        RPlayer.obj?.PlayBgM(true);
    }
}
