using System.Globalization;

namespace SmileClinic.Bench.Bare;

/// <summary>What Linux says about a running process: CPU seconds, resident memory now and at its peak.</summary>
internal static class ProcessFigures
{
    public static double CpuSeconds(int pid)
    {
        var stat = File.ReadAllText($"/proc/{pid}/stat");
        var fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
        // utime and stime are fields 14 and 15 of the whole line, in clock ticks (100 a second on Linux).
        return (long.Parse(fields[11], CultureInfo.InvariantCulture) + long.Parse(fields[12], CultureInfo.InvariantCulture)) / 100.0;
    }

    /// <summary>Resident memory now (VmRSS), MiB.</summary>
    public static double ResidentMiB(int pid) => StatusMiB(pid, "VmRSS:");

    /// <summary>The most it was ever resident (VmHWM), MiB.</summary>
    public static double PeakMiB(int pid) => StatusMiB(pid, "VmHWM:");

    /// <summary>The machine's load averages, as /proc/loadavg gives them (1, 5 and 15 minutes).</summary>
    public static string Load()
    {
        var parts = File.ReadAllText("/proc/loadavg").Split(' ');
        return string.Join(' ', parts.Take(3));
    }

    private static double StatusMiB(int pid, string field)
    {
        foreach (var line in File.ReadLines($"/proc/{pid}/status"))
        {
            if (line.StartsWith(field, StringComparison.Ordinal))
            {
                return double.Parse(line[field.Length..].Trim().Split(' ')[0], CultureInfo.InvariantCulture) / 1024.0;
            }
        }
        return double.NaN;
    }
}
