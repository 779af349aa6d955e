using SmileClinic.Engagement;
using SmileClinic.Engine;
using SmileClinic.Engine.Diagnostics;
using SmileClinic.Services;
using Page = SmileClinic.Engagement.AnalyticsHandler_Morvane.Page;

namespace SmileClinic.Tests.Engagement;

/// <summary>
/// Reports through the services singleton in a whole game: the four forms reach the events file as
/// the hub names them, a missing hub drops them quietly, and the readiness check's failure is logged.
/// </summary>
// It waits for a worker's answer within a frame budget, so it runs where no other test crowds the workers.
[Collection(GameTestCollection.Name)]
public sealed class AnalyticsFanOutTests
{
    /// <summary>
    /// The three frames let the menu make its own start report first, which is why the expected
    /// texts begin with "Menu".
    /// </summary>
    private static HeadlessHost MenuGame(string data)
    {
        var host = TestHosts.New(data);
        Assert.True(GameSetup.Start(host, new GameOptions { Headless = true, Scene = "menu" }, out _));
        host.RunFrames(3);
        return host;
    }

    /// <summary>
    /// Writes a report with a level as "Tool#3" and one without as the bare page, so order, names
    /// and levels are compared at once.
    /// </summary>
    private static string Pages(IEnumerable<(string Page, long? Level)> lines) => string.Join(" ", lines.Select(l => l.Level is { } n ? l.Page + "#" + n : l.Page));

    [Fact]
    public void Named_pages_go_by_their_name_texts_unchanged_and_a_level_becomes_the_one_parameter()
    {
        var data = TestHosts.NewDataDir();
        var host = MenuGame(data);
        var services = PluginManager.Instance!;

        services.SetReachedPage(Page.LC_page);
        services.SetReachedPage("Tool", 3);
        services.SetReachedPage(Page.Pause_To_Home, 12);
        services.SetReachedPage("FshareInAchieved");
        // A number with no name in the enum is expected to be written as its digits, "42".
        services.SetReachedPage((Page)42);
        host.Quit();

        // Readiness is nullable, and Assert.True fails on null, so this also proves that the check
        // has finished.
        Assert.True(CloudAnalyticsHandler_Morvane.Instance!.Readiness?.Available);
        // The menu reported itself when it started.
        Assert.Equal("Menu LC_page Tool#3 Pause_To_Home#12 FshareInAchieved 42", Pages(AnalyticsLines.Read(data)));
        Assert.DoesNotContain(host.Log.Lines, l => l.Level >= LogLevel.Warning && l.Text.StartsWith("Analytics", StringComparison.Ordinal));
    }

    [Fact]
    public void Without_a_hub_a_report_is_dropped_silently()
    {
        var data = TestHosts.NewDataDir();
        var host = MenuGame(data);
        // Counted after the start-up, so warnings it logged itself do not spoil the comparison at
        // the end.
        var warnings = host.Log.Lines.Count(l => l.Level >= LogLevel.Warning);

        // The hub goes only after the menu has reported, so "Menu" stays in the file and nothing
        // follows it.
        AnalyticsHandler_Morvane.Instance = null;
        foreach (var report in new Action<PluginManager>[]
        {
            s => s.SetReachedPage(Page.LF_page),
            s => s.SetReachedPage(Page.Game_Page, 2),
            s => s.SetReachedPage("MenuPlay"),
            s => s.SetReachedPage("Tool", 1),
        })
        {
            report(PluginManager.Instance!);
        }
        host.Quit();

        Assert.Equal("Menu", Pages(AnalyticsLines.Read(data)));
        Assert.Equal(warnings, host.Log.Lines.Count(l => l.Level >= LogLevel.Warning));
    }

    [Fact]
    public void A_sink_that_cannot_record_is_logged_as_an_error_after_the_first_frame_and_the_game_goes_on()
    {
        var data = TestHosts.NewDataDir();
        // A folder where the events file should be: it cannot be opened for appending.
        Directory.CreateDirectory(Path.Combine(data, AnalyticsEventsSink.FileName));
        var host = MenuGame(data);

        // Readiness stays null until the check has run; waiting here is what lets the later
        // assertion read its Value.
        Assert.True(host.RunUntil(() => CloudAnalyticsHandler_Morvane.Instance!.Readiness is not null, 300));
        PluginManager.Instance!.SetReachedPage("Settings");
        host.RunFrames(2);
        host.Quit();

        Assert.False(CloudAnalyticsHandler_Morvane.Instance!.Readiness!.Value.Available);
        Assert.Contains(host.Log.Lines, l => l.Level == LogLevel.Error && l.Text.Contains("events sink is not available") && l.Text.Contains("UnavailableOther"));
        Assert.Equal("menu", host.Scenes.ActiveSceneName);
    }
}
