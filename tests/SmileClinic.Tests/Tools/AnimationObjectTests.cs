/*
 * Checks three tween-driven components, AnimObject, PropsFunction and TestShake, by the transform
 * or sprite colour they produce. A generic helper puts the component on a fresh object with a
 * sprite renderer and applies the test's settings before the host runs a frame. The tests then
 * advance game time to the ends or middle of a tween and read the position, angle, scale or
 * colour. The expected values also record behaviour that the enum names do not suggest, such as a
 * scale kind that moves the object.
 */
using System.Numerics;
using SmileClinic.Engine;
using SmileClinic.Engine.Core;
using SmileClinic.Engine.Drawing;
using SmileClinic.Engine.Maths;
using SmileClinic.Motion;
using SmileClinic.Tools;

namespace SmileClinic.Tests.Tools;

public class AnimationObjectTests
{
    private static (HeadlessHost Host, GameObject Go, T Component) Make<T>(Action<T> setUp)
        where T : Component, new()
    {
        var host = TestHosts.New();
        var (go, c) = host.Build(() =>
        {
            var g = new GameObject(host, "Prop");
            // The renderer is added before the component under test because the fade and colour
            // tests read their result from it.
            g.AddComponent<SpriteRenderer>();
            var added = g.AddComponent<T>();
            // Settings are applied after AddComponent but still inside Build, so they are in place
            // before the first frame.
            setUp(added);
            return (g, added);
        });
        return (host, go, c);
    }

    /// <summary>
    /// The linear move takes 1 s each way: y is 2 at 1 s, 0 at 2 s and 2 at 3 s, and at 4.5 s it is
    /// halfway up the third climb, so 1. The row with -0.1 stops at 0.4 s, before the 0.5 s start
    /// delay is over, when no tween exists yet.
    /// </summary>
    [Theory]
    [InlineData(0f, 1.0f, 2f)]
    [InlineData(0f, 2.0f, 0f)]
    [InlineData(0f, 3.0f, 2f)]
    [InlineData(0f, 4.5f, 1f)]
    [InlineData(0.5f, -0.1f, 0f)]
    [InlineData(0.5f, 1.0f, 2f)]
    public void A_looping_move_by_goes_up_2_and_back_for_ever(float startDelay, float secondsOfTween, float expectedY)
    {
        var (host, go, anim) = Make<AnimObject>(a =>
        {
            a._animationType = AnimObject.AnimType.movement;
            a.direction = AnimObject.Direction.y;
            a.Value = 2;
            a._time = 1;
            a.StartDelay = startDelay;
        });
        // The tween is set up in the routine phase once the start delay is over and counts from the frame after.
        host.RunSeconds(startDelay + secondsOfTween);
        host.RunFrame();
        // At 60 frames a second the object moves 2/60, about 0.033, per frame, so the margin of
        // 0.04 allows for one frame of timing difference.
        Assert.InRange(go.transform.Position.Y, expectedY - 0.04f, expectedY + 0.04f);
        Assert.Equal(0f, go.transform.Position.X);
        if (secondsOfTween < 0)
        {
            // An empty DirStr shows that the tween arguments have not been put together before the
            // start delay ends.
            Assert.Equal("", anim.DirStr);
            return;
        }
        Assert.Equal("y", anim.DirStr);
        Assert.Equal(new[] { "y", "time", "loopType", "delay", "easeType" }, anim.values.Names);
        Assert.Equal("linear", anim.values["easeType"]);
    }

    /// <summary>
    /// A "to" tween runs from the object's own value to the given one, and a "from" tween jumps to
    /// the given value and returns: movement from 3 starts at 3 and ends at 0. Rotation is the
    /// exception, as its rows with and without the flag both expect 0 to 90 degrees.
    /// </summary>
    [Theory]
    [InlineData(AnimObject.AnimType.rotation, false, AnimObject.Direction.z, 90f, 0f, 90f)]
    [InlineData(AnimObject.AnimType.rotation, true, AnimObject.Direction.z, 90f, 0f, 90f)]
    [InlineData(AnimObject.AnimType.movement, true, AnimObject.Direction.x, 3f, 3f, 0f)]
    [InlineData(AnimObject.AnimType.scale, false, AnimObject.Direction.x, 2f, 1f, 2f)]
    [InlineData(AnimObject.AnimType.scale, true, AnimObject.Direction.x, 2f, 2f, 1f)]
    [InlineData(AnimObject.AnimType.fade, false, AnimObject.Direction.a, 0f, 1f, 0f)]
    [InlineData(AnimObject.AnimType.fade, true, AnimObject.Direction.a, 0f, 0f, 1f)]
    public void Each_kind_starts_its_tween_to_or_from_the_value(
        AnimObject.AnimType kind, bool from, AnimObject.Direction axis, float value, float atStart, float atEnd)
    {
        var (host, go, _) = Make<AnimObject>(a =>
        {
            a._animationType = kind;
            a.isFromType = from;
            a.direction = axis;
            a.Value = value;
            a._time = 1;
            a._easeType = AnimObject.easeType.easeInOutSine;
            a.isLoopType = false;
        });
        // Reads the one channel that the kind animates; the fallback arm serves fade, which
        // changes the sprite's alpha.
        float Measure() => kind switch
        {
            AnimObject.AnimType.rotation => go.transform.EulerAngles.Z,
            AnimObject.AnimType.movement => go.transform.Position.X,
            AnimObject.AnimType.scale => go.transform.LocalScale.X,
            _ => go.GetComponent<SpriteRenderer>()!.color.a,
        };
        host.RunFrame();
        Assert.Equal(atStart, Measure(), 3);
        // Slightly more than the 1 s tween, so the end value has been reached, and with looping
        // off it stays there.
        host.RunSeconds(1.1f);
        Assert.Equal(atEnd, Measure(), 3);
        Assert.Equal(kind == AnimObject.AnimType.fade && from, host.Log.Contains("fade from..."));
    }

    /// <summary>
    /// Rotation amounts are in turns, so 0.25 gives 90 degrees. The scale kind is expected to move
    /// the object 1 unit along y and leave its scale at one, just as position does, while none
    /// leaves it still.
    /// </summary>
    [Theory]
    [InlineData(PropsFunction.PropType.rotation, 0.25f, 0f, 90f)]
    [InlineData(PropsFunction.PropType.position, 1f, 1f, 0f)]
    [InlineData(PropsFunction.PropType.scale, 1f, 1f, 0f)]
    [InlineData(PropsFunction.PropType.none, 1f, 0f, 0f)]
    public void A_prop_starts_after_its_wait_and_goes_back_and_forth(PropsFunction.PropType kind, float amount, float yAtPeak, float zDegreesAtPeak)
    {
        var (host, go, _) = Make<PropsFunction>(p =>
        {
            p.propType = kind;
            p.axis = kind == PropsFunction.PropType.rotation ? PropsFunction.Axis.z : PropsFunction.Axis.y;
            p.axisValue = amount;
            p.timeValue = 1f;
            p.starAfter = 0.5f;
            p.type = SmileClinic.Engine.Tweens.Ease.Linear;
        });
        host.RunSeconds(0.5f);
        Assert.Equal(0f, go.transform.Position.Y);
        // The 0.5 s wait has just ended, so one more second reaches the peak of the 1 s leg and
        // the second after that brings the prop back.
        host.RunSeconds(1f);
        Assert.Equal(yAtPeak, go.transform.Position.Y, 2);
        Assert.Equal(zDegreesAtPeak, go.transform.EulerAngles.Z, 1);
        Assert.Equal(Vector3.One, go.transform.LocalScale);
        host.RunSeconds(1f);
        Assert.Equal(0f, go.transform.Position.Y, 2);
    }

    [Fact]
    public void TestShake_swings_the_colour_to_its_own_in_2_s()
    {
        var clr = new Color(1f, 0.2f, 0.4f, 1f);
        var (host, go, _) = Make<TestShake>(t => t.clr = clr);
        // Halfway through the 2 s swing the colour must have left white; the exact target is
        // required only at 2.1 s, once the tween is over.
        host.RunSeconds(1f);
        Assert.NotEqual(Color.white, go.GetComponent<SpriteRenderer>()!.color);
        host.RunSeconds(1.1f);
        Assert.Equal(clr, go.GetComponent<SpriteRenderer>()!.color);
    }
}
