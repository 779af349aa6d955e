/*
 * Checks what one press of Escape does from different places in the game, and that leaving is
 * offered only on the menu. Open starts the game in a scene and lets it settle. The theory then
 * brings up a page or state by calling the game's own objects, presses Escape once and checks
 * where the player lands. The last test presses twice in a row, to cover a press that arrives
 * while a scene change is under way.
 */
using SmileClinic.Engine;
using SmileClinic.Engine.Input;
using SmileClinic.Frontend;
using SmileClinic.Gameplay;
using SmileClinic.Platform;
using SmileClinic.Services;

namespace SmileClinic.Tests.Frontend;

/// <summary>The back key (Escape) steps back one screen at a time; only the menu offers to leave.</summary>
public sealed class BackKeyStepTests
{
    /// <summary>
    /// Only InGame is given a level, the first one. The other scenes start without one.
    /// </summary>
    private static HeadlessHost Open(string scene)
    {
        var host = TestHosts.New();
        Assert.True(GameSetup.Start(host, new GameOptions { Headless = true, Scene = scene, Level = scene == "InGame" ? 0 : null }, out _));
        host.RunSeconds(2f);
        return host;
    }

    /// <summary>
    /// The offer can show in two ways, as an open native dialog or as the exit page's dialog type,
    /// so both are checked.
    /// </summary>
    private static bool LeaveOffered() =>
        NativeFunctionalities.Instance!.DialogOpen || MorvaneLibHandler_Morvane.Instance!.nativeDialogType == NativeDialogType.EXITPAGE;

    [Theory]
    [InlineData("LevelSelection", "", "the menu")]
    [InlineData("LevelSelection", "settings", "the settings page closed")]
    [InlineData("InGame", "", "the story closed")]
    [InlineData("InGame", "play", "the menu")]
    [InlineData("InGame", "completion", "the next patient")]
    [InlineData("menu", "settings", "the settings strip closed")]
    [InlineData("menu", "", "the offer to leave")]
    public void Escape_steps_back_one_step_from_each_place(string scene, string open, string lands)
    {
        var host = Open(scene);
        // The manager is kept so that a later level can be told from this one by reference. It is
        // used only in the InGame cases.
        var manager = LevelsManager.Instance;
        switch (open)
        {
            case "settings" when scene == "menu":
                host.FindObjectOfType<Menu>()!.OpenSettings();
                break;
            case "settings":
                LevelSelection.Instance!.ShowSettings();
                break;
            case "play":
                manager!.Play();
                break;
            case "completion":
                manager!.Play();
                host.RunFrame();
                // The completion page is switched on directly, which saves playing the treatment
                // through.
                WinConditions.instance!.LevelCompletePage!.SetActive(true);
                break;
        }
        host.RunSeconds(1.5f);

        host.PressKey(Key.Escape);

        switch (lands)
        {
            case "the menu":
                // The scene change takes a number of frames, so the test polls for up to 600 of
                // them instead of waiting a fixed time.
                Assert.True(host.RunUntil(() => host.Scenes.ActiveSceneName == "menu", 600), $"still in {host.Scenes.ActiveSceneName}");
                break;
            case "the settings page closed":
                host.RunSeconds(1f);
                Assert.False(SettingsPage.obj!.gameObject.activeSelf);
                Assert.Equal("LevelSelection", host.Scenes.ActiveSceneName);
                break;
            case "the story closed":
                host.RunSeconds(1f);
                Assert.False(manager!.targetPop!.activeSelf);
                Assert.Equal("InGame", host.Scenes.ActiveSceneName);
                break;
            case "the next patient":
                // Each press goes on as the big play button would, through whatever pop-up is due.
                for (var i = 0; i < 8 && ReferenceEquals(LevelsManager.Instance, manager); i++)
                {
                    Assert.False(LeaveOffered(), "the back key offered to leave the game");
                    host.RunSeconds(1.5f);
                    // The level may have changed during the wait. Pressing again then would step
                    // back inside the new level and spoil the result.
                    if (ReferenceEquals(LevelsManager.Instance, manager))
                    {
                        host.PressKey(Key.Escape);
                    }
                }
                // The scene name stays InGame, so a new manager instance is the sign that the next
                // level has loaded. The null check waits out the gap between the two.
                Assert.True(host.RunUntil(() => !ReferenceEquals(LevelsManager.Instance, manager) && LevelsManager.Instance != null, 600), "the level was not played on");
                Assert.Equal("InGame", host.Scenes.ActiveSceneName);
                break;
            case "the settings strip closed":
                host.RunSeconds(1f);
                Assert.False(host.FindObjectOfType<Menu>()!.settingsopened);
                Assert.Equal("menu", host.Scenes.ActiveSceneName);
                break;
            case "the offer to leave":
                host.RunFrame();
                Assert.True(NativeFunctionalities.Instance!.DialogOpen, "the menu did not offer to leave");
                // This is the one case in which the offer is wanted, so it returns before the
                // closing check that forbids it.
                return;
        }
        Assert.False(LeaveOffered(), "the back key offered to leave the game");
    }

    [Fact]
    public void A_second_press_while_the_play_goes_home_does_not_offer_to_quit_and_the_menu_then_does()
    {
        var host = Open("InGame");
        LevelsManager.Instance!.Play();
        host.RunSeconds(1f);

        host.PressKey(Key.Escape);
        // The second press comes before the menu has loaded. It must be swallowed, since the
        // treatment's step is already used up and nothing else is left to step back from.
        host.PressKey(Key.Escape);

        Assert.False(LeaveOffered());
        Assert.True(host.RunUntil(() => host.Scenes.ActiveSceneName == "menu", 600));
        // The treatment's steps went with its scene: on the menu the back key offers to leave.
        host.RunSeconds(1f);
        // A step left over from the treatment would take the next press, and the menu's offer
        // would not appear.
        Assert.Empty(StackManager.Instance!.steps);
        host.PressKey(Key.Escape);
        Assert.True(NativeFunctionalities.Instance!.DialogOpen);
    }
}
