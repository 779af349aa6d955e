using System.Numerics;
using SmileClinic.Engine;
using SmileClinic.Engine.Core;
using SmileClinic.Engine.Interface;

namespace SmileClinic.Frontend;

/// <summary>
/// A big slider for a volume: press anywhere on its strip and the knob jumps there, drag to move
/// it, and the value (0 to 1) is given to <see cref="changed"/> as it moves. The whole strip is the
/// target, taller than the knob, so a small hand finds it.
/// </summary>
public sealed class VolumeSlider : HostedComponent
{
    /// <summary>The track whose left and right ends are 0 and 1.</summary>
    public RectTransform? track;

    public RectTransform? knob;

    /// <summary>The coloured part of the track, as wide as the value.</summary>
    public RectTransform? fill;

    public Action<float>? changed;

    public float Value { get; private set; } = 1f;

    /// <summary>Shows a value without telling anyone (when the page opens).</summary>
    public void SetWithoutNotify(float value)
    {
        Value = Math.Clamp(value, 0f, 1f);
        Place();
    }

    /// <summary>Moves to a value as a drag would, telling <see cref="changed"/>.</summary>
    public void Set(float value)
    {
        SetWithoutNotify(value);
        changed?.Invoke(Value);
    }

    /// <summary>The value at a canvas x position along the track.</summary>
    public float ValueAt(float canvasX)
    {
        if (track is null)
        {
            return Value;
        }
        Span<Vector3> corners = stackalloc Vector3[4];
        track.GetWorldCorners(corners);
        var width = corners[2].X - corners[0].X;
        return width <= 0 ? Value : Math.Clamp((canvasX - corners[0].X) / width, 0f, 1f);
    }

    protected override void OnPointerDown() => FollowPointer();

    protected override void OnPointerDrag() => FollowPointer();

    private void FollowPointer() => Set(ValueAt(Host.Interface.ScreenToCanvas(Input.PointerPosition).X));

    private void Place()
    {
        if (track is null)
        {
            return;
        }
        var width = track.sizeDelta.X;
        if (knob is not null)
        {
            knob.anchoredPosition = new Vector2(track.anchoredPosition.X - (width / 2f) + (width * Value), knob.anchoredPosition.Y);
        }
        if (fill is not null)
        {
            fill.sizeDelta = new Vector2(Math.Max(fill.sizeDelta.Y, width * Value), fill.sizeDelta.Y);
            fill.anchoredPosition = new Vector2(track.anchoredPosition.X - (width / 2f) + (fill.sizeDelta.X / 2f), fill.anchoredPosition.Y);
        }
    }
}
