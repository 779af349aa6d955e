/*
 * Plays the sign-in, leaderboard, achievements and progress reports through a running headless
 * game. AtMenu brings a game to its menu, online when it is given the local server's address and
 * offline when it is given none. The tests then call PluginManager or tap real buttons, run some
 * frames so the interface can react, and check the handler, the screens and the progress file.
 * Reports count only once the player is signed in, so the tests that expect stored progress sign
 * in first, through the card or a planted progress file.
 */
using System.Text;
using SmileClinic.Autoplay;
using SmileClinic.ConfigServer;
using SmileClinic.Engagement;
using SmileClinic.Engine;
using SmileClinic.Engine.Core;
using SmileClinic.Engine.Input;
using SmileClinic.Platform;
using SmileClinic.SavedGame;
using SmileClinic.Services;
using SmileClinic.Tests.Services;

namespace SmileClinic.Tests.Engagement;

/// <summary>
/// The game services on a whole game: online through the local configuration server, offline with
/// none. Sign-in through the card's real buttons, the screens, the reports and the progress file.
/// </summary>
[Collection(GameTestCollection.Name)]
public sealed class GameServicesTests : IAsyncLifetime
{
    private ConfigServerHost _server = null!;

    /// <summary>
    /// Runs before each test case on a new instance of the class, so no server state carries over
    /// between tests.
    /// </summary>
    public async ValueTask InitializeAsync()
    {
        _server = await ConfigServerHost.StartAsync(new ConfigServerOptions());
    }

    public async ValueTask DisposeAsync()
    {
        await _server.DisposeAsync();
    }

    /// <summary>
    /// Looked up at each use and not stored, so in a test that starts two games it refers to the
    /// layer of the game running now.
    /// </summary>
    private static DesktopGameServices Layer => DesktopGameServices.Instance!;

    private static GameServicesHandler Handler => GameServicesHandler.Instance!;

    /// <summary>A game at its menu, online through the local server or offline.</summary>
    private async Task<HeadlessHost> AtMenu(bool online, string? dataDir = null)
    {
        // The short timeouts keep a start without a server from waiting long before the menu
        // opens.
        var host = LiveGame.Host(dataDir, """{ "requestTimeoutSeconds": 2, "continueTimeoutSeconds": 2 }""");
        Assert.True(GameSetup.Start(host, new GameOptions { Headless = true, Server = online ? _server.BaseAddress : null }, out _));
        Assert.True(await LiveGame.RunUntil(host, () => host.Scenes.ActiveSceneName == "menu", closeNetworkAds: true), "the menu did not open");
        // Guards the tests' premise: the game itself has to agree that it is online or offline, or
        // the results that follow would mean little.
        Assert.Equal(online, PluginManager.Instance!.isInternetAvailable);
        return host;
    }

    /// <summary>
    /// Finds the button by its path under the panel and fails with both names if it is missing,
    /// which is clearer than a null reference. The two frames afterwards let the tap take effect
    /// before the caller checks.
    /// </summary>
    private static void Tap(HeadlessHost host, GameObject panel, string button)
    {
        var target = panel.transform.Find(button)?.gameObject;
        Assert.True(target is not null, "no button " + button + " on " + panel.name);
        host.TapInterface(target);
        host.RunFrames(2);
    }

    [Fact]
    public async Task The_leaderboard_while_signed_out_online_asks_to_sign_in_and_opens_once_signed_in()
    {
        var host = await AtMenu(online: true);

        PluginManager.Instance!.ShowLeaderboard();
        // The card grows as it opens and a tap made too early can miss its button, so frames are
        // run before "Yes" is tapped.
        host.RunFrames(20);
        Assert.True(Layer.SignInShown);
        Assert.False(Layer.LeaderboardShown);

        Tap(host, Layer.signInCard!, "Panel/Yes");

        Assert.False(Layer.SignInShown);
        // The request made before signing in is remembered: accepting the card opens the
        // leaderboard without a second call.
        Assert.True(Layer.LeaderboardShown);
        Assert.True(Handler.isSignIn);
        // The back key closes the screen.
        host.PressKey(Key.Escape);
        Assert.False(Layer.LeaderboardShown);
        Assert.Equal("menu", host.Scenes.ActiveSceneName);
    }

    [Fact]
    public async Task Not_now_is_a_failed_sign_in_and_opens_nothing()
    {
        var host = await AtMenu(online: true);

        PluginManager.Instance!.ShowAcheivments();
        host.RunFrames(20);
        Tap(host, Layer.signInCard!, "Panel/No");

        Assert.False(Handler.isSignIn);
        // Refusing also drops the pending request, so neither the achievements nor a second card
        // appears.
        Assert.False(Layer.AchievementsShown || Layer.SignInShown);
    }

    [Theory]
    [InlineData("LeaderboardButton")]
    [InlineData("AchievementsButton")]
    public async Task Offline_the_podium_and_the_trophy_open_this_computers_leaderboard_and_achievements(string button)
    {
        var host = await AtMenu(online: false);
        host.RunSeconds(1f);

        host.TapInterface(host.Get(button).transform.Find("Button")!.gameObject);
        host.RunFrames(5);

        // Each button is checked against both screens, so one that opened the wrong screen, or
        // both, would fail.
        Assert.Equal(button == "LeaderboardButton", Layer.LeaderboardShown);
        Assert.Equal(button == "AchievementsButton", Layer.AchievementsShown);
        Assert.False(NativeFunctionalities.Instance!.ToastShowing, "the child was told the network is missing");
        Assert.False(Layer.SignInShown);
        host.PressKey(Key.Escape);
        Assert.False(Layer.LeaderboardShown || Layer.AchievementsShown);
    }

    [Fact]
    public async Task Offline_a_silent_sign_in_does_nothing_and_reports_are_dropped()
    {
        var host = await AtMenu(online: false);
        // The stored flag gives the silent sign-in a reason to succeed, so being offline is what
        // has to stop it. It is saved as well as set, so memory and file agree.
        Layer.Progress.signedIn = true;
        Layer.Progress.Save(Layer.ProgressPath, host.Log);

        PluginManager.Instance!.GameServicesSignInOnStart();
        PluginManager.Instance.GameServicesSignIn();
        GameAchievements.LevelWon(3, 3, 100, 1, 10);
        host.RunFrames(5);

        Assert.False(NativeFunctionalities.Instance!.ToastShowing);
        Assert.False(Handler.isSignIn);
        // Read back from disk, because a dropped report must leave nothing in the file either.
        var stored = GameServicesProgress.Load(Layer.ProgressPath, host.Log);
        Assert.Empty(stored.achievements);
        Assert.Empty(stored.scores);
    }

    [Fact]
    public async Task The_sign_in_switch_twice_online_signs_in_without_a_screen_then_signs_out()
    {
        var host = await AtMenu(online: true);
        var services = PluginManager.Instance!;

        // The same call works as a switch: signed out, it asks to sign in; signed in, it signs
        // out, as the second call below shows.
        services.GameServicesSignIn();
        host.RunFrames(20);
        Tap(host, Layer.signInCard!, "Panel/Yes");
        Assert.True(Handler.isSignIn);
        // Unlike ShowLeaderboard, the switch has no screen waiting behind the sign-in, so once the
        // card is accepted nothing else may be open.
        Assert.False(Layer.AchievementsShown || Layer.LeaderboardShown || Layer.SignInShown);
        Assert.True(GameServicesProgress.Load(Layer.ProgressPath, host.Log).signedIn);

        services.GameServicesSignIn();
        host.RunFrames(2);
        Assert.False(Handler.isSignIn);
        Assert.False(Layer.IsAuthenticated);
        // Signing out has to reach the file as well, or the next start would sign the player in
        // again silently.
        Assert.False(GameServicesProgress.Load(Layer.ProgressPath, host.Log).signedIn);
    }

    [Fact]
    public async Task A_player_who_signed_in_before_is_signed_in_silently_at_the_next_start()
    {
        var data = TestHosts.NewDataDir();
        var host = await AtMenu(online: true, data);
        PluginManager.Instance!.GameServicesSignInOnStart();
        host.RunFrames(20);
        Tap(host, Layer.signInCard!, "Panel/Yes");
        // The first game is ended before another starts on the same data folder, so the progress
        // file is what carries the sign-in across.
        host.Quit();

        var again = await AtMenu(online: true, data);
        PluginManager.Instance!.ShowAcheivments();
        again.RunFrames(2);

        // The card is never tapped in the second game, so an open achievements screen means the
        // stored sign-in was used.
        Assert.False(Layer.SignInShown);
        Assert.True(Layer.AchievementsShown);
    }

    [Fact]
    public async Task Play_reports_reach_the_screens_progress_only_rises_and_the_best_score_is_kept()
    {
        var host = await AtMenu(online: true);
        PluginManager.Instance!.GameServicesSignInOnStart();
        host.RunFrames(20);
        Tap(host, Layer.signInCard!, "Panel/Yes");

        // Four patients, 4 of 100 levels and 1 of 4 microscope levels give 4 percent for the
        // levels and 25 for the microscope ones.
        GameAchievements.LevelWon(patientsTreated: 4, levelsWon: 4, levelCount: 100, microscopeWon: 1, microscopeCount: 4);
        // Patients rise to 12, which takes the ten-patient achievement to its cap of 100. Levels
        // fall to 2 and microscope wins to 0, and neither may lower the 4 and 25 already stored.
        GameAchievements.LevelWon(patientsTreated: 12, levelsWon: 2, levelCount: 100, microscopeWon: 0, microscopeCount: 4);
        GameAchievements.ToolLooksEarned(12, 12);
        // Adds to an achievement that is already full, which has to stay at 100.
        Handler.IncrementAchievement(GameAchievements.TenPatients, 3);
        // A lower score than the 12 already reported, so the stored best must not change.
        PluginManager.Instance.PushScoreToLeaderboard(GameAchievements.PatientsTreated, 5);

        var stored = GameServicesProgress.Load(Layer.ProgressPath, host.Log);
        Assert.Equal(100, stored.ProgressOf(GameAchievements.FirstPatient));
        Assert.Equal(100, stored.ProgressOf(GameAchievements.TenPatients));
        Assert.Equal(4, stored.ProgressOf(GameAchievements.AllLevels));
        Assert.Equal(25, stored.ProgressOf(GameAchievements.EveryMicroscopeLevel));
        Assert.Equal(100, stored.ProgressOf(GameAchievements.EveryToolLook));
        Assert.Equal(12, stored.scores[GameAchievements.PatientsTreated]);

        PluginManager.Instance.ShowLeaderboard();
        // The leaderboard gets more frames than the other screens before its number and faces are
        // read. Twelve patients are expected as the text "12" and as twelve active faces.
        host.RunFrames(60);
        Assert.Equal("12", Layer.scoreText!.text);
        Assert.Equal(12, Layer.scoreFaces.Count(f => f.activeSelf));
        Tap(host, Layer.leaderboardScreen!, "Panel/Close/Button");
        Assert.False(Layer.LeaderboardShown);

        PluginManager.Instance.ShowAcheivments();
        host.RunFrames(2);
        var views = Layer.achievementViews;
        // The views are matched to the catalogue by position, so both lists must keep the same
        // order.
        var earned = Layer.catalogue.Select((a, i) => (a.Id, Earned: views[i].earned!.activeSelf)).ToArray();
        Assert.Contains((GameAchievements.FirstPatient, true), earned);
        Assert.Contains((GameAchievements.AllLevels, false), earned);
        // The bar holds a fraction, not a percentage: progress 4 is a fill of 0.04, compared to
        // three decimals.
        Assert.Equal(0.04f, views[Layer.catalogue.FindIndex(a => a.Id == GameAchievements.AllLevels)].fill!.fillAmount, 3);
    }

    [Fact]
    public async Task Reports_while_signed_out_are_not_recorded()
    {
        var host = await AtMenu(online: true);

        GameAchievements.LevelWon(1, 1, 100, 0, 4);

        // A missing file and a file without achievements both pass, since the game may save
        // progress for other reasons.
        Assert.False(File.Exists(Layer.ProgressPath) && GameServicesProgress.Load(Layer.ProgressPath, host.Log).achievements.Count > 0);
        Assert.False(Layer.SignInShown);
    }
    [Fact]
    public async Task A_microscope_level_won_with_the_pointer_is_reported_to_the_achievements_and_the_leaderboard()
    {
        const int microscopeLevel = 13;
        var data = TestHosts.NewDataDir();
        // The player counts as signed in from before, so the call below signs in at once without a
        // card to tap.
        File.WriteAllText(Path.Combine(data, GameServicesProgress.FileName), """{ "signedIn": true }""");
        var host = LiveGame.Host(data, """{ "requestTimeoutSeconds": 2 }""");
        Assert.True(GameSetup.Start(host, new GameOptions { Headless = true, Server = _server.BaseAddress, Scene = GameSetup.LevelScene, Level = microscopeLevel }, out _));
        // This game opens straight into a level, so the end of the start-up is awaited by its
        // stage and not by the menu scene.
        Assert.True(await LiveGame.RunUntil(host, () => PluginManager.Instance!.Stage == StartupStage.Done), "the start-up did not finish");
        PluginManager.Instance!.GameServicesSignInOnStart();
        Assert.True(Handler.isSignIn);
        // Checks the premise: if level 13 stopped being a microscope level, the test would fail
        // here and not in the microscope count further down.
        Assert.True(SmileClinic.Gameplay.LevelsManager.CurrentLevelData is { isMicroLevel: true });

        var player = Autoplayer.Attach(host);
        var page = SmileClinic.Gameplay.WinConditions.instance!.LevelCompletePage!;
        // Stops on a win, when the autoplayer gives up, or after 240 * 60 = 14,400 frames. The
        // next check tells giving up apart from running out of frames.
        Assert.True(host.RunUntil(() => page.activeInHierarchy || player.GaveUp, 240 * 60), "the level was not won");
        Assert.True(page.activeInHierarchy, "the autoplayer gave up");

        var stored = GameServicesProgress.Load(Layer.ProgressPath, host.Log);
        Assert.Equal(100, stored.ProgressOf(GameAchievements.FirstPatient));
        // One patient out of ten is 10 percent. Winning level 13 counts as 13 + 1 = 14 levels, and
        // the expected progress is that same number.
        Assert.Equal(10, stored.ProgressOf(GameAchievements.TenPatients));
        Assert.Equal(microscopeLevel + 1, stored.ProgressOf(GameAchievements.AllLevels));
        // A range, so the test does not depend on how many microscope levels the game has: one win
        // must show, but must not complete the achievement.
        Assert.InRange(stored.ProgressOf(GameAchievements.EveryMicroscopeLevel), 1, 99);
        Assert.Equal(1, stored.scores[GameAchievements.PatientsTreated]);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task The_settings_switch_signs_in_online_and_says_there_is_no_internet_offline(bool online)
    {
        var host = await AtMenu(online);
        host.Scenes.LoadScene("LevelSelection");
        Assert.True(await LiveGame.RunUntil(host, () => host.Scenes.ActiveSceneName == "LevelSelection" && SmileClinic.Frontend.SettingsPage.obj != null));
        SmileClinic.Frontend.SettingsPage.obj!.gameObject.SetActive(true);
        // The page has just been made active and needs frames to settle before its button can be
        // tapped.
        host.RunFrames(90);
        var button = SmileClinic.Frontend.SettingsPage.obj.transform.Find("GameServices/Button")!.gameObject;
        var off = button.transform.Find("Off")!.gameObject;
        // The "Off" picture shows in both cases at first, so its state after the tap tells whether
        // the sign-in happened.
        Assert.True(off.activeSelf);

        host.TapInterface(button);
        host.RunFrames(30);

        if (online)
        {
            Assert.True(Layer.SignInShown);
            Tap(host, Layer.signInCard!, "Panel/Yes");
            Assert.True(Handler.isSignIn);
            Assert.False(off.activeSelf);
        }
        else
        {
            Assert.Equal("No internet connection", NativeFunctionalities.Instance!.toastText!.text);
            Assert.True(NativeFunctionalities.Instance.ToastShowing);
            // Offline, the switch must stop at the message: no card opens and "Off" stays.
            Assert.False(Layer.SignInShown);
            Assert.True(off.activeSelf);
            // The words are for the grown-up; the crossed cloud beside them is for the child.
            Assert.True(NativeFunctionalities.Instance.toastRoot!.transform.Find(PluginManager.OfflinePictureName)!.gameObject.activeSelf);
        }
    }
}
