/*
 * Runs the sink against real temporary folders and reads back the files it leaves. LogEvent only
 * hands an event over and says whether it was accepted; a worker writes it later, so a test must
 * poll Written, Flush or Close before it looks at the disk. Between them the tests cover the
 * record's format, rotation by size, cutting of long names, and the counting of events that could
 * not be kept.
 */
using SmileClinic.Engagement;
using SmileClinic.Engine.Diagnostics;

namespace SmileClinic.Tests.Engagement;

/// <summary>The local events file: one record per event, bounded and rotated, written off the caller's thread, and nothing that names anyone.</summary>
public sealed class AnalyticsEventsSinkTests
{
    /// <summary>
    /// Fixed in UTC with a quarter second, so the expected text shows both the Z and the three
    /// digits of milliseconds.
    /// </summary>
    private static readonly DateTime Noon = new(2026, 3, 4, 12, 30, 15, 250, DateTimeKind.Utc);

    [Fact]
    public async Task Each_event_is_one_line_of_time_page_and_level_and_the_worker_writes_it_without_a_flush()
    {
        var folder = TestHosts.NewDataDir();
        var sink = new AnalyticsEventsSink(folder, new Log { EchoToConsole = false }, clock: () => Noon);
        (string Page, long? Level)[] events =
        [
            ("LC_page", null),
            ("Tool", 3),
            ("user_dob_page_user_year_2019", null),
            ("quote \" and back\\slash and ünïcödé", 0),
            ("LevelComplete100", long.MaxValue),
        ];
        foreach (var (page, level) in events)
        {
            Assert.True(sink.LogEvent(page, level));
        }

        // The writer runs on its own; wait for it as a frame loop would, without a flush.
        for (var i = 0; i < 500 && sink.Written < events.Length; i++)
        {
            await Task.Delay(10);
        }

        // The reader gives back page and level, so quotes, backslashes and accented letters must
        // survive the trip, and a level of 0 must stay distinct from no level.
        Assert.Equal(events, AnalyticsLines.Read(folder));
        // An event without a level has no level key at all, not a null one.
        Assert.StartsWith("""{"time":"2026-03-04T12:30:15.250Z","page":"LC_page"}""", File.ReadAllLines(sink.FilePath)[0]);
    }

    [Fact]
    public void A_record_names_no_one_the_machine_or_the_folder()
    {
        var folder = TestHosts.NewDataDir();
        var sink = new AnalyticsEventsSink(folder, new Log { EchoToConsole = false });
        sink.LogEvent("Menu", null);
        sink.LogEvent("LevelComplete5", 5);
        // Closing writes out what is still queued, so the file can be read straight after.
        sink.Close();

        var text = File.ReadAllText(sink.FilePath);
        // Proves the records are there; the searches below would pass on an empty file.
        Assert.Equal(2, AnalyticsLines.Read(folder).Count);
        foreach (var identifying in new[] { Environment.UserName, Environment.MachineName, folder, Path.GetFileName(folder) })
        {
            Assert.DoesNotContain(identifying, text, StringComparison.OrdinalIgnoreCase);
        }
    }

    [Fact]
    public void The_file_stays_under_its_bound_rotating_into_one_older_file_that_holds_the_events_just_before()
    {
        var folder = TestHosts.NewDataDir();
        const long bound = 2048;
        var sink = new AnalyticsEventsSink(folder, new Log { EchoToConsole = false }, maxFileBytes: bound);
        for (var i = 0; i < 200; i++)
        {
            sink.LogEvent("Tool" + i, i);
            // Flushing at every seventh event splits the writing into several batches, so the size
            // limit has to hold across them and not just within one.
            if (i % 7 == 0)
            {
                sink.Flush();
            }
        }
        sink.Close();

        var current = new FileInfo(sink.FilePath);
        var older = new FileInfo(sink.FilePath + AnalyticsEventsSink.OlderFileSuffix);
        Assert.InRange(current.Length, 1, bound);
        Assert.InRange(older.Length, 1, bound);
        // Only one older file is kept, so earlier events are gone for good after a second
        // rotation.
        Assert.False(File.Exists(sink.FilePath + ".2"));
        // The two files hold the newest events, in order, without a gap or a repeat.
        var kept = AnalyticsLines.Read(folder, older.Name).Concat(AnalyticsLines.Read(folder)).Select(e => e.Level!.Value).ToArray();
        // How many events survive depends on record size, so the range starts from the oldest one
        // found: if that is 150, exactly 150 to 199 must follow.
        var first = kept[0];
        Assert.Equal(Enumerable.Range((int)first, 200 - (int)first).Select(i => (long)i), kept);
        // The older file was full when it was set aside.
        Assert.True(older.Length > bound - 64, $"older file {older.Length} bytes");
    }

    [Fact]
    public void Long_page_names_are_cut_and_a_closed_sink_takes_no_more_events()
    {
        var folder = TestHosts.NewDataDir();
        var sink = new AnalyticsEventsSink(folder, new Log { EchoToConsole = false });
        sink.LogEvent(new string('x', 5000), null);
        sink.Close();

        Assert.False(sink.LogEvent("after quit", null));
        var lines = AnalyticsLines.Read(folder);
        Assert.Equal(new string('x', AnalyticsEventsSink.MaxPageLength), Assert.Single(lines).Page);
        // Cutting a long name does not count as a drop; only the event refused after closing does.
        Assert.Equal(1, sink.Dropped);
    }

    [Fact]
    public async Task A_folder_that_cannot_be_written_is_reported_by_the_readiness_check_and_drops_events_with_one_warning()
    {
        // The "folder" is a plain file, so neither it nor the events file can be made.
        var notAFolder = Path.Combine(TestHosts.NewDataDir(), "plain-file");
        await File.WriteAllTextAsync(notAFolder, "x");
        var log = new Log { EchoToConsole = false };
        // Creating the sink on an unusable folder must not throw; the failure shows up later, in
        // the check and in the counts.
        var sink = new AnalyticsEventsSink(notAFolder, log);

        var readiness = await sink.CheckAndFixDependenciesAsync();
        sink.LogEvent("Menu", null);
        sink.LogEvent("MenuPlay", null);
        // The flush makes the first two events fail before the third arrives, so the single
        // warning has to hold across separate writes.
        sink.Flush();
        sink.LogEvent("Settings", null);
        sink.Close();

        Assert.False(readiness.Available);
        Assert.Contains("UnavailableOther", readiness.Status);
        // Two events before the flush and one after it; none may vanish uncounted.
        Assert.Equal(3, sink.Dropped);
        Assert.Single(log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("cannot be written"));
    }
}
