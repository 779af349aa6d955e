using System.Numerics;
using SmileClinic.Engine.Core;

namespace SmileClinic.Engine.Drawing;

/// <summary>
/// An orthographic camera. The main camera (tag "MainCamera") shows <see cref="orthographicSize"/> × 2
/// world units of height (10 by default), y up, looking along +z; the width follows the window.
/// A window narrower than <see cref="minimumAspect"/> keeps that shape's width in view and shows
/// more above and below instead, so nothing a scene lays out for it leaves the screen.
/// </summary>
public sealed class Camera : Component
{
    public float orthographicSize = 5f;

    public Maths.Color backgroundColor = new(0.53f, 0.81f, 0.92f, 1f);

    /// <summary>The narrowest shape the engine lays a scene out for unless the scene says otherwise (4:3).</summary>
    public const float NarrowestAspect = 4f / 3f;

    /// <summary>The narrowest shape this camera's scene is laid out for; narrower windows grow the view upwards and downwards.</summary>
    public float minimumAspect = NarrowestAspect;

    /// <summary>
    /// The width a scene laid out for tall windows shows on one (0: it has no such layout). The view
    /// then holds that width and 16/9 of it upwards, whatever the window's shape, so the scene's
    /// things grow with the window's width instead of sitting in a band across its middle.
    /// </summary>
    public float portraitWidth;

    /// <summary>True when the window is taller than wide and the scene has a layout for that.</summary>
    public bool IsPortrait => portraitWidth > 0f && WindowAspect < 1f;

    /// <summary>Height of the view in world units: twice the orthographic size, more on a window narrower than <see cref="minimumAspect"/>.</summary>
    public float ViewHeight => IsPortrait
        ? MathF.Max(portraitWidth * 16f / 9f, portraitWidth / WindowAspect)
        : orthographicSize * 2f * MathF.Max(1f, minimumAspect / WindowAspect);

    /// <summary>Width of the view in world units for the world's current screen.</summary>
    public float ViewWidth => ViewHeight * WindowAspect;

    /// <summary>The shape the scene is fitted to: the window's, but never narrower than <see cref="minimumAspect"/>.</summary>
    public float Aspect => MathF.Max(WindowAspect, minimumAspect);

    /// <summary>The window's own width over height.</summary>
    public float WindowAspect => World.Screen.Height <= 0 ? 16f / 9f : (float)World.Screen.Width / World.Screen.Height;

    /// <summary>A screen pixel (origin bottom left) to the world, at the given world z.</summary>
    public Vector3 ScreenToWorldPoint(Vector2 screen, float worldZ = 0f)
    {
        var s = World.Screen;
        var px = s.Height <= 0 ? 0f : ViewHeight / s.Height;
        var centre = transform.Position;
        return new Vector3(centre.X + (screen.X - s.Width / 2f) * px, centre.Y + (screen.Y - s.Height / 2f) * px, worldZ);
    }

    /// <summary>A world point to a screen pixel (origin bottom left).</summary>
    public Vector2 WorldToScreenPoint(Vector3 world)
    {
        var s = World.Screen;
        var perUnit = s.Height / ViewHeight;
        var centre = transform.Position;
        return new Vector2(s.Width / 2f + (world.X - centre.X) * perUnit, s.Height / 2f + (world.Y - centre.Y) * perUnit);
    }

    /// <summary>The ray from the camera plane through a screen point, along +z.</summary>
    public Ray ScreenPointToRay(Vector2 screen)
    {
        var p = ScreenToWorldPoint(screen, transform.Position.Z);
        return new Ray(p, Vector3.UnitZ);
    }

    protected internal override void Awake() => World.Cameras.Add(this);

    protected internal override void OnDestroy() => World.Cameras.Remove(this);
}
