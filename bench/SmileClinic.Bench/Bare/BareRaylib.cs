using System.Diagnostics;
using SmileClinic.Bench.Render;

namespace SmileClinic.Bench.Bare;

/// <summary>
/// The C yardstick (<c>bare-raylib.c</c> beside this file), compiled with the machine's C compiler
/// against the libraylib the game ships: the cheapest raylib program there is, so the game is
/// measured against raylib itself rather than against another .NET program.
/// </summary>
internal static class BareRaylib
{
    private static readonly Lazy<string?> Built = new(Build);

    /// <summary>The compiled program, or null (with the reason on stderr) when there is no C compiler or it failed.</summary>
    public static string? Program => Built.Value;

    /// <summary>A start of the yardstick: with a list of PNG files, it loads and draws those pictures every frame.</summary>
    public static ProcessStartInfo Start(string exe, string? pictureList = null, int fps = 60)
    {
        var info = BenchPaths.Program(exe);
        if (pictureList is not null)
        {
            info.ArgumentList.Add("--pictures");
            info.ArgumentList.Add(pictureList);
        }
        info.ArgumentList.Add("--fps");
        info.ArgumentList.Add(fps.ToString(System.Globalization.CultureInfo.InvariantCulture));
        return info;
    }

    private static string? Build()
    {
        var compiler = new[] { "cc", "gcc", "clang" }.FirstOrDefault(OnPath);
        var library = ShippedLibrary();
        if (compiler is null || library is null)
        {
            Console.Error.WriteLine(compiler is null ? "No C compiler: the bare C yardstick is left out." : "No libraylib.so found beside the game's build: the bare C yardstick is left out.");
            return null;
        }
        var folder = BenchPaths.NewTempFolder("bare-c");
        // The library names itself libraylib.so.550; the program finds it under that name beside itself.
        File.CreateSymbolicLink(Path.Combine(folder, "libraylib.so.550"), library);
        var exe = Path.Combine(folder, "bare-raylib");
        var source = Path.Combine(BenchPaths.RepositoryRoot, "bench", "SmileClinic.Bench", "Bare", "bare-raylib.c");
        var info = new ProcessStartInfo(compiler) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { "-O2", "-o", exe, source, library, "-Wl,-rpath,$ORIGIN" })
        {
            info.ArgumentList.Add(a);
        }
        using var p = Process.Start(info)!;
        var errors = p.StandardError.ReadToEnd();
        p.WaitForExit();
        if (p.ExitCode != 0 || !File.Exists(exe))
        {
            Console.Error.WriteLine("The bare C yardstick did not compile:\n" + errors);
            return null;
        }
        return exe;
    }

    // The libraylib.so of the Raylib-cs package the game is built with (beside this benchmark too).
    private static string? ShippedLibrary()
    {
        foreach (var candidate in new[]
        {
            Path.Combine(AppContext.BaseDirectory, "runtimes", "linux-x64", "native", "libraylib.so"),
            Path.Combine(AppContext.BaseDirectory, "libraylib.so"),
        })
        {
            if (File.Exists(candidate))
            {
                return candidate;
            }
        }
        return null;
    }

    private static bool OnPath(string program) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':').Any(d => d.Length > 0 && File.Exists(Path.Combine(d, program)));
}
