using System.Numerics;

namespace SmileClinic.Engine.Input;

/// <summary>
/// Pointer and keys as the game sees them this frame. The backend (window or headless script)
/// writes the raw state; the host turns it into "pressed this frame" and "released this frame"
/// edges when a frame begins. The pointer is the mouse or the first touch; positions are screen
/// pixels with the origin at the bottom left and y up.
/// </summary>
public sealed class InputState
{
    private const int KeyCount = 9;
    private readonly bool[] _rawKeys = new bool[KeyCount];
    private readonly bool[] _keys = new bool[KeyCount];
    private readonly bool[] _keysDown = new bool[KeyCount];
    private readonly bool[] _keysUp = new bool[KeyCount];
    private bool _rawHeld;
    private bool _rawPressQueued;
    private Vector2 _rawPosition;
    private Vector2 _devicePosition;
    private bool _deviceHeld;
    private bool _deviceChanged;
    private bool _pointerDriven;

    /// <summary>Pointer position in screen pixels (origin bottom left, y up).</summary>
    public Vector2 PointerPosition { get; private set; }

    /// <summary>How far the pointer moved since the last frame, in pixels.</summary>
    public Vector2 PointerDelta { get; private set; }

    /// <summary>The pointer is down (mouse button held or a finger on the screen).</summary>
    public bool PointerHeld { get; private set; }

    /// <summary>The pointer went down this frame.</summary>
    public bool PointerPressed { get; private set; }

    /// <summary>The pointer was released this frame.</summary>
    public bool PointerReleased { get; private set; }

    /// <summary>Is any finger or button down (1) or none (0), as a touch count.</summary>
    public int TouchCount => PointerHeld ? 1 : 0;

    public bool GetKey(Key key) => _keys[(int)key];

    public bool GetKeyDown(Key key) => _keysDown[(int)key];

    public bool GetKeyUp(Key key) => _keysUp[(int)key];

    /// <summary>
    /// Real seconds since the host started at which someone last moved or pressed the pointer or a
    /// key (0 until then). A program's finger (<see cref="DrivePointer"/>) never counts.
    /// </summary>
    public double LastInputTime { get; private set; }

    /// <summary>
    /// While true a program drives the pointer (<see cref="DrivePointer"/>): the device's pointer
    /// still counts as someone's input but no longer moves or presses the game's pointer. Handed back,
    /// the pointer is at once where the device is (a finger still down stays down).
    /// </summary>
    public bool PointerDriven
    {
        get => _pointerDriven;
        set
        {
            if (_pointerDriven && !value)
            {
                WritePointer(_devicePosition, _deviceHeld);
            }
            _pointerDriven = value;
        }
    }

    /// <summary>Backend: the raw pointer of the device (mouse, touch, scripted hand) this instant.</summary>
    public void SetPointer(Vector2 screenPosition, bool held)
    {
        if (screenPosition != _devicePosition || held != _deviceHeld)
        {
            _deviceChanged = true;
        }
        _devicePosition = screenPosition;
        _deviceHeld = held;
        if (!PointerDriven)
        {
            WritePointer(screenPosition, held);
        }
    }

    /// <summary>A program's finger (the autoplayer): the game's pointer this instant, not counted as anyone's input.</summary>
    public void DrivePointer(Vector2 screenPosition, bool held) => WritePointer(screenPosition, held);

    private void WritePointer(Vector2 screenPosition, bool held)
    {
        _rawPosition = screenPosition;
        if (held && !_rawHeld)
        {
            _rawPressQueued = true;
        }
        _rawHeld = held;
    }

    /// <summary>Backend: the raw state of one key this instant.</summary>
    public void SetKey(Key key, bool held)
    {
        _deviceChanged |= _rawKeys[(int)key] != held;
        _rawKeys[(int)key] = held;
    }

    /// <summary>Real seconds without anyone's input at <paramref name="now"/> (the host's real time).</summary>
    public double SecondsSinceInput(double now) => Math.Max(0, now - LastInputTime);

    internal void BeginFrame(double now)
    {
        if (_deviceChanged)
        {
            _deviceChanged = false;
            LastInputTime = now;
        }
        var wasHeld = PointerHeld;
        PointerDelta = _rawPosition - PointerPosition;
        PointerPosition = _rawPosition;
        // A press and release between two frames still counts as a press this frame and a release the next.
        var held = _rawHeld || _rawPressQueued;
        PointerPressed = held && !wasHeld;
        PointerReleased = !held && wasHeld;
        PointerHeld = held;
        _rawPressQueued = false;
        for (var i = 0; i < KeyCount; i++)
        {
            var was = _keys[i];
            _keys[i] = _rawKeys[i];
            _keysDown[i] = _keys[i] && !was;
            _keysUp[i] = !_keys[i] && was;
        }
    }
}
