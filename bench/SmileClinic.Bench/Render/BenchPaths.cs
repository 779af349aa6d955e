using System.Diagnostics;

namespace SmileClinic.Bench.Render;

/// <summary>Where the repository and its content are, and how to run a child process of this benchmark.</summary>
internal static class BenchPaths
{
    /// <summary>The folder holding SmileClinic.sln, found upwards from the benchmark's own folder.</summary>
    public static string RepositoryRoot
    {
        get
        {
            for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            {
                if (File.Exists(Path.Combine(dir.FullName, "SmileClinic.sln")))
                {
                    return dir.FullName;
                }
            }
            for (var dir = new DirectoryInfo(Environment.CurrentDirectory); dir is not null; dir = dir.Parent)
            {
                if (File.Exists(Path.Combine(dir.FullName, "SmileClinic.sln")))
                {
                    return dir.FullName;
                }
            }
            throw new InvalidOperationException("Run the benchmark from inside the repository.");
        }
    }

    public static string Content => Path.Combine(RepositoryRoot, "src", "SmileClinic.Game", "content");

    public static string NewTempFolder(string what)
    {
        var dir = Path.Combine(Path.GetTempPath(), "smileclinic-bench", what + "-" + Guid.NewGuid().ToString("N")[..8]);
        Directory.CreateDirectory(dir);
        return dir;
    }

    /// <summary>This benchmark program again, with other arguments (a window of its own per measurement).</summary>
    public static ProcessStartInfo Self(params string[] args)
    {
        var exe = Environment.ProcessPath ?? throw new InvalidOperationException("No process path.");
        var info = new ProcessStartInfo(exe) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        if (Path.GetFileNameWithoutExtension(exe) == "dotnet")
        {
            info.ArgumentList.Add(typeof(BenchPaths).Assembly.Location);
        }
        foreach (var a in args)
        {
            info.ArgumentList.Add(a);
        }
        return info;
    }

    /// <summary>Runs a process and returns the lines it printed (stderr is drained and dropped).</summary>
    public static List<string> RunForLines(ProcessStartInfo info, int timeoutSeconds = 180)
    {
        using var p = Process.Start(info) ?? throw new InvalidOperationException("Could not start " + info.FileName);
        p.ErrorDataReceived += (_, _) => { };
        p.BeginErrorReadLine();
        var lines = new List<string>();
        while (p.StandardOutput.ReadLine() is { } line)
        {
            lines.Add(line);
        }
        if (!p.WaitForExit(timeoutSeconds * 1000))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException(info.FileName + " did not finish.");
        }
        return lines;
    }
}
