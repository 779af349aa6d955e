using System.Numerics;
using SmileClinic.Engine.Core;

namespace SmileClinic.Engine.Interface;

/// <summary>
/// A scroll area: its <see cref="content"/> moves under the <see cref="viewport"/> (which clips it)
/// when dragged, keeps gliding a little after release, and stays within its edges.
/// </summary>
public sealed class ScrollRect : Component
{
    private Vector2 _velocity;
    private bool _dragging;

    public RectTransform? content;

    /// <summary>The visible window (its own rectangle when null).</summary>
    public RectTransform? viewport;

    public bool horizontal = true;

    public bool vertical = true;

    public bool inertia = true;

    /// <summary>Velocity kept per second after release (0 stops at once, 1 never slows).</summary>
    public float decelerationRate = 0.135f;

    public EngineEvent<Vector2> onValueChanged { get; } = new();

    private RectTransform View => viewport ?? gameObject.rectTransform!;

    /// <summary>Scroll position from 0 to 1 on each axis (0 = left or bottom edge).</summary>
    public Vector2 normalizedPosition
    {
        get
        {
            var (min, max) = Limits();
            var p = content?.anchoredPosition ?? Vector2.Zero;
            return new Vector2(Norm(p.X, min.X, max.X), Norm(p.Y, min.Y, max.Y));
        }
        set
        {
            if (content is null)
            {
                return;
            }
            var (min, max) = Limits();
            // Horizontal 0 shows the left edge: the content sits at its largest x.
            content.anchoredPosition = new Vector2(
                max.X + (min.X - max.X) * Math.Clamp(value.X, 0, 1),
                max.Y + (min.Y - max.Y) * Math.Clamp(value.Y, 0, 1));
            onValueChanged.Invoke(normalizedPosition);
        }
    }

    public float horizontalNormalizedPosition
    {
        get => normalizedPosition.X;
        set => normalizedPosition = new Vector2(value, normalizedPosition.Y);
    }

    public float verticalNormalizedPosition
    {
        get => normalizedPosition.Y;
        set => normalizedPosition = new Vector2(normalizedPosition.X, value);
    }

    private static float Norm(float p, float min, float max) => max - min < 1e-3f ? 0f : (max - p) / (max - min);

    /// <summary>The anchored positions the content may take so it never leaves the viewport empty.</summary>
    private (Vector2 Min, Vector2 Max) Limits()
    {
        if (content is null)
        {
            return (Vector2.Zero, Vector2.Zero);
        }
        var extra = Vector2.Max(Vector2.Zero, content.Size - View.Size);
        return (-extra / 2f, extra / 2f);
    }

    internal void BeginDragFrom(Component _)
    {
        _dragging = true;
        _velocity = Vector2.Zero;
    }

    internal void DragBy(Vector2 screenDelta)
    {
        if (content is null)
        {
            return;
        }
        var scale = World.Screen.InterfaceScale;
        var delta = scale <= 0 ? Vector2.Zero : screenDelta / scale;
        if (!horizontal)
        {
            delta.X = 0;
        }
        if (!vertical)
        {
            delta.Y = 0;
        }
        Move(delta);
        var dt = Math.Max(Time.UnscaledDeltaTime, 1e-4f);
        _velocity = Vector2.Lerp(_velocity, delta / dt, 0.5f);
    }

    internal void EndDrag() => _dragging = false;

    private void Move(Vector2 delta)
    {
        if (content is null || delta == Vector2.Zero)
        {
            return;
        }
        var (min, max) = Limits();
        content.anchoredPosition = Vector2.Clamp(content.anchoredPosition + delta, min, max);
        onValueChanged.Invoke(normalizedPosition);
    }

    protected internal override void OnPointerDown() => BeginDragFrom(this);

    protected internal override void OnPointerDrag() => DragBy(Input.PointerDelta);

    protected internal override void OnPointerUp() => EndDrag();

    protected internal override void Update()
    {
        if (_dragging || !inertia || _velocity.LengthSquared() < 1f)
        {
            return;
        }
        var dt = Time.UnscaledDeltaTime;
        Move(_velocity * dt);
        _velocity *= MathF.Pow(decelerationRate, dt);
    }
}
