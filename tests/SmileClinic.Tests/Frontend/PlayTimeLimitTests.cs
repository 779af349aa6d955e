/*
 * Checks the daily play-time limit by running whole headless games on one data folder under a wall
 * clock the test sets. Each game registers its clock before the start, and a restart means closing
 * one host and opening another on the same folder, so only stored values carry over. Tests mostly
 * write the used seconds straight into the preferences instead of playing for minutes, then run a
 * few frames and ask whether the page is showing. The first test needs no game and checks only how
 * a stored day and count meet today's date.
 */
using SmileClinic.Engine;
using SmileClinic.Frontend;
using SmileClinic.Gameplay;

namespace SmileClinic.Tests.Frontend;

/// <summary>The day's play-time limit: counted across restarts, never reset by a clock set back, kind to a running level, lifted only by a grown-up.</summary>
public sealed class PlayTimeLimitTests
{
    /// <summary>A whole game on <paramref name="dir"/> whose wall clock is <paramref name="clock"/>.</summary>
    private static HeadlessHost Game(string dir, Func<DateTime> clock, string scene = "LevelSelection", int? level = null)
    {
        var host = TestHosts.New(dir);
        // Registered before the start so that the game finds this clock when it sets itself up. It
        // is a function, so each test decides what time it gives.
        host.Services.Register(new PlayClock(clock));
        Assert.True(GameSetup.Start(host, new GameOptions { Headless = true, Scene = scene, Level = level }, out _));
        host.RunFrames(3);
        return host;
    }

    /// <summary>
    /// Looked up anew on each call, because every restart brings a new host with its own limit
    /// object.
    /// </summary>
    private static PlayTimeLimit Limit(EngineHost host) => host.FindObjectOfType<PlayTimeLimit>()!;

    /// <summary>
    /// Only closes the game; the caller opens the next one. The folder is released after quitting,
    /// so that the next host can take it.
    /// </summary>
    private static void Restart(EngineHost host)
    {
        host.Quit();
        host.ReleaseDataFolder();
    }

    [Theory]
    // stored day, stored seconds, today -> day and seconds counted
    [InlineData("", 0, "2026-03-10", "2026-03-10", 0)]
    [InlineData("2026-03-10", 600, "2026-03-10", "2026-03-10", 600)]
    [InlineData("2026-03-10", 600, "2026-03-11", "2026-03-11", 0)]
    // A clock set back is the same day: the count goes on.
    [InlineData("2026-03-10", 600, "2026-03-09", "2026-03-10", 600)]
    [InlineData("2026-03-10", 600, "2025-12-31", "2026-03-10", 600)]
    // A damaged count is held to a day.
    [InlineData("2026-03-10", -50, "2026-03-10", "2026-03-10", 0)]
    [InlineData("2026-03-10", 999_999, "2026-03-10", "2026-03-10", PlayTimeRecord.SecondsInADay)]
    public void The_record_moves_to_a_later_day_only(string day, int seconds, string today, string countedDay, int counted) =>
        Assert.Equal(new PlayTimeRecord(countedDay, counted), new PlayTimeRecord(day, seconds).On(today));

    [Fact]
    public void The_count_survives_a_restart_and_the_page_comes_once_the_limit_is_used_up()
    {
        var dir = TestHosts.NewDataDir();
        // This clock stands still while the game runs, so the seconds counted below come from time
        // played and not from the difference between two clock readings.
        var now = new DateTime(2026, 3, 10, 17, 0, 0);
        var host = Game(dir, () => now);
        Limit(host).SetLimit(15);
        host.RunSeconds(20f);
        Assert.InRange(Limit(host).Today.Seconds, 19, 21);
        Restart(host);

        host = Game(dir, () => now);
        Assert.InRange(Limit(host).Today.Seconds, 19, 21);
        // Most of the day's time is gone: the last seconds run out in play.
        host.Prefs.SetInt(PlayTimeRecord.SecondsKey, (15 * 60) - 3);
        // The count written just before must outlive the quit, so closing the game may not put its
        // earlier 20 seconds back.
        Restart(host);
        host = Game(dir, () => now);
        Assert.False(Limit(host).Showing);
        // The limit is 15 * 60 = 900 seconds and the count starts at 897: the page is not due yet,
        // and four more seconds carry it past 900.
        host.RunSeconds(4f);
        Assert.True(Limit(host).Showing);
        Assert.True(host.Get(SmileClinic.Scenes.ParentsCornerPieces.TomorrowName).activeInHierarchy);
        Restart(host);

        // Starting again the same day goes straight back to the page.
        host = Game(dir, () => now.AddHours(2));
        host.RunFrames(2);
        Assert.True(Limit(host).Showing);
    }

    [Fact]
    public void Setting_the_clock_back_keeps_the_day_used_up_and_the_next_real_day_starts_afresh()
    {
        var dir = TestHosts.NewDataDir();
        var now = new DateTime(2026, 3, 10, 17, 0, 0);
        var host = Game(dir, () => now);
        Limit(host).SetLimit(30);
        // The running game takes up the written count within two frames, so the whole half hour
        // need not be played.
        host.Prefs.SetInt(PlayTimeRecord.SecondsKey, 30 * 60);
        host.RunFrames(2);
        Assert.True(Limit(host).Showing);
        Restart(host);

        // One step back of a day and one of years. The stored day has to stay at 10 March after
        // each, or the next round would begin from a wrong day.
        foreach (var back in new[] { now.AddDays(-1), now.AddYears(-3) })
        {
            host = Game(dir, () => back);
            host.RunFrames(2);
            Assert.True(Limit(host).Showing, $"the clock set back to {back:d} gave more time");
            Assert.Equal("2026-03-10", Limit(host).Today.Day);
            Restart(host);
        }

        var clock = now.AddDays(1);
        host = Game(dir, () => clock);
        host.RunFrames(2);
        Assert.False(Limit(host).Showing);
        // The seconds are blanked so that this compares the day alone; the few frames already
        // played may have counted up to a second, which the next line allows for.
        Assert.Equal(new PlayTimeRecord("2026-03-11", 0), Limit(host).Today with { Seconds = 0 });
        Assert.InRange(Limit(host).Today.Seconds, 0, 1);
    }

    [Fact]
    public void A_running_level_is_finished_first_and_the_page_waits_for_the_way_out()
    {
        var dir = TestHosts.NewDataDir();
        var now = new DateTime(2026, 3, 10, 17, 0, 0);
        var host = Game(dir, () => now, scene: GameSetup.LevelScene, level: 0);
        Limit(host).SetLimit(15);
        // The time is used up in the middle of a level, where the page has to hold back.
        host.Prefs.SetInt(PlayTimeRecord.SecondsKey, 15 * 60);
        host.RunSeconds(3f);
        Assert.False(Limit(host).Showing);

        // Leaving the level for another scene is what lets the waiting page appear.
        host.Scenes.LoadNow("LevelSelection");
        host.RunFrames(3);
        Assert.True(Limit(host).Showing);
    }

    [Fact]
    public void Only_the_grown_up_gate_takes_the_page_away_and_then_for_the_rest_of_that_day()
    {
        var dir = TestHosts.NewDataDir();
        var now = new DateTime(2026, 3, 10, 17, 0, 0);
        var host = Game(dir, () => now);
        Limit(host).SetLimit(15);
        host.Prefs.SetInt(PlayTimeRecord.SecondsKey, 15 * 60);
        host.RunFrames(2);
        var page = host.Get(SmileClinic.Scenes.ParentsCornerPieces.TomorrowName);

        // The back key only offers to leave the game (answered no here), and taps on the page do nothing.
        host.PressKey(SmileClinic.Engine.Input.Key.Escape);
        Assert.True(page.activeSelf);
        // The answer is no, so the game goes on and the page must still be there.
        Platform.NativeFunctionalities.Instance!.AnswerDialog(false);
        host.TapInterface(page.transform.Find("SleepyPatient")!.gameObject);
        host.RunFrames(2);
        Assert.True(page.activeSelf);
        // A child's year at the gate does nothing either.
        host.TapInterface(page.transform.Find("GrownUps")!.gameObject);
        host.RunFrames(2);
        var wheel = host.Get(AgeGate.PopupName).GetComponent<AgeConfirmationPopUp>()!;
        wheel.ButtonRightArrowClick();
        wheel.mCurrentYear = AgeGate.ThisYear() - 6;
        wheel.ButtonOKClick();
        host.RunFrames(2);
        Assert.True(page.activeSelf);

        host.TapInterface(page.transform.Find("GrownUps")!.gameObject);
        host.RunFrames(2);
        GrownUpGate.Pass(host);
        host.RunFrames(2);
        Assert.False(page.activeSelf);
        Restart(host);

        // One hour later is still 10 March, so this shows that the lifting is stored and outlasts
        // a restart.
        host = Game(dir, () => now.AddHours(1));
        host.RunSeconds(2f);
        Assert.False(Limit(host).Showing);
        Restart(host);
        host = Game(dir, () => now.AddDays(1));
        // A new day begins at zero, so the time has to be used up again; otherwise the page would
        // stay away whether or not the lifting had ended.
        host.Prefs.SetInt(PlayTimeRecord.SecondsKey, 15 * 60);
        host.RunFrames(2);
        Assert.True(Limit(host).Showing, "yesterday's lifting carried over to today");
    }

    [Fact]
    public void With_the_limit_off_the_page_never_comes()
    {
        var dir = TestHosts.NewDataDir();
        var host = Game(dir, () => new DateTime(2026, 3, 10, 17, 0, 0));
        // Far more than any limit set in these tests, yet no limit was set here: zero minutes
        // means off, not used up at once.
        host.Prefs.SetInt(PlayTimeRecord.SecondsKey, 23 * 60 * 60);
        host.RunSeconds(2f);
        Assert.Equal(0, Limit(host).LimitMinutes);
        Assert.False(Limit(host).Showing);
    }

    [Fact]
    public void Time_with_the_game_in_the_background_is_not_counted_and_what_was_played_is_stored_on_pausing()
    {
        var dir = TestHosts.NewDataDir();
        var host = Game(dir, () => new DateTime(2026, 3, 10, 17, 0, 0));
        host.RunSeconds(5f);
        host.SetPaused(true);
        // Read straight after pausing, with no frame run in between, so the pause itself must have
        // stored the count.
        Assert.InRange(host.Prefs.GetInt(PlayTimeRecord.SecondsKey), 4, 6);

        // Had these 30 seconds counted, the total would be about 35 and not 5.
        host.RunSeconds(30f);
        host.SetPaused(false);
        host.RunFrames(2);

        Assert.InRange(Limit(host).Today.Seconds, 4, 6);
    }
}
