/*
 * Builds a demonstration scene and joins its parts with two listeners. Pressing the play button
 * sounds a sparkle, moves the burst emitter under the button, fires it and pops the three stars
 * again; flipping the music switch mutes or unmutes the music and stores the choice for the next
 * run. ScreenPoint serves the press by turning an interface position into a pixel the camera can
 * map to the world, and AddBalloons fills the sides from a small table.
 */
using System.Numerics;
using SmileClinic.Content.Sound;
using SmileClinic.Engine;
using SmileClinic.Engine.Audio;
using SmileClinic.Engine.Drawing;
using SmileClinic.Engine.Interface;
using SmileClinic.Engine.Maths;
using SmileClinic.Gameplay;
using SmileClinic.Motion;

namespace SmileClinic.Scenes;

/// <summary>
/// A short scene that shows what the engine and the shared art can do until the real start-up
/// scenes exist: a sky, balloons bobbing on both sides, a spinner, drifting sparkles, the title,
/// three stars popping in, a big play button that bursts into sparkles when pressed, and a
/// switch for the menu music.
/// </summary>
public static class ShowcaseScene
{
    public const string Name = "showcase";

    /// <summary>Where the music switch is remembered between runs.</summary>
    public static string MusicPreference => PrefKeys.ShowcaseMusic.Name;

    public static void Build(EngineHost host, GameContext game)
    {
        var sounds = game.Sounds;
        var camera = WorldBuilder.MainCamera(host, new Color(0.55f, 0.84f, 0.98f, 1f));
        WorldBuilder.Background(host, "bg/gradient-sky");

        var effects = WorldBuilder.Audio(host, "Effects");
        var click = sounds.Get(SoundNames.Click);
        var pop = sounds.Get(SoundNames.Pop);
        var sparkle = sounds.Get(SoundNames.Sparkle);
        var musicOn = PrefKeys.ShowcaseMusic.GetInt(host.Prefs) != 0;
        var music = WorldBuilder.Audio(host, "Music", loop: true, volume: 0.45f);
        // A stored "off" only mutes the source. PlayWhenLoaded still starts the clip when it is
        // ready, so the switch below needs to do no more than flip mute.
        music.mute = !musicOn;
        // The music is long to make: it starts a moment after the first frame.
        music.gameObject.AddComponent<PlayWhenLoaded>().load = game.SoundInBackground(SoundNames.MusicMenu);

        AddBalloons(host);
        var spinner = WorldBuilder.Sprite(host, "Spinner", "ui/loading-spinner", new Vector3(6.1f, -3.9f, 0), sortingOrder: 5);
        spinner.transform.LocalScale = new Vector3(0.5f, 0.5f, 1f);
        spinner.gameObject.AddComponent<Spinning>().degreesPerSecond = 200f;

        var drift = WorldBuilder.Emitter(host, "Sparkles", "fx/sparkle", new Vector3(0, -1.2f, 0), sortingOrder: 8);
        drift.rateOverTime = 14f;
        drift.startLifetime = 1.4f;
        drift.startSpeed = 0.35f;
        drift.startSize = 0.3f;
        drift.endSizeFactor = 0.1f;
        drift.gravity = -0.15f;
        drift.startColor = Color.white;
        drift.startColor2 = new Color(1f, 0.93f, 0.55f, 1f);
        drift.playOnAwake = true;

        // Given no rate and no play on awake here; its sparkles come from Emit(48) on a press. The
        // cap of 120 holds two full bursts (96), while a third within their 1.2 second life would
        // ask for 144.
        var burst = WorldBuilder.Emitter(host, "Sparkle Burst", "fx/sparkle", new Vector3(0, -1.2f, 0), sortingOrder: 9);
        burst.startLifetime = 1.2f;
        burst.startSpeed = 6.5f;
        burst.startSize = 0.62f;
        burst.endSizeFactor = 0.15f;
        burst.gravity = 3f;
        burst.spin = 240f;
        burst.maxParticles = 120;
        burst.startColor = Color.white;
        burst.startColor2 = new Color(1f, 0.85f, 0.4f, 1f);

        var canvas = UiBuilder.Canvas(host, "Interface").transform;
        var title = UiBuilder.Label(canvas, "Title", host.Options.ProductName, 120, Color.white, UiBuilder.Centre, new Vector2(0, 250), new Vector2(1000, 160));
        title.outline = new Color(0.16f, 0.42f, 0.78f, 1f);
        title.shadow = true;

        var stars = new PopIn[3];
        for (var i = 0; i < stars.Length; i++)
        {
            // The stars form a small arch: x is -104, 0 and 104, the middle one sits 16 higher,
            // and the outer two tilt 12 degrees in opposite directions.
            var x = (i - 1) * 104f;
            var star = UiBuilder.Image(canvas, "Star " + (i + 1), "ui/star", UiBuilder.Centre, new Vector2(x, i == 1 ? 148 : 132), new Vector2(92, 92));
            star.transform.LocalEulerAngles = new Vector3(0, 0, (1 - i) * 12f);
            var popIn = star.gameObject.AddComponent<PopIn>();
            // Staggers the first appearance at 0.35, 0.57 and 0.79 seconds.
            popIn.delay = 0.35f + i * 0.22f;
            popIn.audioSource = effects;
            popIn.clip = pop;
            stars[i] = popIn;
        }

        var play = UiBuilder.RoundButton(canvas, "Play", "ui/icon-play", UiBuilder.Centre, new Vector2(0, -90), 250, effects, click);
        play.gameObject.AddComponent<Pulsing>();
        // Added only now because the orbit needs the play button, which did not exist when the
        // emitter was made.
        var orbit = drift.gameObject.AddComponent<Orbiting>();
        orbit.around = play.gameObject;
        orbit.radiusFactor = 1.22f;
        orbit.period = 3.5f;
        // RoundButton adds a PressFeedback even without audio, so the lookup finds one. Its
        // onPress answers as the finger goes down, whereas onClick would wait for the release.
        play.GetComponent<PressFeedback>()!.onPress.AddListener(() =>
        {
            effects.PlayOneShot(sparkle, 0.6f);
            // Worked out on each press, so the burst follows the button's current place and screen
            // size; the emitter is moved before it emits.
            var at = ScreenPoint(host, play.gameObject);
            burst.transform.Position = camera.ScreenToWorldPoint(at);
            burst.Emit(48);
            for (var i = 0; i < stars.Length; i++)
            {
                stars[i].Pop(0.08f + i * 0.12f);
            }
        });

        // IconToggle sets the starting state without notifying, and the listener is added
        // afterwards, so building the scene does not write the preference.
        var toggle = UiBuilder.IconToggle(canvas, "Music Switch", "ui/icon-music", UiBuilder.BottomLeft, new Vector2(100, 100), 130, musicOn, effects, click);
        toggle.onValueChanged.AddListener(on =>
        {
            music.mute = !on;
            PrefKeys.ShowcaseMusic.SetInt(host.Prefs, on ? 1 : 0);
        });

        // The level counts from zero, so 0 is shown as "Level 1"; without a level there is no
        // caption.
        if (game.Options.Level is { } level)
        {
            UiBuilder.Label(canvas, "Level Caption", "Level " + (level + 1), 44, UiBuilder.Ink, UiBuilder.TopLeft, new Vector2(150, -60), new Vector2(260, 70), localize: false);
        }
    }

    private static void AddBalloons(EngineHost host)
    {
        (string Art, Vector3 At, float Scale)[] balloons =
        {
            ("ui/balloon-red", new Vector3(-7.1f, 1.4f, 2), 1.05f),
            ("ui/balloon-yellow", new Vector3(-5.5f, -0.6f, 1), 0.9f),
            ("ui/balloon-blue", new Vector3(-4.3f, 2.6f, 3), 0.7f),
            ("ui/balloon-green", new Vector3(7.0f, 1.1f, 2), 1.0f),
            ("ui/balloon-blue", new Vector3(5.4f, 2.3f, 3), 0.75f),
            ("ui/balloon-red", new Vector3(5.9f, -1.3f, 1), 0.9f),
        };
        for (var i = 0; i < balloons.Length; i++)
        {
            var (art, at, scale) = balloons[i];
            var sr = WorldBuilder.Sprite(host, "Balloon " + (i + 1), art, at, sortingOrder: 2);
            sr.transform.LocalScale = new Vector3(scale, scale, 1);
            var bob = sr.gameObject.AddComponent<Bobbing>();
            // Varies the motion by index so that neighbours do not move in step. Amplitude repeats
            // every three balloons (0.22, 0.27, 0.32), but the period keeps growing from 2.8 to
            // 4.8, so balloons sharing an amplitude still drift apart.
            bob.amplitude = 0.22f + 0.05f * (i % 3);
            bob.period = 2.8f + 0.4f * i;
            bob.phase = i * 0.37f;
        }
    }

    /// <summary>The screen pixel under an interface element's centre.</summary>
    private static Vector2 ScreenPoint(EngineHost host, Engine.Core.GameObject element)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        element.rectTransform!.GetWorldCorners(corners);
        // Corners 0 and 2 are diagonal opposites, so their midpoint is the centre whatever the
        // pivot.
        var centre = (corners[0] + corners[2]) / 2f;
        var s = host.Screen;
        // Interface positions are measured from the middle of the screen, so they are scaled to
        // pixels and shifted by half its size. On 1920 x 1080 with a scale of 1.5, a centre of (0,
        // -90) gives (960, 405).
        return new Vector2(s.Width / 2f + centre.X * s.InterfaceScale, s.Height / 2f + centre.Y * s.InterfaceScale);
    }
}
