using System.Numerics;
using SmileClinic.Engine.Core;

namespace SmileClinic.Engine;

/// <summary>
/// The engine without a window: a fixed frame time, a scripted pointer and keys, and helpers to run
/// frames or game seconds until something happens. Every gameplay test is built on it.
/// </summary>
public class HeadlessHost : EngineHost
{
    public HeadlessHost(HostOptions? options = null, float frameTime = 1f / 60f)
        : base(options)
    {
        FrameTime = frameTime;
    }

    /// <summary>Real seconds each frame takes (fixed, so runs are repeatable).</summary>
    public float FrameTime { get; set; }

    public void RunFrame() => Frame(FrameTime);

    public void RunFrames(int count)
    {
        for (var i = 0; i < count; i++)
        {
            RunFrame();
        }
    }

    /// <summary>Runs frames until this much game (scaled) time has passed; real time when the scale is 0.</summary>
    public void RunSeconds(float seconds)
    {
        var frames = (int)MathF.Ceiling(seconds / FrameTime - 1e-4f);
        RunFrames(Math.Max(0, frames));
    }

    /// <summary>Runs frames until the condition holds; false when it still fails after the budget.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames = 600)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition())
            {
                return true;
            }
            RunFrame();
        }
        return condition();
    }

    // ---- scripted pointer ----

    /// <summary>Moves the pointer to a screen point (pixels, origin bottom left) without pressing.</summary>
    public void PointerTo(Vector2 screen) => Input.SetPointer(screen, Input.PointerHeld);

    /// <summary>Presses at a screen point and runs one frame (the press is seen that frame).</summary>
    public void PressAtScreen(Vector2 screen)
    {
        Input.SetPointer(screen, true);
        RunFrame();
    }

    /// <summary>Presses at a world point through the main camera and runs one frame.</summary>
    public void PressAtWorld(Vector3 world) => PressAtScreen(WorldToScreen(world));

    /// <summary>Moves the held pointer along screen points, spread over the given number of frames.</summary>
    public void DragAlongScreen(IReadOnlyList<Vector2> path, int frames)
    {
        if (path.Count == 0 || frames <= 0)
        {
            return;
        }
        for (var i = 1; i <= frames; i++)
        {
            var t = (float)i / frames * (path.Count - 1);
            var k = Math.Min((int)t, path.Count - 2);
            var p = path.Count == 1 ? path[0] : Vector2.Lerp(path[k], path[k + 1], t - k);
            Input.SetPointer(p, true);
            RunFrame();
        }
    }

    /// <summary>Moves the held pointer along world points through the main camera.</summary>
    public void DragAlongWorld(IReadOnlyList<Vector3> path, int frames) =>
        DragAlongScreen(path.Select(WorldToScreen).ToArray(), frames);

    /// <summary>Releases the pointer where it is and runs one frame.</summary>
    public void Release()
    {
        Input.SetPointer(Input.PointerPosition, false);
        RunFrame();
    }

    /// <summary>Press and release at a screen point (a tap), over two frames.</summary>
    public void TapScreen(Vector2 screen)
    {
        PressAtScreen(screen);
        Release();
    }

    /// <summary>Taps the centre of an interface element (its rectangle in the 1280 x 720 canvas).</summary>
    public void TapInterface(GameObject element) => TapScreen(InterfaceToScreen(element));

    /// <summary>Presses a key for one frame.</summary>
    public void PressKey(Input.Key key)
    {
        Input.SetKey(key, true);
        RunFrame();
        Input.SetKey(key, false);
        RunFrame();
    }

    public Vector2 WorldToScreen(Vector3 world)
    {
        var cam = MainCamera ?? throw new InvalidOperationException("No main camera in the scene.");
        return cam.WorldToScreenPoint(world);
    }

    /// <summary>The screen pixel of an interface element's centre.</summary>
    public Vector2 InterfaceToScreen(GameObject element)
    {
        var rt = element.rectTransform ?? throw new InvalidOperationException(element.name + " is not an interface element.");
        Span<Vector3> corners = stackalloc Vector3[4];
        rt.GetWorldCorners(corners);
        var centre = (corners[0] + corners[2]) / 2f;
        return InterfacePointToScreen(new Vector2(centre.X, centre.Y));
    }

    /// <summary>A canvas point (origin at the centre, y up, 1280 x 720 reference) to screen pixels.</summary>
    public Vector2 InterfacePointToScreen(Vector2 canvas)
    {
        var s = Screen.InterfaceScale;
        return new Vector2(Screen.Width / 2f + canvas.X * s, Screen.Height / 2f + canvas.Y * s);
    }

    // ---- look-ups ----

    /// <summary>An object by name, active or not; fails the test when absent.</summary>
    public GameObject Get(string name) => FindIncludingInactive(name) ?? throw new InvalidOperationException($"No object named '{name}'.");

    public T Get<T>(string name) where T : class =>
        Get(name).GetComponent<T>() ?? throw new InvalidOperationException($"'{name}' has no {typeof(T).Name}.");
}
