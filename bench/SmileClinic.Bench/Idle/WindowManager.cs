using System.Diagnostics;

namespace SmileClinic.Bench.Idle;

/// <summary>
/// Minimising under Xvfb: a window is minimised by a window manager (xdotool asks, the manager
/// does it), so one is started for the while when the display has none.
/// </summary>
internal sealed class WindowManager : IDisposable
{
    private readonly Process? _started;

    private WindowManager(Process? started)
    {
        _started = started;
    }

    /// <summary>A window manager on the display (openbox started when needed); null without xdotool or one.</summary>
    public static WindowManager? Ensure()
    {
        if (!OnPath("xdotool"))
        {
            return null;
        }
        if (Run("xdotool", "getwindowfocus").Length > 0 && Run("xprop", "-root", "_NET_SUPPORTING_WM_CHECK").Contains("window id", StringComparison.Ordinal))
        {
            return new WindowManager(null);
        }
        if (!OnPath("openbox"))
        {
            return null;
        }
        var info = new ProcessStartInfo("openbox") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        info.ArgumentList.Add("--sm-disable");
        var p = Process.Start(info)!;
        p.OutputDataReceived += (_, _) => { };
        p.ErrorDataReceived += (_, _) => { };
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        Thread.Sleep(1000);
        return new WindowManager(p);
    }

    /// <summary>Minimises every window of the process (waiting a little for it to be mapped).</summary>
    public static void Minimise(int pid)
    {
        foreach (var id in Run("xdotool", "search", "--sync", "--onlyvisible", "--pid", pid.ToString(System.Globalization.CultureInfo.InvariantCulture)).Split('\n', StringSplitOptions.RemoveEmptyEntries))
        {
            Run("xdotool", "windowminimize", "--sync", id.Trim());
        }
    }

    public void Dispose()
    {
        if (_started is { HasExited: false })
        {
            _started.Kill();
            _started.WaitForExit();
        }
        _started?.Dispose();
    }

    private static string Run(string exe, params string[] args)
    {
        var info = new ProcessStartInfo(exe) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args)
        {
            info.ArgumentList.Add(a);
        }
        try
        {
            using var p = Process.Start(info)!;
            p.ErrorDataReceived += (_, _) => { };
            p.BeginErrorReadLine();
            var output = p.StandardOutput.ReadToEnd();
            if (!p.WaitForExit(15000))
            {
                p.Kill();
            }
            return output;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return "";
        }
    }

    private static bool OnPath(string program) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':').Any(d => d.Length > 0 && File.Exists(Path.Combine(d, program)));
}
