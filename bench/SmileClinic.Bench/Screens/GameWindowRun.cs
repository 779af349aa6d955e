using System.Collections;
using SmileClinic.Engine;
using SmileClinic.Raylib;

namespace SmileClinic.Bench.Screens;

/// <summary>
/// The game in a window of its own, as the launcher runs it (the host and the first scene made
/// while the window opens, art got ready on workers), driven by a script that takes one step after
/// every presented frame. A step that yields null waits for the next frame; one that yields another
/// script runs that script first. The window closes when the script ends; the mouse is not read.
/// </summary>
internal static class GameWindowRun
{
    /// <summary>Runs the game on <paramref name="dataDir"/>; the script is made on the main thread after the first frame.</summary>
    public static int Run(string dataDir, Func<EngineHost, GameOptions> prepare, int targetFps, Func<EngineHost, IEnumerator> script)
    {
        EngineHost? host = null;
        GameOptions? options = null;
        var steps = new Stack<IEnumerator>();
        var run = new RunOptions
        {
            TargetFps = targetFps,
            DrivePointer = false,
            Prepare = h => h.Scenes.LoadNow(options!.Scene),
            FrameDone = _ =>
            {
                if (steps.Count == 0)
                {
                    steps.Push(script(host!));
                }
                if (!Step(steps))
                {
                    host!.Quit();
                }
            },
        };
        try
        {
            return RaylibBackend.Run(() =>
            {
                host = new EngineHost(GameIdentity.Of(new HostOptions { DataDirectory = dataDir, LogToConsole = false, LogToFile = false }));
                options = prepare(host);
                GameSetup.Register(host, options);
                return GameSetup.CanOpen(host, options) ? host : null;
            }, run);
        }
        finally
        {
            host?.ReleaseDataFolder();
        }
    }

    // Runs the scripts on the stack until one waits for a frame; false once the outermost has ended.
    private static bool Step(Stack<IEnumerator> steps)
    {
        while (steps.Count > 0)
        {
            var top = steps.Peek();
            if (!top.MoveNext())
            {
                steps.Pop();
                continue;
            }
            if (top.Current is IEnumerator inner)
            {
                steps.Push(inner);
                continue;
            }
            return true;
        }
        return false;
    }

    /// <summary>A script step that waits for frames until <paramref name="done"/> holds or <paramref name="seconds"/> of wall time have passed.</summary>
    public static IEnumerator WaitUntil(Func<bool> done, double seconds)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (!done() && clock.Elapsed.TotalSeconds < seconds)
        {
            yield return null;
        }
    }

    /// <summary>True once the log says the scene was fully drawn (every picture it asked for on screen).</summary>
    public static bool FullyDrawn(EngineHost host, string scene) => host.Log.Contains($"Scene '{scene}' fully drawn");
}
