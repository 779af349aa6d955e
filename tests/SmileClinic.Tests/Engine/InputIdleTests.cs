/*
 * Checks what counts as somebody using the game, and who owns the pointer while a program drives
 * it. Input is written between frames and takes effect when the next frame runs. Each host
 * advances one whole second a frame, so idle times come out as whole numbers.
 */
using System.Numerics;
using SmileClinic.Engine;
using SmileClinic.Engine.Input;

namespace SmileClinic.Tests.Engine;

/// <summary>The input's idle clock (the last time someone moved or pressed something) and a program's finger.</summary>
public class InputIdleTests
{
    /// <summary>
    /// The last value says whether the write counts. A report that repeats the present state does
    /// not, nor does a pointer moved through DrivePointer.
    /// </summary>
    public static TheoryData<string, Action<HeadlessHost>, bool> Writes => new()
    {
        { "the mouse moves", h => h.Input.SetPointer(new Vector2(300, 200), false), true },
        { "the button goes down where the pointer is", h => h.Input.SetPointer(h.Input.PointerPosition, true), true },
        { "a key goes down", h => h.Input.SetKey(Key.Space, true), true },
        { "the mouse is reported where it already is", h => h.Input.SetPointer(h.Input.PointerPosition, false), false },
        { "a key is reported up as it already is", h => h.Input.SetKey(Key.Enter, false), false },
        { "a program's finger presses elsewhere", h => h.Input.DrivePointer(new Vector2(900, 500), true), false },
    };

    [Theory]
    [MemberData(nameof(Writes))]
    public void Only_a_change_made_by_someone_resets_the_idle_clock(string what, Action<HeadlessHost> write, bool counts)
    {
        var host = TestHosts.New(frameTime: 1f);
        host.RunFrames(10);
        Assert.Equal(10, host.Input.SecondsSinceInput(host.Time.RealTimeSinceStart), 3);

        write(host);
        host.RunFrame();

        var idle = host.Input.SecondsSinceInput(host.Time.RealTimeSinceStart);
        // Ten quiet frames and one more give 11 if the write was ignored, and 0 if it was noticed
        // in that frame. Whole seconds are exact in floating point, so plain equality is enough.
        Assert.True(counts ? idle == 0 : idle == 11, $"{what}: {idle} s idle after it");
    }

    [Fact]
    public void While_a_program_drives_the_pointer_the_device_only_counts_as_input()
    {
        var host = TestHosts.New(frameTime: 1f);
        host.Input.PointerDriven = true;
        host.Input.DrivePointer(new Vector2(100, 100), true);
        host.RunFrames(5);

        // Someone taps elsewhere: noticed, but the game's pointer stays the program's.
        host.Input.SetPointer(new Vector2(600, 400), true);
        host.RunFrame();
        Assert.Equal(0, host.Input.SecondsSinceInput(host.Time.RealTimeSinceStart));
        Assert.Equal(new Vector2(100, 100), host.Input.PointerPosition);
        Assert.True(host.Input.PointerHeld);

        host.Input.PointerDriven = false;
        // The device reports its button up while the program's press is still held, so handing the
        // pointer back ends that press: the position jumps to the device's and a release is seen.
        host.Input.SetPointer(new Vector2(600, 400), false);
        host.RunFrame();
        Assert.Equal(new Vector2(600, 400), host.Input.PointerPosition);
        Assert.True(host.Input.PointerReleased);
    }
}
