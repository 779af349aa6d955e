using System.Numerics;
using SmileClinic.Engine.Core;
using SmileClinic.Engine.Drawing;
using SmileClinic.Engine.Tweens;

namespace SmileClinic.Frontend;

/// <summary>
/// One object a scene fits to the window, with the values it had before any fitting, so every
/// re-fit starts from the layout as built and never from the last fit.
/// </summary>
internal sealed class FittedObject
{
    private readonly List<(ObjectCustom Entry, Vector3 Original)> _entries = new();
    private PortraitPose? _pose;
    private Vector3 _localPosition;
    private Vector3 _localScale;
    private Vector2 _anchorMin;
    private Vector2 _anchorMax;
    private Vector2 _anchored;

    public FittedObject(GameObject go)
    {
        Object = go;
    }

    public GameObject Object { get; }

    public IEnumerable<ObjectCustom> Entries => _entries.Select(e => e.Entry);

    /// <summary>Set while a tween still moves the object: its re-fit waits until the tween is done.</summary>
    public bool Pending { get; set; }

    public void Add(ObjectCustom entry) => _entries.Add((entry, Read(entry)));

    public void Add(PortraitPose pose)
    {
        var t = Object.transform;
        _pose = pose;
        _localPosition = t.LocalPosition;
        _localScale = t.LocalScale;
        if (Object.rectTransform is { } rt)
        {
            _anchorMin = rt.anchorMin;
            _anchorMax = rt.anchorMax;
            _anchored = rt.anchoredPosition;
        }
    }

    /// <summary>True while a tween changes what a re-fit would set (entrances, squeezes).</summary>
    public bool Busy()
    {
        bool Any(params TweenKind[] kinds) => kinds.Any(k => Tween.IsTweening(Object, k));
        var moves = Any(TweenKind.Move, TweenKind.MoveBy, TweenKind.AnchoredPosition);
        var scales = Any(TweenKind.Scale, TweenKind.PunchScale);
        if (_pose is not null && (moves || scales))
        {
            return true;
        }
        return _entries.Any(e => e.Entry.transformPropery switch
        {
            TransformProperty.POSITION => moves,
            TransformProperty.SCALE => scales,
            _ => Tween.IsTweening(Object, TweenKind.Rotate),
        });
    }

    /// <summary>Puts back what was fitted: the layout as the scene was built.</summary>
    public void Restore()
    {
        if (_pose is not null)
        {
            if (Object.rectTransform is { } rt)
            {
                rt.anchorMin = _anchorMin;
                rt.anchorMax = _anchorMax;
                rt.anchoredPosition = _anchored;
            }
            else
            {
                Object.transform.LocalPosition = _localPosition;
            }
            Object.transform.LocalScale = _localScale;
        }
        // Only the axes an entry adjusts: the others may be moving (the menu drops in from above).
        for (var i = _entries.Count - 1; i >= 0; i--)
        {
            var (entry, original) = _entries[i];
            Write(entry, Axes(Read(entry), original, entry.direction));
        }
    }

    /// <summary>Tells the object's own motion (a breath, a float) where its new rest is.</summary>
    public void Settled()
    {
        foreach (var follower in Object.GetComponents<Motion.ILayoutFollower>())
        {
            follower.LayoutChanged();
        }
    }

    /// <summary>Places the object for a tall window, in the camera's view.</summary>
    public void ApplyPose(Camera camera)
    {
        if (_pose is not { } pose)
        {
            return;
        }
        if (Object.rectTransform is { } rt)
        {
            rt.anchorMin = pose.anchor;
            rt.anchorMax = pose.anchor;
            rt.anchoredPosition = pose.anchoredPosition;
        }
        else
        {
            var at = pose.viewAnchor * new Vector2(camera.ViewWidth, camera.ViewHeight) + pose.offset;
            Object.transform.LocalPosition = new Vector3(at, _localPosition.Z);
        }
        Object.transform.LocalScale = _localScale with { X = _localScale.X * pose.scale, Y = _localScale.Y * pose.scale };
    }

    private Vector3 Read(ObjectCustom entry) => entry.transformPropery switch
    {
        TransformProperty.POSITION => Object.transform.Position,
        TransformProperty.ROTATION => Object.transform.LocalEulerAngles,
        _ => Object.transform.LocalScale,
    };

    private void Write(ObjectCustom entry, Vector3 value)
    {
        var t = Object.transform;
        switch (entry.transformPropery)
        {
            case TransformProperty.POSITION:
                t.Position = value;
                break;
            case TransformProperty.ROTATION:
                t.LocalEulerAngles = value;
                break;
            default:
                t.LocalScale = value;
                break;
        }
    }

    private static Vector3 Axes(Vector3 now, Vector3 original, Direction direction)
    {
        var x = direction is Direction.X or Direction.XY or Direction.XZ or Direction.XYZ;
        var y = direction is Direction.Y or Direction.XY or Direction.YZ or Direction.XYZ;
        var z = direction is Direction.Z or Direction.YZ or Direction.XZ or Direction.XYZ;
        return new Vector3(x ? original.X : now.X, y ? original.Y : now.Y, z ? original.Z : now.Z);
    }
}
