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

    /// <summary>True while the finger holds what it pressed (in tap mode: since the tap that picked it).</summary>
    public bool Held { get; private set; }

    /// <summary>
    /// Tap mode: a press and a release are each a quick tap, and the finger hovers between them,
    /// as a child who picks a tool with a tap and places it with another.
    /// </summary>
    public bool TapMode { get; set; }

    public void Write(Vector2 screen, bool held)
    {
        Screen = screen;
        Held = held;
        _host.Input.SetPointer(screen, held && !TapMode);
    }

    /// <summary>Puts the finger down where it is; the next frame sees the press (in tap mode: a tap).</summary>
    public IEnumerator Press()
    {
        if (TapMode)
        {
            yield return Tap(Screen);
        }
        _pressedAt = _host.Time.TimeSinceStart;
        Write(Screen, true);
        yield return null;
    }

    /// <summary>
    /// Lifts the finger; the next frame sees the release (in tap mode: a tap). Out of tap mode the
    /// finger stays down long enough that the release never counts as a tap that picks a tool up.
    /// </summary>
    public IEnumerator Release()
    {
        if (TapMode)
        {
            yield return Tap(Screen);
        }
        else
        {
            while (Held && _host.Time.TimeSinceStart - _pressedAt <= DragObjectBase.TapSeconds + HoldMargin)
            {
                yield return null;
            }
        }
        Write(Screen, false);
        yield return null;
    }

    /// <summary>Game seconds a held press outlasts a tap by, at the least.</summary>
    private const float HoldMargin = 0.05f;

    private double _pressedAt = double.NegativeInfinity;

    /// <summary>Goes to a screen point without pressing (the finger hovers there).</summary>
    public void Hover(Vector2 screen) => Write(screen, Held);

    /// <summary>A press and release at a screen point, the finger down for two frames.</summary>
    public IEnumerator Tap(Vector2 screen)
    {
        var held = Held;
        Screen = screen;
        _host.Input.SetPointer(screen, false);
        yield return null;
        _host.Input.SetPointer(screen, true);
        yield return null;
        yield return null;
        _host.Input.SetPointer(screen, false);
        Held = held && TapMode;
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
