using Raylib_cs;
using SmileClinic.Engine;
using SmileClinic.Engine.Diagnostics;

namespace SmileClinic.Raylib;

/// <summary>
/// Draws a host's frame: the camera's background, the world, then the interface canvases. Every
/// texture is premultiplied, so the whole frame draws with the premultiplied blend.
/// </summary>
public sealed class RaylibRenderer : IDisposable
{
    private readonly WorldRenderer _world;
    private readonly CanvasRenderer _canvases;
    private readonly ShaderEffects _effects;

    /// <summary>
    /// Needs the window open. The font's letters may have been rasterised beforehand
    /// (<see cref="FontAtlas.Prepare"/>); with <paramref name="textFromSecondFrame"/> their atlas goes to
    /// the GPU after the first frame, which then shows its pictures without its text, sooner.
    /// </summary>
    public RaylibRenderer(Log log, string artCacheFolder, FontAtlas? font = null, bool textFromSecondFrame = false)
    {
        Textures = new TextureCache(log, new ArtCache(artCacheFolder, log) { PackagedFolder = BakedArt.Folder });
        Fonts = FontSet.Load(log, font, putOffUpload: textFromSecondFrame);
        Text = new TextDrawer(Fonts);
        _effects = new ShaderEffects(log);
        _world = new WorldRenderer(Textures, Text, _effects);
        _canvases = new CanvasRenderer(Textures, Text);
    }

    public TextureCache Textures { get; }

    /// <summary>The time a frame may spend uploading art that got ready in the background.</summary>
    public static readonly TimeSpan UploadBudget = TimeSpan.FromMilliseconds(6);

    public FontSet Fonts { get; }

    public TextDrawer Text { get; }

    /// <summary>Draws everything of this frame; call between BeginDrawing and EndDrawing.</summary>
    public void Draw(EngineHost host)
    {
        Textures.Frame++;
        if (Textures.Frame > 1)
        {
            Fonts.FinishUpload();
        }
        // Art that got ready on the workers goes to the GPU first, a few milliseconds' worth a frame.
        Textures.UploadReady(UploadBudget);
        var camera = host.MainCamera;
        var background = camera?.backgroundColor ?? new SmileClinic.Engine.Maths.Color(0.53f, 0.81f, 0.92f, 1f);
        Raylib_cs.Raylib.ClearBackground(ColorConversion.Straight(background with { a = 1f }));
        host.FollowScreen();
        host.DrawList.SortWorld();
        Raylib_cs.Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        if (camera is not null)
        {
            _world.Draw(host, camera);
        }
        _canvases.Draw(host);
        Raylib_cs.Raylib.EndBlendMode();
    }

    public void Dispose()
    {
        _effects.Dispose();
        Fonts.Dispose();
        Textures.Dispose();
    }
}
