using System.Collections;
using System.Numerics;
using SmileClinic.Engine;
using SmileClinic.Engine.Input;
using SmileClinic.Tools;

namespace SmileClinic.Autoplay;

/// <summary>
/// The autoplayer's finger: it writes the raw pointer into the host's input the way the window's
/// backend does, so the frame after a write sees the press, the move or the release. Moves go at a
/// steady speed, never jumps, so the tools' smoothing and trigger volumes see a real drag. Through
/// keys it plays as a child at the keyboard would instead: the arrow keys steer the big pointer
/// (letting go to brake before a target) and Space holds it down; nothing writes the pointer itself.
/// </summary>
internal sealed class PointerDriver
{
    /// <summary>How near the big pointer must come to a target, in pixels on each axis.</summary>
    public const float KeyTolerance = 3f;

    private static readonly Key[] Arrows = { Key.Left, Key.Right, Key.Up, Key.Down };
    private readonly EngineHost _host;
    private Vector2 _lastKeyPosition;

    public PointerDriver(EngineHost host, bool throughKeys = false)
    {
        _host = host;
        ThroughKeys = throughKeys;
        Screen = host.Input.PointerPosition;
        _lastKeyPosition = Screen;
    }

    /// <summary>Plays with the arrow keys and Space instead of the mouse.</summary>
    public bool ThroughKeys { get; }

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
        Held = held;
        if (ThroughKeys)
        {
            // The keys cannot jump: only the hold is written, the place is where the big pointer is.
            Screen = KeyPosition;
        }
        else
        {
            Screen = screen;
        }
        Down(held && !TapMode);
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
        if (ThroughKeys)
        {
            Down(false);
            while (!StepToward(screen))
            {
                yield return null;
            }
        }
        else
        {
            Screen = screen;
        }
        Down(false);
        yield return null;
        Down(true);
        yield return null;
        yield return null;
        Down(false);
        Held = held && TapMode;
        yield return null;
    }

    // The button (or Space, through the keys) down or up where the finger is.
    private void Down(bool down)
    {
        if (ThroughKeys)
        {
            SetArrows(Vector2.Zero);
            _host.Input.SetKey(Key.Space, down);
            return;
        }
        _host.Input.DrivePointer(Screen, down);
    }

    /// <summary>One frame's step toward a screen point at <see cref="Speed"/>; true once there.</summary>
    public bool StepToward(Vector2 target)
    {
        if (ThroughKeys)
        {
            return KeyStepToward(target);
        }
        var d = target - Screen;
        var step = Speed * MathF.Max(_host.Time.UnscaledDeltaTime, 1f / 240f);
        var len = d.Length();
        Write(len <= step ? target : Screen + (d / len * step), Held);
        return len <= step;
    }

    private Vector2 KeyPosition => _host.KeyPointer.Shown ? _host.KeyPointer.Position : _host.Input.PointerPosition;

    // Holds the arrows toward the target; lets go for a frame when the pointer has sped up too much
    // to stop in time (letting go brings it back to its slow start).
    private bool KeyStepToward(Vector2 target)
    {
        var at = KeyPosition;
        Screen = at;
        var d = target - at;
        var lastStep = Vector2.Distance(at, _lastKeyPosition);
        _lastKeyPosition = at;
        var there = MathF.Abs(d.X) <= KeyTolerance && MathF.Abs(d.Y) <= KeyTolerance;
        var slowStep = KeyPointer.StartSpeed * _host.Screen.InterfaceScale * MathF.Max(_host.Time.UnscaledDeltaTime, 1f / 240f);
        var brake = lastStep > slowStep * 1.5f && lastStep * 2.5f > d.Length();
        SetArrows(there || brake ? Vector2.Zero : d);
        return there;
    }

    private void SetArrows(Vector2 d)
    {
        _host.Input.SetKey(Key.Left, d.X < -KeyTolerance);
        _host.Input.SetKey(Key.Right, d.X > KeyTolerance);
        _host.Input.SetKey(Key.Up, d.Y > KeyTolerance);
        _host.Input.SetKey(Key.Down, d.Y < -KeyTolerance);
    }

    /// <summary>Lets go of every key the driver may hold.</summary>
    public void LetGo()
    {
        if (!ThroughKeys)
        {
            return;
        }
        foreach (var k in Arrows)
        {
            _host.Input.SetKey(k, false);
        }
        _host.Input.SetKey(Key.Space, false);
    }
}
