using System.Globalization;

namespace SmileClinic.Raylib;

/// <summary>Where the time to the first frame went, in milliseconds since the process was started.</summary>
public sealed class StartupTimes
{
    /// <summary>When Main began (everything before it is the runtime's own start).</summary>
    public double MainAt;

    /// <summary>The window is open (the font atlas and the first scene are prepared meanwhile, on threads of their own).</summary>
    public double WindowOpenAt;

    /// <summary>The font atlas and the first scene are ready.</summary>
    public double PreparedAt;

    public double RendererAt;

    public double AudioAt;

    /// <summary>The first frame's logic (the first scene's start hooks) is done.</summary>
    public double LogicAt;

    public double PresentedAt;

    public string Describe() => string.Create(CultureInfo.InvariantCulture,
        $"Start-up: Main at {MainAt:0} ms; window open at {WindowOpenAt:0}; font and first scene ready at {PreparedAt:0}; " +
        $"renderer {RendererAt - PreparedAt:0} ms; audio {AudioAt - RendererAt:0} ms; first frame's logic {LogicAt - AudioAt:0} ms; " +
        $"its drawing {PresentedAt - LogicAt:0} ms; presented at {PresentedAt:0} ms; " +
        $"memory: {Environment.WorkingSet / 1048576.0:0} MiB in use, of it {GC.GetGCMemoryInfo().HeapSizeBytes / 1048576.0:0} MiB managed heap " +
        $"({GC.GetTotalMemory(false) / 1048576.0:0} MiB live), {System.Runtime.JitInfo.GetCompiledMethodCount():0} methods compiled.");
}
