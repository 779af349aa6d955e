/*
 * Checks how the age of the running process is worked out on Linux. The theory hands
 * ProcessClock.SecondsSinceStart its uptime and stat texts directly, so its cases need no /proc,
 * while the fact compares LinuxSecondsSinceStart with the start time that Process reports.
 */
using System.Diagnostics;
using SmileClinic.Engine.Platform;

namespace SmileClinic.Tests.Engine;

public sealed class ProcessClockTests
{
    // Field 22 (starttime) is 4200 ticks: 42 s after boot.
    private const string Fields = " S 1 2 3 4 5 6 7 8 9 10 11 12 13 14 15 16 17 18 4200 20 21";

    /// <summary>
    /// Uptime 100.50 less 4200 / 100 gives 58.5, while uptime 41.00 would give -1 and is held at 0.
    /// The name "odd ) (name" shows that fields count from the last closing bracket.
    /// </summary>
    [Theory]
    [InlineData("100.50 900.00\n", "1234 (SmileClinic)" + Fields, 58.5)]
    [InlineData("100.50 900.00\n", "1234 (odd ) (name)" + Fields, 58.5)]
    [InlineData("41.00 1.00", "1234 (SmileClinic)" + Fields, 0.0)]
    [InlineData("garbage", "1234 (SmileClinic)" + Fields, null)]
    [InlineData("100.5 1", "1234 SmileClinic S 1 2", null)]
    [InlineData("100.5 1", "1234 (SmileClinic) S 1 2", null)]
    public void The_start_is_read_from_the_uptime_and_the_process_start_after_its_name(string uptime, string stat, double? expected)
    {
        Assert.Equal(expected, ProcessClock.SecondsSinceStart(uptime, stat));
    }

    [Fact]
    public void The_process_start_read_from_proc_agrees_with_the_process_classes()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }
        using var self = Process.GetCurrentProcess();
        var classes = (DateTime.UtcNow - self.StartTime.ToUniversalTime()).TotalSeconds;
        var proc = ProcessClock.LinuxSecondsSinceStart();
        Assert.NotNull(proc);
        // Both count in ticks of a hundredth of a second.
        Assert.InRange(proc!.Value, classes - 0.5, classes + 0.5);
    }
}
