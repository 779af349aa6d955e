using Raylib_cs;
using SmileClinic.Engine.Platform;

namespace SmileClinic.Raylib;

/// <summary>
/// The game's window: resizable, vsync asked for, paced by the target frame rate (the vsync hint is
/// not honoured everywhere), Escape left to the game as the back key, F11 for full screen.
/// </summary>
public sealed unsafe class RaylibWindow : IDisposable
{
    private bool _open;

    private RaylibWindow(bool open)
    {
        _open = open;
    }

    /// <summary>
    /// Opens the window. When the display does not answer, raylib only says so: the window is then
    /// not <see cref="IsReady"/> and nothing else of raylib may be called (it would crash the
    /// process). Call only with a display named (<see cref="DisplayCheck.HasDisplay(Func{string, string?})"/>).
    /// </summary>
    public static RaylibWindow Open(int width, int height, string title, int targetFps)
    {
        Raylib_cs.Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // Without "always run" raylib blocks in its event poll while the window is minimised: the music
        // would go unfed and a quit signal unheard. The loop rests by itself instead (RaylibBackend).
        Raylib_cs.Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint | ConfigFlags.AlwaysRunWindow);
        X11WindowClass.NameNextWindow();
        var utf8 = System.Text.Encoding.UTF8.GetBytes(title + "\0");
        fixed (byte* t = utf8)
        {
            Raylib_cs.Raylib.InitWindow(width, height, (sbyte*)t);
        }
        if (!Raylib_cs.Raylib.IsWindowReady())
        {
            return new RaylibWindow(open: false);
        }
        Raylib_cs.Raylib.SetWindowMinSize(ScreenInfo.SmallestWidth, ScreenInfo.SmallestHeight);
        FollowDesktopScale(width, height);
        // Escape is the game's back key, not a way out of the window.
        Raylib_cs.Raylib.SetExitKey(KeyboardKey.Null);
        Raylib_cs.Raylib.SetTargetFPS(targetFps);
        return new RaylibWindow(open: true);
    }

    /// <summary>
    /// On a desktop that scales everything (a scale factor of 2 on a sharp screen) the default-sized
    /// window would come out small: it is made that many times larger, within the screen. The art is
    /// rendered at the pixel size it is shown at, so it stays sharp.
    /// </summary>
    private static void FollowDesktopScale(int width, int height)
    {
        if (width != 1280 || height != 720)
        {
            return;
        }
        var scale = Raylib_cs.Raylib.GetWindowScaleDPI();
        var factor = MathF.Min(scale.X, scale.Y);
        if (!float.IsFinite(factor) || factor < 1.25f)
        {
            return;
        }
        var monitor = Raylib_cs.Raylib.GetCurrentMonitor();
        var fit = MathF.Min(Raylib_cs.Raylib.GetMonitorWidth(monitor) * 0.9f / width, Raylib_cs.Raylib.GetMonitorHeight(monitor) * 0.9f / height);
        factor = MathF.Min(factor, fit);
        if (factor > 1.05f)
        {
            Raylib_cs.Raylib.SetWindowSize((int)(width * factor), (int)(height * factor));
        }
    }

    /// <summary>True once raylib has a window and a GL context.</summary>
    public static bool IsReady => Raylib_cs.Raylib.IsWindowReady();

    /// <summary>Follows resizes into the engine's screen, and the full screen the game or F11 asks for.</summary>
    public void Update(ScreenInfo screen)
    {
        if (Raylib_cs.Raylib.IsKeyPressed(KeyboardKey.F11) && !screen.FullScreenLocked)
        {
            screen.FullScreen = !screen.FullScreen;
        }
        if (screen.FullScreen != Raylib_cs.Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode))
        {
            Raylib_cs.Raylib.ToggleBorderlessWindowed();
        }
        screen.Width = Math.Max(1, Raylib_cs.Raylib.GetScreenWidth());
        screen.Height = Math.Max(1, Raylib_cs.Raylib.GetScreenHeight());
    }

    /// <summary>Sets the window icon from straight-alpha PNG bytes.</summary>
    public static void SetIcon(ReadOnlySpan<byte> png)
    {
        if (png.IsEmpty)
        {
            return;
        }
        Image image;
        fixed (byte* data = png)
        fixed (byte* ext = ".png\0"u8)
        {
            image = Raylib_cs.Raylib.LoadImageFromMemory((sbyte*)ext, data, png.Length);
        }
        if (image.Data == null)
        {
            return;
        }
        Raylib_cs.Raylib.ImageFormat(&image, PixelFormat.UncompressedR8G8B8A8);
        Raylib_cs.Raylib.SetWindowIcon(image);
        Raylib_cs.Raylib.UnloadImage(image);
    }

    public void Dispose()
    {
        if (_open)
        {
            Raylib_cs.Raylib.CloseWindow();
            _open = false;
        }
    }
}
