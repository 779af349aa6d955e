namespace SmileClinic.Tests.Services;

/// <summary>A real clock for a host that moves only when the test says, so waits on the network can be counted exactly.</summary>
public sealed class ManualRealClock : TimeProvider
{
    private long _ticks;

    public override long TimestampFrequency => TimeSpan.TicksPerSecond;

    public override long GetTimestamp() => Interlocked.Read(ref _ticks);

    public void Advance(double seconds) => Interlocked.Add(ref _ticks, (long)(seconds * TimeSpan.TicksPerSecond));
}
