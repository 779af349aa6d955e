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
        var components = go.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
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
            pickable = ChildGraphics(go);
        }
        return handles && pickable;
    }

    /// <summary>
    /// The screen rectangle (pixels, origin bottom left) a press on <paramref name="go"/> lands in:
    /// for an interface element every picture of it that takes the pointer, for a world object its
    /// colliders' bounds as the main camera shows them. False when there is none (or no camera).
    /// </summary>
    public static bool TryScreenRect(World world, GameObject go, out Vector2 min, out Vector2 max)
    {
        var box = new Box(new Vector2(float.PositiveInfinity), new Vector2(float.NegativeInfinity));
        if (go.rectTransform is { } rt)
        {
            if (go.GetComponent<Graphic>() is { raycastTarget: true, enabled: true })
            {
                AddRect(world, rt, ref box);
            }
            AddChildGraphics(world, go, ref box);
        }
        else if (world.MainCamera is { } cam)
        {
            var components = go.Components;
            for (var i = 0; i < components.Count; i++)
            {
                switch (components[i])
                {
                    case Collider { enabled: true } c3:
                        var (min3, max3) = c3.WorldBounds;
                        box.Add(cam.WorldToScreenPoint(min3), cam.WorldToScreenPoint(max3));
                        break;
                    case Collider2D { enabled: true } c2:
                        var (min2, max2) = c2.WorldBounds;
                        var z = c2.transform.Position.Z;
                        box.Add(cam.WorldToScreenPoint(new Vector3(min2, z)), cam.WorldToScreenPoint(new Vector3(max2, z)));
                        break;
                }
            }
        }
        min = box.Min;
        max = box.Max;
        return min.X <= max.X && min.Y <= max.Y;
    }

    // Pictures under an element that pass their presses up to it (up to a child that handles presses itself).
    private static bool ChildGraphics(GameObject go)
    {
        var children = go.transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var cg = children[i].gameObject;
            if (!cg.activeSelf || cg.rectTransform is null || HandlesItself(cg))
            {
                continue;
            }
            if (cg.GetComponent<Graphic>() is { raycastTarget: true, enabled: true } || ChildGraphics(cg))
            {
                return true;
            }
        }
        return false;
    }

    private static void AddChildGraphics(World world, GameObject go, ref Box box)
    {
        var children = go.transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var cg = children[i].gameObject;
            if (!cg.activeSelf || cg.rectTransform is not { } crt || HandlesItself(cg))
            {
                continue;
            }
            if (cg.GetComponent<Graphic>() is { raycastTarget: true, enabled: true })
            {
                AddRect(world, crt, ref box);
            }
            AddChildGraphics(world, cg, ref box);
        }
    }

    private static bool HandlesItself(GameObject go)
    {
        var components = go.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.enabled && TypeHooks.HandlesPointer(c.GetType()))
            {
                return true;
            }
        }
        return false;
    }

    private static void AddRect(World world, RectTransform rt, ref Box box)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        rt.GetWorldCorners(corners);
        var s = world.Screen;
        var scale = s.InterfaceScale;
        var half = new Vector2(s.Width / 2f, s.Height / 2f);
        box.Add(half + (new Vector2(corners[0].X, corners[0].Y) * scale), half + (new Vector2(corners[2].X, corners[2].Y) * scale));
        box.Add(half + (new Vector2(corners[1].X, corners[1].Y) * scale), half + (new Vector2(corners[3].X, corners[3].Y) * scale));
    }

    private struct Box(Vector2 min, Vector2 max)
    {
        public Vector2 Min = min;
        public Vector2 Max = max;

        public void Add(Vector2 a, Vector2 b)
        {
            Min = Vector2.Min(Min, Vector2.Min(a, b));
            Max = Vector2.Max(Max, Vector2.Max(a, b));
        }
    }
}
