/*
 * Starts the whole game headless, waits for the menu, then sends one key's press and release with
 * no frame between them and checks the effect. Each theory row pairs a key with a phrase, and the
 * phrase alone picks the assertion in the closing switch, so it must match a case label word for
 * word.
 */
using SmileClinic.Engine;
using SmileClinic.Engine.Input;
using SmileClinic.Platform;

namespace SmileClinic.Tests.Frontend;

/// <summary>A key tapped quicker than a frame, right after the menu appears, does what a held press does.</summary>
public sealed class QuickTapTests
{
    // Down and up again before the frame: the whole press happens between two frames.
    private static void QuickTap(HeadlessHost host, Key key)
    {
        host.Input.SetKey(key, true);
        host.Input.SetKey(key, false);
        host.RunFrame();
    }

    [Theory]
    [InlineData(Key.Escape, "the offer to leave")]
    [InlineData(Key.Tab, "the focus on the first button")]
    [InlineData(Key.Enter, "the focused button pressed")]
    public void A_quick_tap_on_the_menu_counts(Key key, string does)
    {
        var host = TestHosts.New();
        SmileClinic.Engagement.LoginAgreements.Accept(host.Prefs);
        Assert.True(GameSetup.Start(host, new GameOptions { Headless = true }, out _));
        Assert.True(host.RunUntil(() => host.Scenes.ActiveSceneName == "menu", 3000), host.Scenes.ActiveSceneName);
        if (key == Key.Enter)
        {
            // Enter needs a focused button, so Tab is pressed until "PlayBig" has the focus, at
            // most 12 times and not at all if it is there already. These presses go through
            // PressKey; only the key under test is tapped within a frame.
            for (var i = 0; i < 12 && host.KeyPointer.Focus.Focused?.name != "PlayBig"; i++)
            {
                host.PressKey(Key.Tab);
            }
        }

        QuickTap(host, key);
        host.RunFrames(2);

        switch (does)
        {
            case "the offer to leave":
                Assert.True(NativeFunctionalities.Instance!.DialogOpen);
                break;
            case "the focus on the first button":
                Assert.True(host.KeyPointer.Shown);
                Assert.NotNull(host.KeyPointer.Focus.Focused);
                break;
            case "the focused button pressed":
                Assert.True(host.RunUntil(() => host.Scenes.ActiveSceneName == "InGame", 600), "the play button was not pressed");
                break;
        }
    }
}
