using System.Numerics;
using Raylib_cs;
using SmileClinic.Engine;
using SmileClinic.Engine.Input;

namespace SmileClinic.Raylib;

/// <summary>
/// Feeds the window's mouse (or first touch) and keys to the engine, turns focus loss and minimising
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
    };

    private bool _everFocused;
    private bool _toldKeptOpen;

    /// <summary>Off while the game plays itself, so the real mouse does not fight the autoplayer's finger.</summary>
    public bool DrivePointer { get; set; } = true;

    public void Poll(EngineHost host)
    {
        var height = Raylib_cs.Raylib.GetScreenHeight();
        Vector2 position;
        bool held;
        if (Raylib_cs.Raylib.GetTouchPointCount() > 0)
        {
            position = Raylib_cs.Raylib.GetTouchPosition(0);
            held = true;
        }
        else
        {
            position = Raylib_cs.Raylib.GetMousePosition();
            held = Raylib_cs.Raylib.IsMouseButtonDown(MouseButton.Left);
        }
        // The engine's screen has its origin at the bottom left, y up.
        if (DrivePointer)
        {
            host.Input.SetPointer(new Vector2(position.X, height - position.Y), held);
        }

        foreach (var (native, key) in Keys)
        {
            host.Input.SetKey(key, Raylib_cs.Raylib.IsKeyDown(native));
        }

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
}
