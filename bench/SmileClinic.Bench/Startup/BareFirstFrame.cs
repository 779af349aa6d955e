using System.Numerics;
using Raylib_cs;

namespace SmileClinic.Bench.Startup;

/// <summary>
/// A bare raylib program's start-up: open the window, load the font and the same pictures the
/// game's first screen shows (PNG files from a warm art cache), draw them once and present.
/// </summary>
internal static unsafe class BareFirstFrame
{
    /// <summary>
    /// The yardstick of what a player waits for: a bare raylib program that opens a 1280 x 720 window
    /// and presents one cleared frame. It keeps presenting cleared frames at 60 fps until it is
    /// closed or stopped, so its process can be read later too.
    /// </summary>
    public static int RunWindowOnly()
    {
        Raylib_cs.Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib_cs.Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        Raylib_cs.Raylib.InitWindow(1280, 720, "bare raylib");
        Raylib_cs.Raylib.SetTargetFPS(60);
        Raylib_cs.Raylib.BeginDrawing();
        Raylib_cs.Raylib.ClearBackground(new Color(135, 207, 235, 255));
        Raylib_cs.Raylib.EndDrawing();
        Console.WriteLine("First frame presented");
        Console.Out.Flush();
        while (!Raylib_cs.Raylib.WindowShouldClose())
        {
            Raylib_cs.Raylib.BeginDrawing();
            Raylib_cs.Raylib.ClearBackground(new Color(135, 207, 235, 255));
            Raylib_cs.Raylib.EndDrawing();
        }
        Raylib_cs.Raylib.CloseWindow();
        return 0;
    }

    public static int Run(string artCache, string fontFile)
    {
        Raylib_cs.Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib_cs.Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        Raylib_cs.Raylib.InitWindow(1280, 720, "bare raylib");
        Raylib_cs.Raylib.SetTargetFPS(60);
        var codepoints = SmileClinic.Raylib.FontSet.Codepoints();
        var font = Raylib_cs.Raylib.LoadFontEx(fontFile, SmileClinic.Raylib.FontSet.AtlasSize, codepoints, codepoints.Length);
        var textures = new List<Raylib_cs.Texture2D>();
        foreach (var file in Directory.Exists(artCache) ? Directory.EnumerateFiles(artCache, "*.png").Take(40) : [])
        {
            textures.Add(Raylib_cs.Raylib.LoadTexture(file));
        }
        Raylib_cs.Raylib.BeginDrawing();
        Raylib_cs.Raylib.ClearBackground(new Color(135, 207, 235, 255));
        var x = 0;
        foreach (var t in textures)
        {
            Raylib_cs.Raylib.DrawTexture(t, x, 0, Color.White);
            x += 60;
        }
        Raylib_cs.Raylib.DrawTextEx(font, "Smile Clinic", new Vector2(400, 100), 96, 0, Color.White);
        Raylib_cs.Raylib.EndDrawing();
        Console.WriteLine("First frame presented");
        Console.Out.Flush();
        foreach (var t in textures)
        {
            Raylib_cs.Raylib.UnloadTexture(t);
        }
        Raylib_cs.Raylib.UnloadFont(font);
        Raylib_cs.Raylib.CloseWindow();
        return 0;
    }
}
