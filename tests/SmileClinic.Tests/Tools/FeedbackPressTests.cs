/*
 * Drives the press feedback of mouseDownEffect and ClicksController through a simulated host: each
 * test builds a button at one fixed spot, presses, releases or drags at that world position, and
 * lets simulated seconds pass before checking scale, colour and outcome. The outcome is read as a
 * click count, a sound's play count or the active scene. Time moves only through the RunSeconds,
 * RunFrames and similar host calls, so the waits between asserts are part of what is tested, and
 * changing one shifts the moment the next assert looks at.
 */
using System.Numerics;
using SmileClinic.Audio;
using SmileClinic.Engine;
using SmileClinic.Engine.Audio;
using SmileClinic.Engine.Core;
using SmileClinic.Engine.Drawing;
using SmileClinic.Engine.Maths;
using SmileClinic.Engine.Physics;
using SmileClinic.Frontend;
using SmileClinic.Gameplay;
using SmileClinic.Motion;
using SmileClinic.Tools;

namespace SmileClinic.Tests.Tools;

public sealed class FeedbackPressTests
{
    private static readonly Vector3 Spot = new(2, 1, 0);

    /// <summary>
    /// Builds the button inside host.Build and adds T last, after the sprite and the collider, so
    /// both are already on the object when T is added.
    /// </summary>
    private static T Button<T>(EngineHost host, string name, Vector3 scale)
        where T : Component, new() => host.Build(() =>
        {
            var go = new GameObject(host, name);
            go.transform.Position = Spot;
            go.transform.LocalScale = scale;
            go.AddComponent<SpriteRenderer>();
            go.AddComponent<BoxCollider2D>();
            return go.AddComponent<T>();
        });

    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// Sums the red, green and blue differences and leaves alpha out, so a change in transparency
    /// alone would still pass.
    /// </summary>
    private static void NearColour(Color expected, Color actual) =>
        Assert.True(MathF.Abs(expected.r - actual.r) + MathF.Abs(expected.g - actual.g) + MathF.Abs(expected.b - actual.b) < 1e-3f,
            $"expected {expected}, got {actual}");

    /// <summary>
    /// Overrides the click hook with a counter, so a test can tell when the hook runs and how
    /// often.
    /// </summary>
    private sealed class CountingEffect : mouseDownEffect
    {
        public int Clicks;

        public override void ClickHandler() => Clicks++;
    }

    [Fact]
    public void A_pressed_button_squeezes_to_90_percent_and_greys_then_springs_back_white()
    {
        var host = TestHosts.WithCamera();
        var effect = Button<CountingEffect>(host, "Button", Vector3.One);
        var sprite = effect.GetComponent<SpriteRenderer>()!;

        host.PressAtWorld(Spot);
        // The grey is checked 0.2 s into the press and the squeezed scale at 0.3 s; z stays at 1
        // for this effect.
        host.RunSeconds(0.2f);
        NearColour(new Color(0.5f, 0.5f, 0.5f, 1f), sprite.color);
        host.RunSeconds(0.1f);
        Near(new Vector3(0.9f, 0.9f, 1f), effect.transform.LocalScale);

        // The squeeze ends in a small punch.
        host.RunSeconds(0.1f);
        // The third argument is a number of decimals: 0.4 s into the press, the x scale rounded to
        // three places must differ from 0.9.
        Assert.NotEqual(0.9f, effect.transform.LocalScale.X, 3);

        host.Release();
        host.RunSeconds(0.1f);
        // The click hook runs late: 0.1 s after the release it has not been called, and by 0.35 s
        // it has been called once.
        Assert.Equal(0, effect.Clicks);
        host.RunSeconds(0.25f);
        Near(Vector3.One, effect.transform.LocalScale);
        NearColour(Color.white, sprite.color);
        Assert.Equal(1, effect.Clicks);
    }

    [Fact]
    public void Pressing_again_within_0_15_s_cancels_the_pending_click_hook()
    {
        var host = TestHosts.WithCamera();
        var effect = Button<CountingEffect>(host, "Button", Vector3.One);

        // The tap leaves a click pending, and the press follows at once, before that click is due.
        // Half a second of holding shows it was dropped rather than postponed, so the final count
        // of 1 belongs to the second release alone.
        host.TapScreen(host.WorldToScreen(Spot));
        host.PressAtWorld(Spot);
        host.RunSeconds(0.5f);
        Assert.Equal(0, effect.Clicks);
        host.Release();
        host.RunSeconds(0.2f);
        Assert.Equal(1, effect.Clicks);
    }

    [Fact]
    public void The_clicks_controller_squeezes_relative_to_its_own_scale_and_plays_the_click_sound()
    {
        var host = TestHosts.WithCamera();
        var source = host.Build(() =>
        {
            var go = new GameObject(host, "Sound");
            var player = go.AddComponent<RPlayer>();
            // Default music is switched off and the player gets a single clip on SOURCE6, so the
            // play count of that source can be read as the number of click sounds.
            player.PlayMusicDefault = false;
            player.SOURCE6 = go.AddComponent<AudioSource>();
            player.source6clips = new AudioClip?[] { new("click", new float[4410]) };
            return player.SOURCE6;
        });
        var clicks = Button<ClicksController>(host, "Elsewhere", new Vector3(2, 2, 1));

        host.PressAtWorld(Spot);
        host.RunSeconds(0.3f);
        // The squeeze multiplies the button's own scale on all three axes: 2 × 0.9 = 1.8 for x and
        // y, and 1 × 0.9 = 0.9 for z.
        Near(new Vector3(1.8f, 1.8f, 0.9f), clicks.transform.LocalScale);
        // Pressing alone is silent; the sound is counted only after the release.
        Assert.Equal(0, source.PlayCount);

        host.Release();
        host.RunSeconds(0.35f);
        Near(new Vector3(2, 2, 1), clicks.transform.LocalScale);
        NearColour(Color.white, clicks.GetComponent<SpriteRenderer>()!.color);
        Assert.Equal(1, source.PlayCount);
    }

    [Theory]
    [InlineData("play", "LevelSelection")]
    [InlineData("PlayNow", "InGame")]
    [InlineData("Quit", "Start")]
    public void The_clicks_controller_routes_buttons_by_their_name(string buttonName, string expectedScene)
    {
        var host = TestHosts.New();
        host.Scenes.Register("Start", h =>
        {
            // The scene builds its own tagged camera, ten units in front of the button's plane,
            // because the tap position is worked out by projecting Spot to the screen.
            var cam = new GameObject(h, "Main Camera") { tag = "MainCamera" };
            cam.transform.Position = new Vector3(0, 0, -10);
            cam.AddComponent<Camera>();
            Button<ClicksController>(h, buttonName, Vector3.One);
        });
        host.Scenes.Register("LevelSelection", _ => { });
        host.Scenes.Register("InGame", _ => { });
        host.Scenes.LoadNow("Start");

        host.TapScreen(host.WorldToScreen(Spot));
        host.RunFrames(10);

        Assert.Equal(expectedScene, host.Scenes.ActiveSceneName);
    }

    [Fact]
    public void A_release_away_from_the_button_restores_it_but_is_no_click()
    {
        var host = TestHosts.New();
        host.Scenes.Register("Start", h =>
        {
            var cam = new GameObject(h, "Main Camera") { tag = "MainCamera" };
            cam.transform.Position = new Vector3(0, 0, -10);
            cam.AddComponent<Camera>();
            Button<ClicksController>(h, "PlayNow", Vector3.One);
        });
        host.Scenes.Register("InGame", _ => { });
        host.Scenes.LoadNow("Start");
        var button = host.Get("PlayNow");

        host.PressAtWorld(Spot);
        // The drag starts on the button and ends far from it, so the release happens where the
        // button is not.
        host.DragAlongWorld(new[] { Spot, new Vector3(-4, -3, 0) }, 5);
        host.Release();
        host.RunSeconds(0.4f);

        // InGame is registered, so a release wrongly taken as a click would show up as a scene
        // change.
        Assert.Equal("Start", host.Scenes.ActiveSceneName);
        Near(Vector3.One, button.transform.LocalScale);
    }
}
