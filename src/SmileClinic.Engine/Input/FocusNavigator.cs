using System.Numerics;
using SmileClinic.Engine.Core;

namespace SmileClinic.Engine.Input;

/// <summary>
/// Steps through the things a press could reach right now (<see cref="PressTargets"/>: buttons of the
/// interface and of the world that are interactable, shown, and not covered by a pop-up or clipped
/// away: a press at the middle must land on them), in reading order: rows from the top, each from
/// the left. The focused one is what the big pointer rests on.
/// </summary>
public sealed class FocusNavigator
{
    /// <summary>Buttons whose middles are this close in height (interface units) share a row.</summary>
    public const float RowBand = 40f;

    private readonly World _world;
    private readonly List<(GameObject Item, Vector2 Centre)> _items = new();
    private GameObject? _focused;

    internal FocusNavigator(World world)
    {
        _world = world;
    }

    /// <summary>The focused button's object, or null (none, or it went away).</summary>
    public GameObject? Focused => _focused is { IsDestroyed: false, activeInHierarchy: true } f ? f : null;

    /// <summary>Unscaled seconds since start when the focus last moved (the ring's animation starts there).</summary>
    public double FocusedAt { get; private set; }

    /// <summary>Every button the focus can reach now, in the order Tab visits them.</summary>
    public IReadOnlyList<GameObject> Reachable()
    {
        Collect();
        var list = new List<GameObject>(_items.Count);
        foreach (var (item, _) in _items)
        {
            list.Add(item);
        }
        _items.Clear();
        return list;
    }

    /// <summary>Moves the focus one button on (1) or back (-1), wrapping; returns the new button's middle on screen.</summary>
    public Vector2? Move(int step)
    {
        Collect();
        if (_items.Count == 0)
        {
            _items.Clear();
            Clear();
            return null;
        }
        var at = -1;
        var current = Focused;
        for (var i = 0; i < _items.Count; i++)
        {
            if (ReferenceEquals(_items[i].Item, current))
            {
                at = i;
                break;
            }
        }
        var next = at < 0
            ? (step > 0 ? 0 : _items.Count - 1)
            : (((at + step) % _items.Count) + _items.Count) % _items.Count;
        var (item, centre) = _items[next];
        _items.Clear();
        _focused = item;
        FocusedAt = _world.Time.RealTimeSinceStart;
        return centre;
    }

    /// <summary>Keeps the focus while the pointer is still on the focused button, drops it otherwise.</summary>
    public void KeepIfUnder(Vector2 screen)
    {
        if (Focused is { } f && !ReferenceEquals(_world.Pointer.Pick(screen), f))
        {
            Clear();
        }
    }

    public void Clear() => _focused = null;

    /// <summary>The focused thing's screen rectangle (pixels, origin bottom left), for drawing a ring round it.</summary>
    public bool TryFocusedRect(out Vector2 min, out Vector2 max)
    {
        if (Focused is { } f)
        {
            return PressTargets.TryScreenRect(_world, f, out min, out max);
        }
        min = max = Vector2.Zero;
        return false;
    }

    private void Collect()
    {
        _items.Clear();
        var roots = _world.Roots;
        for (var i = 0; i < roots.Count; i++)
        {
            Walk(roots[i]);
        }
        // Rows from the top: a thing joins the row of the one above it when their middles are
        // within a band of each other; each row is read from the left.
        var band = RowBand * _world.Screen.InterfaceScale;
        _items.Sort(static (a, b) => b.Centre.Y.CompareTo(a.Centre.Y));
        var rowStart = 0;
        for (var i = 1; i <= _items.Count; i++)
        {
            if (i == _items.Count || _items[rowStart].Centre.Y - _items[i].Centre.Y > band)
            {
                _items.Sort(rowStart, i - rowStart, ByX);
                rowStart = i;
            }
        }
    }

    private static readonly Comparer<(GameObject Item, Vector2 Centre)> ByX =
        Comparer<(GameObject Item, Vector2 Centre)>.Create(static (a, b) => a.Centre.X.CompareTo(b.Centre.X));

    private void Walk(GameObject go)
    {
        if (!go.activeInHierarchy)
        {
            return;
        }
        if (PressTargets.IsPressable(go) && PressTargets.TryScreenRect(_world, go, out var min, out var max))
        {
            var centre = (min + max) / 2f;
            var inside = centre.X >= 0 && centre.Y >= 0 && centre.X < _world.Screen.Width && centre.Y < _world.Screen.Height;
            if (inside && ReferenceEquals(_world.Pointer.Pick(centre), go))
            {
                _items.Add((go, centre));
            }
        }
        var children = go.transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            Walk(children[i].gameObject);
        }
    }
}
