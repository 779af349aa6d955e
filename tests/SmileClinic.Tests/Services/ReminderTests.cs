/*
 * Follows reminders from the moment the game is paused or quit to the moment they are cancelled or
 * fall due. Game starts a headless game at the menu, with the grown-up's switch on or off, and
 * gives the platform layer a manual clock, so that due times are exact and days pass at once.
 * Three places are compared: the layer's entries in memory, reminders.json read by OnDisk, and the
 * number list in the preferences read by StoredIds. Tests of a second run share a data folder,
 * which the first host must release before the next one starts. The last two use a private message
 * bus in place of the desktop's.
 */
using System.Text.Json;
using SmileClinic.Engagement;
using SmileClinic.Engine;
using SmileClinic.Engine.Diagnostics;
using SmileClinic.Engine.Platform;
using SmileClinic.Languages;
using SmileClinic.Platform;
using SmileClinic.Services;
using SmileClinic.Tests.Engine;
using TextReader = SmileClinic.Languages.TextReader;

namespace SmileClinic.Tests.Services;

/// <summary>
/// Reminders: a daily series scheduled when the game leaves the front, cancelled when it comes back,
/// kept in the data folder across runs, and shown on the desktop when one falls due in the background.
/// </summary>
[Collection(GameTestCollection.Name)]
public sealed class ReminderTests
{
    /// <summary>
    /// In UTC, so that the due times in the file can be compared as text, whatever the machine's
    /// time zone.
    /// </summary>
    private static readonly DateTimeOffset Christmas = new(2026, 12, 25, 18, 30, 0, TimeSpan.Zero);

    /// <summary>
    /// The first three texts give a shorter series than the full set and fix the numbers at 1001 to
    /// 1003.
    /// </summary>
    private static readonly string[] ThreeTexts = ReminderTexts.All[..3];

    /// <summary>
    /// One clock per test object, shared by all the games that the test starts, so time moves on
    /// for a second run too.
    /// </summary>
    private readonly ManualClock _clock = new(Christmas);

    /// <summary>A game whose grown-up switched the friendly reminders on (<paramref name="reminders"/>) or left them off.</summary>
    private HeadlessHost Game(string? dataDir = null, IDesktopNotifier? notifier = null, string? language = null, bool reminders = true)
    {
        var host = new HeadlessHost(GameIdentity.Of(new HostOptions
        {
            DataDirectory = dataDir ?? TestHosts.NewDataDir(),
            LogToConsole = false,
            LogToFile = false,
            DesktopNotifier = notifier,
        }));
        // A later start: the agreements were accepted once, so the start goes straight to the menu.
        SmileClinic.Engagement.LoginAgreements.Accept(host.Prefs);
        if (reminders)
        {
            // Written before the start. When reminders is false the key is left alone, so a reused
            // folder keeps the value of its earlier run.
            host.Prefs.SetInt(ReminderSwitch.Key, 1);
        }
        Assert.True(GameSetup.Start(host, new GameOptions { Headless = true, Language = language }, out _));
        host.RunFrames(10);
        Assert.Equal("menu", host.Scenes.ActiveSceneName);
        // Replaced only once the menu is up: whatever the start schedules or cancels has happened
        // by then, and each due time set afterwards comes from the manual clock.
        Layer.Clock = _clock;
        return host;
    }

    private static NativeFunctionalities Layer => NativeFunctionalities.Instance!;

    private static LocalNotificationHandler_Morvane Handler => LocalNotificationHandler_Morvane.Instance!;

    private static string StoredIds(EngineHost host) => host.Prefs.GetString(GameConstants_Morvane.NOTIFICATION_IDS);

    /// <summary>What reminders.json holds: number, due time as written, message.</summary>
    private static List<(int Id, string Due, string Message)> OnDisk(EngineHost host)
    {
        // Reads the file itself rather than the layer's list, so a change that was made in memory
        // but not saved shows up. It throws when there is no file.
        using var document = JsonDocument.Parse(File.ReadAllBytes(Path.Combine(host.App.PersistentDataPath, ReminderSchedule.FileName)));
        return document.RootElement.GetProperty("reminders").EnumerateArray()
            .Select(r => (r.GetProperty("id").GetInt32(), r.GetProperty("due").GetString()!, r.GetProperty("message").GetString()!)).ToList();
    }

    [Fact]
    public void Three_messages_going_away_schedule_one_reminder_a_day_and_coming_back_cancels_them_all()
    {
        var host = Game(language: "French");
        Handler.notificationTexts = ThreeTexts;
        var french = ThreeTexts.Select(Localized.Text).ToArray();
        // Guards the check further down: if a French text equalled its English key, an
        // untranslated reminder would pass unnoticed.
        Assert.DoesNotContain(french, ThreeTexts.Contains);

        host.SetPaused(true);

        Assert.Equal("1001#1002#1003#", StoredIds(host));
        var written = OnDisk(host);
        Assert.Equal([1001, 1002, 1003], written.Select(r => r.Id));
        // The clock stands at 18:30 on the 25th, so the first reminder falls a full day later and
        // each next one a day after that.
        Assert.Equal(["2026-12-26T18:30:00.000Z", "2026-12-27T18:30:00.000Z", "2026-12-28T18:30:00.000Z"], written.Select(r => r.Due));
        // Which text a reminder gets is drawn, so only membership in the French set can be
        // checked, not the order.
        Assert.All(written, r => Assert.Contains(r.Message, french));
        Assert.All(Layer.reminders!.Entries, r => Assert.Equal(host.App.ProductName, r.Title));

        host.SetPaused(false);

        Assert.Equal("", StoredIds(host));
        Assert.Empty(OnDisk(host));
        Assert.Empty(Layer.reminders!.Entries);
    }

    [Fact]
    public void Until_a_grown_up_switches_them_on_nothing_is_scheduled_and_what_is_stored_is_cleared()
    {
        var dir = TestHosts.NewDataDir();
        var earlier = Game(dir);
        // Quitting schedules the full series because the switch is on; releasing the folder then
        // lets the second game open it.
        earlier.Quit();
        earlier.ReleaseDataFolder();
        Assert.Equal(ReminderTexts.All.Length, OnDisk(earlier).Count);

        var host = Game(dir, reminders: false);
        // The preference of the first run is still 1 in this folder, so it has to be switched off
        // explicitly.
        host.Prefs.SetInt(ReminderSwitch.Key, 0);
        // Left in the schedule by some earlier run, under numbers the preferences do not list.
        Layer.SetNotification(77, LocalNotificationHandler_Morvane.DayMilliseconds, "Smile Clinic", "The clinic is open! Your tools are ready.", "", "", "", "channel_id");
        // Number 77 is in no list, so cancelling the stored numbers would miss it; with the switch
        // off, going away has to empty the whole schedule.
        host.SetPaused(true);
        Assert.Empty(OnDisk(host));
        Assert.Equal("", StoredIds(host));
        host.SetPaused(false);
        host.Quit();

        Assert.Empty(OnDisk(host));
        Assert.Equal("", StoredIds(host));
    }

    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 5)]
    public void The_switch_decides_what_a_quit_leaves_behind_and_a_waiting_room_never_has_reminders(bool on, int expected)
    {
        // Each round gets a fresh game and folder. In a waiting room the result is nothing even
        // with the switch on; otherwise the switch alone decides between none and five.
        foreach (var kiosk in new[] { false, true })
        {
            var host = Game(reminders: on);
            KioskState.Current.Active = kiosk;
            host.Quit();
            // Nothing ever scheduled leaves no file at all.
            var path = Path.Combine(host.App.PersistentDataPath, ReminderSchedule.FileName);
            Assert.Equal(kiosk ? 0 : expected, File.Exists(path) ? OnDisk(host).Count : 0);
            Assert.Equal(kiosk || !on ? "" : "1001#1002#1003#1004#1005#", StoredIds(host));
        }
    }

    [Fact]
    public void Every_reminder_message_is_in_the_language_table_in_every_language()
    {
        // Only the start is needed here: it fills the language table and gives the handler its
        // default texts.
        Game();
        var table = TextReader.Instance!.allLanguages;

        Assert.Equal(ReminderTexts.All, Handler.notificationTexts);
        Assert.All(table, language => Assert.All(ReminderTexts.All, key =>
        {
            var text = language.ValueOfKey(key);
            Assert.False(string.IsNullOrWhiteSpace(text), $"{language.name} has no reminder '{key}'");
            // The keys are the English sentences themselves, so a text equal to its key in another
            // language is a missing translation.
            Assert.True(language.name == "ENGLISH" || text != key, $"{language.name} shows '{key}' in English");
            Assert.InRange(text.Length, 10, 80);
        }));
    }

    [Fact]
    public void Every_reminder_draws_its_own_message_from_all_of_them()
    {
        var host = Game();
        var drawn = new HashSet<string>();
        // Five reminders a trip make 100 messages. If each were drawn evenly and independently,
        // one given text would stay away with a chance of about 0.8 to the power of 100, so the
        // comparison below does not depend on luck.
        for (var trip = 0; trip < 20; trip++)
        {
            host.SetPaused(true);
            drawn.UnionWith(Layer.reminders!.Entries.Select(r => r.Message));
            // The return empties the schedule, so the next trip collects only newly drawn
            // messages.
            host.SetPaused(false);
        }

        Assert.Equal(ReminderTexts.All.Select(LanguageHandler.GetCurrentLanguageText).Order(), drawn.Order());
    }

    [Fact]
    public void A_pause_reported_twice_appends_the_series_twice_and_the_return_cancels_every_listed_number()
    {
        var host = Game();
        Handler.notificationTexts = ThreeTexts;

        host.SetPaused(true);
        _clock.Now += TimeSpan.FromHours(5);
        // Called directly while the game is already paused, which stands for the second report.
        Handler.ScheduleNotifications();

        Assert.Equal("1001#1002#1003#1001#1002#1003#", StoredIds(host));
        // The platform replaces a reminder of the same number: the later series stands.
        Assert.Equal([1001, 1002, 1003], OnDisk(host).Select(r => r.Id));
        // Five hours after 18:30 is 23:30, and a day later that is the 26th: the second series has
        // replaced the first in the file, although the preferences list both.
        Assert.Equal("2026-12-26T23:30:00.000Z", OnDisk(host)[0].Due);

        host.SetPaused(false);

        Assert.Equal("", StoredIds(host));
        Assert.Empty(OnDisk(host));
    }

    [Fact]
    public void A_stored_part_that_is_not_a_positive_number_is_skipped_and_the_list_is_cleared()
    {
        var host = Game();
        foreach (var id in new[] { 1001, 1002, 1003 })
        {
            Layer.SetNotification(id, LocalNotificationHandler_Morvane.DayMilliseconds, "Smile Clinic", "Sparkly teeth are waiting for you today!", "", "", "", "channel_id");
        }
        // Between the marks stand a word, a negative number, a zero and an empty part, all to be
        // skipped without stopping before 1003. Number 1002 is left out on purpose.
        host.Prefs.SetString(GameConstants_Morvane.NOTIFICATION_IDS, "1001#soon#-4#0##1003#");

        Handler.CancelNotifications();

        // Only the listed numbers are cancelled, so 1002 stays in the file, while the stored list
        // is cleared as a whole.
        Assert.Equal([1002], OnDisk(host).Select(r => r.Id));
        Assert.Equal("", StoredIds(host));
        // The handler keeps its own copy of the list; if it were not cleared, the next series
        // would be added to the old numbers.
        Assert.Equal("", Handler.notificationString);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Without_the_bridge_or_without_messages_nothing_is_scheduled_or_cancelled(bool withMessages)
    {
        var host = Game();
        Handler.notificationTexts = withMessages ? ThreeTexts : [];
        if (withMessages)
        {
            // Takes away the handler's way to the platform; the layer itself lives on and can
            // still be asked directly.
            MorvaneLibHandler_Morvane.Instance!.nativeFunctionalities = null;
        }
        host.Prefs.SetString(GameConstants_Morvane.NOTIFICATION_IDS, "1005#");
        // Due after one second, but the manual clock does not move in this test, so the reminder
        // cannot fall due during the pause.
        Layer.SetNotification(1005, 1000, "Smile Clinic", "The clinic is open! Your tools are ready.", "", "", "", "channel_id");

        host.SetPaused(true);
        // Had a new series been scheduled, its numbers would follow 1005 here.
        Assert.Equal("1005#", StoredIds(host));
        Assert.Equal([1005], OnDisk(host).Select(r => r.Id));

        if (!withMessages)
        {
            // The bridge is there, so the return still cancels what was stored.
            host.SetPaused(false);
            Assert.Equal("", StoredIds(host));
            Assert.Empty(OnDisk(host));
            return;
        }
        // Without the bridge nothing can be cancelled, so the list must stay too; clearing it
        // would lose track of a reminder that is still waiting.
        host.SetPaused(false);
        Assert.Equal("1005#", StoredIds(host));
        Assert.Equal([1005], OnDisk(host).Select(r => r.Id));
    }

    [Fact]
    public void Closing_the_game_leaves_the_reminders_behind_and_the_next_run_cancels_them()
    {
        var dir = TestHosts.NewDataDir();
        var first = Game(dir);
        first.Quit();
        first.ReleaseDataFolder();
        Assert.Equal(ReminderTexts.All.Length, OnDisk(first).Count);

        var second = Game(dir);

        // The log line shows that the second run found all five on loading, and the empty file
        // that it cancelled them afterwards, before the menu check was over.
        Assert.Contains("5 reminder(s) waiting in reminders.json", string.Join("\n", second.Log.Lines.Select(l => l.Text)));
        Assert.Empty(OnDisk(second));
        Assert.Equal("", StoredIds(second));
    }

    [Fact]
    public void A_game_ended_while_away_keeps_its_reminders_for_the_next_run_and_a_game_closed_from_the_background_schedules_no_second_series()
    {
        var dir = TestHosts.NewDataDir();
        var first = Game(dir);
        Handler.notificationTexts = ThreeTexts;
        first.SetPaused(true);
        // The pause has already scheduled a series. A second one at the quit would double the
        // stored list, as a repeated pause does.
        first.Quit();
        first.ReleaseDataFolder();
        Assert.Equal("1001#1002#1003#", StoredIds(first));
        Assert.Equal([1001, 1002, 1003], OnDisk(first).Select(r => r.Id));

        var second = Game(dir);

        Assert.Empty(OnDisk(second));
        Assert.Equal("", StoredIds(second));
    }

    [Fact]
    public void A_damaged_schedule_is_kept_aside_and_the_game_schedules_afresh()
    {
        var dir = TestHosts.NewDataDir();
        var path = Path.Combine(dir, ReminderSchedule.FileName);
        // Cut off in the middle of a number, as by an interrupted write, and put there before the
        // game first reads the folder.
        File.WriteAllText(path, "{\"format\":1,\"reminders\":[{\"id\":10");

        var host = Game(dir);
        Handler.notificationTexts = ThreeTexts;
        host.SetPaused(true);

        // The damaged file is moved or copied to a numbered name, so that the new schedule does
        // not destroy it.
        Assert.True(File.Exists(path + ".damaged-1"));
        Assert.True(host.Log.Contains("reminder schedule file was damaged", LogLevel.Warning));
        Assert.Equal([1001, 1002, 1003], OnDisk(host).Select(r => r.Id));
    }

    [Fact]
    public void A_reminder_falls_due_only_in_the_background_and_without_a_notification_service_it_is_logged()
    {
        var host = Game();
        Layer.SetNotification(1001, 60_000, "Smile Clinic", "A little patient has a toothache. Can you help?", "", "", "", "channel_id");
        // Two minutes pass on a reminder of one minute, so it is overdue, yet five frames in the
        // foreground leave it waiting.
        _clock.Now += TimeSpan.FromMinutes(2);
        host.RunFrames(5);
        Assert.Single(Layer.reminders!.Entries);

        // The bridge is gone, so going away schedules nothing new; the waiting one falls due.
        MorvaneLibHandler_Morvane.Instance!.nativeFunctionalities = null;
        host.SetPaused(true);
        host.RunFrames(2);

        // The reminder is taken off the schedule although it could only be logged, so it does not
        // fall due again on each frame.
        Assert.Empty(Layer.reminders!.Entries);
        Assert.Empty(OnDisk(host));
        Assert.True(host.Log.Contains("Reminder 1001 fell due (no desktop notification service to show it): A little patient has a toothache.", LogLevel.Info));
    }

    [NeedsBusDaemonFact]
    public async Task A_reminder_due_in_the_background_is_shown_through_the_desktops_notification_service()
    {
        await using var bus = await PrivateBus.StartAsync();
        // The answer is the number that the service gives to the notification; it comes back in
        // the log line checked below.
        await bus.AddNotificationServiceAsync(answer: 12);
        using var notifier = new FreedesktopNotifier(bus.Address);
        var host = Game(notifier: notifier, language: "German");
        // A single text leaves nothing to the draw, so its German translation can be compared word
        // for word.
        Handler.notificationTexts = ["Your patients miss you! Come and make them smile."];

        host.SetPaused(true);
        host.RunFrames(5);
        Assert.Empty(bus.Received.Calls);
        // Exactly one day brings the clock to the due time itself, so a reminder counts as due at
        // that moment and not only after it.
        _clock.Now += TimeSpan.FromDays(1);

        // The answer comes over the bus and not within a frame, so the frames have to go on until
        // the layer has counted the reminder as shown.
        Assert.True(await LiveGame.RunUntil(host, () => Layer.RemindersShown == 1, closeMenuAd: false), "the reminder was not shown");
        var call = Assert.Single(bus.Received.Calls);
        Assert.Equal((host.App.ProductName, host.App.ProductName, "Lust auf einen Besuch in der Praxis? Komm und bring jemanden zum Lächeln!"), (call.AppName, call.Summary, call.Body));
        Assert.True(host.Log.Contains("Reminder 1001 shown on the desktop (notification 12)", LogLevel.Info));
        Assert.Empty(OnDisk(host));
        // Showing a reminder removes it from the file but not from the stored list, which waits
        // for the next cancel.
        Assert.Equal("1001#", StoredIds(host));
    }

    [NeedsBusDaemonFact]
    public async Task A_bus_without_a_notification_service_is_logged_when_a_reminder_falls_due()
    {
        await using var bus = await PrivateBus.StartAsync();
        using var notifier = new FreedesktopNotifier(bus.Address);
        var host = Game(notifier: notifier);
        Handler.notificationTexts = ThreeTexts;

        host.SetPaused(true);
        // The series falls due after one, two and three days, so at two and a half days the first
        // two fail and the third still waits.
        _clock.Now += TimeSpan.FromDays(2.5);

        Assert.True(await LiveGame.RunUntil(host, () => host.Log.Lines.Count(l => l.Text.Contains("fell due but the desktop could not show it", StringComparison.Ordinal)) == 2, closeMenuAd: false),
            "the failed reminders were not logged");
        // A reminder that could not be shown is removed like a shown one, and is not tried again.
        Assert.Equal([1003], OnDisk(host).Select(r => r.Id));
        Assert.Equal(0, Layer.RemindersShown);
    }
}
