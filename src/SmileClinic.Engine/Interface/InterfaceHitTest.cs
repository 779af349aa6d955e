using System.Numerics;
using SmileClinic.Engine.Core;
using SmileClinic.Engine.Drawing;
using SmileClinic.Engine.Platform;

namespace SmileClinic.Engine.Interface;

/// <summary>
/// Finds the interface element under a screen point: canvases from the top down, and inside each
/// the element drawn last first. Only graphics that take the pointer count, and only where no
/// clipping rectangle above them hides them. The press goes to the nearest object at or above the
/// element that handles the pointer (a button under its label); an element with no handler still
/// blocks the world beneath it.
/// </summary>
public sealed class InterfaceHitTest
{
    private readonly ScreenInfo _screen;
    private readonly DrawList _drawList;

    internal InterfaceHitTest(ScreenInfo screen, DrawList drawList)
    {
        _screen = screen;
        _drawList = drawList;
    }

    /// <summary>A screen pixel (origin bottom left) to canvas units (origin at the centre, y up).</summary>
    public Vector2 ScreenToCanvas(Vector2 screen)
    {
        var s = _screen;
        var scale = s.InterfaceScale <= 0 ? 1f : s.InterfaceScale;
        return new Vector2((screen.X - s.Width / 2f) / scale, (screen.Y - s.Height / 2f) / scale);
    }

    /// <summary>The object that receives a press at this screen point, or null when it is over the world.</summary>
    public GameObject? Hit(Vector2 screen)
    {
        var canvases = _drawList.Canvases;
        if (canvases.Count == 0)
        {
            return null;
        }
        var point = ScreenToCanvas(screen);
        // Top canvas first: highest sorting order, and the later one of equals.
        Canvas? best = null;
        GameObject? bestHit = null;
        foreach (var canvas in canvases)
        {
            if (!canvas.isActiveAndEnabled)
            {
                continue;
            }
            if (best is not null && (canvas.sortingOrder < best.sortingOrder || canvas.sortingOrder == best.sortingOrder && canvas.Serial < best.Serial))
            {
                continue;
            }
            var hit = TopmostIn(canvas.gameObject, point);
            if (hit is not null)
            {
                best = canvas;
                bestHit = hit;
            }
        }
        return bestHit is null ? null : Handler(bestHit);
    }

    /// <summary>The last-drawn graphic under the point in this subtree (children draw after their parent).</summary>
    private static GameObject? TopmostIn(GameObject go, Vector2 point)
    {
        if (!go.activeInHierarchy)
        {
            return null;
        }
        var rt = go.rectTransform;
        if (rt is not null && go.GetComponent<RectMask2D>() is { enabled: true } && !rt.Contains(point))
        {
            return null;
        }
        var children = go.transform.Children;
        for (var i = children.Count - 1; i >= 0; i--)
        {
            var hit = TopmostIn(children[i].gameObject, point);
            if (hit is not null)
            {
                return hit;
            }
        }
        if (rt is null)
        {
            return null;
        }
        foreach (var c in go.Components)
        {
            if (c is Graphic { raycastTarget: true } g && g.isActiveAndEnabled && rt.Contains(point))
            {
                return go;
            }
        }
        return null;
    }

    private static GameObject Handler(GameObject hit)
    {
        for (var t = hit.transform; t is not null; t = t.Parent)
        {
            foreach (var c in t.gameObject.Components)
            {
                if (c.isActiveAndEnabled && TypeHooks.HandlesPointer(c.GetType()))
                {
                    return t.gameObject;
                }
            }
        }
        return hit;
    }
}
