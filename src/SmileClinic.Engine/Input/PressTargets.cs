using System.Numerics;
using SmileClinic.Engine.Core;
using SmileClinic.Engine.Interface;
using SmileClinic.Engine.Physics;

namespace SmileClinic.Engine.Input;

/// <summary>
/// What a press is meant for, and how much of the screen it takes: interface elements with a
/// component that takes the pointer (an interactable button, toggle or drop-down, or any other
/// handler) and something a press can hit, and world objects with a collider and such a component.
/// The focus steps through them; the size check measures them.
/// </summary>
public static class PressTargets
{
    /// <summary>True when <paramref name="go"/> is meant to be pressed (its own state only; whether it is shown is the caller's question).</summary>
    public static bool IsPressable(GameObject go)
    {
        var handles = false;
        var pickable = false;
        foreach (var c in go.Components)
        {
            if (!c.enabled)
            {
                continue;
            }
            if (c is Selectable { interactable: false })
            {
                return false;
            }
            handles |= TypeHooks.HandlesPointer(c.GetType());
            pickable |= go.rectTransform is null ? c is Collider or Collider2D : c is Graphic { raycastTarget: true };
        }
        if (handles && !pickable && go.rectTransform is not null)
        {
            // A button may take presses only through its picture or label below it.
            pickable = ChildGraphics(go, static (_, _) => { });
        }
        return handles && pickable;
    }

    /// <summary>
    /// The screen rectangle (pixels, origin bottom left) a press on <paramref name="go"/> lands in:
    /// for an interface element every picture of it that takes the pointer, for a world object its
    /// colliders' bounds as the main camera shows them. False when there is none (or no camera).
    /// </summary>
    public static bool TryScreenRect(EngineHost host, GameObject go, out Vector2 min, out Vector2 max)
    {
        var lo = new Vector2(float.PositiveInfinity);
        var hi = new Vector2(float.NegativeInfinity);
        void Add(Vector2 a, Vector2 b)
        {
            lo = Vector2.Min(lo, Vector2.Min(a, b));
            hi = Vector2.Max(hi, Vector2.Max(a, b));
        }
        if (go.rectTransform is { } rt)
        {
            if (go.GetComponent<Graphic>() is { raycastTarget: true, enabled: true })
            {
                AddRect(host, rt, Add);
            }
            ChildGraphics(go, (child, _) => AddRect(host, child, Add));
        }
        else if (host.MainCamera is { } cam)
        {
            foreach (var c in go.Components)
            {
                switch (c)
                {
                    case Collider { enabled: true } c3:
                        var (min3, max3) = c3.WorldBounds;
                        Add(cam.WorldToScreenPoint(min3), cam.WorldToScreenPoint(max3));
                        break;
                    case Collider2D { enabled: true } c2:
                        var (min2, max2) = c2.WorldBounds;
                        var z = c2.transform.Position.Z;
                        Add(cam.WorldToScreenPoint(new Vector3(min2, z)), cam.WorldToScreenPoint(new Vector3(max2, z)));
                        break;
                }
            }
        }
        min = lo;
        max = hi;
        return lo.X <= hi.X && lo.Y <= hi.Y;
    }

    // Pictures under an element that pass their presses up to it (up to a child that handles presses itself).
    private static bool ChildGraphics(GameObject go, Action<RectTransform, Graphic> found)
    {
        var any = false;
        foreach (var child in go.transform.Children)
        {
            var cg = child.gameObject;
            if (!cg.activeSelf || cg.rectTransform is not { } crt || HandlesItself(cg))
            {
                continue;
            }
            if (cg.GetComponent<Graphic>() is { raycastTarget: true, enabled: true } g)
            {
                found(crt, g);
                any = true;
            }
            any |= ChildGraphics(cg, found);
        }
        return any;
    }

    private static bool HandlesItself(GameObject go)
    {
        foreach (var c in go.Components)
        {
            if (c.enabled && TypeHooks.HandlesPointer(c.GetType()))
            {
                return true;
            }
        }
        return false;
    }

    private static void AddRect(EngineHost host, RectTransform rt, Action<Vector2, Vector2> add)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        rt.GetWorldCorners(corners);
        var s = host.Screen;
        var scale = s.InterfaceScale;
        var half = new Vector2(s.Width / 2f, s.Height / 2f);
        for (var i = 0; i < 4; i += 2)
        {
            add(half + (new Vector2(corners[i].X, corners[i].Y) * scale), half + (new Vector2(corners[(i + 1) % 4].X, corners[(i + 1) % 4].Y) * scale));
        }
    }
}
