namespace SmileClinic.Scratch;

/// <summary>
/// Temporary folders of one run of the tests or of a benchmark. They all sit under one folder of the
/// run (<c>AREA/run-PID</c> in the system's temporary folder), which goes when the process ends. A run
/// that was killed cannot tidy up, so each new run first sweeps the folders of runs whose process is
/// gone. A child process handed <see cref="InheritVariable"/> puts its folders in its parent's run
/// folder and leaves the tidying to the parent.
/// </summary>
public sealed class ScratchFolders
{
    /// <summary>Names the run folder that a child process should use instead of making its own.</summary>
    public const string InheritVariable = "SMILECLINIC_SCRATCH";

    // Folders from before runs had folders of their own are swept once they are this old.
    private static readonly TimeSpan LooseFolderAge = TimeSpan.FromHours(1);

    private int _count;

    private ScratchFolders(string root) => Root = root;

    /// <summary>The run's own folder.</summary>
    public string Root { get; }

    /// <summary>
    /// The folders of this process: the parent's run folder when one is inherited, else a new run
    /// folder under <paramref name="area"/>, removed when the process exits.
    /// </summary>
    public static ScratchFolders ForThisProcess(string area, string? baseFolder = null)
    {
        var inherited = Environment.GetEnvironmentVariable(InheritVariable);
        if (!string.IsNullOrEmpty(inherited) && Directory.Exists(inherited))
        {
            return new ScratchFolders(inherited);
        }
        var areaFolder = Path.Combine(baseFolder ?? Path.GetTempPath(), area);
        SweepAbandoned(areaFolder);
        var scratch = new ScratchFolders(Path.Combine(areaFolder, RunFolderName(Environment.ProcessId)));
        Directory.CreateDirectory(scratch.Root);
        AppDomain.CurrentDomain.ProcessExit += (_, _) => scratch.DeleteAll();
        return scratch;
    }

    /// <summary>A new empty folder of this run.</summary>
    public string New(string what = "")
    {
        var n = Interlocked.Increment(ref _count);
        var dir = Path.Combine(Root, (what.Length > 0 ? what + "-" : "") + n.ToString(System.Globalization.CultureInfo.InvariantCulture) + "-" + Guid.NewGuid().ToString("N")[..6]);
        Directory.CreateDirectory(dir);
        return dir;
    }

    /// <summary>Removes every folder of an area that belongs to no running process.</summary>
    public static void SweepAbandoned(string areaFolder)
    {
        if (!Directory.Exists(areaFolder))
        {
            return;
        }
        foreach (var dir in Directory.EnumerateDirectories(areaFolder))
        {
            var name = Path.GetFileName(dir);
            var abandoned = TryRunProcess(name, out var pid)
                ? !IsRunning(pid)
                : DateTime.UtcNow - Directory.GetLastWriteTimeUtc(dir) > LooseFolderAge;
            if (abandoned)
            {
                TryDelete(dir);
            }
        }
    }

    public static string RunFolderName(int pid) => "run-" + pid.ToString(System.Globalization.CultureInfo.InvariantCulture);

    private void DeleteAll() => TryDelete(Root);

    private static bool TryRunProcess(string folderName, out int pid)
    {
        pid = 0;
        return folderName.StartsWith("run-", StringComparison.Ordinal)
            && int.TryParse(folderName.AsSpan(4), System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out pid);
    }

    private static bool IsRunning(int pid)
    {
        if (pid == Environment.ProcessId)
        {
            return true;
        }
        if (Directory.Exists("/proc/self"))
        {
            return Directory.Exists("/proc/" + pid.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
        try
        {
            using var process = System.Diagnostics.Process.GetProcessById(pid);
            return !process.HasExited;
        }
        catch (ArgumentException)
        {
            return false;
        }
        catch (InvalidOperationException)
        {
            return false;
        }
    }

    private static void TryDelete(string dir)
    {
        try
        {
            Directory.Delete(dir, recursive: true);
        }
        catch (IOException)
        {
            // Another run may be removing it too, or a file is still held open; the next sweep finds it.
        }
        catch (UnauthorizedAccessException)
        {
        }
    }
}
