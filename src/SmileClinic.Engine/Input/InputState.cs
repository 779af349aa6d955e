using System.Numerics;

namespace SmileClinic.Engine.Input;

/// <summary>
/// Pointer, keys and gamepad as the game sees them this frame. The backend (window or headless script)
/// writes the raw state; the host turns it into "pressed this frame" and "released this frame"
/// edges when a frame begins. The pointer is one pointer fed by several devices: the mouse (or a
/// script), the first touch (which wins while a finger is down), and the keyboard and gamepad
/// pointer (<see cref="KeyPointer"/>) while it was the last one used. Positions are screen pixels
/// with the origin at the bottom left and y up.
/// </summary>
public sealed class InputState
{
    private static readonly int KeyCount = Enum.GetValues<Key>().Length;
    private static readonly int PadCount = Enum.GetValues<PadButton>().Length;
    private readonly bool[] _rawKeys = new bool[KeyCount];
    private readonly bool[] _keyPressQueued = new bool[KeyCount];
    private readonly bool[] _keys = new bool[KeyCount];
    private readonly bool[] _keysDown = new bool[KeyCount];
    private readonly bool[] _keysUp = new bool[KeyCount];
    private readonly bool[] _rawPad = new bool[PadCount];
    private readonly bool[] _padPressQueued = new bool[PadCount];
    private readonly bool[] _pad = new bool[PadCount];
    private readonly bool[] _padDown = new bool[PadCount];
    private bool _rawHeld;
    private bool _rawPressQueued;
    private Vector2 _rawPosition;
    private int _touchCount;
    private Vector2 _touchPosition;
    private bool _touchPressQueued;
    private bool _touchOwnsPointer;
    private bool _pointerActivity;
    private Vector2 _rawPadStick;
    private bool _rawPadAvailable;
    private Vector2 _devicePosition;
    private bool _deviceHeld;
    private bool _deviceChanged;
    private bool _pointerDriven;
    private readonly System.Text.StringBuilder _typedQueue = new();

    /// <summary>Pointer position in screen pixels (origin bottom left, y up).</summary>
    public Vector2 PointerPosition { get; private set; }

    /// <summary>How far the pointer moved since the last frame, in pixels.</summary>
    public Vector2 PointerDelta { get; private set; }

    /// <summary>The pointer is down (mouse button held, a finger on the screen, or the press key or button held).</summary>
    public bool PointerHeld { get; private set; }

    /// <summary>The pointer went down this frame.</summary>
    public bool PointerPressed { get; private set; }

    /// <summary>The pointer was released this frame.</summary>
    public bool PointerReleased { get; private set; }

    /// <summary>Is any finger or button down (1) or none (0), as a touch count.</summary>
    public int TouchCount => PointerHeld ? 1 : 0;

    /// <summary>A gamepad is connected.</summary>
    public bool PadAvailable { get; private set; }

    /// <summary>The gamepad's left stick this frame, each axis -1 to 1, y up.</summary>
    public Vector2 PadStick { get; private set; }

    public bool GetKey(Key key) => _keys[(int)key];

    public bool GetKeyDown(Key key) => _keysDown[(int)key];

    public bool GetKeyUp(Key key) => _keysUp[(int)key];

    public bool GetPadButton(PadButton button) => _pad[(int)button];

    public bool GetPadButtonDown(PadButton button) => _padDown[(int)button];

    /// <summary>
    /// Real seconds since the host started at which someone last moved or pressed the pointer, a
    /// finger, a key or the gamepad (0 until then). A program's finger (<see cref="DrivePointer"/>) never counts.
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

    /// <summary>True when a device changed since the last frame took the input (the back end wakes for it).</summary>
    public bool InputWaiting => _deviceChanged;

    /// <summary>Real seconds without anyone's input at <paramref name="now"/> (the host's real time).</summary>
    public double SecondsSinceInput(double now) => Math.Max(0, now - LastInputTime);

    /// <summary>Backend: the raw mouse (or a scripted hand) this instant.</summary>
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
        if (held != _rawHeld || screenPosition != _rawPosition)
        {
            _pointerActivity = true;
            _touchOwnsPointer = false;
        }
        _rawPosition = screenPosition;
        if (held && !_rawHeld)
        {
            _rawPressQueued = true;
        }
        _rawHeld = held;
    }

    /// <summary>Backend: how many fingers are on the screen and where the first one is. The first touch wins over the mouse.</summary>
    public void SetTouch(int count, Vector2 firstPosition)
    {
        count = Math.Max(0, count);
        _deviceChanged |= count != _touchCount || (count > 0 && firstPosition != _touchPosition);
        if (PointerDriven)
        {
            // Someone touched: that counts as input, but the program keeps the pointer.
            _touchCount = count;
            _touchPosition = count > 0 ? firstPosition : _touchPosition;
            return;
        }
        if (count > 0)
        {
            _pointerActivity = true;
            _touchOwnsPointer = true;
            if (_touchCount == 0)
            {
                _touchPressQueued = true;
            }
            _touchPosition = firstPosition;
        }
        _touchCount = count;
    }

    /// <summary>
    /// Backend: the raw state of one key this instant. A press is kept until the next frame takes
    /// it, so a key let go again before that frame still counts as pressed for one frame.
    /// </summary>
    public void SetKey(Key key, bool held)
    {
        var i = (int)key;
        _deviceChanged |= _rawKeys[i] != held;
        _keyPressQueued[i] |= held && !_rawKeys[i];
        _rawKeys[i] = held;
    }

    /// <summary>
    /// Backend: one character the keyboard typed, as a Unicode code point, after the system's layout
    /// and input method made it (so every system hands over the same thing: no key codes, no halves of
    /// a pair). Control characters are left out: Enter and Backspace are keys. Kept until the next frame takes it.
    /// </summary>
    public void Type(int codePoint)
    {
        if (!System.Text.Rune.IsValid(codePoint) || System.Text.Rune.IsControl(new System.Text.Rune(codePoint)))
        {
            return;
        }
        _typedQueue.Append(new System.Text.Rune(codePoint).ToString());
        _deviceChanged = true;
    }

    /// <summary>Backend or a script: every character of <paramref name="text"/>, as typed one after the other.</summary>
    public void Type(string text)
    {
        foreach (var rune in text.EnumerateRunes())
        {
            Type(rune.Value);
        }
    }

    /// <summary>The text typed since the last frame (empty when none).</summary>
    public string Typed { get; private set; } = "";

    /// <summary>
    /// True while a text field takes the typing: a typed space is then a letter, not the key
    /// pointer's press. The field that has the typing sets it each frame.
    /// </summary>
    public bool TakingText { get; set; }

    /// <summary>Backend: whether a gamepad is there and where its left stick is (each axis -1 to 1, y up).</summary>
    public void SetPad(bool available, Vector2 leftStick)
    {
        var stick = available ? Vector2.Clamp(leftStick, -Vector2.One, Vector2.One) : Vector2.Zero;
        _deviceChanged |= Vector2.Distance(stick, _rawPadStick) > 0.2f;
        _rawPadAvailable = available;
        _rawPadStick = stick;
    }

    /// <summary>Backend: the raw state of one gamepad button this instant.</summary>
    public void SetPadButton(PadButton button, bool held)
    {
        var i = (int)button;
        _deviceChanged |= _rawPad[i] != held;
        _padPressQueued[i] |= held && !_rawPad[i];
        _rawPad[i] = held;
    }

    /// <summary>Keys and gamepad buttons become this frame's state and edges; <paramref name="now"/> (real time) dates any input since the last frame.</summary>
    internal void SampleKeys(double now)
    {
        Typed = _typedQueue.Length == 0 ? "" : _typedQueue.ToString();
        _typedQueue.Clear();
        if (_deviceChanged)
        {
            _deviceChanged = false;
            LastInputTime = now;
        }
        for (var i = 0; i < KeyCount; i++)
        {
            // A queued press is a press even when the key was still counted down last frame (two quick taps).
            var was = _keys[i];
            var pressed = _keyPressQueued[i];
            _keyPressQueued[i] = false;
            _keys[i] = _rawKeys[i] || pressed;
            _keysDown[i] = pressed || (_keys[i] && !was);
            _keysUp[i] = !_keys[i] && was;
        }
        PadAvailable = _rawPadAvailable;
        PadStick = _rawPadStick;
        for (var i = 0; i < PadCount; i++)
        {
            var was = _pad[i];
            var pressed = PadAvailable && _padPressQueued[i];
            _padPressQueued[i] = false;
            _pad[i] = (PadAvailable && _rawPad[i]) || pressed;
            _padDown[i] = pressed || (_pad[i] && !was);
        }
    }

    /// <summary>True once after the mouse or a finger moved or pressed (the mouse is then the device in use).</summary>
    internal bool TakePointerActivity()
    {
        var any = _pointerActivity;
        _pointerActivity = false;
        return any;
    }

    /// <summary>
    /// The pointer of this frame: the key pointer's when it is in use, otherwise the first touch, or
    /// the mouse. Its edges are worked out here.
    /// </summary>
    internal void SamplePointer(KeyPointer keys)
    {
        Vector2 position;
        bool held;
        if (keys.Shown)
        {
            position = keys.Position;
            held = keys.Held;
        }
        else if (_touchOwnsPointer)
        {
            // A tap shorter than a frame still counts as a press this frame and a release the next;
            // the lifted finger's place stays the pointer's until the mouse moves.
            position = _touchPosition;
            held = _touchCount > 0 || _touchPressQueued;
        }
        else
        {
            position = _rawPosition;
            held = _rawHeld || _rawPressQueued;
        }
        _rawPressQueued = false;
        _touchPressQueued = false;
        var wasHeld = PointerHeld;
        PointerDelta = position - PointerPosition;
        PointerPosition = position;
        PointerPressed = held && !wasHeld;
        PointerReleased = !held && wasHeld;
        PointerHeld = held;
    }
}
