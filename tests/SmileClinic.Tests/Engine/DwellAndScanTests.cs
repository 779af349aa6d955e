/*
 * Drives the key pointer's two hands-free modes by running frames and watching clicks. In dwell
 * mode the tests place the pointer and let it rest, and Dwell.Progress climbs from 0 towards a
 * press. In scan mode the focus steps from button to button by itself, and the space key presses
 * the focused one. Both modes are turned on by setting their Seconds, and the Button helper puts
 * the targets on one shared canvas.
 */
using System.Numerics;
using SmileClinic.Engine;
using SmileClinic.Engine.Core;
using SmileClinic.Engine.Input;
using SmileClinic.Engine.Interface;

namespace SmileClinic.Tests.Engine;

/// <summary>The key pointer pressing by itself: a resting pointer (dwell press) and the scanning ring with one switch.</summary>
public class DwellAndScanTests
{
    // The test hosts run 60 frames a game second.
    private const int FramesASecond = 60;

    [Fact]
    public void A_pointer_resting_on_a_button_presses_it_once_after_the_chosen_seconds_and_only_over_something_to_press()
    {
        var host = TestHosts.New();
        host.KeyPointer.Dwell.Seconds = 2f;
        var button = Button(host, "Target", new Vector2(-200, 0));
        var clicks = 0;
        button.onClick.AddListener(() => clicks++);
        var on = host.InterfaceToScreen(button.gameObject);

        // Resting where nothing can be pressed fills no ring and presses nothing.
        host.PointerTo(new Vector2(1100, 600));
        // Twice the dwell time, so a rest that counted here would certainly have pressed.
        host.RunFrames(4 * FramesASecond);
        Assert.Equal(0f, host.KeyPointer.Dwell.Progress);

        host.PointerTo(on);
        host.RunFrames(FramesASecond);
        // One second of the chosen two is about half the ring.
        Assert.InRange(host.KeyPointer.Dwell.Progress, 0.4f, 0.6f);
        Assert.Equal(0, clicks);
        // A shaking head pointer still rests.
        host.PointerTo(on + new Vector2(6, -5));
        // 60 + 66 frames pass the 120 needed, with 6 to spare. Had the small shake restarted the
        // rest, 66 frames would be just 1.1 s and no click would have come.
        host.RunFrames(FramesASecond + 6);
        Assert.Equal(1, clicks);
        Assert.False(host.KeyPointer.Shown, "the pointer is the mouse's again");
        Assert.Equal(on + new Vector2(6, -5), host.Input.PointerPosition);

        // Staying on it never presses twice; moving away and back does.
        host.RunFrames(5 * FramesASecond);
        Assert.Equal(1, clicks);
        host.PointerTo(on + new Vector2(200, 0));
        // A frame runs with the pointer off the button, so that leaving it is noticed before the
        // pointer returns.
        host.RunFrame();
        host.PointerTo(on);
        host.RunFrames(FramesASecond);
        Assert.Equal(1, clicks);
        host.PointerTo(on + new Vector2(40, 0));
        // 40 pixels off centre is still on the button, which reaches 60 to each side. A full two
        // seconds and a little more follow, enough even if that move starts the rest over.
        host.RunFrames((2 * FramesASecond) + 6);
        Assert.Equal(2, clicks);
    }

    [Fact]
    public void Dwelling_is_off_until_seconds_are_chosen_and_a_carried_thing_lets_a_rest_anywhere_press()
    {
        var host = TestHosts.New();
        var presses = 0;
        host.PointerTo(new Vector2(900, 500));
        host.RunFrames(5 * FramesASecond);
        Assert.Equal(0f, host.KeyPointer.Dwell.Progress);

        var carrying = true;
        host.KeyPointer.Dwell.Seconds = 1f;
        // Asked through a function, so the game can change the answer while the pointer rests.
        // There is no button in this scene, so the press can only come from this.
        host.KeyPointer.Dwell.PressAnywhere = () => carrying;
        host.PointerTo(new Vector2(905, 500));
        for (var i = 0; i < 2 * FramesASecond; i++)
        {
            host.RunFrame();
            // PointerPressed is true for a single frame, so it has to be counted frame by frame.
            // Two seconds at a one-second dwell still give one press, since the pointer never
            // leaves.
            presses += host.Input.PointerPressed ? 1 : 0;
        }
        Assert.Equal(1, presses);
        carrying = false;
    }

    [Fact]
    public void The_scanning_ring_moves_on_by_itself_and_the_switch_presses_what_it_rests_on_however_long_it_is_held()
    {
        var host = TestHosts.New();
        var clicked = new List<string>();
        foreach (var (name, at) in new[] { ("Left", new Vector2(-300, 0)), ("Middle", new Vector2(0, 0)), ("Right", new Vector2(300, 0)) })
        {
            Button(host, name, at).onClick.AddListener(() => clicked.Add(name));
        }
        host.KeyPointer.Scan.Seconds = 1f;
        host.RunFrame();
        Assert.True(host.KeyPointer.Shown);
        Assert.Equal("Left", host.KeyPointer.Focus.Focused?.name);

        var visits = new List<string>();
        for (var i = 0; i < 6 * FramesASecond; i++)
        {
            host.RunFrame();
            var name = host.KeyPointer.Focus.Focused?.name ?? "";
            // Only changes of focus are noted, not every frame. Six seconds at one step a second
            // make six moves after the starting button, so seven visits.
            if (visits.Count == 0 || visits[^1] != name)
            {
                visits.Add(name);
            }
        }
        Assert.Equal(new[] { "Left", "Middle", "Right", "Left", "Middle", "Right", "Left" }, visits);
        Assert.Empty(clicked);
        // Six seconds without anyone's input, yet the ring moves: the window keeps its full rate.
        Assert.False(host.Pacing.Idle);

        // Stops on the very frame the ring arrives, which leaves nearly a whole step before it
        // would move on.
        while (host.KeyPointer.Focus.Focused?.name != "Middle")
        {
            host.RunFrame();
        }
        // A switch held down for two seconds is one press: the ring stays, nothing repeats.
        host.Input.SetKey(Key.Space, true);
        // Two seconds is two steps of the ring, so without the hold keeping it in place the focus
        // would have left Middle.
        host.RunFrames(2 * FramesASecond);
        host.Input.SetKey(Key.Space, false);
        host.RunFrame();
        Assert.Equal(new[] { "Middle" }, clicked);
        Assert.False(host.Input.PointerHeld);
    }

    private static Button Button(HeadlessHost host, string name, Vector2 at)
    {
        // The first call creates the canvas and later ones find it by name, so the buttons share
        // one canvas.
        var canvas = host.FindIncludingInactive("Buttons")?.GetComponent<Canvas>() ?? Canvas.Create(host, "Buttons");
        var go = new GameObject(host, name, canvas.transform, isInterface: true);
        go.rectTransform!.SetFixed(new Vector2(0.5f, 0.5f), at, new Vector2(120, 120));
        go.AddComponent<Image>();
        return go.AddComponent<Button>();
    }
}
