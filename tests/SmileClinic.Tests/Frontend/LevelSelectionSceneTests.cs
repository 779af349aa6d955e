/*
 * Drives the complete level-selection scene through its buttons, on hosts opened by MenuSceneHost.
 * Two level numbers matter here: LevelSelection.SelectedLevel is the level shown and the one that
 * starts, while Menu.SelectedLevel decides whether the play button may start anything. Tests wait
 * after opening and after browsing, because the play button shrinks to nothing on a move and needs
 * time to grow back before it can be tapped.
 */
using SmileClinic.Frontend;
using SmileClinic.Gameplay;
using SmileClinic.Scenes.LevelCarousel;
using SmileClinic.Scenes.MainMenu;
using static SmileClinic.Tests.Frontend.MenuSceneHost;

namespace SmileClinic.Tests.Frontend;

/// <summary>The level-selection scene: its buttons, every level playable, and coming back to the level last shown.</summary>
public sealed class LevelSelectionSceneTests
{
    [Fact]
    public void The_arrows_browse_and_a_level_beyond_the_unlock_record_can_be_played_like_any_other()
    {
        var host = Open(LevelSelectionScene.Name, unlocked: 2);
        host.RunSeconds(2.5f);
        Assert.True(host.Get("play_LS").activeSelf);
        Assert.True(host.Get("PlayNow").activeSelf);

        // An unlock count of 2 opens indices 0 and 1, so two taps reach index 2, the first one not
        // open, captioned "Level 3".
        host.TapInterface(host.Get("next"));
        host.TapInterface(host.Get("next"));
        host.RunFrame();

        Assert.Equal(2, LevelSelection.SelectedLevel);
        Assert.False(Menu.IsUnlocked(2));
        Assert.Equal("Level 3", host.Get<SmileClinic.Engine.Interface.Text>("levelName").text);
        Assert.True(host.Get("play_LS").activeSelf);
        Assert.True(host.Get("PlayNow").activeSelf);
        // The search covers inactive objects too, so a lock that is merely hidden would also fail
        // the test.
        Assert.Null(host.FindIncludingInactive("LockSign"));
        Assert.Null(host.FindIncludingInactive("Locked"));

        host.RunSeconds(1.6f);
        host.TapInterface(host.Get("play_LS"));
        AwaitScene(host, InGame);
        Assert.Equal(2, LevelsManager.Instance!.refLevelNumber);
    }

    [Fact]
    public void Play_starts_the_level_shown_through_the_overlay()
    {
        var host = Open(LevelSelectionScene.Name, unlocked: 3);
        host.RunSeconds(2.5f);
        host.TapInterface(host.Get("next"));
        // The menu's furthest open level is what the play button checks.
        Menu.SelectedLevel = 2;

        // The level shown is 1 and the menu's level is 2, and both are open; the expected start at
        // 1 tells which of them is played.
        host.RunSeconds(1.6f);
        host.TapInterface(host.Get("play_LS"));

        AwaitScene(host, InGame);
        Assert.Equal(1, LevelsManager.Instance!.refLevelNumber);
    }

    [Fact]
    public void Play_when_the_menus_level_is_not_open_squeezes_and_clicks_but_loads_nothing()
    {
        var host = Open(LevelSelectionScene.Name);
        host.RunSeconds(2.5f);
        Menu.SelectedLevel = 5;
        var play = host.Get("play_LS");

        // The press is held while time runs, since the squeeze can only be measured before the
        // release.
        host.PressAtScreen(host.InterfaceToScreen(play));
        host.RunSeconds(0.3f);
        Assert.True(play.transform.LocalScale.X < 0.95f, "The pressed button should squeeze.");
        host.Release();

        AssertStays(host, LevelSelectionScene.Name);
    }

    [Fact]
    public void Leaving_at_level_37_and_coming_back_shows_level_37_again_on_its_slide()
    {
        var host = Open(LevelSelectionScene.Name);
        host.RunSeconds(2.5f);
        var carousel = LevelSelection.Instance!;
        for (var i = 0; i < 36; i++)
        {
            carousel.NextLevel();
        }
        host.TapInterface(host.Get("Back"));
        AwaitScene(host, MainMenuScene.Name);
        host.RunSeconds(1.6f);

        TapWorld(host, "play");
        AwaitScene(host, LevelSelectionScene.Name);
        host.RunSeconds(3f);

        // Fetched again because the scene was left and loaded anew, and the earlier reference
        // belongs to the old carousel.
        carousel = LevelSelection.Instance!;
        Assert.Equal(36, LevelSelection.SelectedLevel);
        Assert.Equal(36 % LevelSlides.Count, carousel._level);
        Assert.Equal("Level 37", carousel.levelName!.text);
        // On return the target is +288, whereas stepping forward yields negative targets; the
        // slide shown must still stand at world x 0.
        Assert.Equal(8f * 36, carousel.targetPos.X);
        Assert.Equal(0f, carousel.levelSlides[carousel._level].transform.Position.X, 1);
        Assert.Equal(36, LevelsManager.currentLevel);
    }

    [Fact]
    public void The_settings_button_opens_the_settings_page()
    {
        var host = Open(LevelSelectionScene.Name);
        host.RunSeconds(2.5f);
        Assert.False(host.Get("SettingsPage").activeSelf);

        host.TapInterface(host.Get("Settings"));

        Assert.True(host.Get("SettingsPage").activeSelf);
    }
}
