using System.Diagnostics;

namespace SmileClinic.Bench.Render;

/// <summary>Frame-to-frame intervals after a warm-up, printed in a form the parent benchmark reads back.</summary>
internal sealed class FrameClock
{
    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private readonly List<double> _intervals = new();
    private readonly int _warmUp;
    private double _last;
    private int _frames;

    public FrameClock(int warmUp)
    {
        _warmUp = warmUp;
    }

    public void Tick()
    {
        var now = _clock.Elapsed.TotalMilliseconds;
        if (_frames++ >= _warmUp)
        {
            _intervals.Add(now - _last);
        }
        _last = now;
    }

    public void Print(string label)
    {
        var mean = _intervals.Count == 0 ? double.NaN : _intervals.Average();
        Console.WriteLine($"RESULT {label} frames={_intervals.Count} mean={mean:0.000} median={Measure.Median(_intervals):0.000} p95={Measure.Percentile(_intervals, 0.95):0.000}");
    }
}
