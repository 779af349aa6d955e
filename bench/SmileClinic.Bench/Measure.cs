using System.Diagnostics;

namespace SmileClinic.Bench;

/// <summary>A small Stopwatch harness: warm up, then take the median of many samples.</summary>
public static class Measure
{
    public static double Median(IList<double> samples)
    {
        var sorted = samples.OrderBy(x => x).ToArray();
        if (sorted.Length == 0)
        {
            return double.NaN;
        }
        var mid = sorted.Length / 2;
        return sorted.Length % 2 == 1 ? sorted[mid] : (sorted[mid - 1] + sorted[mid]) / 2;
    }

    public static double Percentile(IList<double> samples, double p)
    {
        var sorted = samples.OrderBy(x => x).ToArray();
        if (sorted.Length == 0)
        {
            return double.NaN;
        }
        return sorted[Math.Clamp((int)Math.Ceiling(p * sorted.Length) - 1, 0, sorted.Length - 1)];
    }

    /// <summary>Times an action: milliseconds per call and bytes allocated per call, after a warm-up.</summary>
    public static (double[] Millis, long[] Bytes) Repeat(Action action, int warmup, int samples)
    {
        for (var i = 0; i < warmup; i++)
        {
            action();
        }
        var ms = new double[samples];
        var bytes = new long[samples];
        var sw = new Stopwatch();
        for (var i = 0; i < samples; i++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            sw.Restart();
            action();
            sw.Stop();
            bytes[i] = GC.GetAllocatedBytesForCurrentThread() - before;
            ms[i] = sw.Elapsed.TotalMilliseconds;
        }
        return (ms, bytes);
    }

    /// <summary>Bytes allocated per frame over <paramref name="frames"/> frames of a headless game, after one frame to settle.</summary>
    public static double BytesPerFrame(global::SmileClinic.Engine.HeadlessHost host, int frames)
    {
        host.RunFrame();
        var before = GC.GetAllocatedBytesForCurrentThread();
        host.RunFrames(frames);
        return (GC.GetAllocatedBytesForCurrentThread() - before) / (double)frames;
    }

    /// <summary>A table row: the median, the 95th percentile and the largest of the samples.</summary>
    public static string Row(string name, IList<double> samples, string format = "0.####") =>
        string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"| {name} | {Median(samples).ToString(format, System.Globalization.CultureInfo.InvariantCulture)} | {Percentile(samples, 0.95).ToString(format, System.Globalization.CultureInfo.InvariantCulture)} | {samples.Max().ToString(format, System.Globalization.CultureInfo.InvariantCulture)} |");
}
