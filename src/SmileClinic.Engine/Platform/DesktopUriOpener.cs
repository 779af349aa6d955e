using System.Diagnostics;
using SmileClinic.Engine.Diagnostics;

namespace SmileClinic.Engine.Platform;

/// <summary>
/// Opens links with xdg-open. Only web, mail and store links are passed on; the argument goes as a
/// single argv entry (never through a shell), so a hostile link cannot run anything.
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
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
        {
            log.Warning("No desktop session to open " + uri);
            return;
        }
        var start = new ProcessStartInfo("xdg-open")
        {
            UseShellExecute = false,
            RedirectStandardOutput = false,
            RedirectStandardError = false,
        };
        start.ArgumentList.Add(uri);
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
}
