using System.Numerics;
using SmileClinic.Engine.Core;
using SmileClinic.Engine.Interface;

namespace SmileClinic.Engine.Input;

/// <summary>
/// Steps through the buttons a press could reach right now (interactable, shown, and not covered by
/// a pop-up or clipped away: a press at the button's middle must land on it), in reading order: rows
/// from the top, each from the left. The focused one is what the big pointer rests on.
/// </summary>
public sealed class FocusNavigator
{
    /// <summary>Buttons whose middles are this close in height (interface units) share a row.</summary>
    public const float RowBand = 40f;

    private readonly EngineHost _host;
    private readonly List<(Selectable Item, Vector2 Centre)> _items = new();
    private GameObject? _focused;

    internal FocusNavigator(EngineHost host)
    {
        _host = host;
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
            list.Add(item.gameObject);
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
            if (ReferenceEquals(_items[i].Item.gameObject, current))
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
        _focused = item.gameObject;
        FocusedAt = _host.Time.RealTimeSinceStart;
        return centre;
    }

    /// <summary>Keeps the focus while the pointer is still on the focused button, drops it otherwise.</summary>
    public void KeepIfUnder(Vector2 screen)
    {
        if (Focused is { } f && !ReferenceEquals(_host.Pointer.Pick(screen), f))
        {
            Clear();
        }
    }

    public void Clear() => _focused = null;

    private void Collect()
    {
        _items.Clear();
        var canvases = _host.DrawList.Canvases;
        for (var i = 0; i < canvases.Count; i++)
        {
            if (canvases[i].isActiveAndEnabled)
            {
                Walk(canvases[i].gameObject);
            }
        }
        var band = RowBand * _host.Screen.InterfaceScale;
        _items.Sort((a, b) =>
        {
            var rowA = MathF.Round(-a.Centre.Y / band);
            var rowB = MathF.Round(-b.Centre.Y / band);
            return rowA != rowB ? rowA.CompareTo(rowB) : a.Centre.X.CompareTo(b.Centre.X);
        });
    }

    private void Walk(GameObject go)
    {
        if (!go.activeInHierarchy)
        {
            return;
        }
        foreach (var c in go.Components)
        {
            if (c is Selectable { interactable: true, isActiveAndEnabled: true } s && go.rectTransform is { } rt)
            {
                var centre = ScreenCentre(rt);
                var inside = centre.X >= 0 && centre.Y >= 0 && centre.X < _host.Screen.Width && centre.Y < _host.Screen.Height;
                if (inside && ReferenceEquals(_host.Pointer.Pick(centre), go))
                {
                    _items.Add((s, centre));
                }
                break;
            }
        }
        var children = go.transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            Walk(children[i].gameObject);
        }
    }

    private Vector2 ScreenCentre(RectTransform rt)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        rt.GetWorldCorners(corners);
        var mid = (corners[0] + corners[2]) / 2f;
        var s = _host.Screen;
        return new Vector2((s.Width / 2f) + (mid.X * s.InterfaceScale), (s.Height / 2f) + (mid.Y * s.InterfaceScale));
    }
}
