using System.Runtime.InteropServices;

namespace SmileClinic.Raylib;

/// <summary>
/// Whether a window can be opened: raylib crashes the process (not an error) when it is asked for a
/// window with no display, or with one that does not answer, so the program asks first.
/// </summary>
public static partial class DisplayCheck
{
    public const string NoDisplayMessage = "No display found: set DISPLAY, or run with --headless.";

    /// <summary>Only Wayland is named: the window library draws through X11 alone, and crashes without it.</summary>
    public const string NeedsX11Message = "This game needs an X11 display (X11 or XWayland): DISPLAY is not set, only WAYLAND_DISPLAY. Start XWayland, or run with --headless.";

    private const string X11 = "libX11.so.6";

    public static string NotAnsweringMessage(string display) =>
        $"The display '{display}' does not answer: check DISPLAY, or run with --headless.";

    /// <summary>Whether this system's windows go through X11 (and so need DISPLAY); Windows and macOS draw their own.</summary>
    public static bool WindowsThroughX11 => !OperatingSystem.IsWindows() && !OperatingSystem.IsMacOS();

    /// <summary>
    /// Null when a window can be opened, else the line to tell the player: no X11 display is named
    /// (only a Wayland one, or none), or the one DISPLAY names does not answer.
    /// </summary>
    public static string? Problem(Func<string, string?> environment) => Problem(environment, WindowsThroughX11);

    /// <summary>As <see cref="Problem(Func{string, string?})"/>, for a system whose windows go (or do not go) through X11.</summary>
    public static string? Problem(Func<string, string?> environment, bool throughX11)
    {
        if (!throughX11)
        {
            return null;
        }
        var display = environment("DISPLAY");
        if (!string.IsNullOrWhiteSpace(display))
        {
            return Answers(display) == false ? NotAnsweringMessage(display) : null;
        }
        return string.IsNullOrWhiteSpace(environment("WAYLAND_DISPLAY")) ? NoDisplayMessage : NeedsX11Message;
    }

    public static string? Problem() => Problem(Environment.GetEnvironmentVariable);

    /// <summary>
    /// True when a window may be tried: an X11 display is named (it may still not answer: see
    /// <see cref="Problem(Func{string, string?})"/>), or windows do not go through X11 here.
    /// </summary>
    public static bool HasDisplay(Func<string, string?> environment) => HasDisplay(environment, WindowsThroughX11);

    public static bool HasDisplay(Func<string, string?> environment, bool throughX11) =>
        !throughX11 || !string.IsNullOrWhiteSpace(environment("DISPLAY"));

    /// <summary>True when a display is named and, for X11, answers.</summary>
    public static bool HasDisplay() => Problem() is null;

    /// <summary>Whether the X11 display answers a connection; null when that can not be asked (no libX11 here).</summary>
    private static bool? Answers(string display)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            return null;
        }
        // A local display (":0", "unix:0.0") is asked at its socket: a connection is all it takes to
        // know it answers, and it costs far less at start-up than loading and opening libX11.
        if (LocalDisplayNumber(display) is { } number)
        {
            return SocketAnswers("/tmp/.X11-unix/X" + number.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
        try
        {
            var connection = XOpenDisplay(display);
            if (connection == IntPtr.Zero)
            {
                return false;
            }
            _ = XCloseDisplay(connection);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Without libX11 there is no asking; the name in the environment has to do.
            return null;
        }
    }

    /// <summary>The display number of a local display name (":0", ":1.0", "unix:2"), else null.</summary>
    internal static int? LocalDisplayNumber(string display)
    {
        var rest = display.StartsWith("unix:", StringComparison.Ordinal) ? display[5..] : display.StartsWith(':') ? display[1..] : null;
        if (rest is null)
        {
            return null;
        }
        var dot = rest.IndexOf('.', StringComparison.Ordinal);
        var digits = dot >= 0 ? rest[..dot] : rest;
        return int.TryParse(digits, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var n) ? n : null;
    }

    // The X server listens on the socket file and, on Linux, on the same name in the abstract
    // namespace. On Linux the system's list of Unix sockets says whether one is listening there:
    // reading it disturbs nothing, where a connection of our own (made and dropped) slows the X
    // server's next client, the window, by tens of milliseconds. Elsewhere a connection is made,
    // straight through the C library (the runtime's socket classes cost some 20 ms to load).
    private static bool SocketAnswers(string path)
    {
        if (ListeningSockets() is { } listening)
        {
            return UnixSocketTable.Listens(listening, path);
        }
        foreach (var abstractName in new[] { false, true })
        {
            if (!abstractName && !File.Exists(path))
            {
                continue;
            }
            if (UnixSocketAnswers(path, abstractName))
            {
                return true;
            }
        }
        return false;
    }

    // The text of /proc/net/unix, read through the C library (the first use of the runtime's file
    // classes costs the start-up some 10 ms); null where there is no such list.
    private static unsafe string? ListeningSockets()
    {
        if (!OperatingSystem.IsLinux())
        {
            return null;
        }
        var fd = open("/proc/net/unix", 0);
        if (fd < 0)
        {
            return null;
        }
        try
        {
            var buffer = new byte[64 * 1024];
            var length = 0;
            while (true)
            {
                if (length == buffer.Length)
                {
                    if (buffer.Length >= 16 * 1024 * 1024)
                    {
                        return null;
                    }
                    Array.Resize(ref buffer, buffer.Length * 2);
                }
                nint got;
                fixed (byte* p = &buffer[length])
                {
                    got = read(fd, p, buffer.Length - length);
                }
                if (got < 0)
                {
                    return null;
                }
                if (got == 0)
                {
                    return System.Text.Encoding.UTF8.GetString(buffer, 0, length);
                }
                length += (int)got;
            }
        }
        finally
        {
            _ = close(fd);
        }
    }

    [LibraryImport("libc", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int open(string path, int flags);

    [LibraryImport("libc")]
    private static unsafe partial nint read(int fd, byte* buffer, nint count);

    private const int AddressFamilyUnix = 1;
    private const int SocketStream = 1;

    // struct sockaddr_un: the family, then up to 108 bytes of path.
    private const int SunPathBytes = 108;

    private static unsafe bool UnixSocketAnswers(string path, bool abstractName)
    {
        var name = System.Text.Encoding.UTF8.GetBytes(path);
        var offset = abstractName ? 1 : 0;
        if (name.Length + offset >= SunPathBytes)
        {
            return false;
        }
        var address = stackalloc byte[2 + SunPathBytes];
        new Span<byte>(address, 2 + SunPathBytes).Clear();
        *(ushort*)address = AddressFamilyUnix;
        name.CopyTo(new Span<byte>(address + 2 + offset, name.Length));
        // An abstract name is exactly as long as given (a leading zero byte, then the name); a path ends at its zero.
        var length = 2 + offset + name.Length + (abstractName ? 0 : 1);
        var fd = socket(AddressFamilyUnix, SocketStream, 0);
        if (fd < 0)
        {
            return false;
        }
        try
        {
            return connect(fd, address, (uint)length) == 0;
        }
        finally
        {
            _ = close(fd);
        }
    }

    [LibraryImport("libc", SetLastError = false)]
    private static partial int socket(int domain, int type, int protocol);

    [LibraryImport("libc", SetLastError = false)]
    private static unsafe partial int connect(int fd, byte* address, uint length);

    [LibraryImport("libc", SetLastError = false)]
    private static partial int close(int fd);

    [LibraryImport(X11, StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string displayName);

    [LibraryImport(X11)]
    private static partial int XCloseDisplay(IntPtr display);
}
