using System.Diagnostics;

namespace SmileClinic.Bench.Render;

/// <summary>
/// Frame-to-frame intervals after a warm-up (and the bytes the main thread allocated in each),
/// printed in a form the parent benchmark reads back (<see cref="ResultLine"/>).
/// </summary>
internal sealed class FrameClock
{
    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private readonly List<double> _intervals = new();
    private readonly int _warmUp;
    private double _last;
    private long _bytesAtLast;
    private long _bytes;
    private int _frames;

    public FrameClock(int warmUp)
    {
        _warmUp = warmUp;
    }

    /// <summary>Frames measured so far (after the warm-up).</summary>
    public int Measured => _intervals.Count;

    public void Tick()
    {
        var now = _clock.Elapsed.TotalMilliseconds;
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        if (_frames++ >= _warmUp)
        {
            _intervals.Add(now - _last);
            _bytes += allocated - _bytesAtLast;
        }
        _last = now;
        _bytesAtLast = allocated;
    }

    public void Print(string label)
    {
        var mean = _intervals.Count == 0 ? double.NaN : _intervals.Average();
        var bytes = _intervals.Count == 0 ? double.NaN : _bytes / (double)_intervals.Count;
        Console.WriteLine(System.FormattableString.Invariant(
            $"{ResultLine.Prefix}{label} frames={_intervals.Count} mean={mean:0.000} median={Measure.Median(_intervals):0.000} p95={Measure.Percentile(_intervals, 0.95):0.000} p99={Measure.Percentile(_intervals, 0.99):0.000} bytes={bytes:0}"));
    }
}
