using System.Globalization;

namespace SmileClinic.Raylib;

/// <summary>
/// Where the time to the first frame went. Each moment is kept as a stopwatch reading and only turned
/// into milliseconds when the line is written: finding out when the process started costs a first
/// read of a file, which the window's thread does not pay before the window opens.
/// </summary>
public sealed class StartupTimes
{
    /// <summary>The window is asked for (the preparing threads are started).</summary>
    public long WindowAskedAt;

    /// <summary>On the preparing thread: the host is made and the game set up.</summary>
    public long HostAt;

    /// <summary>On the preparing thread: the first scene is built.</summary>
    public long SceneAt;

    /// <summary>On the preparing thread: the first frame's logic (the first scene's start hooks) is done.</summary>
    public long LogicAt;

    /// <summary>The window is open.</summary>
    public long WindowOpenAt;

    /// <summary>The font atlas, the sound device and the first frame's logic are ready.</summary>
    public long PreparedAt;

    public long RendererAt;

    public long PresentedAt;

    /// <summary>Now, as a stopwatch reading.</summary>
    public static long Now => System.Diagnostics.Stopwatch.GetTimestamp();

    /// <summary>
    /// The start-up on the log's clock (milliseconds since the program started, as every line's stamp),
    /// and how long before that the process itself began: the runtime's own start, or a script that
    /// ran first and then handed its process over to the game.
    /// </summary>
    public string Describe(SmileClinic.Engine.Diagnostics.Log log)
    {
        var now = log.SinceStart.TotalMilliseconds;
        double Ms(long timestamp) => now - System.Diagnostics.Stopwatch.GetElapsedTime(timestamp).TotalMilliseconds;
        var before = SmileClinic.Engine.Platform.ProcessClock.SinceLaunch.TotalMilliseconds - now;
        return string.Create(CultureInfo.InvariantCulture,
            $"Start-up, in ms on the log's clock: window asked for at {Ms(WindowAskedAt):0}, open at {Ms(WindowOpenAt):0}; meanwhile the game set up at {Ms(HostAt):0}, " +
            $"its first scene built at {Ms(SceneAt):0} and its first frame's logic done at {Ms(LogicAt):0}; all ready at {Ms(PreparedAt):0}; " +
            $"renderer {Ms(RendererAt) - Ms(PreparedAt):0} ms; first frame's drawing {Ms(PresentedAt) - Ms(RendererAt):0} ms; presented at {Ms(PresentedAt):0} ms; " +
            $"the process began {before:0} ms before the clock did; " +
            $"memory: {Environment.WorkingSet / 1048576.0:0} MiB in use ({PeakMiB():0} MiB at most so far), of it {GC.GetGCMemoryInfo().HeapSizeBytes / 1048576.0:0} MiB managed heap " +
            $"({GC.GetTotalMemory(false) / 1048576.0:0} MiB live), {System.Runtime.JitInfo.GetCompiledMethodCount():0} methods compiled.");
    }

    // The process's high-water mark of resident memory (Linux); NaN where the system does not say.
    private static double PeakMiB()
    {
        try
        {
            foreach (var line in File.ReadLines("/proc/self/status"))
            {
                if (line.StartsWith("VmHWM:", StringComparison.Ordinal)
                    && double.TryParse(line.AsSpan(6).Trim().TrimEnd("kB").Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out var kb))
                {
                    return kb / 1024.0;
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // No such file here: no figure.
        }
        return double.NaN;
    }
}
