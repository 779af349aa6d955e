/*
 * Checks tweens that change colour, alpha, plain values and anchored positions. A test starts
 * tweens on objects of a fresh host, runs it for a stretch of simulated time, then looks at the
 * tint, the receiver's recorded calls or the rectangle. Times run slightly past a tween's end, so
 * that its last frame is included and the end value can be compared exactly. The last test keeps
 * many looping tweens running and measures the memory they allocate.
 */
using System.Numerics;
using SmileClinic.Engine.Core;
using SmileClinic.Engine.Diagnostics;
using SmileClinic.Engine.Maths;
using SmileClinic.Engine.Tweens;

namespace SmileClinic.Tests.Engine;

public class TweenColourAndValueTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Fade_changes_only_alpha_on_the_object_and_by_default_its_children(bool includeChildren)
    {
        var host = TestHosts.New();
        var blob = new GameObject(host, "Blob");
        var own = blob.AddComponent<TweenTestTint>();
        var child = blob.AddChild("Drop").AddComponent<TweenTestTint>();
        var hidden = blob.AddChild("Hidden");
        hidden.SetActive(false);
        var hiddenTint = hidden.AddComponent<TweenTestTint>();

        Tween.FadeTo(blob, TweenArgs.Of("alpha", 0, "time", 2, "includeChildren", includeChildren));
        host.RunSeconds(2.05f);

        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 0f), own.TintColor);
        var childAlpha = includeChildren ? 0f : 1f;
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, childAlpha), child.TintColor);
        // The inactive child follows the same rule as the active one: including children reaches
        // hidden objects too.
        Assert.Equal(childAlpha, hiddenTint.TintColor.a);
    }

    [Fact]
    public void Fade_from_shows_the_alpha_at_once_and_returns_to_each_renderers_own()
    {
        var host = TestHosts.New();
        var go = new GameObject(host, "Title");
        var a = go.AddComponent<TweenTestTint>();
        var b = go.AddChild("Shadow").AddComponent<TweenTestTint>();
        b.TintColor = new Color(0, 0, 0, 0.5f);

        Tween.FadeFrom(go, TweenArgs.Of("a", 0, "time", 0.5f));
        // No frame has run yet, so the starting alpha must be set by the FadeFrom call itself;
        // otherwise the object would show at its own alpha first.
        Assert.Equal(0f, a.TintColor.a);
        Assert.Equal(0f, b.TintColor.a);
        host.RunSeconds(0.25f);
        // Halfway through, the shadow is on its way to its own 0.5 and not to the title's 1, so
        // its alpha lies strictly between 0 and 0.5.
        Assert.InRange(b.TintColor.a, 0.01f, 0.49f);
        host.RunSeconds(0.3f);
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 1f), a.TintColor);
        Assert.Equal(new Color(0, 0, 0, 0.5f), b.TintColor);
    }

    [Fact]
    public void Colour_to_reaches_the_colour_and_single_channels_leave_the_others()
    {
        var host = TestHosts.New();
        var button = new GameObject(host, "Button");
        var tint = button.AddComponent<TweenTestTint>();
        var other = new GameObject(host, "Other");
        var otherTint = other.AddComponent<TweenTestTint>();

        Tween.ColorTo(button, TweenArgs.Of("color", Color.gray, "time", 0.2f));
        // Only "r" is given, so green, blue and alpha must keep their 0.4, 0.6 and 1. The elastic
        // curve swings past its goal on the way, yet red must end on exactly 1.
        Tween.ColorTo(other, TweenArgs.Of("r", 1, "time", 0.2f, "easeType", "easeOutElastic"));
        host.RunSeconds(0.25f);

        Assert.Equal(Color.gray, tint.TintColor);
        Assert.Equal(new Color(1f, 0.4f, 0.6f, 1f), otherTint.TintColor);
    }

    [Fact]
    public void Value_tween_calls_a_named_method_with_each_value_and_ends_exactly_at_to()
    {
        var host = TestHosts.New();
        var go = new GameObject(host, "Strip");
        var receiver = go.AddComponent<TweenTestReceiver>();

        Tween.ValueTo(go, TweenArgs.Of("from", 0, "to", 85.3, "time", 0.5f, "delay", 0.5f, "easeType", "linear", "onUpdate", "OnFloat"));
        // At 0.45 seconds the delay of 0.5 is not over, so not even the starting value may be
        // reported.
        host.RunSeconds(0.45f);
        Assert.Empty(receiver.Floats);
        host.RunSeconds(0.65f);

        // One call a frame at about sixty frames a second makes some 30 calls in half a second;
        // the range leaves room for the frames at either end.
        Assert.InRange(receiver.Floats.Count, 29, 32);
        for (var i = 1; i < receiver.Floats.Count; i++)
        {
            Assert.True(receiver.Floats[i] >= receiver.Floats[i - 1]);
        }
        // The goal went in as a double, so the expected value is cast to float as well. The final
        // call must give the goal itself, not the last eased step.
        Assert.Equal((float)85.3, receiver.Floats[^1]);
    }

    [Fact]
    public void Sliding_panel_value_overshoots_past_zero_before_settling_on_it()
    {
        var host = TestHosts.New();
        var panel = new GameObject(host, "Panel", isInterface: true);
        var target = new GameObject(host, "Controller").AddComponent<TweenTestReceiver>();

        // The tween belongs to the panel, but onUpdateTarget sends its calls to a receiver on
        // another object.
        Tween.ValueTo(panel, TweenArgs.Of("from", new Vector2(1100, 0), "to", Vector2.Zero, "time", 0.4f,
            "easeType", "easeInOutBack", "onUpdate", "OnPoint", "onUpdateTarget", target.gameObject));
        host.RunSeconds(0.45f);

        // This curve first pulls back and then overshoots. Going from 1100 to 0, that means x
        // above 1100 early on and below 0 near the end, before the last call gives exactly zero.
        Assert.Contains(target.Points, p => p.X < -1f);
        Assert.Contains(target.Points, p => p.X > 1101f);
        Assert.Equal(Vector2.Zero, target.Points[^1]);
        Assert.All(target.Points, p => Assert.Equal(0f, p.Y));
    }

    [Fact]
    public void Value_tween_drives_a_typed_delegate_and_several_run_side_by_side()
    {
        var host = TestHosts.New();
        var strip = new GameObject(host, "Strip", isInterface: true);
        var rect = strip.rectTransform!;
        var colours = new List<Color>();

        // Both tweens move the same strip, but their times do not overlap: this one runs from 0.5
        // to 1 second and the next from 2 to 2.5. The checks at 1.05 and 2.55 seconds fall just
        // after each end.
        Tween.ValueTo(strip, TweenArgs.Of("from", 0f, "to", 85f, "time", 0.5f, "delay", 0.5f, "easeType", "easeOutBack",
            "onUpdate", (Action<float>)(y => rect.anchoredPosition = new Vector2(0, y))));
        Tween.ValueTo(strip, TweenArgs.Of("from", 85f, "to", -64f, "time", 0.5f, "delay", 2f, "easeType", "easeInBack",
            "onUpdate", (Action<float>)(y => rect.anchoredPosition = new Vector2(0, y))));
        Tween.ValueTo(strip, TweenArgs.Of("from", Color.white, "to", Color.clear, "time", 0.1f, "onUpdate", (Action<Color>)colours.Add));

        host.RunSeconds(1.05f);
        Assert.Equal(85f, rect.anchoredPosition.Y);
        Assert.Equal(Color.clear, colours[^1]);
        host.RunSeconds(1.5f);
        Assert.Equal(-64f, rect.anchoredPosition.Y);
    }

    [Fact]
    public void Anchored_position_tweens_start_from_wherever_the_rectangle_is_when_they_run()
    {
        var host = TestHosts.New();
        var strip = new GameObject(host, "Toast", isInterface: true);
        var rect = strip.rectTransform!;

        Tween.AnchoredPositionTo(strip, TweenArgs.Of("y", 85, "time", 0.5f, "delay", 0.5f, "easeType", "easeOutBack"));
        // Both tweens are created while y is 0. This one must read its start only when its delay
        // ends, at 85, or the strip would jump back to 0 before moving.
        Tween.AnchoredPositionTo(strip, TweenArgs.Of("y", -64, "time", 0.5f, "delay", 2f, "easeType", "easeInBack"));
        host.RunSeconds(1.05f);
        Assert.Equal(new Vector2(0, 85), rect.anchoredPosition);
        host.RunSeconds(1f);
        // At 2.05 seconds the second tween has just begun. Its way from 85 to -64 leads down, so
        // the pull back lifts y above 85, which also shows that it started from 85.
        Assert.True(rect.anchoredPosition.Y > 85f, "ease-in back first pulls the other way");
        host.RunSeconds(0.5f);
        Assert.Equal(new Vector2(0, -64), rect.anchoredPosition);

        var world = new GameObject(host, "NotInterface");
        // An object without an interface rectangle has no anchored position, so the call returns
        // false and logs a warning instead of throwing.
        Assert.False(Tween.AnchoredPositionTo(world, new Vector2(1, 1), 1f));
        Assert.True(host.Log.Contains("no interface rectangle", LogLevel.Warning));
    }

    [Theory]
    [InlineData("mixed")]
    [InlineData("missing")]
    [InlineData("wrong delegate")]
    public void Value_tween_with_unusable_arguments_is_reported(string kind)
    {
        var host = TestHosts.New();
        var go = new GameObject(host, "Thing");
        // The three cases are end values of different types, a missing "from", and a delegate that
        // takes a Vector3 where floats are produced.
        var args = kind switch
        {
            "mixed" => TweenArgs.Of("from", 0f, "to", Vector2.One, "onUpdate", "OnFloat"),
            "missing" => TweenArgs.Of("to", 1f, "onUpdate", "OnFloat"),
            _ => TweenArgs.Of("from", 0f, "to", 1f, "onUpdate", (Action<Vector3>)(_ => { })),
        };
        Tween.ValueTo(go, args);
        Assert.Contains(host.Log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("Value", StringComparison.Ordinal));
    }

    [Fact]
    public void Running_tweens_do_not_allocate_per_frame()
    {
        var host = TestHosts.New();
        for (var i = 0; i < 25; i++)
        {
            var go = new GameObject(host, $"Prop{i}");
            go.AddComponent<TweenTestTint>();
            var receiver = go.AddComponent<TweenTestReceiver>();
            Tween.MoveBy(go, TweenArgs.Of("y", 2, "time", 0.7f, "loopType", "pingPong", "easeType", "easeOutBack"));
            Tween.ScaleTo(go, TweenArgs.Of("x", 0.9f, "y", 1.1f, "time", 1.3f, "loopType", "pingPong", "easeType", "linear"));
            Tween.RotateBy(go, TweenArgs.Of("z", 0.1f, "time", 1f, "loopType", "pingPong", "easeType", "easeInOutSine"));
            Tween.FadeTo(go, TweenArgs.Of("alpha", 0.2f, "time", 0.9f, "loopType", "pingPong"));
            Tween.ShakeScale(go.AddChild("Head"), TweenArgs.Of("x", 0.1f, "time", 0.2f, "loopType", "loop"));
            Tween.ValueTo(go, TweenArgs.Of("from", 0f, "to", 1f, "time", 1f, "loopType", "loop", "onUpdate", "OnFloat"));
            // The receiver stores each value it gets, so its list is given room beforehand.
            // Otherwise the list's own growth would be counted as memory used by the tweens.
            receiver.Floats.Capacity = 100_000;
        }
        // These frames run before measuring, so that first-use costs such as compiling methods
        // mostly fall outside the windows.
        host.RunFrames(200);
        // Six looping tweens on each of 25 props make 150. None may have ended, or the measurement
        // would cover less work than intended.
        Assert.Equal(150, host.Tweens.Count);

        // A late tier-up of the JIT counts its bytes on this thread in whatever window it falls:
        // steady frames allocate nothing in the quietest of several windows.
        var allocated = Enumerable.Range(0, 5).Min(_ =>
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            host.RunFrames(40);
            return GC.GetAllocatedBytesForCurrentThread() - before;
        });

        Assert.Equal(0, allocated);
    }
}
