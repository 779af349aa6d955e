using System.Runtime.InteropServices;

namespace SmileClinic.Raylib;

/// <summary>
/// Whether a window can be opened: raylib crashes the process (not an error) when it is asked for a
/// window with no display, or with one that does not answer, so the program asks first.
/// </summary>
public static partial class DisplayCheck
{
    public const string NoDisplayMessage = "No display found: set DISPLAY, or run with --headless.";

    private const string X11 = "libX11.so.6";

    public static string NotAnsweringMessage(string display) =>
        $"The display '{display}' does not answer: check DISPLAY, or run with --headless.";

    /// <summary>
    /// Null when a window can be opened, else the line to tell the player: no display is named, or
    /// the X11 display named by DISPLAY does not answer (the window goes through X11 whenever DISPLAY is set).
    /// </summary>
    public static string? Problem(Func<string, string?> environment)
    {
        var display = environment("DISPLAY");
        if (!string.IsNullOrWhiteSpace(display))
        {
            return Answers(display) == false ? NotAnsweringMessage(display) : null;
        }
        return string.IsNullOrWhiteSpace(environment("WAYLAND_DISPLAY")) ? NoDisplayMessage : null;
    }

    public static string? Problem() => Problem(Environment.GetEnvironmentVariable);

    /// <summary>True when an X11 or Wayland display is named in the environment (it may still not answer: see <see cref="Problem(Func{string, string?})"/>).</summary>
    public static bool HasDisplay(Func<string, string?> environment)
    {
        return !string.IsNullOrWhiteSpace(environment("DISPLAY")) || !string.IsNullOrWhiteSpace(environment("WAYLAND_DISPLAY"));
    }

    /// <summary>True when a display is named and, for X11, answers.</summary>
    public static bool HasDisplay() => Problem() is null;

    /// <summary>Whether the X11 display answers a connection; null when that can not be asked (no libX11 here).</summary>
    private static bool? Answers(string display)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            return null;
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

    [LibraryImport(X11, StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string displayName);

    [LibraryImport(X11)]
    private static partial int XCloseDisplay(IntPtr display);
}
