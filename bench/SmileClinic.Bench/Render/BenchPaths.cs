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

    // The benchmark's folders sit in one folder of the run, removed when it ends; the child
    // processes it starts put theirs there too.
    private static readonly SmileClinic.Scratch.ScratchFolders Scratch = SmileClinic.Scratch.ScratchFolders.ForThisProcess("smileclinic-bench");

    public static string NewTempFolder(string what) => Scratch.New(what);

    /// <summary>This benchmark program again, with other arguments (a window of its own per measurement).</summary>
    public static ProcessStartInfo Self(params string[] args) =>
        Program(Environment.ProcessPath ?? throw new InvalidOperationException("No process path."), args);

    /// <summary>A program with arguments, its output read by this process; "dotnet" runs this benchmark's assembly.</summary>
    public static ProcessStartInfo Program(string exe, params string[] args)
    {
        var info = new ProcessStartInfo(exe) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        info.Environment[SmileClinic.Scratch.ScratchFolders.InheritVariable] = Scratch.Root;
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

    /// <summary>
    /// Publishes a program of the repository as scripts/play.sh does (Release, this machine's runtime,
    /// ReadyToRun) into a temporary folder and returns its executable, or null (with the build's
    /// output on stderr) when it did not build.
    /// </summary>
    public static string? PublishReadyToRun(string projectFolder, string exeName)
    {
        var output = NewTempFolder(exeName);
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { "publish", projectFolder, "-c", "Release", "-r", System.Runtime.InteropServices.RuntimeInformation.RuntimeIdentifier, "--self-contained", "false", "-p:PublishReadyToRun=true", "-p:NuGetLockFilePath=obj/publish-bench.lock.json", "--nologo", "-v", "quiet", "-o", output })
        {
            info.ArgumentList.Add(a);
        }
        var lines = RunForLines(info, 600);
        var exe = Path.Combine(output, exeName);
        if (!File.Exists(exe))
        {
            Console.Error.WriteLine($"{exeName} did not build:");
            foreach (var l in lines)
            {
                Console.Error.WriteLine(l);
            }
            return null;
        }
        return exe;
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
