/*
 * Builds the focus pointer's pieces on one lasting canvas: a ring of eight bars with a round
 * variant, a radial dwell ring, a glow and a glove. Build makes them once, hides them, and passes
 * them with a sound source and clip to the KeyPointerView it adds to that canvas. A later call
 * finds the canvas by name and leaves it alone.
 */
using System.Numerics;
using SmileClinic.Engine;
using SmileClinic.Engine.Core;
using SmileClinic.Engine.Interface;
using SmileClinic.Engine.Maths;
using SmileClinic.Motion;

namespace SmileClinic.Scenes;

/// <summary>The keyboard and gamepad pointer's layer: above every other layer (dialogs and ads included), surviving scene changes.</summary>
public static class KeyPointerPiece
{
    public const string Name = "KeyPointer";

    /// <summary>Above the platform layer's dialogs, the ads and the grown-up gate.</summary>
    public const int SortingOrder = 32700;

    private static readonly Color RingEdge = new(0.79f, 0.54f, 0.07f, 1f);
    private static readonly Color RingFace = new(1f, 0.84f, 0.29f, 1f);

    public static void Build(EngineHost host, GameContext game)
    {
        // The canvas outlives its scene, so a repeated call would stack a second pointer; inactive
        // objects are searched too, so a switched-off canvas still counts.
        if (host.FindIncludingInactive(Name) is not null)
        {
            return;
        }
        var canvas = UiBuilder.Canvas(host, Name, SortingOrder);
        host.DontDestroyOnLoad(canvas.gameObject);
        var ring = UiBuilder.Element(canvas.transform, "Focus Ring", UiBuilder.Centre, Vector2.Zero, Vector2.Zero);
        var bars = new RectTransform?[8];
        string[] sides = { "Top", "Bottom", "Left", "Right" };
        for (var i = 0; i < bars.Length; i++)
        {
            // Indices 0 to 3 are the edge bars and 4 to 7 the face bars, each in the order of
            // sides: i = 6 gives "Face Left".
            var bar = UiBuilder.Panel(ring.transform, (i < 4 ? "Edge " : "Face ") + sides[i % 4], i < 4 ? RingEdge : RingFace,
                UiBuilder.Centre, Vector2.Zero, Vector2.One);
            bar.raycastTarget = false;
            bars[i] = bar.rectTransform;
        }
        var round = UiBuilder.Image(ring.transform, "Round", "ui/focus-ring", UiBuilder.Centre, Vector2.Zero, new Vector2(128, 128));
        round.preserveAspect = false;
        // Hides the bars and the round picture with it, as they are its children; the dwell ring,
        // glow and glove sit directly on the canvas and are switched off one by one.
        ring.SetActive(false);
        var dwell = UiBuilder.Image(canvas.transform, "Dwell Ring", "ui/focus-ring", UiBuilder.Centre, Vector2.Zero, new Vector2(96, 96));
        dwell.type = ImageType.Filled;
        dwell.fillMethod = FillMethod.Radial360;
        dwell.raycastTarget = false;
        dwell.gameObject.SetActive(false);
        var glow = UiBuilder.Image(canvas.transform, "Glow", "ui/pointer-glow", UiBuilder.Centre, Vector2.Zero, new Vector2(72, 72));
        var glove = UiBuilder.Image(canvas.transform, "Glove", "ui/pointer-glove", UiBuilder.Centre, Vector2.Zero, new Vector2(100, 116));
        glow.gameObject.SetActive(false);
        glove.gameObject.SetActive(false);
        var view = canvas.gameObject.AddComponent<KeyPointerView>();
        view.ring = ring;
        view.ringBars = bars;
        view.dwellRing = dwell;
        canvas.gameObject.AddComponent<Tools.PressAccess>();
        view.roundRing = round.rectTransform;
        var audio = WorldBuilder.Audio(host, "FocusSound");
        // Under the canvas, the source survives scene changes along with it.
        audio.transform.SetParent(canvas.transform, worldPositionStays: false);
        view.audioSource = audio;
        view.focusClip = game.Sounds.Get(Content.Sound.SoundNames.Pop);
        view.glow = glow.rectTransform;
        view.glove = glove.rectTransform;
    }
}
