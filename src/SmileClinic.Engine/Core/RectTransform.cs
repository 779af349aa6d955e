using System.Numerics;

namespace SmileClinic.Engine.Core;

/// <summary>
/// The rectangle of an interface object, in interface units of the 1280 x 720 reference canvas.
/// Its local position's x and y are the anchored position (the pivot's offset from the anchor
/// point in the parent's rectangle), so moves and tweens of interface objects work in interface
/// units; z is kept as given.
/// </summary>
public sealed class RectTransform : Transform
{
    private Vector2 _anchoredPosition;
    private Vector2 _sizeDelta = new(100, 100);
    private Vector2 _anchorMin = new(0.5f, 0.5f);
    private Vector2 _anchorMax = new(0.5f, 0.5f);
    private Vector2 _pivot = new(0.5f, 0.5f);
    private float _z;

    internal RectTransform(GameObject owner)
        : base(owner)
    {
    }

    public Vector2 anchoredPosition
    {
        get => _anchoredPosition;
        set
        {
            _anchoredPosition = value;
            MarkDirty();
        }
    }

    /// <summary>The size beyond what the anchors span (the full size when both anchors meet).</summary>
    public Vector2 sizeDelta
    {
        get => _sizeDelta;
        set
        {
            _sizeDelta = value;
            MarkDirty();
        }
    }

    public Vector2 anchorMin
    {
        get => _anchorMin;
        set
        {
            _anchorMin = value;
            MarkDirty();
        }
    }

    public Vector2 anchorMax
    {
        get => _anchorMax;
        set
        {
            _anchorMax = value;
            MarkDirty();
        }
    }

    public Vector2 pivot
    {
        get => _pivot;
        set
        {
            _pivot = value;
            MarkDirty();
        }
    }

    public override Vector3 LocalPosition
    {
        get => new(_anchoredPosition, _z);
        set
        {
            _anchoredPosition = new Vector2(value.X, value.Y);
            _z = value.Z;
            MarkDirty();
        }
    }

    /// <summary>Both anchors at one point and the size given: the common fixed-size element.</summary>
    public void SetFixed(Vector2 anchor, Vector2 position, Vector2 size)
    {
        _anchorMin = anchor;
        _anchorMax = anchor;
        _anchoredPosition = position;
        _sizeDelta = size;
        MarkDirty();
    }

    /// <summary>Anchors at the parent's corners: fills the parent, inset by the size delta.</summary>
    public void Stretch()
    {
        _anchorMin = Vector2.Zero;
        _anchorMax = Vector2.One;
        _anchoredPosition = Vector2.Zero;
        _sizeDelta = Vector2.Zero;
        MarkDirty();
    }

    private RectTransform? ParentRect => Parent as RectTransform;

    private Vector2? _rootSize;

    /// <summary>For a canvas's own rectangle: the space it spans when that is not the reference (set by the canvas).</summary>
    internal Vector2? RootSize
    {
        get => _rootSize;
        set
        {
            if (_rootSize != value)
            {
                _rootSize = value;
                MarkDirty();
            }
        }
    }

    private Vector2 ParentSize => ParentRect?.Size ?? _rootSize ?? CanvasSize;

    /// <summary>The size of the rectangle in interface units.</summary>
    public Vector2 Size
    {
        get
        {
            return (_anchorMax - _anchorMin) * ParentSize + _sizeDelta;
        }
    }

    /// <summary>The interface reference size used by a rectangle with no rectangle above it.</summary>
    public static Vector2 CanvasSize { get; } = new(1280, 720);

    /// <summary>
    /// The offset of this rectangle's pivot from the parent's pivot, which is what the transform
    /// matrix uses, so rotation and scale happen around the pivot.
    /// </summary>
    protected override Vector3 LocalPositionForMatrix
    {
        get
        {
            var parentRect = ParentRect;
            var parentSize = ParentSize;
            var parentPivot = parentRect?.pivot ?? new Vector2(0.5f, 0.5f);
            // The anchor reference point, relative to the parent's lower-left corner.
            var anchorSpan = _anchorMax - _anchorMin;
            var anchorRef = (_anchorMin + anchorSpan * _pivot) * parentSize;
            var fromParentPivot = anchorRef - parentPivot * parentSize + _anchoredPosition;
            return new Vector3(fromParentPivot, _z);
        }
    }

    /// <summary>The four corners in canvas space (y up, origin at the canvas centre).</summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        var size = Size;
        var min = -_pivot * size;
        var max = min + size;
        var m = LocalToWorld;
        corners[0] = Vector3.Transform(new Vector3(min.X, min.Y, 0), m);
        corners[1] = Vector3.Transform(new Vector3(min.X, max.Y, 0), m);
        corners[2] = Vector3.Transform(new Vector3(max.X, max.Y, 0), m);
        corners[3] = Vector3.Transform(new Vector3(max.X, min.Y, 0), m);
    }

    /// <summary>True when a canvas-space point (y up, origin at the centre) lies inside the rectangle.</summary>
    public bool Contains(Vector2 canvasPoint)
    {
        Matrix4x4.Invert(LocalToWorld, out var inv);
        var local = Vector3.Transform(new Vector3(canvasPoint, 0), inv);
        var size = Size;
        var min = -_pivot * size;
        return local.X >= min.X && local.Y >= min.Y && local.X <= min.X + size.X && local.Y <= min.Y + size.Y;
    }
}
