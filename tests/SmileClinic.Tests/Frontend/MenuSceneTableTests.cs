/*
 * Covers scene changes that start from the start-up splash, the login scene and the level
 * selection, and checks that menu and sample scenes log no warnings. Most tests enter a scene
 * through Open, but the start-up test uses a plain host because GameSetup.Start chooses the first
 * scene itself.
 */
using SmileClinic.Engine.Diagnostics;
using SmileClinic.Frontend;
using SmileClinic.Gameplay;
using SmileClinic.Scenes.LevelCarousel;
using SmileClinic.Scenes.MainMenu;
using SmileClinic.Scenes.Sample;
using static SmileClinic.Tests.Frontend.MenuSceneHost;

namespace SmileClinic.Tests.Frontend;

/// <summary>The front end's scenes build and run quietly, and the remaining changes of the scene table work.</summary>
public sealed class MenuSceneTableTests
{
    [Theory]
    [InlineData(MainMenuScene.Name)]
    [InlineData(LevelSelectionScene.Name)]
    [InlineData(SampleMenuScene.Name)]
    [InlineData(SampleGameScene.Name)]
    public void Each_scene_builds_and_runs_its_entry_without_a_warning(string scene)
    {
        var host = Open(scene);
        // Three seconds let the scene's entry play out, so warnings raised during it are caught as
        // well as those from building.
        host.RunSeconds(3f);

        Assert.Equal(scene, host.Scenes.ActiveSceneName);
        Assert.DoesNotContain(host.Log.Lines, l => l.Level >= LogLevel.Warning);
    }

    [Fact]
    public void The_game_opens_at_the_start_up_splash_and_goes_on_by_itself_through_BaseScene_and_the_first_starts_login_scene_to_the_menu()
    {
        var host = TestHosts.New();
        var scenes = new List<string>();
        // Subscribed before Start, or the first scene, "Startup", would be missing from the list.
        host.Scenes.SceneLoaded += scenes.Add;
        Assert.True(GameSetup.Start(host, new GameOptions { Headless = true }, out _));
        Assert.Equal("Startup", host.Scenes.ActiveSceneName);
        // The chain halts at "LoginScene" until the page is accepted, so these frames must not
        // bring the menu.
        host.RunFrames(30);
        Assert.Equal(["Startup", "BaseScene", "LoginScene"], scenes);
        LoginPage.Accept(host);
        host.RunFrames(3);
        Assert.Equal(["Startup", "BaseScene", "LoginScene", MainMenuScene.Name], scenes);
        Assert.True(host.Scenes.Has("showcase"));
    }

    [Fact]
    public void Tapping_the_glowing_picture_of_an_open_level_plays_it()
    {
        var host = Open(LevelSelectionScene.Name);
        host.RunSeconds(2.5f);

        TapWorld(host, "PlayNow");

        AwaitScene(host, InGame);
        Assert.Equal(0, LevelsManager.currentLevel);
    }

    [Fact]
    public void Home_on_the_settings_page_of_level_selection_goes_to_the_menu()
    {
        var host = Open(LevelSelectionScene.Name);
        host.RunSeconds(2.5f);
        host.TapInterface(host.Get("Settings"));
        host.RunSeconds(1.5f);

        // Called on the component directly, so this checks the route home and not the button that
        // leads to it.
        host.Get<SettingsPage>("SettingsPage").GoHome();

        AwaitScene(host, MainMenuScene.Name);
    }
}
