using System.Globalization;
using SmileClinic.Engine;
using SmileClinic.Engine.Input;
using SmileClinic.Scenes.InGame;

namespace SmileClinic.Bench.Engine;

/// <summary>
/// What the keyboard pointer costs in the treatment scene: a frame with the mouse, a frame with the
/// big pointer moving (its view drawn), and a frame in which Tab moves the focus (every pressable
/// thing measured and picked at its middle), and a frame resting on the focused thing with its ring.
/// </summary>
public sealed class KeyPointerBenchmark : IBenchmark
{
    public string Name => "key-pointer";

    public string Description => "treatment frame cost with the mouse, with the big pointer moving, with a Tab step and resting in focus";

    public int Run(string[] args)
    {
        var frames = args.Length > 0 && int.TryParse(args[0], out var n) ? n : 600;
        var host = new HeadlessHost(new HostOptions
        {
            DataDirectory = Render.BenchPaths.NewTempFolder("host"),
            LogToConsole = false,
            LogToFile = false,
        });
        if (!GameSetup.Start(host, new GameOptions { Headless = true, Scene = InGameScene.Name, Level = 0, SkipIntro = true }, out _))
        {
            Console.Error.WriteLine("The treatment scene did not start.");
            return 1;
        }
        host.RunFrames(240);
        var reachable = host.KeyPointer.Focus.Reachable().Count;

        var (mouse, mouseBytes) = Measure.Repeat(host.RunFrame, warmup: 60, samples: frames);

        var right = true;
        var step = 0;
        var (moving, movingBytes) = Measure.Repeat(() =>
        {
            // Back and forth, so the pointer never rests against the window's edge.
            if (++step % 90 == 0)
            {
                right = !right;
            }
            host.Input.SetKey(Key.Right, right);
            host.Input.SetKey(Key.Left, !right);
            host.RunFrame();
        }, warmup: 60, samples: frames);
        host.Input.SetKey(Key.Right, false);
        host.Input.SetKey(Key.Left, false);

        var down = false;
        var (tab, tabBytes) = Measure.Repeat(() =>
        {
            // Tab goes down every other frame: half the samples are focus steps.
            down = !down;
            host.Input.SetKey(Key.Tab, down);
            host.RunFrame();
        }, warmup: 20, samples: frames);
        host.Input.SetKey(Key.Tab, false);
        host.RunFrame();
        var (resting, restingBytes) = Measure.Repeat(host.RunFrame, warmup: 20, samples: frames);
        var steps = tab.Where((_, i) => i % 2 == 0).ToArray();
        var stepBytes = tabBytes.Where((_, i) => i % 2 == 0).Select(b => (double)b).ToArray();

        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"level 1 in \"{host.Scenes.ActiveSceneName}\", {reachable} things the focus reaches, {frames} frames each"));
        Console.WriteLine("| frame | median (ms) | p95 (ms) | bytes allocated (median) |");
        Console.WriteLine("|---|---|---|---|");
        Row("mouse", mouse, mouseBytes.Select(b => (double)b).ToArray());
        Row("big pointer moving", moving, movingBytes.Select(b => (double)b).ToArray());
        Row("Tab step", steps, stepBytes);
        Row("resting on a focused thing (ring drawn)", resting, restingBytes.Select(b => (double)b).ToArray());
        return 0;
    }

    private static void Row(string what, double[] ms, double[] bytes) =>
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"| {what} | {Measure.Median(ms):F4} | {Measure.Percentile(ms, 0.95):F4} | {Measure.Median(bytes):F0} |"));
}
