/*
 * Checks how raw key and pointer reports turn into per-frame state. Reports are made between
 * frames and become visible when the next frame runs; pressed and released are true for a single
 * frame, held for as long as the state lasts.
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
        host.RunFrame();
        // The edge is gone after one frame, while the key itself still counts as held.
        Assert.False(host.Input.GetKeyDown(Key.Escape));
        Assert.True(host.Input.GetKey(Key.Escape));
        host.Input.SetKey(Key.Escape, false);
        host.RunFrame();
        Assert.True(host.Input.GetKeyUp(Key.Escape));

        host.Input.SetPointer(new Vector2(640, 360), true);
        host.RunFrame();
        Assert.True(host.Input.PointerPressed);
        Assert.Equal(1, host.Input.TouchCount);
        host.Input.SetPointer(new Vector2(700, 360), true);
        host.RunFrame();
        Assert.False(host.Input.PointerPressed);
        Assert.Equal(new Vector2(60, 0), host.Input.PointerDelta);
        // The pointer is 60 pixels right of the middle; at 72 pixels a unit that is 0.833 units.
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
        // Both reports arrive before any frame. The release must wait for the second frame, or a
        // quick tap would vanish.
        host.Input.SetPointer(new Vector2(10, 10), false);
        host.RunFrame();
        Assert.True(host.Input.PointerPressed);
        host.RunFrame();
        Assert.True(host.Input.PointerReleased);
    }
}
