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

    private RaylibWindow()
    {
        _open = true;
    }

    /// <summary>Opens the window. Call only when <see cref="DisplayCheck.HasDisplay()"/> is true: raylib crashes without one.</summary>
    public static RaylibWindow Open(int width, int height, string title, int targetFps)
    {
        Raylib_cs.Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib_cs.Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        var utf8 = System.Text.Encoding.UTF8.GetBytes(title + "\0");
        fixed (byte* t = utf8)
        {
            Raylib_cs.Raylib.InitWindow(width, height, (sbyte*)t);
        }
        Raylib_cs.Raylib.SetWindowMinSize(320, 180);
        // Escape is the game's back key, not a way out of the window.
        Raylib_cs.Raylib.SetExitKey(KeyboardKey.Null);
        Raylib_cs.Raylib.SetTargetFPS(targetFps);
        return new RaylibWindow();
    }

    /// <summary>True once raylib has a window and a GL context.</summary>
    public static bool IsReady => Raylib_cs.Raylib.IsWindowReady();

    /// <summary>Follows resizes into the engine's screen, and handles F11.</summary>
    public void Update(ScreenInfo screen)
    {
        if (Raylib_cs.Raylib.IsKeyPressed(KeyboardKey.F11))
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
