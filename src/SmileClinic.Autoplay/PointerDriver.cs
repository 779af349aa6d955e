using System.Collections;
using System.Numerics;
using SmileClinic.Engine;

namespace SmileClinic.Tools.Autoplay;

/// <summary>
/// The autoplayer's finger: it writes the raw pointer into the host's input the way the window's
/// backend does, so the frame after a write sees the press, the move or the release. Moves go at a
/// steady speed, never jumps, so the tools' smoothing and trigger volumes see a real drag.
/// </summary>
internal sealed class PointerDriver
{
    private readonly EngineHost _host;

    public PointerDriver(EngineHost host)
    {
        _host = host;
        Screen = host.Input.PointerPosition;
    }

    /// <summary>Screen pixels per second of a move.</summary>
    public float Speed { get; set; } = 1400f;

    public Vector2 Screen { get; private set; }

    public bool Held { get; private set; }

    public void Write(Vector2 screen, bool held)
    {
        Screen = screen;
        Held = held;
        _host.Input.DrivePointer(screen, held);
    }

    /// <summary>Puts the finger down where it is; the next frame sees the press.</summary>
    public IEnumerator Press()
    {
        Write(Screen, true);
        yield return null;
    }

    /// <summary>Lifts the finger; the next frame sees the release.</summary>
    public IEnumerator Release()
    {
        Write(Screen, false);
        yield return null;
    }

    /// <summary>Goes to a screen point without pressing (the finger hovers there).</summary>
    public void Hover(Vector2 screen) => Write(screen, Held);

    /// <summary>A press and release at a screen point, the finger down for two frames.</summary>
    public IEnumerator Tap(Vector2 screen)
    {
        Write(screen, false);
        yield return null;
        Write(screen, true);
        yield return null;
        yield return null;
        Write(screen, false);
        yield return null;
    }

    /// <summary>One frame's step toward a screen point at <see cref="Speed"/>; true once there.</summary>
    public bool StepToward(Vector2 target)
    {
        var d = target - Screen;
        var step = Speed * MathF.Max(_host.Time.UnscaledDeltaTime, 1f / 240f);
        var len = d.Length();
        Write(len <= step ? target : Screen + (d / len * step), Held);
        return len <= step;
    }
}
