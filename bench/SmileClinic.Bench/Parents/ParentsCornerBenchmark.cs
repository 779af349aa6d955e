/*
 * Measures the parents' corner in one headless game whose data folder is filled with cache files
 * beforehand. Run first compares the bytes per frame of level selection before and after a play
 * time limit is set, then times repeated refreshes of the corner and prints both as a table. The
 * order matters, because the limit stays set on the same host once SetLimit has run. It returns 1
 * when the game doesn't start or lacks the corner or the limit.
 */
using System.Diagnostics;
using System.Globalization;
using SmileClinic.Engine;
using SmileClinic.Frontend;

namespace SmileClinic.Bench.Parents;

/// <summary>
/// The parents' corner: how long it takes to open (the data folder listed and every row written)
/// with a full art cache, and the bytes a frame of level selection allocates while the day's play
/// time is counted, with the limit off and on.
/// </summary>
public sealed class ParentsCornerBenchmark : IBenchmark
{
    private const int CacheFiles = 400;
    private const int Opens = 200;
    private const int Frames = 600;

    public string Name => "parents-corner";

    public string Description => "time to open the parents' corner over a data folder with a full art cache, and bytes per frame while play time is counted (limit off and on)";

    public int Run(string[] args)
    {
        var data = Render.BenchPaths.NewTempFolder("parents");
        var cache = Directory.CreateDirectory(Path.Combine(data, "art-cache")).FullName;
        // The files are in place before the host is made. Each holds 4096 zero bytes and no
        // picture, so the cache has realistic entries to list but nothing to decode.
        for (var i = 0; i < CacheFiles; i++)
        {
            File.WriteAllBytes(Path.Combine(cache, i.ToString(CultureInfo.InvariantCulture) + ".png"), new byte[4096]);
        }
        var host = new HeadlessHost(GameIdentity.Of(new HostOptions { DataDirectory = data, LogToConsole = false, LogToFile = false }));
        if (!GameSetup.Start(host, new GameOptions { Headless = true, Scene = "LevelSelection" }, out _))
        {
            return 1;
        }
        host.RunSeconds(2f);
        // The corner's page may be inactive at this point, so the search has to include inactive
        // objects.
        var corner = host.FindIncludingInactive(ParentsCorner.PageName)?.GetComponent<ParentsCorner>();
        var limit = host.FindObjectOfType<PlayTimeLimit>();
        if (corner is null || limit is null)
        {
            Console.Error.WriteLine("parents-corner: the game has no parents' corner.");
            return 1;
        }
        // Has to come before SetLimit, as nothing here takes the limit off again.
        var off = BytesPerFrame(host);
        limit.SetLimit(60);
        var on = BytesPerFrame(host);
        var openMs = new double[Opens];
        var clock = new Stopwatch();
        for (var i = 0; i < Opens; i++)
        {
            clock.Restart();
            // Called directly, with no frame run in between, so a sample holds the reading of the
            // corner alone and not the drawing or updating of the page.
            corner.Refresh();
            openMs[i] = clock.Elapsed.TotalMilliseconds;
        }
        Console.WriteLine($"{corner.Listed.Count} entries at the top of the data folder, {CacheFiles} files in the art cache");
        Console.WriteLine("| measure | median | p95 | max |");
        Console.WriteLine("|---|---|---|---|");
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"| corner read afresh (ms) | {Measure.Median(openMs):0.###} | {Measure.Percentile(openMs, 0.95):0.###} | {openMs.Max():0.###} |"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"| bytes per frame, limit off | {off:0} | | |"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"| bytes per frame, limit on | {on:0} | | |"));
        host.ReleaseDataFolder();
        return 0;
    }

    /// <summary>
    /// Runs 10 frames unmeasured, so one-off allocations after a change such as SetLimit stay out,
    /// then averages over 600. Only the calling thread's allocations are counted. The cast keeps
    /// fractions: 150 bytes over 600 frames give 0.25, where whole-number division would give 0.
    /// </summary>
    private static double BytesPerFrame(HeadlessHost host)
    {
        host.RunFrames(10);
        var before = GC.GetAllocatedBytesForCurrentThread();
        host.RunFrames(Frames);
        return (GC.GetAllocatedBytesForCurrentThread() - before) / (double)Frames;
    }
}
