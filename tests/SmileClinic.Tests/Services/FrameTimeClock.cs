using SmileClinic.Engine;

namespace SmileClinic.Tests.Services;

/// <summary>
/// A real clock that reads a headless host's frames (a sixtieth of a second each), as a window at
/// 60 frames a second would see it: for tests that count the start-up's patience in frames.
/// </summary>
public sealed class FrameTimeClock : TimeProvider
{
    public HeadlessHost? Host { get; set; }

    public override long TimestampFrequency => TimeSpan.TicksPerSecond;

    public override long GetTimestamp() => (long)((Host?.Time.RealTimeSinceStart ?? 0) * TimeSpan.TicksPerSecond);
}
