using System.Runtime.InteropServices;
using Raylib_cs;
using SmileClinic.Engine.Diagnostics;
using EngineTexture = SmileClinic.Engine.Drawing.Texture2D;
using GpuTexture = Raylib_cs.Texture2D;

namespace SmileClinic.Raylib;

/// <summary>
/// The GPU side of the engine's textures. Art is rendered at the size it is shown, rounded up to a
/// <see cref="SizeBucket"/>, and kept per size; pictures are uploaded once and again only when their
/// version changes. Every texture is premultiplied (so mipmaps and edges carry no dark fringe) and
/// clamped at its edges. Art is rendered at the size it is shown, so it is uploaded as one level and
/// filtered bilinearly; only a size that stays drawn well below its pixels (at most
/// 1 / <see cref="SizeBucket.Step"/>^<see cref="MipSteps"/> of them, for <see cref="MipAfterFrames"/>
/// frames) gets mip levels and trilinear filtering. Pictures (downloads, frames) keep theirs. In a
/// steady frame nothing is uploaded.
/// </summary>
public sealed unsafe class TextureCache : IDisposable
{
    private readonly Log _log;
    private readonly ArtCache _disk;
    private readonly List<TextureEntry> _entries = new();
    private ArtRasterizer? _rasterizer;
    private GpuTexture _placeholder;
    private GpuTexture _softCircle;
    private BackgroundArtLoader? _loader;

    /// <summary>Pictures up to this many pixels are read from the disk cache at once; larger ones, and art to render, get ready in the background.</summary>
    public const int InlinePixels = 160 * 1024;

    /// <summary>Art drawn at least this many size steps below its pixels is drawn small (about 0.64 of them).</summary>
    public const int MipSteps = 2;

    /// <summary>Frames in a row a size must be drawn small before it gets mip levels (a pop-in animation passes sooner).</summary>
    public const int MipAfterFrames = 45;

    public TextureCache(Log log, ArtCache disk)
    {
        _log = log;
        _disk = disk;
    }

    /// <summary>The rendered art kept on disk (trimmed once the first frame is up).</summary>
    public ArtCache Disk => _disk;

    /// <summary>The frame counter, advanced by the backend (drives eviction of unused sizes).</summary>
    public long Frame { get; set; }

    /// <summary>Textures uploaded so far (art sizes and pictures): flat in a steady scene.</summary>
    public int Uploads { get; private set; }

    /// <summary>Art pictures loaded from the disk cache, and rendered from SVG.</summary>
    public int FromDisk { get; private set; }

    public int Rendered { get; private set; }

    /// <summary>Art sizes that were given mip levels because they were drawn small.</summary>
    public int MipmapsMade { get; private set; }

    /// <summary>CPU copies of pictures and art freed once on the GPU (every upload frees its copy).</summary>
    public int CopiesFreed { get; private set; }

    /// <summary>Bytes of texture memory held now (every level), and of it the mip levels below the first.</summary>
    public long TextureBytes
    {
        get
        {
            var total = 0L;
            foreach (var e in _entries)
            {
                foreach (var v in e.Variants)
                {
                    total += BytesOf(v.Texture);
                }
                total += e.PictureUploaded ? BytesOf(e.Picture) : 0;
            }
            return total + BytesOf(_placeholder) + BytesOf(_softCircle);
        }
    }

    public long MipBytes
    {
        get
        {
            var total = 0L;
            foreach (var e in _entries)
            {
                foreach (var v in e.Variants)
                {
                    total += BytesOf(v.Texture) - (4L * v.Texture.Width * v.Texture.Height);
                }
                total += e.PictureUploaded ? BytesOf(e.Picture) - (4L * e.Picture.Width * e.Picture.Height) : 0;
            }
            return total;
        }
    }

    /// <summary>Textures held now.</summary>
    public int TextureCount
    {
        get
        {
            var count = 0;
            foreach (var e in _entries)
            {
                count += e.Variants.Count + (e.PictureUploaded ? 1 : 0);
            }
            return count;
        }
    }

    // RGBA, each level a quarter of the one above it.
    private static long BytesOf(GpuTexture t)
    {
        if (t.Id == 0)
        {
            return 0;
        }
        var total = 0L;
        for (int level = 0, w = t.Width, h = t.Height; level < Math.Max(1, t.Mipmaps); level++, w = Math.Max(1, w / 2), h = Math.Max(1, h / 2))
        {
            total += 4L * w * h;
        }
        return total;
    }

    /// <summary>
    /// Gets art ready on worker threads (the window does; tests and tools draw synchronously): until a
    /// size is ready the nearest other size is drawn, or nothing.
    /// </summary>
    public bool LoadInBackground { get; set; }

    /// <summary>True while art asked for is still being got ready.</summary>
    public bool Busy => _loader is { Pending: > 0 };

    /// <summary>Pink checks, drawn for art that could not be read.</summary>
    public GpuTexture Placeholder => _placeholder.Id != 0 ? _placeholder : _placeholder = MakePlaceholder();

    /// <summary>A soft round blob for particles that have no sprite.</summary>
    public GpuTexture SoftCircle => _softCircle.Id != 0 ? _softCircle : _softCircle = MakeSoftCircle();

    /// <summary>
    /// The GPU texture to draw a texture with when it is shown at <paramref name="shownScale"/> times its
    /// design size; <paramref name="naturalScale"/> is its size at rest (an animation that shrinks it
    /// reuses the resting size instead of rendering every step).
    /// </summary>
    public GpuTexture Get(EngineTexture texture, float shownScale, float naturalScale)
    {
        if (texture.BackendHandle is not TextureEntry entry)
        {
            entry = new TextureEntry(texture);
            texture.BackendHandle = entry;
            _entries.Add(entry);
        }
        if (!texture.IsArt)
        {
            return Picture(entry);
        }
        if (entry.Broken)
        {
            return Placeholder;
        }
        var need = SizeBucket.IndexFor(shownScale);
        var natural = SizeBucket.IndexFor(naturalScale);
        TextureEntry.Variant? best = null;
        foreach (var v in entry.Variants)
        {
            if (v.Index >= need && (v.Index <= need + 3 || v.Index <= natural) && (best is null || v.Index < best.Index))
            {
                best = v;
            }
        }
        if (best is null)
        {
            var index = Math.Max(need, Math.Min(natural, need + 12));
            best = LoadInBackground ? LoadSoon(entry, index) : LoadArt(entry, index);
            if (best is null)
            {
                return entry.Broken ? Placeholder : default;
            }
        }
        best.LastUsed = Frame;
        if (best.Index - need >= MipSteps && best.Texture.Mipmaps <= 1)
        {
            DrawnSmall(best);
        }
        return best.Texture;
    }

    // A size drawn small frame after frame gets its mip levels (made by the GPU from the one level it
    // has; premultiplied pixels average correctly), so it does not shimmer.
    private void DrawnSmall(TextureEntry.Variant variant)
    {
        if (variant.LastSmall < Frame - 1)
        {
            variant.SmallSince = Frame;
        }
        variant.LastSmall = Frame;
        if (Frame - variant.SmallSince < MipAfterFrames)
        {
            return;
        }
        var texture = variant.Texture;
        Raylib_cs.Raylib.GenTextureMipmaps(&texture);
        Raylib_cs.Raylib.SetTextureFilter(texture, texture.Mipmaps > 1 ? TextureFilter.Trilinear : TextureFilter.Bilinear);
        variant.Texture = texture;
        MipmapsMade++;
    }

    /// <summary>
    /// Uploads the art that has got ready, oldest first, until the budget is spent (at least one piece
    /// a frame, so loading always moves on). Call once a frame, before drawing.
    /// </summary>
    public void UploadReady(TimeSpan budget)
    {
        if (_loader is null)
        {
            return;
        }
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (_loader.TryTake(out var done))
        {
            var entry = done.Job.Entry;
            entry.Pending.Remove(done.Job.Index);
            entry.ContentHash ??= done.ContentHash;
            if (done.Failed)
            {
                entry.Broken = true;
            }
            else
            {
                var gpu = Raylib_cs.Raylib.LoadTextureFromImage(done.Image);
                Raylib_cs.Raylib.UnloadImage(done.Image);
                CopiesFreed++;
                Raylib_cs.Raylib.SetTextureFilter(gpu, TextureFilter.Bilinear);
                Raylib_cs.Raylib.SetTextureWrap(gpu, TextureWrap.Clamp);
                Uploads++;
                if (done.Rendered)
                {
                    Rendered++;
                }
                else
                {
                    FromDisk++;
                }
                Evict(entry);
                entry.Variants.Add(new TextureEntry.Variant(done.Job.Index, gpu) { LastUsed = Frame });
            }
            _loader.Finished();
            if (clock.Elapsed >= budget)
            {
                break;
            }
        }
    }

    // A small picture already on disk is read at once; anything else is got ready in the background and,
    // meanwhile, the nearest size this art already has is drawn.
    private TextureEntry.Variant? LoadSoon(TextureEntry entry, int index)
    {
        var t = entry.Source;
        var (w, h) = SizeBucket.PixelSize(t.width, t.height, index);
        BakedArt.Record(t.ArtKey, w, h);
        if ((long)w * h <= InlinePixels && (entry.ContentHash ??= HashOf(t.ArtPath!)) is { } hash)
        {
            var gpu = LoadCached(ArtCache.KeyFor(hash, w, h), w, h);
            if (gpu.Id != 0)
            {
                Evict(entry);
                var variant = new TextureEntry.Variant(index, gpu) { LastUsed = Frame };
                entry.Variants.Add(variant);
                return variant;
            }
        }
        if (entry.Pending.Add(index))
        {
            _loader ??= new BackgroundArtLoader(_log, _disk, Math.Clamp(Environment.ProcessorCount - 1, 1, 2));
            _loader.Enqueue(new BackgroundArtLoader.Job(entry, index, t.ArtPath!, entry.ContentHash, w, h));
        }
        TextureEntry.Variant? nearest = null;
        foreach (var v in entry.Variants)
        {
            if (nearest is null || Math.Abs(v.Index - index) < Math.Abs(nearest.Index - index))
            {
                nearest = v;
            }
        }
        return nearest;
    }

    /// <summary>An art piece as straight-alpha PNG bytes at a pixel size (the window icon), through the disk cache.</summary>
    public byte[]? ArtPng(EngineTexture art, int width, int height)
    {
        if (!art.IsArt)
        {
            return null;
        }
        try
        {
            BakedArt.Record(art.ArtKey, width, height);
            var key = ArtCache.KeyFor(ArtCache.ContentHash(File.ReadAllBytes(art.ArtPath!)), width, height);
            if (_disk.TryRead(key) is { } cached)
            {
                return cached;
            }
            _rasterizer ??= new ArtRasterizer(_log);
            using var bitmap = _rasterizer.Rasterize(art.ArtPath!, width, height);
            if (bitmap is null)
            {
                return null;
            }
            var png = ArtRasterizer.EncodePng(bitmap);
            _disk.Store(key, png);
            return png;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Warning($"Art '{art.ArtKey}' could not be read for the icon ({e.Message}).");
            return null;
        }
    }

    private GpuTexture Picture(TextureEntry entry)
    {
        var t = entry.Source;
        if (entry.PictureUploaded && entry.PictureVersion == t.Version)
        {
            return entry.Picture;
        }
        var pixels = t.Pixels;
        if (pixels is null)
        {
            return Placeholder;
        }
        var premultiplied = Premultiply(pixels);
        fixed (byte* p = premultiplied)
        {
            // A changed picture is uploaded whole again, mipmaps and all.
            if (entry.PictureUploaded)
            {
                Raylib_cs.Raylib.UnloadTexture(entry.Picture);
            }
            entry.Picture = Upload(p, t.width, t.height);
        }
        entry.PictureUploaded = true;
        entry.PictureVersion = t.Version;
        return entry.Picture;
    }

    private TextureEntry.Variant? LoadArt(TextureEntry entry, int index)
    {
        var t = entry.Source;
        var (w, h) = SizeBucket.PixelSize(t.width, t.height, index);
        BakedArt.Record(t.ArtKey, w, h);
        if (entry.ContentHash is null)
        {
            try
            {
                entry.ContentHash = ArtCache.ContentHash(File.ReadAllBytes(t.ArtPath!));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                _log.Error($"Art '{t.ArtKey}' could not be read ({e.Message}); drawn as a placeholder.");
                entry.Broken = true;
                return null;
            }
        }
        var key = ArtCache.KeyFor(entry.ContentHash, w, h);
        var gpu = LoadCached(key, w, h);
        if (gpu.Id == 0)
        {
            _rasterizer ??= new ArtRasterizer(_log);
            using var bitmap = _rasterizer.Rasterize(t.ArtPath!, w, h);
            if (bitmap is null)
            {
                entry.Broken = true;
                return null;
            }
            gpu = Upload((byte*)bitmap.GetPixels(), w, h, mipmaps: false);
            _disk.Store(key, ArtRasterizer.EncodePng(bitmap));
            Rendered++;
        }
        Evict(entry);
        var variant = new TextureEntry.Variant(index, gpu) { LastUsed = Frame };
        entry.Variants.Add(variant);
        return variant;
    }

    private string? HashOf(string path)
    {
        try
        {
            return ArtCache.ContentHash(File.ReadAllBytes(path));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Warning($"Art '{path}' could not be read yet ({e.Message}).");
            return null;
        }
    }

    private GpuTexture LoadCached(string key, int w, int h)
    {
        var bytes = _disk.TryRead(key);
        if (bytes is null)
        {
            return default;
        }
        Image image;
        fixed (byte* data = bytes)
        fixed (byte* ext = ".png\0"u8)
        {
            image = Raylib_cs.Raylib.LoadImageFromMemory((sbyte*)ext, data, bytes.Length);
        }
        if (image.Data == null || image.Width != w || image.Height != h)
        {
            if (image.Data != null)
            {
                Raylib_cs.Raylib.UnloadImage(image);
            }
            _disk.Discard(key);
            return default;
        }
        Raylib_cs.Raylib.ImageFormat(&image, PixelFormat.UncompressedR8G8B8A8);
        Raylib_cs.Raylib.ImageAlphaPremultiply(&image);
        var gpu = Upload((byte*)image.Data, w, h, mipmaps: false);
        Raylib_cs.Raylib.UnloadImage(image);
        FromDisk++;
        return gpu;
    }

    /// <summary>Drops sizes not drawn for a few seconds (after a resize, or the end of an animation).</summary>
    private void Evict(TextureEntry entry)
    {
        for (var i = entry.Variants.Count - 1; i >= 0; i--)
        {
            var v = entry.Variants[i];
            if (Frame - v.LastUsed > 300 || entry.Variants.Count >= 8 && i == OldestIndex(entry))
            {
                Raylib_cs.Raylib.UnloadTexture(v.Texture);
                entry.Variants.RemoveAt(i);
            }
        }
    }

    private static int OldestIndex(TextureEntry entry)
    {
        var oldest = 0;
        for (var i = 1; i < entry.Variants.Count; i++)
        {
            if (entry.Variants[i].LastUsed < entry.Variants[oldest].LastUsed)
            {
                oldest = i;
            }
        }
        return oldest;
    }

    /// <summary>
    /// Uploads premultiplied RGBA pixels (copied; the copy is freed at once) with clamped edges: with
    /// mipmaps and trilinear filtering, or as one level filtered bilinearly.
    /// </summary>
    private GpuTexture Upload(byte* rgba, int w, int h, bool mipmaps = true)
    {
        // Mipmaps are made on the CPU (see MipChain): the GPU's own generator stalls on software GL
        // when every picture of a scene asks for it at once.
        var image = MipChain.Build(rgba, w, h, 4, mipmaps);
        var gpu = Raylib_cs.Raylib.LoadTextureFromImage(image);
        Raylib_cs.Raylib.UnloadImage(image);
        CopiesFreed++;
        Raylib_cs.Raylib.SetTextureFilter(gpu, mipmaps ? TextureFilter.Trilinear : TextureFilter.Bilinear);
        Raylib_cs.Raylib.SetTextureWrap(gpu, TextureWrap.Clamp);
        Uploads++;
        return gpu;
    }

    private static byte[] Premultiply(byte[] straight)
    {
        var result = new byte[straight.Length];
        for (var i = 0; i < straight.Length; i += 4)
        {
            var a = straight[i + 3];
            result[i] = (byte)((straight[i] * a + 127) / 255);
            result[i + 1] = (byte)((straight[i + 1] * a + 127) / 255);
            result[i + 2] = (byte)((straight[i + 2] * a + 127) / 255);
            result[i + 3] = a;
        }
        return result;
    }

    private GpuTexture MakePlaceholder()
    {
        var pixels = new byte[8 * 8 * 4];
        for (var y = 0; y < 8; y++)
        {
            for (var x = 0; x < 8; x++)
            {
                var i = (y * 8 + x) * 4;
                var pink = ((x / 2) + (y / 2)) % 2 == 0;
                pixels[i] = 255;
                pixels[i + 1] = pink ? (byte)105 : (byte)255;
                pixels[i + 2] = pink ? (byte)180 : (byte)255;
                pixels[i + 3] = 255;
            }
        }
        fixed (byte* p = pixels)
        {
            var gpu = Upload(p, 8, 8);
            Raylib_cs.Raylib.SetTextureFilter(gpu, TextureFilter.Point);
            return gpu;
        }
    }

    private GpuTexture MakeSoftCircle()
    {
        const int size = 64;
        var pixels = new byte[size * size * 4];
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var dx = (x + 0.5f) / size * 2f - 1f;
                var dy = (y + 0.5f) / size * 2f - 1f;
                var d = MathF.Sqrt(dx * dx + dy * dy);
                var a = Math.Clamp(1f - MathF.Pow(d, 2.2f), 0f, 1f);
                var b = (byte)(a * 255f + 0.5f);
                var i = (y * size + x) * 4;
                pixels[i] = b;
                pixels[i + 1] = b;
                pixels[i + 2] = b;
                pixels[i + 3] = b;
            }
        }
        fixed (byte* p = pixels)
        {
            return Upload(p, size, size);
        }
    }

    public void Dispose()
    {
        _loader?.Dispose();
        foreach (var e in _entries)
        {
            foreach (var v in e.Variants)
            {
                Raylib_cs.Raylib.UnloadTexture(v.Texture);
            }
            e.Variants.Clear();
            if (e.PictureUploaded)
            {
                Raylib_cs.Raylib.UnloadTexture(e.Picture);
                e.PictureUploaded = false;
            }
            if (ReferenceEquals(e.Source.BackendHandle, e))
            {
                e.Source.BackendHandle = null;
            }
        }
        _entries.Clear();
        if (_placeholder.Id != 0)
        {
            Raylib_cs.Raylib.UnloadTexture(_placeholder);
            _placeholder = default;
        }
        if (_softCircle.Id != 0)
        {
            Raylib_cs.Raylib.UnloadTexture(_softCircle);
            _softCircle = default;
        }
        _rasterizer?.Dispose();
        _rasterizer = null;
    }
}
