/*
 * Runs a JellyScaleLoop on a single object in a headless host and checks the object's local scale
 * at chosen moments of game time. The tests build their scene through one helper, step the host
 * and then compare the scale with a small tolerance. The smooth kinds are checked against a
 * timetable, while type4 is judged by searching a frame-by-frame record for peaks. The last test
 * starts the pulse by hand and checks what switching the object off and on does to it.
 */
using System.Numerics;
using SmileClinic.Engine;
using SmileClinic.Engine.Core;
using SmileClinic.Engine.Tweens;
using SmileClinic.Motion;
using SmileClinic.Tools;

namespace SmileClinic.Tests.Tools;

public class AnimationJellyTests
{
    private static (HeadlessHost Host, GameObject Button, JellyScaleLoop Jelly) Button(JellyScaleLoop.Type kind, bool automatic = true)
    {
        var host = TestHosts.New();
        var (button, jelly) = host.Build(() =>
        {
            var go = new GameObject(host, "Button");
            var j = go.AddComponent<JellyScaleLoop>();
            // Both settings are made inside the Build callback, so the component already has its
            // kind and start mode when the callback returns and before a test steps any frame.
            j.ScaleAxis = kind;
            j.AutomaticStart = automatic;
            return (go, j);
        });
        return (host, button, jelly);
    }

    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 2e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// The wait is served once, not per cycle: 0.5 s still, full squash at 0.5 + 1.3 = 1.8 s, back
    /// to 1 at 3.1 s, squashed again at 4.4 s. At 1.15 s the first leg is half done (0.65 of 1.3
    /// s), hence 0.95 and 1.05.
    /// </summary>
    [Theory]
    [InlineData(0.45f, 1f, 1f)]
    [InlineData(1.15f, 0.95f, 1.05f)]
    [InlineData(1.8f, 0.9f, 1.1f)]
    [InlineData(3.1f, 1f, 1f)]
    [InlineData(4.4f, 0.9f, 1.1f)]
    public void Both_waits_half_a_second_then_squashes_over_1_3_s_and_back_for_ever(float seconds, float x, float y)
    {
        var (host, button, _) = Button(JellyScaleLoop.Type.both);
        Assert.True(host.Log.Contains(" loop scale now "));
        host.RunSeconds(seconds);
        Near(new Vector3(x, y, 1), button.transform.LocalScale);
        Assert.DoesNotContain(host.Log.Lines, l => l.Level > SmileClinic.Engine.Diagnostics.LogLevel.Info);
    }

    [Theory]
    [InlineData(JellyScaleLoop.Type.x, 0.9f, 1f)]
    [InlineData(JellyScaleLoop.Type.y, 1f, 1.1f)]
    public void One_axis_kinds_squash_only_that_axis(JellyScaleLoop.Type kind, float x, float y)
    {
        // 1.8 s is the peak of the first squash, where a wrongly driven second axis would be
        // furthest from 1.
        var (host, button, _) = Button(kind);
        host.RunSeconds(1.8f);
        Near(new Vector3(x, y, 1), button.transform.LocalScale);
    }

    [Fact]
    public void Type4_punches_the_height_again_every_cycle()
    {
        var (host, button, _) = Button(JellyScaleLoop.Type.type4);
        var heights = new List<float>();
        for (var i = 0; i < 200; i++)
        {
            host.RunFrame();
            heights.Add(button.transform.LocalScale.Y);
            Assert.Equal(1f, button.transform.LocalScale.X);
        }
        // Still until 0.5 s, kicked during the first cycle and again during the second.
        Assert.All(heights.Take(29), h => Assert.Equal(1f, h));
        // At 60 frames a second a 1.3 s cycle is 78 frames, so this window covers the first cycle,
        // and the next one, from index 110, lies wholly in the second.
        Assert.Contains(heights.Skip(30).Take(78), h => h > 1.02f);
        Assert.Contains(heights.Skip(110).Take(78), h => h > 1.02f);
    }

    [Fact]
    public void Every_enable_stops_the_pulse_and_restores_the_creation_scale()
    {
        // Automatic start is off, so the pulse comes only from the loopIt call and nothing brings
        // it back after the object is enabled again.
        var (host, button, jelly) = Button(JellyScaleLoop.Type.both, automatic: false);
        jelly.loopIt(0);
        host.RunSeconds(1.2f);
        Assert.NotEqual(Vector3.One, button.transform.LocalScale);

        button.SetActive(false);
        button.SetActive(true);
        Assert.Equal(Vector3.One, button.transform.LocalScale);
        Assert.False(Tween.IsTweening(button));
        // Two more seconds would reveal a tween that had survived the reset or been started by the
        // enable.
        host.RunSeconds(2f);
        Assert.Equal(Vector3.One, button.transform.LocalScale);
    }
}
