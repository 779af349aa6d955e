/*
 * Times language switches in one headless game and checks what its frames allocate afterwards. Run
 * opens the settings page and the language pop-up, takes the steady bytes per frame as a baseline,
 * and only then starts switching. Each switch is timed alone and followed by a frame, and after
 * every twentieth the allocation is sampled again. It returns 1 when the game doesn't start or has
 * fewer than two languages.
 */
using System.Diagnostics;
using System.Globalization;
using SmileClinic.Engine;
using SmileClinic.Languages;
using TextReader = SmileClinic.Languages.TextReader;

namespace SmileClinic.Bench.Languages;

/// <summary>
/// The cost of changing the language on a busy screen (level selection with the settings page open):
/// how long one switch takes (every view refreshed at once, within the frame it is asked in), and
/// the bytes allocated per frame afterwards, which must come back to the steady frame's.
/// </summary>
public sealed class LanguageSwitchBenchmark : IBenchmark
{
    private const int Switches = 400;
    private const int FramesAfter = 120;

    public string Name => "language-switch";

    public string Description => "time of one language switch and bytes per frame after it (headless level selection with the settings page and the language pop-up)";

    public int Run(string[] args)
    {
        var data = Render.BenchPaths.NewTempFolder("lang");
        var host = new HeadlessHost(GameIdentity.Of(new HostOptions { DataDirectory = data, LogToConsole = false, LogToFile = false }));
        if (!GameSetup.Start(host, new GameOptions { Headless = true, Scene = "LevelSelection" }, out _))
        {
            return 1;
        }
        host.RunSeconds(3f);
        var handler = LanguageHandler.Instance;
        // A missing text reader counts as 0 languages, so the check below catches it too.
        var languages = TextReader.Instance?.allLanguages.Count ?? 0;
        if (handler is null || languages < 2)
        {
            Console.Error.WriteLine("language-switch: the game has no language table with two languages.");
            return 1;
        }
        host.FindIncludingInactive("SettingsPage")?.SetActive(true);
        Scenes.LanguagePieces.OpenPopup(host);
        host.RunSeconds(1f);

        var steady = Measure.BytesPerFrame(host, FramesAfter);
        var switchMs = new double[Switches];
        // One slot for every 20 switches: 400 / 20 gives 20 samples.
        var after = new double[Switches / 20];
        var clock = new Stopwatch();
        for (var i = 0; i < Switches; i++)
        {
            clock.Restart();
            // Walks round the table, so with three languages the indexes run 0, 1, 2, 0. With at
            // least two, no index is asked for twice running, which would leave nothing to change.
            handler.SetLanguageIndex(i % languages);
            switchMs[i] = clock.Elapsed.TotalMilliseconds;
            // Run after the clock is read, so the frame's own time isn't part of the switch.
            host.RunFrame();
            // True at i = 19, 39 and so on up to 399, which fill slots 0 to 19.
            if (i % 20 == 19)
            {
                after[i / 20] = Measure.BytesPerFrame(host, FramesAfter);
            }
        }
        Console.WriteLine($"{LanguageHandler.observers.Count} views, {languages} languages, {Switches} switches");
        Console.WriteLine("| measure | median | p95 | max |");
        Console.WriteLine("|---|---|---|---|");
        Console.WriteLine(Measure.Row("one switch (ms)", switchMs));
        Console.WriteLine(Measure.Row("bytes per frame after a switch", after));
        Console.WriteLine($"| bytes per frame, steady (before any switch) | {steady.ToString("0", CultureInfo.InvariantCulture)} | | |");
        host.ReleaseDataFolder();
        return 0;
    }
}
