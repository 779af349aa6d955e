using System.Numerics;
using Raylib_cs;
using SmileClinic.Engine;
using SmileClinic.Engine.Input;

namespace SmileClinic.Raylib;

/// <summary>
/// Feeds the window's mouse, touches, keys and first gamepad to the engine, turns focus loss and minimising
/// into the pause hook, and closing the window into the quit hook.
/// </summary>
public sealed class RaylibInput
{
    private static readonly (KeyboardKey Native, Key Engine)[] Keys =
    {
        (KeyboardKey.Escape, Key.Escape),
        (KeyboardKey.Space, Key.Space),
        (KeyboardKey.Enter, Key.Enter),
        (KeyboardKey.Up, Key.Up),
        (KeyboardKey.Down, Key.Down),
        (KeyboardKey.Left, Key.Left),
        (KeyboardKey.Right, Key.Right),
        (KeyboardKey.F11, Key.F11),
        (KeyboardKey.Backspace, Key.Backspace),
        (KeyboardKey.Tab, Key.Tab),
    };

    // The layout of a common pad: A below, B on the right, the D-pad on the left face.
    private static readonly (GamepadButton Native, PadButton Engine)[] PadButtons =
    {
        (GamepadButton.RightFaceDown, PadButton.A),
        (GamepadButton.RightFaceRight, PadButton.B),
        (GamepadButton.LeftTrigger1, PadButton.LeftShoulder),
        (GamepadButton.RightTrigger1, PadButton.RightShoulder),
        (GamepadButton.LeftFaceUp, PadButton.DPadUp),
        (GamepadButton.LeftFaceDown, PadButton.DPadDown),
        (GamepadButton.LeftFaceLeft, PadButton.DPadLeft),
        (GamepadButton.LeftFaceRight, PadButton.DPadRight),
    };

    private readonly HashSet<KeyboardKey> _tapped = new();
    private bool _everFocused;
    private bool _toldKeptOpen;

    /// <summary>Off while the game plays itself, so the real mouse does not fight the autoplayer's finger.</summary>
    public bool DrivePointer { get; set; } = true;

    public void Poll(EngineHost host)
    {
        var height = Raylib_cs.Raylib.GetScreenHeight();
        // The engine's screen has its origin at the bottom left, y up. The engine picks the device:
        // the first touch over the mouse, the keys and the pad while they were used last.
        host.KeyPointer.Enabled = DrivePointer;
        if (DrivePointer)
        {
            var mouse = Raylib_cs.Raylib.GetMousePosition();
            host.Input.SetPointer(new Vector2(mouse.X, height - mouse.Y), Raylib_cs.Raylib.IsMouseButtonDown(MouseButton.Left));
            var touches = Raylib_cs.Raylib.GetTouchPointCount();
            var touch = touches > 0 ? Raylib_cs.Raylib.GetTouchPosition(0) : Vector2.Zero;
            host.Input.SetTouch(touches, new Vector2(touch.X, height - touch.Y));
        }

        // A key pressed and let go between two polls is down in neither: only the queue of
        // presses still has it, so every press there is handed over as a press.
        _tapped.Clear();
        for (var queued = Raylib_cs.Raylib.GetKeyPressed(); queued != 0; queued = Raylib_cs.Raylib.GetKeyPressed())
        {
            _tapped.Add((KeyboardKey)queued);
        }
        // What the keyboard typed, as the system's layout made it: code points, the same on every system.
        for (var typed = Raylib_cs.Raylib.GetCharPressed(); typed != 0; typed = Raylib_cs.Raylib.GetCharPressed())
        {
            host.Input.Type(typed);
        }
        // The pad's B is the back key, as on a console.
        var padBack = PollPad(host.Input);
        foreach (var (native, key) in Keys)
        {
            var held = Raylib_cs.Raylib.IsKeyDown(native) || (key == Key.Escape && padBack);
            if (_tapped.Contains(native) || Raylib_cs.Raylib.IsKeyPressed(native))
            {
                // Up and down again, so the engine sees a fresh press even after a tap in the last frame.
                host.Input.SetKey(key, false);
                host.Input.SetKey(key, true);
            }
            host.Input.SetKey(key, held);
        }
        host.Input.SetKey(Key.Shift, Raylib_cs.Raylib.IsKeyDown(KeyboardKey.LeftShift) || Raylib_cs.Raylib.IsKeyDown(KeyboardKey.RightShift));

        var focused = Raylib_cs.Raylib.IsWindowFocused();
        var minimised = Raylib_cs.Raylib.IsWindowMinimized();
        if (focused && !minimised)
        {
            _everFocused = true;
        }
        // Only a window that once had focus can lose it (a bare X server never gives focus at all).
        var pause = minimised || (_everFocused && !focused);
        if (pause != host.IsPaused)
        {
            host.SetPaused(pause);
        }

        if (Raylib_cs.Raylib.WindowShouldClose())
        {
            if (!host.App.KeepWindowOpen)
            {
                host.Quit();
            }
            else if (!_toldKeptOpen)
            {
                _toldKeptOpen = true;
                host.Log.Info("The desktop asked to close the window; a waiting-room game is closed by a grown-up from inside it.");
            }
        }
    }

    /// <summary>Feeds the first pad; true while its back button (B) is held.</summary>
    private static bool PollPad(InputState input)
    {
        var available = Raylib_cs.Raylib.IsGamepadAvailable(0);
        var stick = available
            ? new Vector2(Raylib_cs.Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftX), -Raylib_cs.Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftY))
            : Vector2.Zero;
        input.SetPad(available, stick);
        foreach (var (native, button) in PadButtons)
        {
            input.SetPadButton(button, available && Raylib_cs.Raylib.IsGamepadButtonDown(0, native));
        }
        return available && Raylib_cs.Raylib.IsGamepadButtonDown(0, GamepadButton.RightFaceRight);
    }
}
