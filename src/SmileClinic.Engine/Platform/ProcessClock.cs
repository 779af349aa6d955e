using System.Diagnostics;

namespace SmileClinic.Engine.Platform;

/// <summary>Time since the process was started (by the system's clock of the process, not since Main).</summary>
public static class ProcessClock
{
    private static readonly long _startTimestamp = StartTimestamp();

    public static TimeSpan SinceLaunch => Stopwatch.GetElapsedTime(_startTimestamp);

    // The process start as a stopwatch reading: now, minus how long ago the system says it started.
    private static long StartTimestamp()
    {
        var now = Stopwatch.GetTimestamp();
        try
        {
            using var self = Process.GetCurrentProcess();
            var ago = DateTime.UtcNow - self.StartTime.ToUniversalTime();
            return now - (long)(Math.Max(0, ago.TotalSeconds) * Stopwatch.Frequency);
        }
        catch (Exception e) when (e is InvalidOperationException or NotSupportedException or System.ComponentModel.Win32Exception)
        {
            return now;
        }
    }
}
