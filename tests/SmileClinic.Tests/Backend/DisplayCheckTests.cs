/*
 * Checks how DisplayCheck tells whether a display can be used: null means no problem, otherwise a
 * message comes back. Environment variables are passed in as a function, so the process's own stay
 * untouched. Two tests work with the machine's real sockets, on a display number that
 * SilentDisplayNumber finds free, while the parser of the socket table is tested on fixed text.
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
        // A leading NUL puts the name in Linux's abstract namespace, which leaves no file on disk;
        // without it Bind creates a socket file at the path.
        listener.Bind(new System.Net.Sockets.UnixDomainSocketEndPoint(abstractName ? "\0" + path : path));
        listener.Listen(1);
        try
        {
            // The ".0" is a screen number and not part of the socket's name, so ":87.0" has to
            // lead to X87.
            Assert.Null(DisplayCheck.Problem(name => name == "DISPLAY" ? ":" + number + ".0" : null));
        }
        finally
        {
            listener.Close();
            // Closing a socket does not remove its file, and a leftover would make
            // SilentDisplayNumber pass over this number. With an abstract name there is no file,
            // which File.Delete accepts.
            File.Delete(path);
        }
        // Closed again: nothing answers.
        Assert.Equal(DisplayCheck.NotAnsweringMessage(":" + number), DisplayCheck.Problem(name => name == "DISPLAY" ? ":" + number : null));
    }

    /// <summary>
    /// Laid out like /proc/net/unix, where "@" stands for the leading NUL of an abstract name. The
    /// flag 00010000 marks a socket that accepts connections, which X10 and X4 have and X3 lacks.
    /// The last row has no path at all.
    /// </summary>
    private const string Table = """
        Num       RefCount Protocol Flags    Type St Inode Path
        0000000040180b40: 00000002 00000000 00010000 0001 01 4737582 /tmp/.X11-unix/X10
        00000000133fc096: 00000003 00000000 00000000 0001 03 4748029 @/tmp/.X11-unix/X3
        00000000b08fae44: 00000002 00000000 00010000 0001 01 4737581 @/tmp/.X11-unix/X4
        00000000b1b505e0: 00000003 00000000 00000000 0001 03   328
        """;

    /// <summary>
    /// X1 is only the beginning of X10, so it checks that names are compared whole. X3 is in the
    /// table but does not listen, and X5 is missing from it.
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

    [Theory]
    [InlineData(null, null, DisplayCheck.NoDisplayMessage)]
    [InlineData("", "  ", DisplayCheck.NoDisplayMessage)]
    [InlineData(null, "wayland-0", null)]
    public void Without_an_x11_display_the_names_decide(string? display, string? wayland, string? expected)
    {
        var env = new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = wayland };
        Assert.Equal(expected, DisplayCheck.Problem(name => env.GetValueOrDefault(name)));
    }

    /// <summary>A display number with no X server socket, on disk or in the abstract namespace.</summary>
    private static int SilentDisplayNumber()
    {
        var sockets = File.Exists("/proc/net/unix") ? File.ReadAllLines("/proc/net/unix") : [];
        for (var n = 87; ; n++)
        {
            var socket = "/tmp/.X11-unix/X" + n;
            // Comparing the end of the row catches both the plain path and the one with "@" before
            // it. Where /proc/net/unix does not exist, only the file check is left.
            if (!File.Exists(socket) && !sockets.Any(l => l.EndsWith(socket, StringComparison.Ordinal)))
            {
                return n;
            }
        }
    }
}
