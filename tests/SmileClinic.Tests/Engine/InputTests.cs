/*
 * Checks how key, pointer and gamepad writes become per-frame states. A test writes to host.Input,
 * runs a frame, and reads the result; the pressed and released edges belong to that one frame
 * only. Writes that go down and up again before a frame must not be lost, so the release is
 * carried over to the following frame.
 */
using System.Numerics;
using SmileClinic.Engine.Input;

namespace SmileClinic.Tests.Engine;

public class InputTests
{
    [Fact]
    public void Keys_and_the_pointer_report_pressed_held_and_released_edges_per_frame()
    {
        var host = TestHosts.WithCamera();
        host.Input.SetKey(Key.Escape, true);
        host.RunFrame();
        Assert.True(host.Input.GetKeyDown(Key.Escape));
        Assert.True(host.Input.GetKey(Key.Escape));
        // Nothing is written before this frame: the key stays held by itself, and only the pressed
        // edge goes away.
        host.RunFrame();
        Assert.False(host.Input.GetKeyDown(Key.Escape));
        Assert.True(host.Input.GetKey(Key.Escape));
        host.Input.SetKey(Key.Escape, false);
        host.RunFrame();
        Assert.True(host.Input.GetKeyUp(Key.Escape));

        host.Input.SetPointer(new Vector2(640, 360), true);
        host.RunFrame();
        Assert.True(host.Input.PointerPressed);
        Assert.Equal(1, host.Input.TouchCount);
        // The button is reported down again at a new place, which is a drag and not a second
        // press.
        host.Input.SetPointer(new Vector2(700, 360), true);
        host.RunFrame();
        Assert.False(host.Input.PointerPressed);
        Assert.Equal(new Vector2(60, 0), host.Input.PointerDelta);
        // 60 pixels at 10 units over 720 pixels is 0.83 units right of the centre.
        Assert.Equal(new Vector3(60 * 10f / 720, 0, 0), host.MainCamera!.ScreenToWorldPoint(host.Input.PointerPosition));
        host.Input.SetPointer(new Vector2(700, 360), false);
        host.RunFrame();
        Assert.True(host.Input.PointerReleased);
    }

    [Fact]
    public void A_press_and_release_between_two_frames_is_still_seen_as_a_press_then_a_release()
    {
        var host = TestHosts.New();
        host.Input.SetPointer(new Vector2(10, 10), true);
        host.Input.SetPointer(new Vector2(10, 10), false);
        host.RunFrame();
        Assert.True(host.Input.PointerPressed);
        // No new write is needed here; the release waiting from before comes out in this frame.
        host.RunFrame();
        Assert.True(host.Input.PointerReleased);
    }

    [Theory]
    [InlineData(Key.Tab)]
    [InlineData(Key.Escape)]
    [InlineData(Key.Enter)]
    public void A_key_tapped_between_two_frames_is_pressed_for_one_frame_then_released(Key key)
    {
        var host = TestHosts.New();
        host.Input.SetKey(key, true);
        host.Input.SetKey(key, false);
        host.RunFrame();
        Assert.True(host.Input.GetKeyDown(key));
        // The key is already up on the device, yet it reads as held for this frame, so code that
        // polls GetKey sees the tap too.
        Assert.True(host.Input.GetKey(key));
        host.RunFrame();
        Assert.False(host.Input.GetKey(key));
        Assert.True(host.Input.GetKeyUp(key));
    }

    [Fact]
    public void Two_taps_in_two_frames_are_two_presses_and_a_held_key_is_one()
    {
        var host = TestHosts.New();
        var presses = 0;
        for (var i = 0; i < 2; i++)
        {
            host.Input.SetKey(Key.Tab, true);
            host.Input.SetKey(Key.Tab, false);
            host.RunFrame();
            // The second tap arrives while the first one's release is still waiting, and must
            // count as a press of its own.
            presses += host.Input.GetKeyDown(Key.Tab) ? 1 : 0;
        }
        host.Input.SetKey(Key.Tab, true);
        for (var i = 0; i < 5; i++)
        {
            // Reporting a held key as down again, as a keyboard's repeat does, adds no press: two
            // taps and one hold make 3.
            host.Input.SetKey(Key.Tab, true);
            host.RunFrame();
            presses += host.Input.GetKeyDown(Key.Tab) ? 1 : 0;
        }
        Assert.Equal(3, presses);
    }

    [Fact]
    public void A_gamepad_button_tapped_between_two_frames_is_pressed_once()
    {
        var host = TestHosts.New();
        host.Input.SetPad(true, Vector2.Zero);
        host.Input.SetPadButton(PadButton.A, true);
        host.Input.SetPadButton(PadButton.A, false);
        host.RunFrame();
        Assert.True(host.Input.GetPadButtonDown(PadButton.A));
        host.RunFrame();
        // Read one frame later without any write, so the button has to come up by itself.
        Assert.False(host.Input.GetPadButton(PadButton.A));
    }
}
