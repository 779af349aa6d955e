using System.Numerics;
using SmileClinic.Engine;
using SmileClinic.Engine.Core;
using SmileClinic.Engine.Drawing;
using SmileClinic.Engine.Interface;
using SmileClinic.Engine.Maths;
using SmileClinic.Gameplay;
using SmileClinic.Motion;

namespace SmileClinic.Scenes.InGame;

/// <summary>
/// The treatment scene's effects: the star burst left where an ailment goes, the foam bubbles of
/// the hygiene tools, the laser's blast, and the celebration of a finished patient (balloons
/// floating up over everything and a big praise word).
/// </summary>
public static class InGameEffects
{
    public static readonly Color PraiseOutline = new(0.76f, 0.23f, 0.29f, 1f);

    /// <summary>The world effects, handed to the level controller.</summary>
    public static void BuildWorld(EngineHost host, LevelsManager manager)
    {
        manager.StarParticles = StarBurst(host);
        manager.bubbles = Bubbles(host);
        manager.microObjBlast = Blast(host);
    }

    /// <summary>The balloons and the praise word on their own canvas above the completion page.</summary>
    public static void BuildCelebration(EngineHost host, LevelsManager manager, int sortingOrder)
    {
        var canvas = UiBuilder.Canvas(host, "Celebration", sortingOrder).transform;
        manager.BaloonsObjs = Balloons(canvas);

        var praise = UiBuilder.Label(canvas, "Greeting", "", 92, Color.white, UiBuilder.Centre, new Vector2(0, 300), new Vector2(900, 120));
        praise.outline = PraiseOutline;
        praise.shadow = true;
        var pop = praise.gameObject.AddComponent<PopIn>();
        pop.duration = 0.45f;
        praise.gameObject.SetActive(false);
        manager.GreetingTExt = praise;
    }

    // Stars and twinkles thrown out where an ailment is cured; copied for every removal.
    private static GameObject StarBurst(EngineHost host)
    {
        var stars = Emitter(host, "StarParticles", "ui/star", burst: 10);
        stars.startSpeed = 3.6f;
        stars.startSize = 0.42f;
        stars.startLifetime = 0.9f;
        stars.gravity = 4f;
        stars.spin = 220f;
        stars.startColor = Color.white;
        stars.startColor2 = new Color(1f, 0.93f, 0.6f, 1f);
        var twinkles = Emitter(host, "Twinkles", "fx/sparkle", burst: 16);
        twinkles.transform.SetParent(stars.transform, worldPositionStays: false);
        twinkles.startSpeed = 2.4f;
        twinkles.startSize = 0.3f;
        twinkles.startLifetime = 0.7f;
        twinkles.startColor = Color.white;
        twinkles.startColor2 = new Color(0.75f, 0.95f, 1f, 1f);
        stars.gameObject.SetActive(false);
        return stars.gameObject;
    }

    // Foam rising from where a brush, spray or cleaner works; shown again to restart it.
    private static GameObject Bubbles(EngineHost host)
    {
        var foam = Emitter(host, "Bubbles", "fx/bubble", burst: 8, streamFor: 0.8f);
        foam.rateOverTime = 16f;
        foam.startSpeed = 1.1f;
        foam.startSize = 0.34f;
        foam.startLifetime = 1.2f;
        foam.gravity = -0.8f;
        foam.spin = 20f;
        foam.startColor = Color.white;
        foam.gameObject.SetActive(false);
        return foam.gameObject;
    }

    // The laser's pop on a germ: a soft lilac puff with twinkles.
    private static GameObject Blast(EngineHost host)
    {
        var puff = Emitter(host, "MicroObjBlast", "fx/puff", burst: 9);
        puff.startSpeed = 1.8f;
        puff.startSize = 0.5f;
        puff.startLifetime = 0.7f;
        puff.endSizeFactor = 1.3f;
        puff.startColor = new Color(0.89f, 0.84f, 1f, 1f);
        puff.startColor2 = new Color(1f, 0.84f, 0.91f, 1f);
        var twinkles = Emitter(host, "Twinkles", "fx/sparkle", burst: 12);
        twinkles.transform.SetParent(puff.transform, worldPositionStays: false);
        twinkles.startSpeed = 3f;
        twinkles.startSize = 0.26f;
        twinkles.startLifetime = 0.6f;
        twinkles.startColor = Color.white;
        puff.gameObject.SetActive(false);
        return puff.gameObject;
    }

    private static ParticleEmitter Emitter(EngineHost host, string name, string art, int burst, float streamFor = 0f)
    {
        var emitter = WorldBuilder.Emitter(host, name, art, InGameLayout.MouthCentre + new Vector3(0, 0, -2f), InGameLayout.EffectOrder);
        emitter.sprite = host.Art.Sprite(art, InGameLayout.PixelsPerUnit);
        emitter.maxParticles = 80;
        var restart = emitter.gameObject.AddComponent<BurstOnEnable>();
        restart.burst = burst;
        restart.streamFor = streamFor;
        return emitter;
    }

    // Balloons of every colour, each floating up to its place and then bobbing on its string.
    private static GameObject Balloons(Transform canvas)
    {
        var root = UiBuilder.Element(canvas, "Balloons", UiBuilder.Centre, Vector2.Zero, RectTransform.CanvasSize);
        // Up both sides, clear of the completion page that opens in the middle.
        (string Colour, float X, float Y, float Size)[] balloons =
        {
            ("red", -585, 150, 1.05f), ("yellow", -470, -20, 0.9f), ("blue", -540, -210, 0.85f), ("green", -470, 250, 0.8f),
            ("green", 585, 120, 1.05f), ("blue", 470, -40, 0.95f), ("yellow", 545, -220, 0.85f), ("red", 470, 240, 0.8f),
        };
        for (var i = 0; i < balloons.Length; i++)
        {
            var (colour, x, y, size) = balloons[i];
            var holder = UiBuilder.Element(root.transform, "Balloon " + (i + 1), UiBuilder.Centre, new Vector2(x, y), new Vector2(160, 240) * size);
            var balloon = UiBuilder.Image(holder.transform, "Art", "ui/balloon-" + colour, UiBuilder.Centre, Vector2.Zero, new Vector2(160, 240) * size);
            var bob = balloon.gameObject.AddComponent<Bobbing>();
            bob.amplitude = 10f + (3f * (i % 3));
            bob.period = 2.6f + (0.35f * i);
            bob.sway = 5f;
            bob.phase = i * 0.31f;
        }
        // Confetti falls over the balloons as they rise (fewer, slower and softer in calm play).
        root.AddComponent<ConfettiShower>();
        var rise = root.AddComponent<RiseWhenShown>();
        rise.rise = 900f;
        root.AddComponent<GreetOnShow>();
        root.SetActive(false);
        return root;
    }
}
