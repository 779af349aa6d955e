/*
 * Drives a headless host through keyboard, pad, mouse and touch input and checks where the one
 * pointer ends up, which device moves it, and what it clicks. A test sets input state on
 * host.Input, then runs frames, because pointer position, delta and press state are read only
 * after a frame has taken the input in. Most tests first place the mouse and run a frame, so that
 * later movement has a known start. Input stays set until the test clears it, so a held key needs
 * its own release. Positions are in pixels with y growing upwards.
 */
using System.Numerics;
using SmileClinic.Engine;
using SmileClinic.Engine.Core;
using SmileClinic.Engine.Input;
using SmileClinic.Engine.Interface;

namespace SmileClinic.Tests.Engine;

/// <summary>The keyboard and gamepad pointer, touch, and which device owns the one pointer.</summary>
public class KeyPointerTests
{
    /// <summary>
    /// Interface offsets are measured from this point: a button at offset (-200, 0) has its centre
    /// at x = 640 - 200 = 440.
    /// </summary>
    private static readonly Vector2 Middle = new(640, 360);

    [Fact]
    public void A_held_arrow_nudges_the_pointer_at_first_and_speeds_it_up_the_longer_it_is_held()
    {
        var host = TestHosts.New();
        host.PointerTo(new Vector2(100, 360));
        // This frame takes in the mouse place before a key goes down; without it the first delta
        // could include the mouse's own jump.
        host.RunFrame();
        Assert.False(host.KeyPointer.Shown);

        host.Input.SetKey(Key.Right, true);
        host.RunFrame();
        Assert.True(host.KeyPointer.Shown);
        var first = host.Input.PointerDelta.X;
        // Forty more frames with the key still down give the speed time to build, so the two
        // deltas compare the start of one push with its later part.
        host.RunFrames(40);
        var later = host.Input.PointerDelta.X;
        host.Input.SetKey(Key.Right, false);
        host.RunFrame();

        Assert.InRange(first, 0.5f, 8f);
        Assert.True(later > first * 4, $"a held key should speed the pointer up: {first} px then {later} px a frame");
        // The pointer must stop in the very frame after the release, with no glide. Its y is still
        // the 360 it started with, and x has gone from 100 to beyond 400.
        Assert.Equal(0f, host.Input.PointerDelta.X);
        Assert.Equal(Middle.Y, host.Input.PointerPosition.Y);
        Assert.True(host.Input.PointerPosition.X > 400);

        // Letting go starts the next push slowly again, so the last pixels are easy to reach.
        host.Input.SetKey(Key.Left, true);
        host.RunFrame();
        // Leftward movement has a negative delta, so it is negated to fit the same range as the
        // first push.
        Assert.InRange(-host.Input.PointerDelta.X, 0.5f, 8f);
    }

    [Fact]
    public void The_pointer_stays_inside_the_window()
    {
        var host = TestHosts.New();
        host.PointerTo(new Vector2(20, 20));
        host.RunFrame();
        host.Input.SetKey(Key.Left, true);
        host.Input.SetKey(Key.Down, true);
        // The pointer is only 20 px from either edge, so 120 frames push far past the corner; the
        // exact zero shows that both axes are clamped.
        host.RunFrames(120);
        Assert.Equal(Vector2.Zero, host.Input.PointerPosition);
    }

    /// <summary>
    /// A tilt of 0.2 has to count as rest. The diagonal (-0.6, 0.6) has a length of about 0.85 and
    /// must move the pointer along both axes at once.
    /// </summary>
    [Theory]
    [InlineData(0.2f, 0f, false)]
    [InlineData(1f, 0f, true)]
    [InlineData(0f, -1f, true)]
    [InlineData(-0.6f, 0.6f, true)]
    public void The_pads_left_stick_moves_the_pointer_its_way_beyond_a_dead_zone(float x, float y, bool moves)
    {
        var host = TestHosts.New();
        host.PointerTo(Middle);
        host.RunFrame();
        host.Input.SetPad(true, new Vector2(x, y));
        host.RunFrames(30);

        var moved = host.Input.PointerPosition - Middle;
        Assert.Equal(moves, host.KeyPointer.Shown);
        // Direction is compared only when movement is expected, since normalizing a zero vector
        // gives NaN. A dot product above 0.99 lets the path stray about 8 degrees from the stick.
        if (moves)
        {
            Assert.True(moved.Length() > 100, $"moved {moved}");
            Assert.True(Vector2.Dot(Vector2.Normalize(moved), Vector2.Normalize(new Vector2(x, y))) > 0.99f, $"moved {moved}, stick {x}, {y}");
        }
        else
        {
            Assert.Equal(Vector2.Zero, moved);
        }
    }

    [Fact]
    public void A_stick_tilted_a_little_creeps_and_pushed_over_runs()
    {
        // Each call builds its own host, so no position or built-up speed carries over from one
        // tilt to the next.
        float Moved(float tilt)
        {
            var host = TestHosts.New();
            host.PointerTo(Middle);
            host.RunFrame();
            host.Input.SetPad(true, new Vector2(tilt, 0));
            host.RunFrames(10);
            return host.Input.PointerPosition.X - Middle.X;
        }
        // Twice the tilt must give more than three times the travel, so a speed in plain
        // proportion to the tilt would fail here.
        Assert.True(Moved(1f) > Moved(0.5f) * 3, $"{Moved(0.5f)} px half tilted, {Moved(1f)} px pushed over");
    }

    /// <summary>
    /// Each entry pairs a label for failure messages with an action that sets one device's press
    /// state, so the test can send both the press and the release through it.
    /// </summary>
    public static TheoryData<string, Action<HeadlessHost, bool>> PressDevices => new()
    {
        { "Enter", (h, down) => h.Input.SetKey(Key.Enter, down) },
        { "Space", (h, down) => h.Input.SetKey(Key.Space, down) },
        { "pad A", (h, down) => h.Input.SetPadButton(PadButton.A, down) },
    };

    [Theory]
    [MemberData(nameof(PressDevices))]
    public void The_press_key_or_button_clicks_what_the_big_pointer_rests_on(string device, Action<HeadlessHost, bool> press)
    {
        var host = TestHosts.New();
        // The stick is reported at rest, which leaves the D-pad as the only thing steering.
        host.Input.SetPad(true, Vector2.Zero);
        var button = Button(host, "Target", new Vector2(-200, 0));
        var clicks = 0;
        button.onClick.AddListener(() => clicks++);
        host.PointerTo(new Vector2(200, 360));
        host.RunFrame();
        // The D-pad steers onto the button (it is at x = 440 px).
        host.Input.SetPadButton(PadButton.DPadRight, true);
        // The button is 120 px wide and so spans x = 380 to 500. Stopping in the first frame at or
        // past 440 leaves up to 60 px of overshoot before the pointer would slip off.
        Assert.True(host.RunUntil(() => host.Input.PointerPosition.X >= 440, 200), device);
        host.Input.SetPadButton(PadButton.DPadRight, false);

        press(host, true);
        host.RunFrame();
        Assert.True(button.IsPressed, $"{device} holds the button down");
        host.RunFrames(3);
        press(host, false);
        host.RunFrame();
        // The press was held over four frames and then let go, and the whole sequence may count as
        // one click only.
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void The_mouse_moving_takes_the_pointer_back_and_hides_the_big_one()
    {
        var host = TestHosts.New();
        host.PointerTo(Middle);
        host.RunFrame();
        host.Input.SetKey(Key.Up, true);
        host.RunFrames(20);
        host.Input.SetKey(Key.Up, false);
        host.RunFrame();
        Assert.True(host.KeyPointer.Shown);
        var keyPlace = host.Input.PointerPosition;
        Assert.NotEqual(Middle, keyPlace);

        // The mouse has stayed put all along: the key pointer keeps the pointer until it moves.
        host.PointerTo(Middle);
        // Setting the mouse to the place it already had is no movement, so ownership must not
        // change hands.
        host.RunFrame();
        Assert.True(host.KeyPointer.Shown);
        Assert.Equal(keyPlace, host.Input.PointerPosition);

        host.PointerTo(Middle + new Vector2(5, 0));
        host.RunFrame();
        Assert.False(host.KeyPointer.Shown);
        // The pointer jumps to the mouse's own place; the 5 px are not added to where the keys had
        // left it.
        Assert.Equal(Middle + new Vector2(5, 0), host.Input.PointerPosition);

        // Enter alone does not wake the big pointer (in a dialog it still means yes).
        host.Input.SetKey(Key.Enter, true);
        host.RunFrame();
        Assert.False(host.KeyPointer.Shown);
        // While the big pointer is hidden, Enter must not become a pointer press, or it would
        // click whatever lies under the mouse.
        Assert.False(host.Input.PointerHeld);
    }

    [Fact]
    public void A_touch_presses_and_clicks_a_button_and_wins_over_the_mouse_while_the_finger_is_down()
    {
        var host = TestHosts.New();
        var button = Button(host, "Target", new Vector2(300, -100));
        var clicks = 0;
        button.onClick.AddListener(() => clicks++);
        // The mouse rests well away from the button, so a pointer found at the button can only
        // have come from the touch.
        host.PointerTo(new Vector2(100, 100));
        host.RunFrame();
        var at = host.InterfaceToScreen(button.gameObject);

        host.Input.SetTouch(1, at);
        host.RunFrame();
        Assert.True(host.Input.PointerPressed);
        Assert.Equal(at, host.Input.PointerPosition);
        Assert.True(button.IsPressed);
        // The lift passes a zero position, which must not be taken as a place: the pointer is
        // still expected at the button afterwards.
        host.Input.SetTouch(0, Vector2.Zero);
        host.RunFrame();
        Assert.True(host.Input.PointerReleased);
        Assert.Equal(1, clicks);
        // The lifted finger's place stays the pointer's until the mouse moves.
        Assert.Equal(at, host.Input.PointerPosition);

        // A tap shorter than a frame is still a press, then a release.
        host.Input.SetTouch(1, at);
        host.Input.SetTouch(0, Vector2.Zero);
        // Touch and lift both arrived before this frame, so the input has to spread them over two:
        // the press shows now and the release in the next. Losing either one would leave the count
        // at 1.
        host.RunFrame();
        Assert.True(host.Input.PointerPressed);
        host.RunFrame();
        Assert.True(host.Input.PointerReleased);
        Assert.Equal(2, clicks);
    }

    [Fact]
    public void Tab_steps_through_the_reachable_buttons_in_reading_order_and_Enter_presses_the_focused_one()
    {
        var host = TestHosts.New();
        var clicked = new List<string>();
        // Laid out out of order on purpose: two rows, the second with a button hidden under a cover.
        var names = new[] { ("Bottom right", new Vector2(300, -200)), ("Top right", new Vector2(300, 200)), ("Top left", new Vector2(-300, 205)), ("Bottom left", new Vector2(-300, -200)), ("Covered", new Vector2(0, -200)), ("Off", new Vector2(0, 0)) };
        foreach (var (name, at) in names)
        {
            var b = Button(host, name, at);
            // The loop variables are new in each pass, so each listener records the name of its
            // own button.
            b.onClick.AddListener(() => clicked.Add(name));
        }
        // This button lies clear of the cover, so being not interactable is the only thing that
        // keeps it out of the focus order.
        host.Get<Button>("Off").interactable = false;
        var top = Canvas.Create(host, "Cover", 10);
        var cover = new GameObject(host, "Sheet", top.transform, isInterface: true);
        // The sheet spans x from -100 to 100 and y from -300 to -100 around the middle. That hides
        // the 120 px "Covered" button whole and leaves the bottom row's others, at x = -300 and
        // 300, free.
        cover.rectTransform!.SetFixed(new Vector2(0.5f, 0.5f), new Vector2(0, -200), new Vector2(200, 200));
        cover.AddComponent<Image>();
        host.RunFrame();

        Assert.Equal(new[] { "Top left", "Top right", "Bottom left", "Bottom right" }, host.KeyPointer.Focus.Reachable().Select(g => g.name));

        var seen = new List<string>();
        // Five steps over four buttons show that the order wraps round to the start. After each
        // step the pointer must sit on the focused button, which is what lets a press land there.
        for (var i = 0; i < 5; i++)
        {
            host.PressKey(Key.Tab);
            seen.Add(host.KeyPointer.Focus.Focused!.name);
            Assert.Equal(host.InterfaceToScreen(host.KeyPointer.Focus.Focused), host.Input.PointerPosition);
        }
        Assert.Equal(new[] { "Top left", "Top right", "Bottom left", "Bottom right", "Top left" }, seen);

        host.Input.SetKey(Key.Shift, true);
        // Stepping back from the first button wraps to the last. The pad's left shoulder then goes
        // back one more, to "Bottom left".
        host.PressKey(Key.Tab);
        host.Input.SetKey(Key.Shift, false);
        Assert.Equal("Bottom right", host.KeyPointer.Focus.Focused!.name);
        host.Input.SetPad(true, Vector2.Zero);
        host.Input.SetPadButton(PadButton.LeftShoulder, true);
        host.RunFrame();
        host.Input.SetPadButton(PadButton.LeftShoulder, false);
        host.RunFrame();
        Assert.Equal("Bottom left", host.KeyPointer.Focus.Focused!.name);

        host.PressKey(Key.Enter);
        // The list holds this one name only, which also proves that moving the focus did not click
        // the buttons it passed.
        Assert.Equal(new[] { "Bottom left" }, clicked);

        // Steering off the button lets the focus go.
        host.Input.SetKey(Key.Up, true);
        host.RunFrames(40);
        host.Input.SetKey(Key.Up, false);
        host.RunFrame();
        Assert.Null(host.KeyPointer.Focus.Focused);
    }

    /// <summary>
    /// Makes a 120 px square button whose centre lies at the given offset from the middle of the
    /// interface.
    /// </summary>
    private static Button Button(HeadlessHost host, string name, Vector2 at)
    {
        // The first call finds no canvas and creates one; later calls find it by the same name.
        // The two names must match, or each button would get a canvas of its own.
        var canvas = host.FindIncludingInactive("Buttons")?.GetComponent<Canvas>() ?? Canvas.Create(host, "Buttons");
        var go = new GameObject(host, name, canvas.transform, isInterface: true);
        go.rectTransform!.SetFixed(new Vector2(0.5f, 0.5f), at, new Vector2(120, 120));
        go.AddComponent<Image>();
        return go.AddComponent<Button>();
    }
}
