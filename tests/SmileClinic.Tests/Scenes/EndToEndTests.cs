using SmileClinic.Autoplay;
using SmileClinic.Engine;
using SmileClinic.Engine.Storage;
using SmileClinic.Frontend;
using SmileClinic.Gameplay;
using SmileClinic.Scenes.LevelCarousel;
using SmileClinic.Scenes.MainMenu;
using SmileClinic.Tests.Frontend;
using static SmileClinic.Tests.Frontend.MenuSceneHost;

namespace SmileClinic.Tests.Scenes;

/// <summary>
/// A whole visit with the real game, headless: the menu, level selection, level 4 played to its
/// end by the autoplayer, the completion page's level-selection control, and the next level open
/// there; a second program run on the same data folder still has it open.
/// </summary>
public sealed class EndToEndTests
{
    private const float FrameTime = 1f / 50f;

    /// <summary>Game seconds the level and its completion flow may take.</summary>
    private const float Budget = 300f;

    [Fact]
    public void Menu_to_level_selection_to_level_4_autoplayed_to_its_end_leaves_level_5_open_and_kept_after_a_restart()
    {
        var dir = TestHosts.NewDataDir();
        var host = Start(dir, MainMenuScene.Name, unlocked: 4);
        host.RunSeconds(1.6f);

        TapWorld(host, "play");
        AwaitScene(host, LevelSelectionScene.Name);
        host.RunSeconds(2.5f);
        for (var guard = 0; guard < 10 && LevelSelection.SelectedLevel < 3; guard++)
        {
            host.TapInterface(host.Get("next"));
        }
        Assert.Equal(3, LevelSelection.SelectedLevel);
        Assert.True(host.Get("play_LS").activeSelf);

        var player = Autoplayer.Attach(host, keepAcrossScenes: true);
        player.finishVisit = true;
        player.visitEnd = VisitEnd.Levels;
        host.RunSeconds(1.6f);
        host.TapInterface(host.Get("play_LS"));
        Assert.True(host.RunUntil(() => host.Scenes.ActiveSceneName == "InGame", 200), $"still in '{host.Scenes.ActiveSceneName}'");
        Assert.Equal(3, LevelsManager.Instance!.refLevelNumber);

        var ended = host.RunUntil(() => player.VisitFinished || player.VisitStuck || player.GaveUp, (int)(Budget / FrameTime));
        Assert.True(ended && player.VisitFinished, $"the visit did not end: {player.Status}");
        Assert.Equal(1, player.LevelsWon);
        AwaitScene(host, LevelSelectionScene.Name);
        host.RunSeconds(2.5f);

        // The carousel comes back at the level last shown; one step on is the level just opened.
        Assert.Equal(3, LevelSelection.SelectedLevel);
        host.TapInterface(host.Get("next"));
        host.RunFrame();
        AssertShowsOpen(host, 4);
        Assert.False(Menu.IsUnlocked(5));
        // Whatever the visit stored is a catalogued preference, kept as the kind the catalogue says.
        Assert.All(host.Prefs.Keys, key => Assert.Equal(PrefKeys.Find(key)?.StoredKind, host.Prefs.KindOf(key)));

        // A second run of the program on the same folder: only the data folder carries over.
        var again = Start(dir, LevelSelectionScene.Name, unlocked: 0);
        again.RunSeconds(2.5f);
        Assert.Equal(new[] { 1, 1, 1, 1, 1, 0 }, PrefsArray.GetIntArray(again.Prefs, Menu.LevelStatsKey, Menu.totalLevels, 0).Take(6));
        for (var i = 0; i < 4; i++)
        {
            again.TapInterface(again.Get("next"));
        }
        again.RunFrame();
        AssertShowsOpen(again, 4);
        again.TapInterface(again.Get("next"));
        again.RunFrame();
        Assert.False(Menu.IsUnlocked(5));
        Assert.True(again.Get("play_LS").activeSelf);
    }

    private static HeadlessHost Start(string dir, string scene, int unlocked)
    {
        var host = TestHosts.New(dir, frameTime: FrameTime);
        if (unlocked > 0)
        {
            PrefsArray.SetIntArray(host.Prefs, Menu.LevelStatsKey, Unlocked(unlocked));
        }
        Assert.True(GameSetup.Start(host, new GameOptions { Headless = true, Scene = scene }, out _), $"{scene} did not start");
        host.RunFrame();
        return host;
    }

    private static void AssertShowsOpen(HeadlessHost host, int level)
    {
        Assert.Equal(level, LevelSelection.SelectedLevel);
        Assert.Equal(level, LevelsManager.currentLevel);
        Assert.Equal($"Level {level + 1}", host.Get<SmileClinic.Engine.Interface.Text>("levelName").text);
        Assert.True(host.Get("play_LS").activeSelf);
        Assert.True(Menu.IsUnlocked(level));
    }
}
