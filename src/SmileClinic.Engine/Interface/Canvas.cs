using System.Numerics;
using SmileClinic.Engine.Core;
using SmileClinic.Engine.Platform;

namespace SmileClinic.Engine.Interface;

/// <summary>
/// The root of an interface layer, drawn over the world in the 1280 x 720 reference, scaled to fit
/// the window (<see cref="fit"/> says how). Higher sorting orders draw on top and take the pointer first.
/// </summary>
public sealed class Canvas : Component
{
    public int sortingOrder;

    /// <summary>How the canvas meets the window (a change takes effect by the next frame).</summary>
    public CanvasFit fit;

    internal long Serial;
    private static long _next;
    private Vector2 _followedScreen;
    private CanvasFit _followedFit;

    /// <summary>The canvas's size in its own units for a screen (the reference, or the window's span).</summary>
    public static Vector2 SizeFor(CanvasFit fit, ScreenInfo screen)
    {
        var scale = screen.InterfaceScale;
        if (fit == CanvasFit.Reference || scale <= 0f)
        {
            return RectTransform.CanvasSize;
        }
        return new Vector2(screen.Width, screen.Height) / (scale * ZoomFor(fit, screen));
    }

    /// <summary>
    /// How much bigger than the reference a canvas draws its units: 1, except a turning canvas on a tall
    /// window, where 720 units span the width (up to the 720 x 1280 reference fitting inside).
    /// </summary>
    public static float ZoomFor(CanvasFit fit, ScreenInfo screen)
    {
        if (fit != CanvasFit.WindowTurning || screen.Height <= screen.Width || screen.Width <= 0)
        {
            return 1f;
        }
        return MathF.Min(RectTransform.CanvasSize.X / RectTransform.CanvasSize.Y, (float)screen.Height / screen.Width);
    }

    /// <summary>Lays the canvas out for the world's screen when its size (or the fit) changed since the last time.</summary>
    internal void FollowScreen()
    {
        var screen = World.Screen;
        var now = new Vector2(screen.Width, screen.Height);
        if ((now == _followedScreen && fit == _followedFit) || gameObject.rectTransform is not { } root)
        {
            return;
        }
        _followedScreen = now;
        _followedFit = fit;
        var zoom = ZoomFor(fit, screen);
        root.RootSize = fit == CanvasFit.Reference ? null : SizeFor(fit, screen);
        root.LocalScale = new Vector3(zoom, zoom, 1f);
    }

    /// <summary>Makes an interface root object that fills the reference canvas.</summary>
    public static Canvas Create(World world, string name, int sortingOrder = 0)
    {
        var go = new GameObject(world, name, null, isInterface: true) { layer = 5 };
        go.rectTransform!.Stretch();
        var c = go.AddComponent<Canvas>();
        c.sortingOrder = sortingOrder;
        return c;
    }

    protected internal override void Awake()
    {
        Serial = Interlocked.Increment(ref _next);
        FollowScreen();
    }
}
