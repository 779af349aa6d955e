using System.Diagnostics;
using SmileClinic.Engine.Diagnostics;

namespace SmileClinic.Engine.Platform;

/// <summary>
/// Opens links with xdg-open (on Windows, with the shell's handler for the link's scheme). Only web,
/// mail and store links are passed on; on Linux the argument goes as a single argv entry (never
/// through a shell), so a hostile link cannot run anything; on Windows the scheme check is what
/// keeps a file or program name from reaching the shell.
/// </summary>
public sealed class DesktopUriOpener : IUriOpener
{
    private static readonly string[] _allowedSchemes = { "http", "https", "mailto", "market" };

    public void Open(string uri, Log log)
    {
        var colon = uri.IndexOf(':', StringComparison.Ordinal);
        var scheme = colon > 0 ? uri[..colon].ToLowerInvariant() : "";
        if (Array.IndexOf(_allowedSchemes, scheme) < 0)
        {
            log.Warning("Not opening a link of an unsupported kind: " + uri);
            return;
        }
        if (!OperatingSystem.IsWindows() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
        {
            log.Warning("No desktop session to open " + uri);
            return;
        }
        var start = StartInfoFor(uri, OperatingSystem.IsWindows());
        if (start.UseShellExecute)
        {
            // The shell hands a link to a program already running more often than not: no process,
            // no exit code to read.
            try
            {
                Process.Start(start)?.Dispose();
            }
            catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
            {
                log.Warning("Cannot open " + uri + ": " + e.Message);
            }
            return;
        }
        try
        {
            var process = new Process { StartInfo = start, EnableRaisingEvents = true };
            // xdg-open says through its exit code whether anything handled the link (store links often are not).
            process.Exited += (_, _) =>
            {
                if (process.ExitCode != 0)
                {
                    log.Warning("Nothing on this desktop handled " + uri + " (xdg-open exit code " + process.ExitCode + ")");
                }
                process.Dispose();
            };
            if (!process.Start())
            {
                log.Warning("xdg-open did not start for " + uri);
                process.Dispose();
            }
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            log.Warning("Cannot open " + uri + ": " + e.Message);
        }
    }

    /// <summary>How a checked link is handed to the desktop.</summary>
    public static ProcessStartInfo StartInfoFor(string uri, bool windows)
    {
        if (windows)
        {
            // The registered browser or mail program; the link is the whole "file name".
            return new ProcessStartInfo(uri) { UseShellExecute = true };
        }
        var start = new ProcessStartInfo("xdg-open")
        {
            UseShellExecute = false,
            RedirectStandardOutput = false,
            RedirectStandardError = false,
        };
        start.ArgumentList.Add(uri);
        return start;
    }
}
