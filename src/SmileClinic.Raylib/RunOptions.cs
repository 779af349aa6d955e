using SmileClinic.Engine;

namespace SmileClinic.Raylib;

/// <summary>How the window runs: its size, pacing, and what to do for scripts (a screenshot, a frame budget).</summary>
public sealed record RunOptions
{
    public int Width { get; init; } = 1280;

    public int Height { get; init; } = 720;

    /// <summary>Frames per second to pace to; 0 runs as fast as it can (benchmarks).</summary>
    public int TargetFps { get; init; } = 60;

    /// <summary>A size the window changes to at frame <see cref="ResizeAtFrame"/>.</summary>
    public (int W, int H)? ResizeTo { get; init; }

    public int ResizeAtFrame { get; init; } = 60;

    /// <summary>Feed the mouse and touch into the engine's pointer (off while the game plays itself).</summary>
    public bool DrivePointer { get; init; } = true;

    /// <summary>Save the screen to this PNG file after <see cref="ScreenshotAfterFrames"/> frames, then close.</summary>
    public string? ScreenshotPath { get; init; }

    public int ScreenshotAfterFrames { get; init; } = 60;

    /// <summary>Close after this many frames (null runs until the window is closed or the game quits).</summary>
    public int? MaxFrames { get; init; }

    /// <summary>Log the average frame time when the run ends.</summary>
    public bool ReportFrameTimes { get; init; }

    /// <summary>The art piece shown as the window icon.</summary>
    public string IconArt { get; init; } = "ui/star";

    /// <summary>The window's title.</summary>
    public string? Title { get; init; }

    /// <summary>
    /// Work for the host done on another thread while the window opens (building the first scene),
    /// after the host is made and given the window's size; it must not touch raylib. Joined before
    /// the first frame; an exception it throws is rethrown.
    /// </summary>
    public Action<EngineHost>? Prepare { get; init; }

    /// <summary>Called once the first frame has been presented (start-up measurements).</summary>
    public Action? FirstFramePresented { get; init; }

    /// <summary>Get art ready on worker threads (the first frames show what is ready) instead of waiting for it.</summary>
    public bool ArtInBackground { get; init; } = true;

    /// <summary>Called after every frame (benchmarks), with the milliseconds of work before presenting.</summary>
    public Action<double>? FrameDone { get; init; }

    /// <summary>
    /// Asked when a host's loop ends: the host that takes its place in the same window (another
    /// child's game), or null to close. Called on the window's thread after the old host has quit.
    /// </summary>
    public Func<EngineHost, EngineHost?>? Successor { get; init; }
}
