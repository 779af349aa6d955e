/*
 * Checks how tweens run over time: loops, delays, time scale, callbacks, stopping, replacement and
 * bad arguments. Tests start tweens through the static Tween calls with name and value pairs, step
 * the host's clock by seconds or frames, then read the object's transform or the host's tween
 * counts. Setup gives a fresh host and one object at the origin with unit scale. Linear easing is
 * asked for where a position halfway through is checked, so that the expected value is simply
 * elapsed time over duration.
 */
using System.Numerics;
using SmileClinic.Engine;
using SmileClinic.Engine.Core;
using SmileClinic.Engine.Diagnostics;
using SmileClinic.Engine.Tweens;

namespace SmileClinic.Tests.Engine;

public class TweenTimingTests
{
    private static (HeadlessHost Host, GameObject Go) Setup()
    {
        var host = TestHosts.New();
        return (host, new GameObject(host, "Thing"));
    }

    /// <summary>
    /// The move runs from x 0 to 1 in one second. At 1.5 s pingPong is halfway back (0.5) and at 3
    /// s it is at the far end again (1), while loop jumps back to the start, so 1.25 s gives 0.25.
    /// Without a loop the object rests at 1 and the tween is gone.
    /// </summary>
    [Theory]
    [InlineData("pingPong", 0.5f, 0.5f)]
    [InlineData("pingPong", 1.0f, 1.0f)]
    [InlineData("pingPong", 1.5f, 0.5f)]
    [InlineData("pingPong", 2.0f, 0.0f)]
    [InlineData("pingPong", 3.0f, 1.0f)]
    [InlineData("loop", 0.5f, 0.5f)]
    [InlineData("loop", 1.25f, 0.25f)]
    [InlineData("loop", 2.5f, 0.5f)]
    [InlineData("none", 3.0f, 1.0f)]
    public void Loop_modes(string loopType, float seconds, float expectedX)
    {
        var (host, go) = Setup();
        Tween.MoveTo(go, TweenArgs.Of("x", 1, "time", 1, "easeType", "linear", "loopType", loopType));
        host.RunSeconds(seconds);
        Assert.Equal(expectedX, go.transform.Position.X, 3);
        Assert.Equal(loopType != "none", Tween.IsTweening(go));
    }

    [Fact]
    public void Delay_holds_the_tween_once_and_loops_do_not_wait_again()
    {
        var (host, go) = Setup();
        Tween.MoveTo(go, TweenArgs.Of("x", 1, "time", 1, "delay", 0.5f, "easeType", "linear", "loopType", "loop"));
        host.RunSeconds(0.5f);
        Assert.Equal(0f, go.transform.Position.X, 4);
        host.RunSeconds(0.5f);
        Assert.Equal(0.5f, go.transform.Position.X, 3);
        // In all 1.75 s have now passed. Less the single 0.5 s delay that is 1.25 s of movement, a
        // quarter into the second cycle. Had the second cycle waited too, the object would not
        // have reached 0.25 yet.
        host.RunSeconds(0.75f);
        Assert.Equal(0.25f, go.transform.Position.X, 3);
    }

    [Theory]
    [InlineData(false, 0f)]
    [InlineData(true, 0.5f)]
    public void Time_scale_0_pauses_tweens_unless_they_ignore_it(bool ignoreTimeScale, float expectedX)
    {
        var (host, go) = Setup();
        // The scale is set before the tween starts, so with scaled time no progress is made at
        // all, while the tween on real time covers half of its second.
        host.Time.TimeScale = 0f;
        Tween.MoveTo(go, TweenArgs.Of("x", 1, "time", 1, "easeType", "linear", "ignoreTimeScale", ignoreTimeScale));
        host.RunSeconds(0.5f);
        Assert.Equal(expectedX, go.transform.Position.X, 3);
    }

    [Fact]
    public void On_complete_by_name_reaches_the_target_with_its_params_and_by_delegate_once()
    {
        var (host, go) = Setup();
        var listener = new GameObject(host, "Listener").AddComponent<TweenTestReceiver>();
        var own = go.AddComponent<TweenTestReceiver>();
        var delegateCalls = 0;

        // onCompleteTarget redirects only the completion: "DoneWith" goes to the listener, while
        // "Began" has no target of its own and is looked up on the tweened object.
        Tween.ScaleTo(go, TweenArgs.Of("x", 0.9f, "time", 0.3f, "onComplete", "DoneWith",
            "onCompleteTarget", listener.gameObject, "onCompleteParams", "pressed", "onStart", "Began"));
        Tween.MoveBy(go, TweenArgs.Of("y", 1, "time", 0.2f, "onComplete", (Action)(() => delegateCalls++)));
        // At 0.25 s the 0.2 s move has ended and the 0.3 s scale has not, so only the delegate may
        // have been called. The further second shows that neither callback repeats.
        host.RunSeconds(0.25f);
        Assert.Equal(1, delegateCalls);
        Assert.Empty(listener.Completions);
        Assert.Equal(1, own.Starts);

        host.RunSeconds(1f);
        Assert.Equal(new object?[] { "pressed" }, listener.Completions);
        Assert.Empty(own.Completions);
        Assert.Equal(1, delegateCalls);
    }

    [Fact]
    public void A_looping_tween_completes_each_cycle()
    {
        var (host, go) = Setup();
        var own = go.AddComponent<TweenTestReceiver>();
        Tween.ScaleTo(go, TweenArgs.Of("y", 2, "time", 0.5f, "loopType", "pingPong", "onComplete", "Done"));
        // Cycles end at 0.5, 1.0 and 1.5 s, so 1.6 s holds three. For pingPong the way out and the
        // way back count as one cycle each.
        host.RunSeconds(1.6f);
        Assert.Equal(3, own.Completions.Count);
    }

    [Fact]
    public void A_callback_naming_a_missing_method_is_reported()
    {
        var (host, go) = Setup();
        go.AddComponent<TweenTestReceiver>();
        Tween.ScaleTo(go, TweenArgs.Of("x", 2, "onComplete", "NoSuchMethod"));
        // No frame has run yet: the name is checked when the tween is requested, not when it
        // completes.
        Assert.True(host.Log.Contains("NoSuchMethod", LogLevel.Warning));
    }

    [Fact]
    public void Stop_halts_every_tween_of_the_object_where_it_is_without_callbacks()
    {
        var (host, go) = Setup();
        var other = new GameObject(host, "Other");
        var completed = 0;
        Tween.MoveTo(go, TweenArgs.Of("x", 1, "time", 1, "easeType", "linear", "onComplete", (Action)(() => completed++)));
        // The 0.8 s delay keeps this tween waiting when Stop comes at 0.5 s. Stop must drop
        // waiting tweens as well, or the scale would change during the second that follows.
        Tween.ScaleTo(go, TweenArgs.Of("x", 2, "time", 1, "easeType", "linear", "delay", 0.8f));
        Tween.MoveTo(other, TweenArgs.Of("x", 1, "time", 1));
        host.RunSeconds(0.5f);

        Tween.Stop(go);
        host.RunSeconds(1f);

        Assert.Equal(0.5f, go.transform.Position.X, 3);
        Assert.Equal(Vector3.One, go.transform.LocalScale);
        Assert.Equal(0, completed);
        Assert.Equal(1f, other.transform.Position.X, 4);
    }

    [Fact]
    public void Stop_by_kind_and_by_name_leave_the_others_running()
    {
        var (host, go) = Setup();
        Tween.MoveTo(go, TweenArgs.Of("x", 1, "time", 1));
        Tween.ScaleTo(go, TweenArgs.Of("x", 2, "time", 1));
        Tween.RotateBy(go, TweenArgs.Of("z", 1, "time", 1, "name", "spin"));
        host.RunFrame();

        Tween.Stop(go, TweenKind.Scale);
        Tween.StopByName(go, "spin");

        Assert.True(Tween.IsTweening(go, TweenKind.Move));
        Assert.False(Tween.IsTweening(go, TweenKind.Scale));
        Assert.False(Tween.IsTweening(go, TweenKind.RotateBy));
        // Of the three tweens only the move is left: the scale went by its kind and the rotation
        // by its name.
        Assert.Equal(1, host.Tweens.CountOn(go));
    }

    [Fact]
    public void A_newer_tween_of_the_same_kind_replaces_the_older_one()
    {
        var (host, go) = Setup();
        Tween.ScaleTo(go, TweenArgs.Of("x", 0.9f, "y", 0.9f, "time", 0.3f));
        host.RunSeconds(0.1f);
        Tween.ScaleTo(go, TweenArgs.Of("x", 1.5f, "y", 1.5f, "time", 0.3f, "easeType", "easeInOutBack"));
        // A punch changes the scale too but is a kind of its own, so it runs beside the ScaleTo
        // instead of replacing it.
        Tween.PunchScale(go, TweenArgs.Of("z", 0.5f, "time", 0.2f));
        host.RunFrames(2);

        Assert.Equal(1, host.Tweens.CountOn(go, TweenKind.Scale));
        Assert.Equal(1, host.Tweens.CountOn(go, TweenKind.PunchScale));
        host.RunSeconds(0.5f);
        // The end values are met exactly. Z is back at 1 because a punch returns to where it
        // began, and the replaced tween's target of 0.9 leaves no trace.
        Assert.Equal(new Vector3(1.5f, 1.5f, 1f), go.transform.LocalScale);
    }

    [Fact]
    public void The_same_request_repeated_while_running_leaves_the_running_one_alone()
    {
        var (host, go) = Setup();
        // Nine requests and four more frames make 13 frames, just past the 12 that one 0.2 s shake
        // lasts. If a repeat restarted the shake, the last one would have run for only five frames
        // and would still be going.
        for (var i = 0; i < 9; i++)
        {
            Tween.ShakeScale(go, TweenArgs.Of("x", 0.1f, "time", 0.2f, "easeType", "linear"));
            host.RunFrame();
        }
        Assert.Equal(1, host.Tweens.CountOn(go));
        host.RunFrames(4);
        // The first shake (started on frame 1) is over after 12 frames; later repeats were dropped.
        Assert.False(Tween.IsTweening(go));
        Assert.Equal(Vector3.One, go.transform.LocalScale);
    }

    [Theory]
    [InlineData("speed", "unknown argument")]
    [InlineData("loopType", "unknown loop type")]
    [InlineData("time", "not a duration")]
    public void Bad_arguments_are_logged_and_replaced_by_defaults(string name, string message)
    {
        var (host, go) = Setup();
        // Each value is wrong for its own name: a loop type that does not exist, a negative
        // duration, and a number for an argument that MoveTo does not know.
        object value = name switch
        {
            "loopType" => "bounceAround",
            "time" => -1f,
            _ => 3f,
        };
        // A bad argument costs only itself: the tween is still accepted and reaches x = 1 within
        // 1.05 s.
        Assert.True(Tween.MoveTo(go, TweenArgs.Of("x", 1, name, value)));
        Assert.True(host.Log.Contains(message, LogLevel.Warning));
        host.RunSeconds(1.05f);
        Assert.Equal(1f, go.transform.Position.X, 4);
        Assert.False(Tween.IsTweening(go));
    }

    [Fact]
    public void A_tween_with_nothing_to_animate_is_refused_with_a_warning()
    {
        var (host, go) = Setup();
        // "delay" stands last without a value, which gives the first warning. With no axis named
        // either, the request is refused and no tween is registered. A null object is refused with
        // false rather than an exception.
        Assert.False(Tween.MoveTo(go, TweenArgs.Of("time", 1, "delay")));
        Assert.True(host.Log.Contains("has no value", LogLevel.Warning));
        Assert.True(host.Log.Contains("nothing to animate", LogLevel.Warning));
        Assert.Equal(0, host.Tweens.Count);
        Assert.False(Tween.MoveTo(null, TweenArgs.Of("x", 1)));
    }
}
