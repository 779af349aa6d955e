using System.Diagnostics;
using System.Runtime.ExceptionServices;
using Raylib_cs;
using SmileClinic.Engine;

namespace SmileClinic.Raylib;

/// <summary>
/// Runs a host in a raylib window: each frame polls input, runs the host's frame with the real frame
/// time, draws and presents. Optionally saves a screenshot after some frames, or stops after a
/// frame budget, for scripts. Returns the process exit code.
/// </summary>
public static class RaylibBackend
{
    /// <summary>Runs a host that is already made.</summary>
    public static int Run(EngineHost host, RunOptions options) => Run(() => host, options with { Title = options.Title ?? host.Options.ProductName });

    /// <summary>
    /// Makes the host with <paramref name="open"/> while the window opens, then runs it. <paramref name="open"/>
    /// runs on a thread of its own and must not touch raylib; when it gives no host the window closes
    /// again and the run ends with exit code 2. An exception it throws is rethrown here.
    /// </summary>
    public static int Run(Func<EngineHost?> open, RunOptions options)
    {
        // The launcher asked the display itself before; here only the names are checked, so a
        // caller that forgot cannot crash the process inside raylib without a display named.
        if (!DisplayCheck.HasDisplay(Environment.GetEnvironmentVariable))
        {
            Console.Error.WriteLine(DisplayCheck.Problem() ?? DisplayCheck.NoDisplayMessage);
            return 1;
        }
        // Opening the window takes a while (most of all on software GL). Meanwhile, on threads of
        // their own: the font's letters are rasterised; the sound device is opened; the host is made
        // (data folder, log, stored settings), the game set up, its first scene built and the first
        // frame's logic run (the scene's start hooks), with the sound device once it is open. None
        // touches the window; all are joined before anything is drawn, and the window's first frame
        // only draws what that logic left.
        // Big C buffers (pictures, the software GL's) go back to the system as they are freed.
        NativeHeap.MapLargeBlocks();
        // Raylib's messages wait for the log, which is made on the preparing thread.
        RaylibMessages.Install();
        var startup = new StartupTimes();
        FontAtlas? font = null;
        EngineHost? host = null;
        RaylibAudio? audio = null;
        string? soundSystemReport = null;
        Exception? failure = null;
        var fontThread = new Thread(() => font = FontAtlas.Prepare()) { Name = "Font atlas", IsBackground = true };
        var audioThread = new Thread(() => audio = RaylibAudio.TryOpen(out soundSystemReport)) { Name = "Sound device", IsBackground = true };
        var prepareThread = new Thread(() =>
        {
            // Started from here, so the window's thread starts one thread before it asks for the window.
            fontThread.Start();
            audioThread.Start();
            try
            {
                host = open();
                startup.HostAt = StartupTimes.Now;
                if (host is null)
                {
                    return;
                }
                RaylibMessages.Attach(host.Log);
                host.Screen.Width = options.Width;
                host.Screen.Height = options.Height;
                options.Prepare?.Invoke(host);
                startup.SceneAt = StartupTimes.Now;
                audioThread.Join();
                host.Audio.Output = audio;
                // No time has passed yet, as in any first frame.
                host.Frame(0f);
                startup.LogicAt = StartupTimes.Now;
            }
            catch (Exception e)
            {
                failure = e;
            }
        })
        { Name = "First scene", IsBackground = true };
        prepareThread.Start();
        startup.WindowAskedAt = StartupTimes.Now;
        using var window = RaylibWindow.Open(options.Width, options.Height, options.Title ?? "", options.TargetFps);
        startup.WindowOpenAt = StartupTimes.Now;
        prepareThread.Join();
        fontThread.Join();
        audioThread.Join();
        startup.PreparedAt = StartupTimes.Now;
        if (failure is not null || host is null || !RaylibWindow.IsReady)
        {
            if (host is not null)
            {
                host.Audio.Output = null;
            }
            audio?.Dispose();
            if (failure is not null)
            {
                ExceptionDispatchInfo.Throw(failure);
            }
            if (host is null)
            {
                return 2;
            }
            host.Log.Error("The window could not be opened.");
            RaylibMessages.Detach(host.Log);
            return 1;
        }
        if (soundSystemReport is not null)
        {
            host.Log.Debug(soundSystemReport);
        }
        if (audio is null)
        {
            host.Log.Info(RaylibAudio.SilentMessage);
        }
        // This back end reads drawn frames back for whoever asks (a saved certificate).
        host.FrameCapture.Available = true;
        window.Update(host.Screen);
        // The first frame is the start-up's picture and its progress bar; its letters follow a frame later.
        using var renderer = new RaylibRenderer(host.Log, Path.Combine(host.App.Folders.Cache, "art-cache"), font, textFromSecondFrame: true);
        // The window never waits for art: it is got ready on workers and drawn once it is there.
        renderer.Textures.LoadInBackground = options.ArtInBackground;
        // The icon may have to be rendered from its SVG: that happens on a worker, and the window gets it when it is ready.
        var icon = host.Art.Exists(options.IconArt) ? IconInBackground(host, renderer, options.IconArt) : null;
        startup.RendererAt = StartupTimes.Now;
        host.App.ClipboardWriter = text => Raylib_cs.Raylib.SetClipboardText(text);
        var input = new RaylibInput { DrivePointer = options.DrivePointer };
        var code = 0;
        try
        {
            while (true)
            {
                code = Loop(host, options, window, renderer, input, startup, icon);
                icon = null;
                if (code != 0 || options.Successor is not { } successor)
                {
                    break;
                }
                host.Quit();
                var next = successor(host);
                if (next is null)
                {
                    break;
                }
                Detach(host);
                host.Log.HandOverTo(next.Log);
                // The window stays as the child left it (full screen or not).
                next.Screen.FullScreen |= host.Screen.FullScreen;
                host = next;
                RaylibMessages.Attach(host.Log);
                host.FrameCapture.Available = true;
                window.Update(host.Screen);
                options.Prepare?.Invoke(host);
                host.Audio.Output = audio;
                host.App.ClipboardWriter = text => Raylib_cs.Raylib.SetClipboardText(text);
                host.Frame(0f);
            }
        }
        finally
        {
            host.Quit();
            Detach(host);
            audio?.Dispose();
        }
        return code;
    }

    private static void Detach(EngineHost host)
    {
        host.App.ClipboardWriter = null;
        host.Audio.Output = null;
        RaylibMessages.Detach(host.Log);
    }

    private static double SinceLaunch() => SmileClinic.Engine.Platform.ProcessClock.SinceLaunch.TotalMilliseconds;

    // The window icon's PNG, from the disk cache or rendered on a worker with a rasteriser of its own.
    private static Task<byte[]?> IconInBackground(EngineHost host, RaylibRenderer renderer, string art)
    {
        var path = host.Art.Texture(art).ArtPath!;
        var disk = renderer.Textures.Disk;
        BakedArt.Record(art, 64, 64);
        return Task.Run(() =>
        {
            try
            {
                var key = ArtCache.KeyFor(ArtCache.ContentHash(File.ReadAllBytes(path)), 64, 64);
                return disk.TryRead(key) ?? RenderIcon(host, disk, key, path);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                host.Log.Warning("The window icon could not be made: " + e.Message);
                return (byte[]?)null;
            }
        });
    }

    // Apart, so that an icon read from the disk cache (the baked one) never loads the SVG renderer.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static byte[]? RenderIcon(EngineHost host, ArtCache disk, string key, string path)
    {
        using var rasterizer = new ArtRasterizer(host.Log);
        using var bitmap = rasterizer.Rasterize(path, 64, 64);
        if (bitmap is null)
        {
            return null;
        }
        var png = ArtRasterizer.EncodePng(bitmap);
        disk.Store(key, png);
        return png;
    }

    private static int Loop(EngineHost host, RunOptions options, RaylibWindow window, RaylibRenderer renderer, RaylibInput input,
        StartupTimes startup, Task<byte[]?>? icon)
    {
        // The first frames load art and warm up the JIT; the steady figures start after them.
        const int warmUp = 10;
        var frames = 0;
        string? shownScene = null;
        string? drawnScene = null;
        var drawnAt = TimeSpan.Zero;
        var memoryReported = true;
        var workTotal = 0.0;
        var clock = Stopwatch.StartNew();
        var steadyFrom = 0.0;
        var work = new Stopwatch();
        var code = 0;
        // A run counted in frames (a screenshot, a frame budget, an unpaced benchmark) draws every one.
        var rests = options.MaxFrames is null && options.ScreenshotPath is null && options.TargetFps > 0;
        var sinceDrawn = Stopwatch.StartNew();
        using var rest = new ManualResetEventSlim(false);
        while (true)
        {
            window.Update(host.Screen);
            input.Poll(host);
            if (host.QuitRequested)
            {
                break;
            }
            // Minimised, hidden, or idle before its next slow frame: nothing is drawn and no logic runs,
            // but the events are read and the music fed at the display's rate, so a touch wakes the game
            // at once and the sound never waits for a picture.
            if (rests && frames > 0 && !host.Input.InputWaiting && !host.QuitFromOutsidePending && Resting(host, sinceDrawn.Elapsed.TotalSeconds))
            {
                host.Audio.Feed();
                // Not raylib's WaitTime: it spins through the end of every wait.
                rest.Wait(RestSlice);
                Raylib_cs.Raylib.PollInputEvents();
                continue;
            }
            sinceDrawn.Restart();
            work.Restart();
            // A long stall (a drag of the window, a breakpoint) must not become one giant step.
            if (icon is { IsCompleted: true })
            {
                // Done already: reading it does not wait.
                if (icon.GetAwaiter().GetResult() is { } png)
                {
                    RaylibWindow.SetIcon(png);
                }
                icon = null;
            }
            // The first frame's logic ran while the window opened.
            if (frames > 0)
            {
                host.Frame(Math.Min(Raylib_cs.Raylib.GetFrameTime(), 0.1f));
            }
            Raylib_cs.Raylib.BeginDrawing();
            renderer.Draw(host);
            frames++;
            if (host.FrameCapture.Pending)
            {
                ReadBackFrame(host);
            }
            // A screenshot shows the scene whole: it waits (a little) for art still being got ready;
            // one of the very first frame shows that frame as it was presented.
            var shoot = options.ScreenshotPath is not null && frames >= options.ScreenshotAfterFrames
                && (options.ScreenshotAfterFrames <= 1 || !renderer.Textures.Busy || frames >= options.ScreenshotAfterFrames + 600);
            if (shoot)
            {
                code = Screenshot(host, options.ScreenshotPath!) ? 0 : 1;
            }
            work.Stop();
            Raylib_cs.Raylib.EndDrawing();
            if (frames == warmUp)
            {
                steadyFrom = clock.Elapsed.TotalMilliseconds;
            }
            else if (frames > warmUp)
            {
                workTotal += work.Elapsed.TotalMilliseconds;
            }
            options.FrameDone?.Invoke(work.Elapsed.TotalMilliseconds);
            // The first frame a scene is seen in (the splash's, then the menu's, …), for start-up measurements.
            if (!ReferenceEquals(shownScene, host.Scenes.ActiveSceneName))
            {
                shownScene = host.Scenes.ActiveSceneName;
                host.Log.Debug($"Scene '{shownScene}' first shown.");
            }
            // …and the first frame with every picture it asked for on screen (nothing left loading).
            if (!ReferenceEquals(drawnScene, shownScene) && !renderer.Textures.Busy)
            {
                drawnScene = shownScene;
                host.Log.Debug($"Scene '{drawnScene}' fully drawn.");
                // The loaders' picture buffers are all freed now: give them back to the system.
                NativeHeap.Trim();
                drawnAt = clock.Elapsed;
                memoryReported = false;
            }
            if (!memoryReported && drawnScene is not null && (clock.Elapsed - drawnAt).TotalSeconds >= MemoryReport.AfterSeconds)
            {
                memoryReported = true;
                host.Log.Debug(MemoryReport.Describe(drawnScene, renderer.Textures, renderer.Fonts.Font.Texture, host.Audio.Output as RaylibAudio));
            }
            if (frames == 1)
            {
                startup.PresentedAt = StartupTimes.Now;
                host.Log.Debug(startup.Describe(host.Log));
                options.FirstFramePresented?.Invoke();
                // Only now, so the first scene's art is marked used and the disk is free for it.
                renderer.Textures.Disk.TrimInBackground();
            }
            if (shoot || frames >= options.MaxFrames)
            {
                break;
            }
            if (options.ResizeTo is { } size && frames == options.ResizeAtFrame)
            {
                Raylib_cs.Raylib.SetWindowSize(size.W, size.H);
            }
        }
        if (options.ReportFrameTimes && frames > warmUp)
        {
            var steady = frames - warmUp;
            var ms = (clock.Elapsed.TotalMilliseconds - steadyFrom) / steady;
            host.Log.Debug($"{frames} frames; after the first {warmUp}: {ms:0.00} ms a frame on average ({1000 / ms:0.0} fps), "
                + $"{workTotal / steady:0.00} ms of it before presenting; {renderer.Textures.Uploads} textures uploaded in all.");
        }
        return code;
    }

    // The frame just drawn, for whoever asked for it (a saved certificate), read before presenting.
    // Short enough that raylib's music buffers (a thirtieth of a second each, two of them) never run dry.
    private static readonly TimeSpan RestSlice = TimeSpan.FromSeconds(1.0 / 60);

    private static bool Resting(EngineHost host, double secondsSinceDrawn)
    {
        if (Raylib_cs.Raylib.IsWindowMinimized() || Raylib_cs.Raylib.IsWindowHidden())
        {
            return true;
        }
        return host.Pacing.Idle && secondsSinceDrawn < 1.0 / Math.Max(1, host.Pacing.IdleFramesPerSecond);
    }

    private static unsafe void ReadBackFrame(EngineHost host)
    {
        Rlgl.DrawRenderBatchActive();
        var image = Raylib_cs.Raylib.LoadImageFromScreen();
        try
        {
            if (image.Format != PixelFormat.UncompressedR8G8B8A8)
            {
                Raylib_cs.Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            }
            var rgba = new byte[image.Width * image.Height * 4];
            new ReadOnlySpan<byte>(image.Data, rgba.Length).CopyTo(rgba);
            // Drawn pixels carry the blend's alpha; a saved picture is opaque, as it looked.
            for (var i = 3; i < rgba.Length; i += 4)
            {
                rgba[i] = 255;
            }
            host.FrameCapture.Deliver(new Engine.Drawing.CapturedFrame(image.Width, image.Height, rgba));
        }
        finally
        {
            Raylib_cs.Raylib.UnloadImage(image);
        }
    }

    private static unsafe bool Screenshot(EngineHost host, string path)
    {
        // Pixels are read back before presenting, after the batch is flushed, so the picture is this frame.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib_cs.Raylib.LoadImageFromScreen();
        try
        {
            var full = Path.GetFullPath(path);
            var folder = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(folder))
            {
                Directory.CreateDirectory(folder);
            }
            var utf8 = System.Text.Encoding.UTF8.GetBytes(full + "\0");
            bool ok;
            fixed (byte* p = utf8)
            {
                ok = Raylib_cs.Raylib.ExportImage(image, (sbyte*)p);
            }
            if (ok)
            {
                host.Log.Info($"Screenshot saved to {full}.");
            }
            else
            {
                host.Log.Error($"The screenshot could not be saved to {full}.");
            }
            return ok;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            host.Log.Error($"The screenshot could not be saved to {path} ({e.Message}).");
            return false;
        }
        finally
        {
            Raylib_cs.Raylib.UnloadImage(image);
        }
    }
}
