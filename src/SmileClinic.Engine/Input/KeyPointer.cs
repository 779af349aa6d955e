using System.Numerics;
using SmileClinic.Engine.Core;

namespace SmileClinic.Engine.Input;

/// <summary>
/// The keyboard and gamepad pointer: the arrow keys, the D-pad or the left stick move it (slowly at
/// first, then faster the longer they are held, so it is both precise and quick), and Enter, Space
/// or the pad's A button hold it down like the mouse button. Tab, Shift+Tab and the shoulder
/// buttons move the focus between the page's buttons, and the pointer jumps onto the focused one.
/// It takes over the one pointer when a key or the pad moves it and gives it back as soon as the
/// mouse or a finger is used. The engine only keeps its state; the game draws it.
/// </summary>
public sealed class KeyPointer
{
    /// <summary>Interface units a second when a key has just gone down.</summary>
    public const float StartSpeed = 240f;

    /// <summary>Interface units a second once a key has been held for <see cref="RampSeconds"/>.</summary>
    public const float TopSpeed = 1300f;

    /// <summary>How long a held key takes to reach the top speed.</summary>
    public const float RampSeconds = 0.8f;

    /// <summary>Stick travel ignored around the middle (worn sticks drift).</summary>
    public const float StickDeadZone = 0.25f;

    private readonly World _world;
    private float _heldFor;
    private int _tapFrames;
    private bool _steered;

    internal KeyPointer(World world)
    {
        _world = world;
        Focus = new FocusNavigator(world);
        Dwell = new DwellPress(at => _world.Pointer.Pick(at) is { } go && PressTargets.IsPressable(go));
    }

    /// <summary>Off while the game plays itself, so stray keys do not fight the autoplayer's finger.</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>The keys or the pad were used last: the pointer is theirs and the big pointer is shown.</summary>
    public bool Shown { get; private set; }

    /// <summary>Where the big pointer is, in screen pixels (origin bottom left).</summary>
    public Vector2 Position { get; private set; }

    /// <summary>The press key or button is held.</summary>
    public bool Held { get; private set; }

    /// <summary>The page's buttons in reading order and the one focused.</summary>
    public FocusNavigator Focus { get; }

    /// <summary>Dwelling: a mouse or head pointer resting on something presses it, through this pointer's press.</summary>
    public DwellPress Dwell { get; }

    /// <summary>Scanning: the focus moves on by itself and one switch presses.</summary>
    public SwitchScan Scan { get; } = new();

    /// <summary>The pointer is the mouse's, taken for the two frames of a dwell press only (the glove stays hidden).</summary>
    public bool Borrowed { get; private set; }

    /// <summary>
    /// Puts the pointer at a screen point for this frame, as a program's guiding hand (a tool picked
    /// by the switch travelling to where it is useful); the scan waits meanwhile.
    /// </summary>
    public void Steer(Vector2 screen)
    {
        if (!Enabled)
        {
            return;
        }
        Shown = true;
        Position = screen;
        _steered = true;
        Focus.Clear();
    }

    internal void Step()
    {
        var input = _world.Input;
        var screen = _world.Screen;
        var dt = _world.Time.UnscaledDeltaTime;
        var mouseUsed = input.TakePointerActivity();
        var dwellDue = Enabled && !Shown && Dwell.Step(input.PointerPosition, input.PointerHeld, DwellPress.StillUnits * screen.InterfaceScale, dt);
        if (dwellDue)
        {
            // A head pointer never keeps perfectly still: a shake within the rest is still a rest.
            BeginTap(Dwell.RestingAt, borrowed: true);
            return;
        }
        if (!Enabled || mouseUsed)
        {
            Hide();
            return;
        }
        if (_tapFrames > 0)
        {
            FinishTap();
            return;
        }
        if (Scan.Seconds > 0f)
        {
            StepScan(input, dt);
            return;
        }
        var press = input.GetKey(Key.Enter) || (input.GetKey(Key.Space) && !input.TakingText) || input.GetPadButton(PadButton.A);
        var direction = Direction(input, out var analog);
        var step = FocusStep(input);
        if (!Shown && (direction != Vector2.Zero || step != 0))
        {
            // Picked up where the pointer is, so nothing jumps.
            Shown = true;
            Position = input.PointerPosition;
        }
        if (!Shown)
        {
            return;
        }
        if (step != 0 && Focus.Move(step) is { } centre)
        {
            Position = centre;
        }
        if (direction != Vector2.Zero)
        {
            _heldFor += _world.Time.UnscaledDeltaTime;
            var ramp = Math.Clamp(_heldFor / RampSeconds, 0f, 1f);
            // A gentle start (smooth step), so a tap of a key is a nudge of a few pixels.
            var speed = StartSpeed + ((TopSpeed - StartSpeed) * ramp * ramp * (3f - (2f * ramp)));
            if (analog)
            {
                // The stick sets the speed itself: tilted a little it creeps, pushed over it runs.
                speed = TopSpeed * 0.85f;
            }
            var moved = Position + (direction * speed * screen.InterfaceScale * _world.Time.UnscaledDeltaTime);
            Position = Vector2.Clamp(moved, Vector2.Zero, new Vector2(screen.Width - 1, screen.Height - 1));
            Focus.KeepIfUnder(Position);
        }
        else
        {
            _heldFor = 0f;
        }
        Held = press;
    }

    private void Hide()
    {
        Shown = false;
        Held = false;
        Borrowed = false;
        _tapFrames = 0;
        _heldFor = 0f;
        Focus.Clear();
    }

    // The switch presses on its way down and lets go the next frame, however long it is held: a
    // press is then always a tap, which picks a tool up and lets it go as a quick click does.
    private void StepScan(InputState input, float dt)
    {
        var steered = _steered;
        _steered = false;
        if (!steered && Shown && Focus.TryFocusedRect(out var min, out var max))
        {
            // A tool gliding home takes the ring with it, so the press lands on it.
            Position = (min + max) / 2f;
        }
        if (input.GetKeyDown(Key.Enter) || (input.GetKeyDown(Key.Space) && !input.TakingText) || input.GetPadButtonDown(PadButton.A))
        {
            if (Shown)
            {
                BeginTap(Position, borrowed: false);
            }
            Scan.Restart();
            return;
        }
        if (steered)
        {
            Scan.Restart();
            return;
        }
        if (Scan.Step(dt, Shown && Focus.Focused is not null) && Focus.Move(1) is { } centre)
        {
            Shown = true;
            Position = centre;
        }
    }

    private void BeginTap(Vector2 at, bool borrowed)
    {
        Shown = true;
        Borrowed = borrowed;
        Position = at;
        Held = true;
        // A borrowed pointer presses, lets go, and is given back; the scan's stays where it is.
        _tapFrames = borrowed ? 2 : 1;
    }

    private void FinishTap()
    {
        Held = false;
        _tapFrames--;
        if (_tapFrames == 0 && Borrowed)
        {
            Shown = false;
            Borrowed = false;
        }
    }

    /// <summary>Arrows and D-pad give a unit direction; the stick a length from 0 to 1 (squared, for fine control near the middle).</summary>
    private static Vector2 Direction(InputState input, out bool analog)
    {
        analog = false;
        var d = Vector2.Zero;
        if (input.GetKey(Key.Left) || input.GetPadButton(PadButton.DPadLeft))
        {
            d.X -= 1f;
        }
        if (input.GetKey(Key.Right) || input.GetPadButton(PadButton.DPadRight))
        {
            d.X += 1f;
        }
        if (input.GetKey(Key.Up) || input.GetPadButton(PadButton.DPadUp))
        {
            d.Y += 1f;
        }
        if (input.GetKey(Key.Down) || input.GetPadButton(PadButton.DPadDown))
        {
            d.Y -= 1f;
        }
        if (d != Vector2.Zero)
        {
            return Vector2.Normalize(d);
        }
        var stick = input.PadStick;
        var length = stick.Length();
        if (length <= StickDeadZone)
        {
            return Vector2.Zero;
        }
        analog = true;
        var travel = Math.Min(1f, (length - StickDeadZone) / (1f - StickDeadZone));
        return stick / length * travel * travel;
    }

    private static int FocusStep(InputState input)
    {
        if (input.GetKeyDown(Key.Tab))
        {
            return input.GetKey(Key.Shift) ? -1 : 1;
        }
        if (input.GetPadButtonDown(PadButton.RightShoulder))
        {
            return 1;
        }
        return input.GetPadButtonDown(PadButton.LeftShoulder) ? -1 : 0;
    }
}
