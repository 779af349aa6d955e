using System.Collections.Concurrent;
using Raylib_cs;
using SmileClinic.Engine.Diagnostics;

namespace SmileClinic.Raylib;

/// <summary>
/// Gets art ready off the main thread: reads a picture from the disk cache (or renders it from its
/// SVG and stores it there) and premultiplies it, all on worker threads (mip levels are left to the
/// cache, which makes them only for pictures drawn small). The
/// main thread only uploads what is ready, within a time budget per frame, so a scene's first frame
/// never waits for its art and a scene change never freezes a frame.
/// </summary>
internal sealed unsafe class BackgroundArtLoader : IDisposable
{
    private readonly Log _log;
    private readonly ArtCache _disk;
    private readonly BlockingCollection<Job> _jobs = new();
    private readonly ConcurrentQueue<Done> _done = new();
    private readonly Thread[] _workers;
    private int _pending;

    public BackgroundArtLoader(Log log, ArtCache disk, int workers)
    {
        _log = log;
        _disk = disk;
        _workers = new Thread[Math.Max(1, workers)];
        for (var i = 0; i < _workers.Length; i++)
        {
            _workers[i] = new Thread(Work) { Name = "Art loader " + (i + 1), IsBackground = true };
            _workers[i].Start();
        }
    }

    /// <summary>Pictures asked for and not yet uploaded.</summary>
    public int Pending => Volatile.Read(ref _pending);

    /// <summary>One piece of art at one size. The content hash is worked out on the worker when unknown.</summary>
    public sealed record Job(TextureEntry Entry, int Index, string ArtPath, string? ContentHash, int Width, int Height);

    /// <summary>A ready picture (premultiplied, one level; native memory the uploader frees), or a failure.</summary>
    public readonly record struct Done(Job Job, Image Image, string? ContentHash, bool Rendered, bool Failed);

    public void Enqueue(Job job)
    {
        Interlocked.Increment(ref _pending);
        _jobs.Add(job);
    }

    /// <summary>The next ready picture, if any.</summary>
    public bool TryTake(out Done done) => _done.TryDequeue(out done);

    /// <summary>Marks a taken picture as dealt with.</summary>
    public void Finished() => Interlocked.Decrement(ref _pending);

    private void Work()
    {
        // Made at the first picture that has to be rendered: pictures from the disk cache (the
        // baked ones) never load the SVG renderer and its libraries.
        var rasterizer = new Lazy<ArtRasterizer>(() => new ArtRasterizer(_log), LazyThreadSafetyMode.None);
        try
        {
            WorkOn(rasterizer);
        }
        finally
        {
            if (rasterizer.IsValueCreated)
            {
                rasterizer.Value.Dispose();
            }
        }
    }

    private void WorkOn(Lazy<ArtRasterizer> rasterizer)
    {
        foreach (var job in _jobs.GetConsumingEnumerable())
        {
            Done done;
            try
            {
                done = Load(job, rasterizer);
            }
            catch (Exception e)
            {
                _log.Error($"Art '{job.ArtPath}' could not be prepared ({e.Message}); drawn as a placeholder.");
                done = new Done(job, default, job.ContentHash, false, true);
            }
            _done.Enqueue(done);
        }
    }

    private Done Load(Job job, Lazy<ArtRasterizer> rasterizer)
    {
        var hash = job.ContentHash ?? ArtCache.ContentHash(File.ReadAllBytes(job.ArtPath));
        var key = ArtCache.KeyFor(hash, job.Width, job.Height);
        if (_disk.TryRead(key) is { } png && Decode(png, job.Width, job.Height) is { } image)
        {
            return new Done(job, image, hash, false, false);
        }
        return Render(job, hash, key, rasterizer.Value);
    }

    // Apart from Load, so that reading a cached picture never needs the renderer's types.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private Done Render(Job job, string hash, string key, ArtRasterizer rasterizer)
    {
        using var bitmap = rasterizer.Rasterize(job.ArtPath, job.Width, job.Height);
        if (bitmap is null)
        {
            return new Done(job, default, hash, false, true);
        }
        var copy = MipChain.Build((byte*)bitmap.GetPixels(), job.Width, job.Height, 4, mipmaps: false);
        _disk.Store(key, ArtRasterizer.EncodePng(bitmap));
        return new Done(job, copy, hash, true, false);
    }

    // A cached PNG as premultiplied pixels; null when it is not a picture of that size.
    private static Image? Decode(byte[] bytes, int w, int h)
    {
        Image image;
        fixed (byte* data = bytes)
        fixed (byte* ext = ".png\0"u8)
        {
            image = Raylib_cs.Raylib.LoadImageFromMemory((sbyte*)ext, data, bytes.Length);
        }
        if (image.Data == null)
        {
            return null;
        }
        if (image.Width != w || image.Height != h)
        {
            Raylib_cs.Raylib.UnloadImage(image);
            return null;
        }
        Raylib_cs.Raylib.ImageFormat(&image, PixelFormat.UncompressedR8G8B8A8);
        Raylib_cs.Raylib.ImageAlphaPremultiply(&image);
        return image;
    }

    public void Dispose()
    {
        _jobs.CompleteAdding();
        foreach (var worker in _workers)
        {
            worker.Join(TimeSpan.FromSeconds(5));
        }
        while (_done.TryDequeue(out var done))
        {
            if (!done.Failed && done.Image.Data != null)
            {
                Raylib_cs.Raylib.UnloadImage(done.Image);
            }
        }
        _jobs.Dispose();
    }
}
