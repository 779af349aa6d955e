using System.Numerics;
using System.Text;
using Raylib_cs;
using SmileClinic.Engine.Diagnostics;
using SmileClinic.Raylib;
using EngineTexture = SmileClinic.Engine.Drawing.Texture2D;

namespace SmileClinic.Bench.Render;

/// <summary>
/// The same workload drawn by a bare raylib loop: the same GPU textures (made by the same texture
/// cache, asked for with the sizes the engine's renderer asks for) and the same font, drawn in the
/// engine's order (the sprites as created, then the texts) with raylib calls straight from arrays,
/// in a window opened with the game window's flags and no frame-rate target, as the engine side is.
/// </summary>
internal static unsafe class BareRenderRun
{
    public static int Run(string dataDir, int warmUp, int frames, int spriteCount)
    {
        var work = new RenderWorkload(spriteCount);
        Raylib_cs.Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib_cs.Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        Raylib_cs.Raylib.InitWindow(1280, 720, "bare raylib");
        Raylib_cs.Raylib.SetTargetFPS(0);
        var log = new Log { EchoToConsole = false };
        var cache = new TextureCache(log, new ArtCache(Path.Combine(dataDir, "art-cache"), log));
        var fonts = FontSet.Load(log);
        const float ppu = 72f;
        const float natural = ppu / 100f;
        var sources = new EngineTexture[work.Sprites.Length];
        var shown = new float[work.Sprites.Length];
        var sizes = new Vector2[work.Sprites.Length];
        var angles = new float[work.Sprites.Length];
        var arts = new Dictionary<string, EngineTexture>();
        for (var i = 0; i < work.Sprites.Length; i++)
        {
            var s = work.Sprites[i];
            if (!arts.TryGetValue(s.Art, out var art))
            {
                var path = Path.Combine(BenchPaths.Content, "art", s.Art + ".svg");
                var (w, h) = DesignSize(path);
                art = EngineTexture.FromArt(s.Art, path, w, h);
                arts[s.Art] = art;
            }
            // The sizes the engine asks for the same sprite: shown size and resting size.
            sources[i] = art;
            shown[i] = natural * s.Scale;
            sizes[i] = new Vector2(art.width, art.height) / 100f * s.Scale * ppu;
            angles[i] = s.Degrees;
        }
        var texts = new byte[work.Texts.Length][];
        for (var i = 0; i < texts.Length; i++)
        {
            texts[i] = Encoding.UTF8.GetBytes(work.Texts[i].Text + "\0");
        }
        var tint = new Color(68, 40, 97, 255);
        var clock = new FrameClock(warmUp);
        for (var frame = 0; frame < warmUp + frames && !Raylib_cs.Raylib.WindowShouldClose(); frame++)
        {
            var dt = Raylib_cs.Raylib.GetFrameTime();
            // The cache's frame moves on as the engine's renderer moves it: a size drawn small for a
            // while gets its mip levels on this side too, so both draw the very same textures.
            cache.Frame++;
            Raylib_cs.Raylib.BeginDrawing();
            Raylib_cs.Raylib.ClearBackground(new Color(135, 207, 235, 255));
            Raylib_cs.Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
            for (var i = 0; i < work.Sprites.Length; i++)
            {
                var s = work.Sprites[i];
                angles[i] += s.Spin * dt;
                var t = cache.Get(sources[i], shown[i], natural);
                var size = sizes[i];
                var at = new Vector2(640 + s.Position.X * ppu, 360 - s.Position.Y * ppu);
                Raylib_cs.Raylib.DrawTexturePro(t, new Rectangle(0, 0, t.Width, t.Height), new Rectangle(at.X, at.Y, size.X, size.Y), size / 2, -angles[i], Color.White);
            }
            for (var i = 0; i < texts.Length; i++)
            {
                var p = work.Texts[i];
                fixed (byte* utf8 = texts[i])
                {
                    Raylib_cs.Raylib.DrawTextEx(fonts.Font, (sbyte*)utf8, new Vector2(640 + p.Position.X - 90, 360 - p.Position.Y - 14), p.FontSize, 0, tint);
                }
            }
            Raylib_cs.Raylib.EndBlendMode();
            Raylib_cs.Raylib.EndDrawing();
            clock.Tick();
        }
        clock.Print("bare");
        fonts.Dispose();
        cache.Dispose();
        Raylib_cs.Raylib.CloseWindow();
        return 0;
    }

    private static (int W, int H) DesignSize(string svgPath)
    {
        var head = File.ReadAllText(svgPath);
        int Attr(string name)
        {
            // Takes the first match in the whole text. For width="128" the start skips the name,
            // the equals sign and the quote, and the slice up to the next quote gives 128; a
            // fraction is cut off, so 12.8 becomes 12.
            var i = head.IndexOf(name + "=\"", StringComparison.Ordinal) + name.Length + 2;
            var j = head.IndexOf('"', i);
            return (int)float.Parse(head[i..j], System.Globalization.CultureInfo.InvariantCulture);
        }
        return (Attr("width"), Attr("height"));
    }
}
