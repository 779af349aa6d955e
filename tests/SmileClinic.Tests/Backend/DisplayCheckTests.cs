/*
 * Checks how DisplayCheck decides, before a window is opened, whether there is an X11 display to
 * draw on. Most tests pass a lookup function in place of the real environment, so they can name
 * any DISPLAY or WAYLAND_DISPLAY without changing the process. Those that need a live or silent
 * display take a free number from SilentDisplayNumber and, where needed, listen on its socket
 * themselves. The last test starts the built launcher and reads its exit code and error output.
 */
using System.Runtime.InteropServices;
using SmileClinic.Raylib;

namespace SmileClinic.Tests.Backend;

public class DisplayCheckTests
{
    [Fact]
    public void A_named_display_nothing_listens_on_does_not_answer()
    {
        var display = ":" + SilentDisplayNumber();
        var problem = DisplayCheck.Problem(name => name == "DISPLAY" ? display : null);

        // Without libX11 only the name can be checked, and a name is there.
        var canAsk = NativeLibrary.TryLoad("libX11.so.6", out var x11);
        if (canAsk)
        {
            NativeLibrary.Free(x11);
        }
        Assert.Equal(canAsk ? DisplayCheck.NotAnsweringMessage(display) : null, problem);
        Assert.Contains($"'{display}' does not answer", DisplayCheck.NotAnsweringMessage(display), StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_local_display_answers_when_something_listens_on_its_socket_file_or_abstract_name(bool abstractName)
    {
        var number = SilentDisplayNumber();
        var path = "/tmp/.X11-unix/X" + number;
        Directory.CreateDirectory("/tmp/.X11-unix");
        using var listener = new System.Net.Sockets.Socket(System.Net.Sockets.AddressFamily.Unix, System.Net.Sockets.SocketType.Stream, System.Net.Sockets.ProtocolType.Unspecified);
        // A leading zero character puts the name in Linux's abstract namespace, where no file is
        // created. An X server may listen under either form, so both have to be found.
        listener.Bind(new System.Net.Sockets.UnixDomainSocketEndPoint(abstractName ? "\0" + path : path));
        listener.Listen(1);
        try
        {
            // The ".0" is a screen number and not part of the socket name: ":87.0" has to lead to
            // X87.
            Assert.Null(DisplayCheck.Problem(name => name == "DISPLAY" ? ":" + number + ".0" : null));
        }
        finally
        {
            listener.Close();
            // Delete does nothing when the file is absent, so this also suits the abstract case.
            File.Delete(path);
        }
        // Closed again: nothing answers.
        Assert.Equal(DisplayCheck.NotAnsweringMessage(":" + number), DisplayCheck.Problem(name => name == "DISPLAY" ? ":" + number : null));
    }

    /// <summary>
    /// Sample in the layout of /proc/net/unix, where "@" marks an abstract name. X10 and X4 are
    /// listening sockets, X3 is only a connected one, and the last row has no path at all.
    /// </summary>
    private const string Table = """
        Num       RefCount Protocol Flags    Type St Inode Path
        0000000040180b40: 00000002 00000000 00010000 0001 01 4737582 /tmp/.X11-unix/X10
        00000000133fc096: 00000003 00000000 00000000 0001 03 4748029 @/tmp/.X11-unix/X3
        00000000b08fae44: 00000002 00000000 00010000 0001 01 4737581 @/tmp/.X11-unix/X4
        00000000b1b505e0: 00000003 00000000 00000000 0001 03   328
        """;

    /// <summary>
    /// X10 is found as a file and X4 by its abstract name, though the path asked for has no "@". X1
    /// must not match as the beginning of X10, X3 is present but not listening, and X5 is not in
    /// the table.
    /// </summary>
    [Theory]
    [InlineData("/tmp/.X11-unix/X10", true)]
    [InlineData("/tmp/.X11-unix/X4", true)]
    [InlineData("/tmp/.X11-unix/X1", false)]
    [InlineData("/tmp/.X11-unix/X3", false)]
    [InlineData("/tmp/.X11-unix/X5", false)]
    public void Only_a_socket_that_accepts_connections_at_the_name_counts(string path, bool listens)
    {
        Assert.Equal(listens, UnixSocketTable.Listens(Table, path));
    }

    /// <summary>
    /// Empty and blank values count as unset, so a DISPLAY of one space with a Wayland name still
    /// gives the message about X11.
    /// </summary>
    [Theory]
    [InlineData(null, null, DisplayCheck.NoDisplayMessage)]
    [InlineData("", "  ", DisplayCheck.NoDisplayMessage)]
    [InlineData(null, "wayland-0", DisplayCheck.NeedsX11Message)]
    [InlineData(" ", "wayland-1", DisplayCheck.NeedsX11Message)]
    public void Without_an_x11_display_the_names_decide(string? display, string? wayland, string? expected)
    {
        var env = new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = wayland };
        Assert.Equal(expected, DisplayCheck.Problem(name => env.GetValueOrDefault(name)));
        Assert.Equal(expected, DisplayCheck.Problem(name => env.GetValueOrDefault(name), throughX11: true));
        Assert.False(DisplayCheck.HasDisplay(name => env.GetValueOrDefault(name), throughX11: true));
    }

    // Windows draws its own windows and has no DISPLAY: nothing there is refused.
    [Theory]
    [InlineData(null, null)]
    [InlineData(null, "wayland-0")]
    [InlineData(":99", null)]
    public void Where_windows_do_not_go_through_x11_the_check_never_refuses(string? display, string? wayland)
    {
        var env = new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = wayland };
        Assert.Null(DisplayCheck.Problem(name => env.GetValueOrDefault(name), throughX11: false));
        Assert.True(DisplayCheck.HasDisplay(name => env.GetValueOrDefault(name), throughX11: false));
    }

    [Fact]
    public void With_only_a_wayland_display_the_launcher_says_it_needs_x11_and_exits_1()
    {
        var run = LauncherRunWithout("DISPLAY", ("WAYLAND_DISPLAY", "wayland-0"));

        Assert.Equal(1, run.ExitCode);
        // The whole error output has to be this one line, so any extra warning from the launcher
        // fails the test.
        Assert.Equal([DisplayCheck.NeedsX11Message], run.Err);
    }

    // The launcher with one variable taken away and others set, nothing else changed.
    private static (int ExitCode, string[] Err) LauncherRunWithout(string removed, params (string Name, string Value)[] set)
    {
        var info = new System.Diagnostics.ProcessStartInfo(Path.Combine(AppContext.BaseDirectory, "SmileClinic"), ["--data-dir", TestHosts.NewDataDir()])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        // The child inherits this process's environment, so a DISPLAY set on the test machine
        // would otherwise reach the launcher.
        info.Environment.Remove(removed);
        foreach (var (name, value) in set)
        {
            info.Environment[name] = value;
        }
        using var process = System.Diagnostics.Process.Start(info)!;
        // Both pipes are drained at the same time. Reading one to its end first could hang for
        // good if the child filled the other and blocked on writing.
        var err = process.StandardError.ReadToEndAsync();
        _ = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        return (process.ExitCode, err.GetAwaiter().GetResult().Split('\n', StringSplitOptions.RemoveEmptyEntries));
    }

    /// <summary>A display number with no X server socket, on disk or in the abstract namespace.</summary>
    private static int SilentDisplayNumber()
    {
        // Without this table, as on systems other than Linux, only socket files are checked.
        var sockets = File.Exists("/proc/net/unix") ? File.ReadAllLines("/proc/net/unix") : [];
        for (var n = 87; ; n++)
        {
            var socket = "/tmp/.X11-unix/X" + n;
            // EndsWith matches the plain and the "@" form alike, and the "/X" before the number
            // keeps X187 from counting as X87. The number is only found free, not reserved.
            if (!File.Exists(socket) && !sockets.Any(l => l.EndsWith(socket, StringComparison.Ordinal)))
            {
                return n;
            }
        }
    }
}
