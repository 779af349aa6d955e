using System.Diagnostics;
using System.Globalization;

namespace SmileClinic.Engine.Platform;

/// <summary>Time since the process was started (by the system's clock of the process, not since Main).</summary>
public static class ProcessClock
{
    // Linux counts a process's start in clock ticks since boot, 100 a second (USER_HZ, fixed by its ABI).
    private const double TicksPerSecond = 100.0;

    private static readonly long _startTimestamp = StartTimestamp();

    public static TimeSpan SinceLaunch => Stopwatch.GetElapsedTime(_startTimestamp);

    // The process start as a stopwatch reading: now, minus how long ago the system says it started.
    private static long StartTimestamp()
    {
        var now = Stopwatch.GetTimestamp();
        var ago = OperatingSystem.IsLinux() ? LinuxSecondsSinceStart() : null;
        try
        {
            if (ago is null)
            {
                using var self = Process.GetCurrentProcess();
                ago = (DateTime.UtcNow - self.StartTime.ToUniversalTime()).TotalSeconds;
            }
        }
        catch (Exception e) when (e is InvalidOperationException or NotSupportedException or System.ComponentModel.Win32Exception)
        {
            return now;
        }
        return now - (long)(Math.Max(0, ago.Value) * Stopwatch.Frequency);
    }

    /// <summary>
    /// How long ago this process started, from /proc: the system's uptime less the process's start
    /// (both since boot). Two small reads, where the process classes would cost the start-up some 15 ms.
    /// </summary>
    public static double? LinuxSecondsSinceStart()
    {
        try
        {
            var uptime = File.ReadAllText("/proc/uptime");
            var stat = File.ReadAllText("/proc/self/stat");
            return SecondsSinceStart(uptime, stat);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>From the text of /proc/uptime and /proc/PID/stat; null when either does not read.</summary>
    public static double? SecondsSinceStart(string uptime, string stat)
    {
        var space = uptime.IndexOf(' ', StringComparison.Ordinal);
        if (!double.TryParse(space > 0 ? uptime[..space] : uptime, NumberStyles.Float, CultureInfo.InvariantCulture, out var up))
        {
            return null;
        }
        // The name in parentheses may hold spaces; the fields are counted after its closing one:
        // state is field 3, starttime field 22.
        var close = stat.LastIndexOf(')');
        if (close < 0)
        {
            return null;
        }
        var fields = stat[(close + 1)..].Split(' ', StringSplitOptions.RemoveEmptyEntries);
        if (fields.Length < 20 || !long.TryParse(fields[19], NumberStyles.None, CultureInfo.InvariantCulture, out var startTicks))
        {
            return null;
        }
        return Math.Max(0, up - startTicks / TicksPerSecond);
    }
}
