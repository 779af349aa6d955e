using System.Globalization;

namespace SmileClinic.Raylib;

/// <summary>Where the time to the first frame went, in milliseconds since the process was started.</summary>
public sealed class StartupTimes
{
    /// <summary>When Main began (everything before it is the runtime's own start).</summary>
    public double MainAt;

    /// <summary>The window is asked for (the preparing threads are started).</summary>
    public double WindowAskedAt;

    /// <summary>On the preparing thread: the host is made and the game set up.</summary>
    public double HostAt;

    /// <summary>On the preparing thread: the first scene is built.</summary>
    public double SceneAt;

    /// <summary>On the preparing thread: the first frame's logic (the first scene's start hooks) is done.</summary>
    public double LogicAt;

    /// <summary>The window is open.</summary>
    public double WindowOpenAt;

    /// <summary>The font atlas, the sound device and the first frame's logic are ready.</summary>
    public double PreparedAt;

    public double RendererAt;

    public double PresentedAt;

    public string Describe() => string.Create(CultureInfo.InvariantCulture,
        $"Start-up: Main at {MainAt:0} ms; window asked for at {WindowAskedAt:0}, open at {WindowOpenAt:0}; meanwhile the game set up at {HostAt:0}, " +
        $"its first scene built at {SceneAt:0} and its first frame's logic done at {LogicAt:0}; all ready at {PreparedAt:0}; " +
        $"renderer {RendererAt - PreparedAt:0} ms; first frame's drawing {PresentedAt - RendererAt:0} ms; presented at {PresentedAt:0} ms; " +
        $"memory: {Environment.WorkingSet / 1048576.0:0} MiB in use ({PeakMiB():0} MiB at most so far), of it {GC.GetGCMemoryInfo().HeapSizeBytes / 1048576.0:0} MiB managed heap " +
        $"({GC.GetTotalMemory(false) / 1048576.0:0} MiB live), {System.Runtime.JitInfo.GetCompiledMethodCount():0} methods compiled.");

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
