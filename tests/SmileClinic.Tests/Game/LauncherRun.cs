using System.Diagnostics;

namespace SmileClinic.Tests.Game;

/// <summary>One run of the built launcher in a fresh data folder: its exit code, what it printed, and its log file.</summary>
public sealed record LauncherRun(int ExitCode, IReadOnlyList<string> Out, IReadOnlyList<string> Err, IReadOnlyList<string> LogFile)
{
    public static LauncherRun Start(IReadOnlyList<string> args, string? logVariable = null)
    {
        var dir = TestHosts.NewDataDir();
        var info = new ProcessStartInfo(Path.Combine(AppContext.BaseDirectory, "SmileClinic"))
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in args)
        {
            info.ArgumentList.Add(a.Replace("{dir}", dir, StringComparison.Ordinal));
        }
        // Offline and with the default level of the log unless the case says otherwise.
        info.Environment.Remove("SMILECLINIC_SERVER");
        info.Environment.Remove("SMILECLINIC_LOG");
        if (logVariable is not null)
        {
            info.Environment["SMILECLINIC_LOG"] = logVariable;
        }
        using var process = Process.Start(info)!;
        var err = process.StandardError.ReadToEndAsync();
        var output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        var log = Path.Combine(dir, "log.txt");
        return new LauncherRun(
            process.ExitCode,
            Lines(output),
            Lines(err.GetAwaiter().GetResult()),
            File.Exists(log) ? File.ReadAllLines(log) : []);
    }

    private static string[] Lines(string text) => text.Split('\n', StringSplitOptions.RemoveEmptyEntries);
}
