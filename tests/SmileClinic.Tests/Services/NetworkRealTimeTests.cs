using SmileClinic.ConfigServer;
using SmileClinic.Engine;
using SmileClinic.Services;
using SmileClinic.Session;

namespace SmileClinic.Tests.Services;

/// <summary>
/// Network time limits count real time, not frames: a headless run makes frames far faster than the
/// window, and must not give up on a server that answers well within the limit.
/// </summary>
[Collection(GameTestCollection.Name)]
public sealed class NetworkRealTimeTests
{

    private static HeadlessHost Start(string server, TimeProvider? clock = null)
    {
        var host = LiveGame.Host(null, """{ "requestTimeoutSeconds": 5, "continueTimeoutSeconds": 2 }""", clock);
        Assert.True(GameSetup.Start(host, new GameOptions { Headless = true, Server = server }, out _));
        return host;
    }

    [Fact]
    public async Task A_probe_answered_within_its_real_time_limit_counts_however_many_frames_ran_meanwhile()
    {
        await using var server = await ConfigServerHost.StartAsync(new ConfigServerOptions());
        // Two real seconds of the probe's ten: thousands of headless frames.
        server.SetFault("/probe", new Fault(FaultMode.Delay, Seconds: 2));
        var host = Start(server.BaseAddress);

        Assert.True(await LiveGame.RunUntil(host, () => host.Scenes.ActiveSceneName == "menu", 30, closeNetworkAds: true, framesPerPoll: 50));

        Assert.False(InternetHandler.Instance!.failed);
        Assert.True(PluginManager.Instance!.isInternetAvailable);
        Assert.InRange(InternetHandler.Instance.timer, 2f, 10f);
        Assert.True(host.Time.RealTimeSinceStart > 10, "the run should have made more than ten seconds of frames while it waited");
    }

    [Fact]
    public async Task While_the_real_clock_stands_still_no_number_of_frames_makes_the_probe_give_up()
    {
        await using var server = await ConfigServerHost.StartAsync(new ConfigServerOptions());
        server.SetFault("/probe", new Fault(FaultMode.Delay, Seconds: 0.5));
        var clock = new ManualRealClock();
        var host = Start(server.BaseAddress, clock);

        Assert.True(await LiveGame.RunUntil(host, () => InternetHandler.Instance is { } probe && (probe.failed || PluginManager.Instance!.Stage != StartupStage.Probing), 30, framesPerPoll: 100));

        Assert.False(InternetHandler.Instance!.failed);
        Assert.True(PluginManager.Instance!.isInternetAvailable);
        Assert.Equal(0f, InternetHandler.Instance.timer);
    }

    [Fact]
    public async Task A_menu_ad_that_never_reports_back_is_waited_for_in_real_time()
    {
        // The sample's first menu ad is the house picture; its download hangs.
        await using var server = await ConfigServerHost.StartAsync(new ConfigServerOptions());
        server.SetFault("/files/ads/menu-ad.png", new Fault(FaultMode.Hang));
        var clock = new ManualRealClock();
        var host = Start(server.BaseAddress, clock);
        Assert.True(await LiveGame.RunUntil(host, () => PluginManager.Instance?.Stage == StartupStage.PreparingMenuAd, 30));

        // Ten seconds of frames, no real time: still waiting.
        host.RunSeconds(10);
        Assert.Equal(StartupStage.PreparingMenuAd, PluginManager.Instance!.Stage);

        clock.Advance(2.5);
        Assert.True(await LiveGame.RunUntil(host, () => host.Scenes.ActiveSceneName == "menu", 30));
        Assert.Contains(host.Log.Lines, l => l.Text.Contains("did not report back within 2 s", StringComparison.Ordinal));
    }
}
