/*
 * Runs a headless game against a local config server whose faults and request log the tests
 * control, then judges the ad network by its own state and by what the server was asked. The
 * online tests start the server, hand it to Started, and pump frames through LiveGame.RunUntil or
 * AskedAt, because the answers arrive on other threads. The game's objects are reached through
 * static Instance properties, so they are read only after the game has started, and the shared
 * test collection keeps such tests from running at the same time.
 */
using SmileClinic.Ads;
using SmileClinic.ConfigServer;
using SmileClinic.Engine;
using SmileClinic.Engine.Input;
using SmileClinic.Platform;
using SmileClinic.Services;

namespace SmileClinic.Tests.Services;

/// <summary>The in-window ad network against the local server: it keeps loading after a failure, and an ad on screen takes the back key.</summary>
[Collection(GameTestCollection.Name)]
public sealed class InWindowAdNetworkTests
{
    /// <summary>
    /// The agreements and the settings file go in before GameSetup.Start so the start-up finds
    /// them. The latency is set afterwards, because the network's Instance is there only once the
    /// game has started.
    /// </summary>
    private static HeadlessHost Started(ConfigServerHost server)
    {
        var host = TestHosts.New();
        SmileClinic.Engagement.LoginAgreements.Accept(host.Prefs);
        File.WriteAllText(Path.Combine(host.App.PersistentDataPath, ServiceSettings.FileName), "{}");
        Assert.True(GameSetup.Start(host, new GameOptions { Headless = true, Scene = "menu", Server = server.BaseAddress }, out _));
        InWindowAdNetwork.Instance!.latencySeconds = 0f;
        return host;
    }

    /// <summary>
    /// Compares whole paths, so the file must begin with its own slash; the same joined path is
    /// used when a fault is set.
    /// </summary>
    private static int Asked(ConfigServerHost server, string file) => server.Requests.Count(r => r == "/files" + file);

    /// <summary>Runs frames until the server has been asked for <paramref name="file"/> <paramref name="times"/> times; the host's real time of each ask.</summary>
    private static async Task<List<double>> AskedAt(HeadlessHost host, ConfigServerHost server, string file, int times)
    {
        var at = new List<double>();
        var seen = 0;
        var clock = System.Diagnostics.Stopwatch.StartNew();
        // The stopwatch bounds the wait at 30 real seconds. On a timeout the list comes back short
        // instead of throwing, so the caller has to check its count.
        while (at.Count < times && clock.Elapsed.TotalSeconds < 30)
        {
            host.RunFrame();
            await Task.Delay(1);
            // Several requests may arrive between two polls; each gets the same time, and the list
            // can then end up longer than asked for.
            for (var now = Asked(server, file); seen < now; seen++)
            {
                at.Add(host.Time.RealTimeSinceStart);
            }
        }
        return at;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public async Task After_a_failed_load_the_network_tries_again_by_itself_after_2_then_4_seconds_until_a_creative_comes(bool rewarded)
    {
        var file = rewarded ? InWindowAdNetwork.RewardedFile : InWindowAdNetwork.InterstitialFile;
        await using var server = await ConfigServerHost.StartAsync(new ConfigServerOptions());
        // The fault stays until ClearFaults, so each try before that gets a 500.
        server.SetFault("/files" + file, new Fault(FaultMode.Status500));
        var host = Started(server);
        host.RunFrames(2);
        var network = InWindowAdNetwork.Instance!;
        // The network alone: nothing of the ad policy asks it again.
        MediationAdHandler.Instance!.Use(null);
        // Only the interstitial is asked for by the test; in the rewarded case the requests come
        // without any call from here.
        if (!rewarded)
        {
            network.LoadInterstitial();
        }

        var at = await AskedAt(host, server, file, 3);
        Assert.Equal(3, at.Count);
        // Times are noted once per frame, so a true gap of 2 s may measure up to one frame short,
        // about 1.983 s. Only lower bounds are checked; a slow machine may make the gaps longer.
        const double frame = 1.0 / 60.0;
        Assert.True(at[1] - at[0] >= 2 - frame, $"second try {at[1] - at[0]:0.00} s after the first");
        Assert.True(at[2] - at[1] >= 4 - frame, $"third try {at[2] - at[1]:0.00} s after the second");

        server.ClearFaults();
        Assert.True(await LiveGame.RunUntil(host, () => rewarded ? network.IsRewardedVideoAvailable() : network.IsInterstitialReady(), seconds: 30));
        // Once a creative is there the network stops asking.
        var asked = Asked(server, file);
        // 70 s is far more than the waits of 2 and 4 s, so a retry still pending would raise the
        // count.
        host.RunSeconds(70f);
        Assert.Equal(asked, Asked(server, file));
    }

    [Fact]
    public void Without_an_ad_server_nothing_is_tried_again_and_the_log_says_so_once()
    {
        var host = TestHosts.New(frameTime: 0.5f);
        Assert.True(GameSetup.Start(host, new GameOptions { Headless = true, Scene = "menu" }, out _));
        // At 0.5 s a frame this is 600 frames, room for many retries. Assert.Single fails on no
        // matching line as well as on two.
        host.RunSeconds(300f);
        Assert.Single(host.Log.Lines, l => l.Text.StartsWith("No rewarded video", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task After_a_hiccup_or_an_unfilled_request_at_start_a_tool_look_offer_still_gets_its_rewarded_video(bool unfilled)
    {
        await using var server = await ConfigServerHost.StartAsync(new ConfigServerOptions());
        // The refusal must be in place before the start, as the first request may go out during
        // it. The fill rate belongs to the network object and can only be set after the start,
        // before RunUntil runs frames.
        if (!unfilled)
        {
            server.SetFault("/files" + InWindowAdNetwork.RewardedFile, new Fault(FaultMode.Refuse));
        }
        var host = Started(server);
        var network = InWindowAdNetwork.Instance!;
        if (unfilled)
        {
            network.fillRate = 0f;
        }
        var services = PluginManager.Instance!;
        Assert.True(await LiveGame.RunUntil(host, () => services.Stage == StartupStage.Done));
        // Waiting for the log line proves that the first load came back empty. Clearing the fault
        // earlier could let that load succeed, and the test would show nothing.
        Assert.True(await LiveGame.RunUntil(host, () => host.Log.Lines.Any(l => l.Text.StartsWith("No rewarded video", StringComparison.Ordinal))));
        Assert.NotEqual(ADS.MEDIATION, services.LoadedRewardedAd);

        server.ClearFaults();
        network.fillRate = 1f;
        // No new load is requested here: the video has to arrive through a retry of the game's
        // own.
        Assert.True(await LiveGame.RunUntil(host, () => services.LoadedRewardedAd == ADS.MEDIATION, seconds: 30));
        services.ShowRewardedVideoAd(RewardType_Morvane.Tools);
        Assert.True(network.ShowingRewarded);
    }

    /// <summary>
    /// Holds the key for one frame and releases it for the next, so that a second call counts as a
    /// new press.
    /// </summary>
    private static void PressBack(HeadlessHost host)
    {
        host.Input.SetKey(Key.Escape, true);
        host.RunFrame();
        host.Input.SetKey(Key.Escape, false);
        host.RunFrame();
    }

    [Fact]
    public async Task The_back_key_does_nothing_during_an_interstitials_countdown_and_closes_it_after()
    {
        await using var server = await ConfigServerHost.StartAsync(new ConfigServerOptions());
        var host = Started(server);
        Assert.True(await LiveGame.RunUntil(host, () => PluginManager.Instance!.Stage == StartupStage.Done));
        var network = InWindowAdNetwork.Instance!;
        var layer = NativeFunctionalities.Instance!;
        var stack = StackManager.Instance!;
        network.LoadInterstitial();
        Assert.True(await LiveGame.RunUntil(host, network.IsInterstitialReady));
        var closed = 0;
        network.InterstitialAdClosed += () => closed++;
        // Counted before the ad opens, since the menu may already have pages on the stack.
        var before = stack.pages.Count;

        network.ShowInterstitial();
        host.RunFrame();
        // A pop-up that opens under the ad (the next scene's) must not take the key from it.
        var under = 0;
        var below = stack.Push(null, () => under++);
        host.RunFrame();
        // One press right after the ad opens and one a second later, both while the countdown is
        // still running.
        PressBack(host);
        host.RunSeconds(1f);
        PressBack(host);
        Assert.True(network.ShowingInterstitial);
        Assert.False(layer.DialogOpen, "the leave dialog opened above the ad");
        Assert.Equal(0, under);
        var bubble = network.countdown!.gameObject.transform.Parent!.gameObject;
        Assert.True(bubble.activeSelf);

        // Waits the full countdown again on top of the second already spent, so it is certain to
        // be over.
        host.RunSeconds(network.closeAfterSeconds);
        // With the countdown over, its bubble goes and the close button is there.
        Assert.False(bubble.activeSelf);
        Assert.True(network.closeButton!.activeSelf);
        PressBack(host);
        Assert.False(network.ShowingInterstitial);
        Assert.Equal(1, closed);
        Assert.False(layer.DialogOpen);
        Assert.Equal(0, under);
        // The one extra page is the pop-up pushed by the test; the ad has left the stack and the
        // key press did not reach what lay below.
        Assert.Equal(before + 1, stack.pages.Count);
        stack.Pop(below);
    }

    [Fact]
    public async Task The_back_key_closes_a_rewarded_ad_at_once_and_without_its_prize()
    {
        await using var server = await ConfigServerHost.StartAsync(new ConfigServerOptions());
        var host = Started(server);
        var services = PluginManager.Instance!;
        var paid = 0;
        // Replaces the tool prize with a counter, so a payout shows as a number other than 0.
        BridgeManager_Morvane.Instance!.RewardTool = () => paid++;
        Assert.True(await LiveGame.RunUntil(host, () => services.Stage == StartupStage.Done));
        Assert.True(await LiveGame.RunUntil(host, () => services.LoadedRewardedAd == ADS.MEDIATION));
        var network = InWindowAdNetwork.Instance!;
        var before = StackManager.Instance!.pages.Count;

        services.ShowRewardedVideoAd(RewardType_Morvane.Tools);
        Assert.True(network.ShowingRewarded);
        // Half a second is enough: unlike the interstitial, a rewarded ad gives way to the back
        // key without a countdown.
        host.RunSeconds(0.5f);
        PressBack(host);
        // A few more frames give a late payout or a leave dialog time to appear before the checks.
        host.RunFrames(3);

        Assert.False(network.ShowingRewarded);
        Assert.False(NativeFunctionalities.Instance!.DialogOpen);
        Assert.Equal(0, paid);
        Assert.Equal(before, StackManager.Instance.pages.Count);
    }
}
