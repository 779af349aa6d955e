using System.Numerics;
using SmileClinic.Audio;
using SmileClinic.Engine;
using SmileClinic.Engine.Audio;
using SmileClinic.Engine.Core;
using SmileClinic.Engine.Interface;

namespace SmileClinic.Motion;

/// <summary>
/// Draws the keyboard and gamepad pointer above everything: a big white glove whose fingertip is the
/// pointer, on a soft glow, squeezing while the press key is held; and a thick, gently breathing ring
/// around the button the focus rests on (hidden while the pointer is held down), which pops in each time the focus moves. Nothing of it takes
/// the pointer; a soft pop says the focus moved. The engine keeps where the pointer and the focus are; this only shows them.
/// </summary>
public sealed class KeyPointerView : HostedComponent
{
    /// <summary>How far the ring stands off the button's edge, in interface units.</summary>
    public const float RingGap = 12f;

    /// <summary>The ring's thickness, in interface units.</summary>
    public const float RingThickness = 12f;

    /// <summary>Where the glove's fingertip sits in its picture, from the top left, as a fraction of its size.</summary>
    public static readonly Vector2 Fingertip = new(30f / 96f, 8f / 112f);

    public RectTransform? glove;

    public RectTransform? glow;

    public GameObject? ring;

    /// <summary>The round ring shown instead of the bars around things about as tall as they are wide.</summary>
    public RectTransform? roundRing;

    /// <summary>The ring's bars: the dark edge (top, bottom, left, right), then the bright face in the same order.</summary>
    public RectTransform?[] ringBars = Array.Empty<RectTransform?>();

    /// <summary>The ring that fills round a resting pointer until the dwell press (a clock sweep).</summary>
    public Image? dwellRing;

    /// <summary>Plays <see cref="focusClip"/>, softly, each time the focus moves.</summary>
    public AudioSource? audioSource;

    public AudioClip? focusClip;

    public float focusVolume = 0.35f;

    private float _squeeze = 1f;
    private double _focusHeard = double.NaN;

    protected override void LateUpdate()
    {
        var keys = Host.KeyPointer;
        ShowDwell(keys);
        // A dwell press borrows the pointer for two frames: the mouse's arrow stays the one shown.
        var shown = keys.Shown && !keys.Borrowed;
        glove?.gameObject.SetActive(shown);
        glow?.gameObject.SetActive(shown);
        var min = Vector2.Zero;
        var max = Vector2.Zero;
        // While held the pointer is pressing or dragging: the ring only says what a press would reach.
        var focused = shown && !keys.Held && keys.Focus.TryFocusedRect(out min, out max);
        ring?.SetActive(focused);
        if (!shown)
        {
            return;
        }
        var t = (float)Time.RealTimeSinceStart;
        var at = Host.Interface.ScreenToCanvas(keys.Position);
        var dt = MathF.Min(Time.UnscaledDeltaTime, 1f / 30f);
        _squeeze += ((keys.Held ? 0.84f : 1f) - _squeeze) * MathF.Min(1f, dt * 18f);
        if (glove is not null)
        {
            var size = glove.sizeDelta;
            // The fingertip, not the picture's middle, is on the pointer; a press squeezes toward it.
            var offset = new Vector2((0.5f - Fingertip.X) * size.X, (Fingertip.Y - 0.5f) * size.Y) * _squeeze;
            glove.anchoredPosition = at + offset;
            glove.LocalScale = new Vector3(_squeeze, _squeeze, 1f);
        }
        if (glow is not null)
        {
            glow.anchoredPosition = at;
            var breath = 1f + (0.08f * MathF.Sin(t * 4f));
            glow.LocalScale = new Vector3(breath, breath, 1f) * (2f - _squeeze);
        }
        if (focused && keys.Focus.FocusedAt != _focusHeard)
        {
            _focusHeard = keys.Focus.FocusedAt;
            if (audioSource is not null && focusClip is not null && !RPlayer.ismutesound)
            {
                audioSource.PlayOneShot(focusClip, focusVolume);
            }
        }
        if (focused)
        {
            PlaceRing(Host.Interface.ScreenToCanvas(min), Host.Interface.ScreenToCanvas(max), t - (float)keys.Focus.FocusedAt, t);
        }
    }

    private void ShowDwell(Engine.Input.KeyPointer keys)
    {
        if (dwellRing is null)
        {
            return;
        }
        var progress = keys.Dwell.Progress;
        var filling = progress > 0f && !keys.Shown;
        dwellRing.gameObject.SetActive(filling);
        if (filling)
        {
            dwellRing.fillAmount = progress;
            dwellRing.rectTransform!.anchoredPosition = Host.Interface.ScreenToCanvas(keys.Dwell.RestingAt);
            // It swells a little as it fills, so the press is seen coming.
            var grow = 0.85f + (0.25f * progress);
            dwellRing.transform.LocalScale = new Vector3(grow, grow, 1f);
        }
    }

    private void PlaceRing(Vector2 min, Vector2 max, float sinceFocus, float t)
    {
        if (ringBars.Length < 8)
        {
            return;
        }
        // It lands from a little further out, then breathes.
        var pop = 28f * MathF.Exp(-Math.Max(0f, sinceFocus) * 12f);
        var gap = RingGap + pop + (3f * MathF.Sin(t * 5f));
        var size = max - min;
        var round = MathF.Max(size.X, size.Y) <= 1.35f * MathF.Min(size.X, size.Y);
        if (roundRing is not null)
        {
            roundRing.gameObject.SetActive(round);
            // A circle through the corners of a square button would stand far off it: the round
            // ring hugs the button's width instead.
            roundRing.anchoredPosition = (min + max) / 2f;
            roundRing.sizeDelta = size + new Vector2(2f * gap);
            roundRing.LocalEulerAngles = new Vector3(0, 0, t * 40f);
        }
        for (var i = 0; i < ringBars.Length; i++)
        {
            ringBars[i]?.gameObject.SetActive(!round);
        }
        min -= new Vector2(gap);
        max += new Vector2(gap);
        Frame(0, min, max, RingThickness + 6f);
        Frame(4, min + new Vector2(3f), max - new Vector2(3f), RingThickness);
    }

    /// <summary>Four bars along the inside of a rectangle, <paramref name="first"/> being the top bar's index.</summary>
    private void Frame(int first, Vector2 min, Vector2 max, float thickness)
    {
        var width = max.X - min.X;
        var height = max.Y - min.Y;
        var mid = (min + max) / 2f;
        Bar(ringBars[first], new Vector2(mid.X, max.Y - (thickness / 2f)), new Vector2(width, thickness));
        Bar(ringBars[first + 1], new Vector2(mid.X, min.Y + (thickness / 2f)), new Vector2(width, thickness));
        Bar(ringBars[first + 2], new Vector2(min.X + (thickness / 2f), mid.Y), new Vector2(thickness, height));
        Bar(ringBars[first + 3], new Vector2(max.X - (thickness / 2f), mid.Y), new Vector2(thickness, height));
    }

    private static void Bar(RectTransform? bar, Vector2 centre, Vector2 size)
    {
        if (bar is null)
        {
            return;
        }
        bar.anchoredPosition = centre;
        bar.sizeDelta = size;
    }
}
