using System.Numerics;
using SmileClinic.Engine;
using SmileClinic.Engine.Core;

namespace SmileClinic.Motion;

/// <summary>
/// Circles round an interface element (as it sits over the world), at a multiple of its size: a
/// trail of sparkles going round a button that wants pressing, whatever the window's shape.
/// </summary>
public sealed class Orbiting : HostedComponent
{
    public GameObject? around;

    /// <summary>The circle's radius as a multiple of half the element's width.</summary>
    public float radiusFactor = 1.3f;

    /// <summary>Seconds for one round; negative goes the other way.</summary>
    public float period = 4f;

    protected override void LateUpdate()
    {
        var cam = Host.MainCamera;
        var rt = around?.rectTransform;
        if (cam is null || rt is null || !around!.activeInHierarchy)
        {
            return;
        }
        Span<Vector3> corners = stackalloc Vector3[4];
        rt.GetWorldCorners(corners);
        var left = cam.ScreenToWorldPoint(CanvasToScreen(corners[0]));
        var right = cam.ScreenToWorldPoint(CanvasToScreen(corners[3]));
        var top = cam.ScreenToWorldPoint(CanvasToScreen(corners[2]));
        var centre = (left + top) / 2f;
        var radius = Vector3.Distance(left, right) / 2f * radiusFactor;
        var angle = (float)Host.Time.RealTimeSinceStart / period * MathF.Tau;
        transform.Position = new Vector3(centre.X + MathF.Cos(angle) * radius, centre.Y + MathF.Sin(angle) * radius, transform.Position.Z);
    }

    private Vector2 CanvasToScreen(Vector3 canvas)
    {
        var s = Host.Screen;
        return new Vector2(s.Width / 2f + canvas.X * s.InterfaceScale, s.Height / 2f + canvas.Y * s.InterfaceScale);
    }
}
