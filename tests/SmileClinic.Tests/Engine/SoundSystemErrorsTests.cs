/*
 * Opens an unknown ALSA device while SoundSystemErrors.Quiet is in force, and checks that the
 * library's complaint ends up in Describe.
 */
using System.Runtime.InteropServices;
using SmileClinic.Engine.Platform;

namespace SmileClinic.Tests.Engine;

public sealed class SoundSystemErrorsTests
{
    [Fact]
    public void What_alsa_reports_while_a_device_opens_is_taken_and_counted_not_printed()
    {
        // Without Linux and the ALSA library there is nothing to provoke, and the test passes
        // without checking.
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad("libasound.so.2", out _))
        {
            return;
        }
        string? report;
        using (var errors = SoundSystemErrors.Quiet())
        {
            // ALSA reports a device name it does not know through its error printer.
            Assert.NotEqual(0, snd_pcm_open(out _, "smileclinic-no-such-device", 0, 0));
            // Read inside the using block, while the capture is still in force.
            report = errors.Describe();
        }

        Assert.NotNull(report);
        Assert.Contains("pcm", report, StringComparison.Ordinal);
    }

#pragma warning disable SYSLIB1054
    [DllImport("libasound.so.2", CharSet = CharSet.Ansi, BestFitMapping = false)]
    private static extern int snd_pcm_open(out nint pcm, string name, int stream, int mode);
#pragma warning restore SYSLIB1054
}
