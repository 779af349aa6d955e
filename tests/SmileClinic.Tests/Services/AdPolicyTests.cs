/*
 * Drives the ad policy in PluginManager on a headless host and checks which list entry it uses,
 * which state its loaded ads are in and what the player is told. The policy tests go through
 * Online, which starts the game, fills the ad lists and puts the fake ReadyNetwork behind
 * MediationAdHandler. The later tests use InWindowAdNetwork instead and let it fetch from a
 * ConfigServerHost started by the test. Game time moves as a test runs frames, so retries and
 * countdowns are checked by stepping the host. Much of the state sits in singletons and statics,
 * which the tests read or change after GameSetup.Start.
 */
using SmileClinic.Ads;
using SmileClinic.ConfigServer;
using SmileClinic.Engine;
using SmileClinic.Services;

namespace SmileClinic.Tests.Services;

/// <summary>The ad policy's index arithmetic, states and toasts, and the in-window network against the local server.</summary>
[Collection(GameTestCollection.Name)]
public sealed class AdPolicyTests
{
    /// <summary>A network that always has an interstitial at once, and records what it was asked.</summary>
    private sealed class ReadyNetwork : IMediationSdk
    {
        /// <summary>
        /// Set by a successful load and cleared by a show, so each show needs a load of its own. A
        /// test may also set it directly to pretend that an ad is waiting.
        /// </summary>
        public bool Ready;
        /// <summary>
        /// One short text per recorded call, in call order. Tests count "load" and "show" here to
        /// tell a request that reached the network from one the policy dropped; banner calls,
        /// pauses and the two availability queries leave no entry.
        /// </summary>
        public List<string> Calls { get; } = new();
#pragma warning disable CS0067 // the events a real network sends; this one sends only the ones a test needs
        public event Action? RewardedVideoAdOpened;
        public event Action? RewardedVideoAdClosed;
        public event Action<bool>? RewardedVideoAvailabilityChanged;
        public event Action? RewardedVideoAdStarted;
        public event Action? RewardedVideoAdEnded;
        public event Action<string>? RewardedVideoAdRewarded;
        public event Action<string>? RewardedVideoAdShowFailed;
        public event Action? InterstitialAdReady;
        public event Action<string>? InterstitialAdLoadFailed;
        public event Action? InterstitialAdShowSucceeded;
        public event Action<string>? InterstitialAdShowFailed;
        public event Action? InterstitialAdClicked;
        public event Action? InterstitialAdOpened;
        public event Action? InterstitialAdClosed;
#pragma warning restore CS0067
        /// <summary>
        /// Makes later loads report "no fill" instead of readiness, leaving Ready as it was.
        /// </summary>
        public bool Fails;

        public void Init(string appKey, params string[] adUnits) => Calls.Add("init");
        public void ValidateIntegration() => Calls.Add("validate");
        public bool IsInterstitialReady() => Ready;

        /// <summary>
        /// Raises its event before returning, so a test never waits for this network. LoadedAd
        /// still reads LOADING right after a request, so the answer takes effect only in the frames
        /// that follow.
        /// </summary>
        public void LoadInterstitial()
        {
            Calls.Add("load");
            if (Fails)
            {
                InterstitialAdLoadFailed?.Invoke("no fill");
                return;
            }
            Ready = true;
            InterstitialAdReady?.Invoke();
        }

        /// <summary>
        /// Raises no opened, shown or closed event, so a change of state after a show on this
        /// network is the policy's own doing.
        /// </summary>
        public void ShowInterstitial()
        {
            Calls.Add("show");
            Ready = false;
        }

        /// <summary>
        /// Stays false, so tests on this network set LoadedRewardedAd themselves instead of waiting
        /// for a video.
        /// </summary>
        public bool IsRewardedVideoAvailable() => false;
        public void ShowRewardedVideo() => Calls.Add("show rewarded");
        public void LoadBanner(int position) { }
        public void DisplayBanner() { }
        public void HideBanner() { }
        public void SetPaused(bool isPaused) { }
    }

    /// <summary>
    /// Starts the game on the menu, then overrides the ad settings for both kinds of ad: the
    /// showing type, the number of backups and a list of count entries. The network is swapped and
    /// both loaded states go back to NONE at the end, so an ad that start-up asked for is not taken
    /// for one in flight or ready.
    /// </summary>
    private static (HeadlessHost Host, PluginManager Services, ReadyNetwork Network) Online(ADSHOWINGTYPE type, int count, int backups = 0)
    {
        var host = TestHosts.New();
        Assert.True(GameSetup.Start(host, new GameOptions { Headless = true, Scene = "menu" }, out _));
        host.RunFrames(3);
        var services = PluginManager.Instance!;
        // Set by hand, as no server address is given to the game here; the offline tests turn it
        // off again later.
        services.isInternetAvailable = true;
        var doc = ServerDataHandler.Instance!.BaseData!;
        doc.InterstitialAdsShowingType = type;
        doc.RewardedAdsShowingType = type;
        doc.BackupRotationalInterstitialAdsCount = backups;
        doc.BackupRotationalRewardedAdsCount = backups;
        // With the same network in every entry, only the index tells which entry a request used.
        doc.InterstitialAds = Enumerable.Repeat(ADS.MEDIATION, count).ToList();
        doc.RewardVideoAds = Enumerable.Repeat(ADS.MEDIATION, count).ToList();
        var network = new ReadyNetwork();
        MediationAdHandler.Instance!.Use(network);
        services.LoadedAd = ADS.NONE;
        services.LoadedRewardedAd = ADS.NONE;
        return (host, services, network);
    }

    /// <summary>One long frame of real time, so the next interstitial is not held back by the spacing.</summary>
    private static void AfterTheSpacing(HeadlessHost host, PluginManager services)
    {
        // A frame advances the game by FrameTime, so one frame as long as the spacing covers it
        // whole. The old length is put back so that later frames are short again.
        var frame = host.FrameTime;
        host.FrameTime = services.InterstitialSpacingSeconds;
        host.RunFrame();
        host.FrameTime = frame;
    }

    /// <summary>
    /// With three entries, ROTATIONAL wraps from 2 back to 0, BACKUP_ROTATIONAL with two backups
    /// swaps between 0 and 1 without reaching 2, and NORMAL begins at 0 for each request.
    /// </summary>
    [Theory]
    [InlineData(ADSHOWINGTYPE.ROTATIONAL, 3, 0, new[] { 0, 1, 2, 0 })]
    [InlineData(ADSHOWINGTYPE.BACKUP_ROTATIONAL, 3, 2, new[] { 0, 1, 0, 1 })]
    [InlineData(ADSHOWINGTYPE.NORMAL, 3, 0, new[] { 0, 0, 0, 0 })]
    public void Successive_interstitials_walk_the_list_by_the_showing_type(ADSHOWINGTYPE type, int count, int backups, int[] expected)
    {
        var (host, services, network) = Online(type, count, backups);
        var used = new List<int>();
        for (var i = 0; i < expected.Length; i++)
        {
            services.RequestInterstitial();
            // Gives the request time to reach the network and the ready event time to reach the
            // policy.
            host.RunFrames(2);
            Assert.Equal(ADS.MEDIATION, services.LoadedAd);
            used.Add(services.RequestInterstitialIndex);
            services.ShowInterstialAd();
            // The show itself must free the slot: the fake sends no closed event, and the next
            // request would be dropped while an ad still counted as ready.
            Assert.Equal(ADS.NONE, services.LoadedAd);
            AfterTheSpacing(host, services);
        }
        Assert.Equal(expected, used);
        Assert.Equal(expected.Length, network.Calls.Count(c => c == "show"));
    }

    /// <summary>
    /// The numbers are index, counter, backups, count, then the expected index and counter. With
    /// two backups among three entries, (0, 1) moves to (1, 2) and that to (2, 3); the next failure
    /// wraps the index to 0 and sets the counter back to 1. In the NORMAL and ROTATIONAL rows the
    /// counter stays 0 while the index goes up by one, wrapping from 2 to 0.
    /// </summary>
    [Theory]
    [InlineData(ADSHOWINGTYPE.BACKUP_ROTATIONAL, 0, 1, 2, 3, 1, 2)]
    [InlineData(ADSHOWINGTYPE.BACKUP_ROTATIONAL, 1, 2, 2, 3, 2, 3)]
    [InlineData(ADSHOWINGTYPE.BACKUP_ROTATIONAL, 2, 3, 2, 3, 0, 1)]
    [InlineData(ADSHOWINGTYPE.NORMAL, 0, 0, 0, 3, 1, 0)]
    [InlineData(ADSHOWINGTYPE.ROTATIONAL, 2, 0, 0, 3, 0, 0)]
    public void A_failure_moves_to_the_next_entry_and_under_backup_rotation_to_the_backups(
        ADSHOWINGTYPE type, int index, int counter, int backups, int count, int nextIndex, int nextCounter) =>
        Assert.Equal((nextIndex, nextCounter), PluginManager.Advance(index, counter, type, backups, count));

    /// <summary>
    /// The interstitial type stays NORMAL while the rewarded type is set to ROTATIONAL. Following
    /// its own type, the rewarded index would go 0, 1, 2; it stays 0 for all three requests, and
    /// the rotation preference still reads -1 at the end.
    /// </summary>
    [Fact]
    public void Rewarded_requests_follow_the_interstitial_showing_type_not_their_own()
    {
        var (host, services, _) = Online(ADSHOWINGTYPE.NORMAL, 3);
        ServerDataHandler.Instance!.BaseData!.RewardedAdsShowingType = ADSHOWINGTYPE.ROTATIONAL;
        for (var i = 0; i < 3; i++)
        {
            // Cleared on each pass, so that a state left by the previous request cannot be the
            // reason the index stays put.
            services.LoadedRewardedAd = ADS.NONE;
            services.RequestRewardedVideoAd();
            Assert.Equal(0, services.RewardedVideoAdIndex);
        }
        Assert.Equal(-1, PluginManager.RotationRewardedAdsPreference);
        _ = host;
    }

    [Fact]
    public void Requests_while_one_is_in_flight_or_an_ad_is_ready_are_dropped()
    {
        var (host, services, network) = Online(ADSHOWINGTYPE.ROTATIONAL, 3);
        services.RequestInterstitial();
        // The state changes inside the request call, so the second request finds one in flight,
        // and the third, after the frames, finds an ad ready. If either got through, there would
        // be a second load, and rotation would move the index from 0 to 1.
        Assert.Equal(ADS.LOADING, services.LoadedAd);
        services.RequestInterstitial();
        host.RunFrames(2);
        services.RequestInterstitial();
        host.RunFrames(2);

        Assert.Equal(ADS.MEDIATION, services.LoadedAd);
        Assert.Equal(1, network.Calls.Count(c => c == "load"));
        Assert.Equal(0, services.RequestInterstitialIndex);
    }

    /// <summary>
    /// The wait doubles after the second failure. Counting from the first failure, there is still
    /// one load at 1.8 seconds and a second by 2.2. That one fails too and starts a wait of four
    /// seconds, so there are still two loads at 5.7 seconds and a third by 6.4.
    /// </summary>
    [Fact]
    public void A_failed_load_is_tried_again_after_two_seconds_then_four_not_at_once()
    {
        var (host, services, network) = Online(ADSHOWINGTYPE.ROTATIONAL, 3);
        network.Fails = true;
        services.RequestInterstitial();
        host.RunFrames(2);
        // While a retry is pending the state is NEWREQUEST, not NONE.
        Assert.Equal(ADS.NEWREQUEST, services.LoadedAd);
        Assert.Equal(1, network.Calls.Count(c => c == "load"));

        host.RunSeconds(1.8f);
        Assert.Equal(1, network.Calls.Count(c => c == "load"));
        host.RunSeconds(0.4f);
        Assert.Equal(2, network.Calls.Count(c => c == "load"));
        host.RunSeconds(3.5f);
        Assert.Equal(2, network.Calls.Count(c => c == "load"));
        host.RunSeconds(0.7f);
        Assert.Equal(3, network.Calls.Count(c => c == "load"));
        // Entries 0, 1 and 2 have failed in turn: the next try starts again at the first.
        Assert.Equal(0, services.RequestInterstitialIndex);
    }

    [Fact]
    public void Rewarded_videos_say_kindly_why_there_is_none_and_leave_the_placement_alone()
    {
        var (host, services, _) = Online(ADSHOWINGTYPE.ROTATIONAL, 2);
        var shown = new List<string>();
        // The lookup returns the key itself, so the toasts are compared with the keys and not with
        // a translation.
        services.TextOf = key => key;
        services.RewardPlacement = RewardType_Morvane.Revive;

        services.LoadedRewardedAd = ADS.LOADING;
        services.ShowRewardedVideoAd(RewardType_Morvane.Tools);
        Assert.Equal("Please Wait Ad Loading", Platform.NativeFunctionalities.Instance!.toastText!.text);
        // A show that was turned down must not overwrite the placement set before it.
        Assert.Equal(RewardType_Morvane.Revive, services.RewardPlacement);
        var offline = Platform.NativeFunctionalities.Instance.toastRoot!.transform.Find(PluginManager.OfflinePictureName)!.gameObject;
        Assert.False(offline.activeSelf);

        // LoadedRewardedAd is still LOADING, so this also checks that the offline message wins
        // over the one about waiting.
        services.isInternetAvailable = false;
        services.ShowRewardedVideoAd(RewardType_Morvane.Tools);
        Assert.Equal("Network Not Available", Platform.NativeFunctionalities.Instance.toastText.text);
        // Offline the child sees a crossed cloud beside the words.
        Assert.True(offline.activeSelf);
        _ = (host, shown);
    }

    [Fact]
    public void With_alternating_ads_failures_1_3_and_5_offer_an_ad_and_every_failure_is_counted()
    {
        var (host, services, _) = Online(ADSHOWINGTYPE.ROTATIONAL, 3);
        ServerDataHandler.Instance!.BaseData!.isalterAds = true;
        // Lines written during start-up lie before this mark and are skipped in the count.
        var before = host.Log.Lines.Count;
        for (var i = 0; i < 5; i++)
        {
            services.ShowLevelFailedInterstitialAd();
        }
        // LevelFailCount is static, so 5 is right only if it stood at 0 when the loop began. Calls
        // 1, 3 and 5 write the log line and calls 2 and 4 do not, which makes three lines.
        Assert.Equal(5, PluginManager.LevelFailCount);
        Assert.Equal(3, host.Log.Lines.Skip(before).Count(l => l.Text.Contains("Level Failed Ad Called", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_level_completed_offline_shows_no_ad_and_still_reports_its_page()
    {
        var (host, services, network) = Online(ADSHOWINGTYPE.ROTATIONAL, 3);
        // An ad is ready both in the policy's state and in the network, so a missing show is due
        // to the lost connection and not to an empty slot.
        services.LoadedAd = ADS.MEDIATION;
        network.Ready = true;
        services.isInternetAvailable = false;

        services.ShowLevelCompletedInterstitialAd();
        // Two seconds of game time pass first, so that a show started with a delay would be
        // noticed too.
        host.RunSeconds(2f);

        Assert.DoesNotContain("show", network.Calls);
        var analytics = SmileClinic.Engagement.CloudAnalyticsHandler_Morvane.Instance!.Sink;
        // Flushed before the folder is read, so that events still held in memory are in the files.
        analytics.Flush();
        Assert.Contains(("LC_page", (long?)null), SmileClinic.Tests.Engagement.AnalyticsLines.Read(analytics.Folder));
    }

    [Fact]
    public async Task The_in_window_network_loads_a_picture_from_the_server_shows_it_with_a_countdown_and_closes_after_it()
    {
        await using var server = await ConfigServerHost.StartAsync(new ConfigServerOptions());
        var host = TestHosts.New();
        Assert.True(GameSetup.Start(host, new GameOptions { Headless = true, Scene = "menu" }, out _));
        host.RunFrames(3);
        var network = InWindowAdNetwork.Instance!;
        // Points the network straight at the server's files, since the game was started without a
        // server address.
        network.adServer = server.BaseAddress + "/files";
        network.latencySeconds = 0f;
        var events = new List<string>();
        network.InterstitialAdReady += () => events.Add("ready");
        network.InterstitialAdOpened += () => events.Add("opened");
        network.InterstitialAdShowSucceeded += () => events.Add("shown");
        network.InterstitialAdClosed += () => events.Add("closed");

        network.LoadInterstitial();
        // The picture comes over a real connection, so frames run until it is there and not for a
        // fixed number.
        Assert.True(await RunUntil(host, network.IsInterstitialReady));
        network.ShowInterstitial();
        host.RunSeconds(1.1f);
        // Closing is ignored while the countdown runs: at 1.1 seconds it reads 2 and the ad stays
        // up. By 3.1 seconds the close button is active and the same call ends the ad.
        network.Close();
        Assert.True(network.ShowingInterstitial);
        Assert.Equal("2", network.countdown!.text);
        host.RunSeconds(2f);
        Assert.True(network.closeButton!.activeSelf);
        network.Close();

        // Opened comes before shown, and the early Close leaves no event, so "closed" appears
        // once.
        Assert.Equal(["ready", "opened", "shown", "closed"], events);
        Assert.False(network.root!.activeSelf);
        // The texture stays on the hidden picture, so its size can still be checked after closing.
        Assert.Equal(960, network.picture!.texture!.width);
    }

    [Theory]
    [InlineData(FaultMode.Garbage)]
    [InlineData(FaultMode.Truncated)]
    [InlineData(FaultMode.Status500)]
    public async Task A_creative_that_is_not_a_picture_is_refused_and_nothing_is_shown(FaultMode fault)
    {
        await using var server = await ConfigServerHost.StartAsync(new ConfigServerOptions());
        // The fault sits on the interstitial's path alone, so only the picture is spoiled.
        server.SetFault("/files" + InWindowAdNetwork.InterstitialFile, new Fault(fault));
        var host = TestHosts.New();
        Assert.True(GameSetup.Start(host, new GameOptions { Headless = true, Scene = "menu" }, out _));
        host.RunFrames(3);
        var network = InWindowAdNetwork.Instance!;
        network.adServer = server.BaseAddress + "/files";
        network.latencySeconds = 0f;
        string? failed = null;
        network.InterstitialAdLoadFailed += why => failed = why;

        network.LoadInterstitial();
        Assert.True(await RunUntil(host, () => failed is not null));

        Assert.False(network.IsInterstitialReady());
        // After a refused load there is nothing to put up, so a show must leave the network idle
        // and not open an empty page.
        network.ShowInterstitial();
        Assert.False(network.ShowingInterstitial);
    }

    /// <summary>
    /// The reward is set to take one second. Closed after 0.3 seconds, the first ad pays nothing
    /// and the toast explains why; closed after 1.2 seconds, the second pays once. RewardTool is
    /// replaced by a counter, so paid covers both ads.
    /// </summary>
    [Fact]
    public async Task A_rewarded_ad_watched_to_its_end_pays_the_tool_once_and_one_closed_early_pays_nothing()
    {
        await using var server = await ConfigServerHost.StartAsync(new ConfigServerOptions());
        var host = TestHosts.New();
        File.WriteAllText(Path.Combine(host.App.PersistentDataPath, ServiceSettings.FileName), "{}");
        Assert.True(GameSetup.Start(host, new GameOptions { Headless = true, Scene = "menu", Server = server.BaseAddress }, out _));
        var network = InWindowAdNetwork.Instance!;
        network.latencySeconds = 0f;
        network.rewardSeconds = 1f;
        var services = PluginManager.Instance!;
        var paid = 0;
        BridgeManager_Morvane.Instance!.RewardTool = () => paid++;
        // Start-up has to finish first, because here the ad lists are not filled by hand as they
        // are in Online.
        Assert.True(await RunUntil(host, () => services.Stage == StartupStage.Done));
        services.RequestRewardedVideoAd();
        Assert.True(await RunUntil(host, () => services.LoadedRewardedAd == ADS.MEDIATION));

        services.ShowRewardedVideoAd(RewardType_Morvane.Tools);
        Assert.True(network.ShowingRewarded);
        host.RunSeconds(0.3f);
        network.Close();
        host.RunFrames(3);
        Assert.Equal(0, paid);
        Assert.Equal(PluginManager.EarlyCloseMessage, Platform.NativeFunctionalities.Instance!.toastText!.text);

        // The test makes no second request: after the early close the policy must get the next
        // video ready by itself.
        Assert.True(await RunUntil(host, () => services.LoadedRewardedAd == ADS.MEDIATION));
        services.ShowRewardedVideoAd(RewardType_Morvane.Tools);
        Assert.True(network.ShowingRewarded);
        host.RunSeconds(1.2f);
        network.Close();
        host.RunFrames(3);
        Assert.Equal(1, paid);
    }

    [Fact]
    public async Task Levels_autoplayed_with_ads_from_the_local_server_end_their_visits_with_the_autoplayer_closing_each_ad()
    {
        await using var server = await ConfigServerHost.StartAsync(new ConfigServerOptions());
        for (var level = 0; level < 3; level++)
        {
            var host = TestHosts.New(frameTime: 1f / 50f);
            Assert.True(GameSetup.Start(host, new GameOptions { Headless = true, Scene = "menu", Server = server.BaseAddress }, out _));
            InWindowAdNetwork.Instance!.latencySeconds = 0f;
            Assert.True(await RunUntil(host, () => PluginManager.Instance!.Stage == StartupStage.Done));
            // The level is static and has to be chosen before the scene is loaded.
            SmileClinic.Gameplay.LevelsManager.currentLevel = level;
            host.Scenes.LoadScene(SmileClinic.Scenes.InGame.InGameScene.Name);
            // The player must outlive the in-game scene, because the visit ends back on the menu.
            var player = SmileClinic.Autoplay.Autoplayer.Attach(host, keepAcrossScenes: true);
            player.finishVisit = true;
            player.visitEnd = SmileClinic.Autoplay.VisitEnd.Home;

            // Being stuck or giving up ends the wait too, so the next assert reports the player's
            // status straight away.
            Assert.True(await RunUntil(host, () => player.VisitFinished || player.VisitStuck || player.GaveUp), $"level {level + 1}: {player.Status}");
            Assert.True(player.VisitFinished, $"level {level + 1}: {player.Status}");
            // This log line shows that an ad came up and that the autoplayer closed it. It may be
            // written after the visit has finished, hence a wait of its own.
            Assert.True(await RunUntil(host, () => host.Log.Lines.Any(l => l.Text == "Autoplay: closing an ad.")), $"level {level + 1}: no ad was shown");
            Assert.True(await RunUntil(host, () => host.Scenes.ActiveSceneName == "menu"));
        }
    }

    [Fact]
    public async Task The_exit_page_shows_the_promoted_game_and_stay_store_and_leave_do_what_they_say()
    {
        await using var server = await ConfigServerHost.StartAsync(new ConfigServerOptions());
        var host = TestHosts.New();
        Assert.True(GameSetup.Start(host, new GameOptions { Headless = true, Server = server.BaseAddress }, out _));
        // The promoted picture arrives separately from the menu scene, and the page needs both
        // before it is opened.
        Assert.True(await RunUntil(host, () => host.Scenes.ActiveSceneName == "menu" && PluginManager.Instance!.gameExitTexture is not null));
        // Set after start-up, so that it replaces the value the game came up with.
        ServerDataHandler.Instance!.BaseData!.exitPageAdType = 2;
        var stack = Platform.StackManager.Instance!;

        MorvaneLibHandler_Morvane.Instance!.OnBackButton();
        var page = ExitGamePage.Instance!;
        Assert.True(page.gameObject.activeSelf);
        Assert.Same(PluginManager.Instance!.gameExitTexture, page.exitTexture!.texture);
        Assert.Single(stack.pages);

        // "Stay" takes away the page's own entry only, even when another pop-up's lies above it.
        var other = stack.Push(null, () => { });
        page.cancleQuit();
        Assert.False(page.gameObject.activeSelf);
        Assert.Equal([other], stack.pages);
        stack.Pop(other);
        // A second "stay" finds the page's entry already gone and must leave the stack empty
        // without failing.
        page.cancleQuit();
        Assert.Empty(stack.pages);

        page.openExitgameURL();
        // The store page waits behind the grown-up gate: the tap alone opens nothing, and the
        // address goes out once the gate is passed.
        Assert.Empty(host.App.OpenedUris);
        GrownUpGate.Pass(host);
        Assert.Equal([PluginManager.StoreDetailsPage + "com.smileclinic.toothtown"], host.App.OpenedUris);

        page.onExitPage();
        Assert.True(host.QuitRequested);
    }

    /// <summary>
    /// The result is false when the condition was not met, so callers must assert it.
    /// </summary>
    private static Task<bool> RunUntil(HeadlessHost host, Func<bool> done) => LiveGame.RunUntil(host, done);
}
