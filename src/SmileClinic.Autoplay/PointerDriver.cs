using System.Collections;
using System.Numerics;
using SmileClinic.Engine;
using SmileClinic.Engine.Input;

namespace SmileClinic.Tools.Autoplay;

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

    public bool Held { get; private set; }

    public void Write(Vector2 screen, bool held)
    {
        Held = held;
        if (ThroughKeys)
        {
            // The keys cannot jump: only the hold is written, the place is where the big pointer is.
            Screen = KeyPosition;
            SetArrows(Vector2.Zero);
            _host.Input.SetKey(Key.Space, held);
            return;
        }
        Screen = screen;
        _host.Input.SetPointer(screen, held);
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

    /// <summary>A press and release at a screen point, the finger down for two frames.</summary>
    public IEnumerator Tap(Vector2 screen)
    {
        if (ThroughKeys)
        {
            Write(Screen, false);
            while (!StepToward(screen))
            {
                yield return null;
            }
        }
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
