using System.Diagnostics;
using System.Globalization;
using SmileClinic.Engine;

namespace SmileClinic.Bench.Reminders;

/// <summary>
/// What the reminders cost: going to the background (the series scheduled, reminders.json written
/// once a series), coming back (cancelled), and the bytes per frame while the game waits in the
/// background with reminders due later, which must stay those of a frame in front.
/// </summary>
public sealed class RemindersBenchmark : IBenchmark
{
    private const int Trips = 100;
    private const int Frames = 240;

    public string Name => "reminders";

    public string Description => "time to schedule the reminders on leaving and to cancel them on return, and bytes per frame in the background (headless menu, real data folder)";

    public int Run(string[] args)
    {
        var data = Render.BenchPaths.NewTempFolder("reminders");
        var host = new HeadlessHost(GameIdentity.Of(new HostOptions { DataDirectory = data, LogToConsole = false, LogToFile = false }));
        // A grown-up switched the friendly reminders on; off, leaving schedules nothing to measure.
        host.Prefs.SetInt(SmileClinic.Engagement.ReminderSwitch.Key, 1);
        if (!GameSetup.Start(host, new GameOptions { Headless = true }, out _))
        {
            return 1;
        }
        host.RunSeconds(3f);
        // "--none": no messages, so the same trips without reminders (what the rest of the game costs).
        if (args.Contains("--none") && SmileClinic.Engagement.LocalNotificationHandler_Morvane.Instance is { } handler)
        {
            handler.notificationTexts = [];
        }
        var series = SmileClinic.Engagement.LocalNotificationHandler_Morvane.Instance?.notificationTexts.Length ?? 0;
        var front = Measure.BytesPerFrame(host, Frames);

        var leave = new double[Trips];
        var back = new double[Trips];
        var clock = new Stopwatch();
        for (var i = 0; i < Trips; i++)
        {
            clock.Restart();
            host.SetPaused(true);
            leave[i] = clock.Elapsed.TotalMilliseconds;
            host.RunFrame();
            clock.Restart();
            host.SetPaused(false);
            back[i] = clock.Elapsed.TotalMilliseconds;
            host.RunFrame();
        }
        host.SetPaused(true);
        var away = Measure.BytesPerFrame(host, Frames);

        Console.WriteLine($"{series} reminders a series, {Trips} trips, data folder {data}");
        Console.WriteLine("| measure | median | p95 | max |");
        Console.WriteLine("|---|---|---|---|");
        Console.WriteLine(Measure.Row("going to the background (ms)", leave, "0.###"));
        Console.WriteLine(Measure.Row("coming back (ms)", back, "0.###"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"| bytes per frame in front | {front:0} | | |"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"| bytes per frame in the background, reminders waiting | {away:0} | | |"));
        host.ReleaseDataFolder();
        return 0;
    }
}
