using System.Diagnostics;
using SmileClinic.Autoplay;
using SmileClinic.Engine;
using SmileClinic.Engine.Platform;
using SmileClinic.Raylib;

namespace SmileClinic.Launcher;

/// <summary>The game's entry point: reads the options, then runs the game in a window or headless.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        // Only a reading here: when the process started is found out later, off this thread.
        var mainAt = Stopwatch.GetTimestamp();
        var parsed = CommandLine.Parse(args);
        if (parsed.IsError)
        {
            Console.Error.WriteLine(parsed.Error);
            Console.Error.WriteLine("Run with --help to see the options.");
            return 2;
        }
        if (parsed.ShowHelp)
        {
            Console.WriteLine(CommandLine.Usage);
            return 0;
        }
        if (parsed.ShowVersion)
        {
            Console.WriteLine(CommandLine.VersionText);
            return 0;
        }
        var options = parsed.Options;
        if (options.PrintPrefs)
        {
            return PrintPrefs(options);
        }
        if (!options.Headless && DisplayCheck.Problem() is { } noDisplay)
        {
            // Checked before anything touches raylib: opening a window without a display crashes.
            Console.Error.WriteLine(noDisplay);
            return 1;
        }
        // The log counts from Main, the one clock every line's stamp and every start-up figure uses.
        var hostOptions = GameIdentity.Of(new HostOptions
        {
            DataDirectory = options.DataDirectory,
            LockDataDirectory = true,
            LogHeading = true,
            StartTimestamp = mainAt,
            DebugLog = CommandLine.DebugLog(options, Environment.GetEnvironmentVariable),
            Profile = options.Profile,
            Guest = options.Kiosk,
        });
        try
        {
            return options.Headless ? RunHeadless(hostOptions, options) : RunWindowed(hostOptions, options);
        }
        catch (DataFolderUnavailableException e)
        {
            Console.Error.WriteLine(e.Message);
            return 1;
        }
    }

    private static int PrintPrefs(GameOptions options)
    {
        // Reads the store only: no scene is built, no folder is made, nothing is written.
        var readOnly = GameIdentity.Of(new HostOptions
        {
            DataDirectory = options.DataDirectory,
            LogToConsole = false,
            LogToFile = false,
            ReadOnlyData = true,
            Profile = options.Profile,
            Guest = options.Kiosk,
        });
        try
        {
            var prefsHost = new HeadlessHost(readOnly);
            if (NoSuchProfile(prefsHost, options) is { } missing)
            {
                Console.Error.WriteLine(missing);
                return 2;
            }
            Gameplay.PrefsPrinter.Print(prefsHost.Prefs, Console.Out);
            return 0;
        }
        catch (DataFolderUnavailableException e)
        {
            Console.Error.WriteLine(e.Message);
            return 1;
        }
    }

    /// <summary>The line to print when --profile names a child this machine does not have, else null.</summary>
    private static string? NoSuchProfile(EngineHost host, GameOptions options) =>
        options.Profile is { } asked && host.Profile.Id != asked && !host.Profile.IsGuest
            ? $"There is no profile {asked}. The profiles here: {string.Join(", ", host.Profiles.Profiles.Select(p => p.Id))}."
            : null;

    /// <summary>The options of the game that opens in place of one that quit for another child's profile.</summary>
    private static (HostOptions Host, GameOptions Game) ForProfile(HostOptions hostOptions, GameOptions options, int id) =>
        (hostOptions with { Profile = id, Guest = false, StartTimestamp = null, LogHeading = true },
            options with { Profile = id, ProfileChosen = true, Level = null, Scene = GameSetup.DefaultScene });

    private static int RunWindowed(HostOptions hostOptions, GameOptions options)
    {
        EngineHost? host = null;
        QuitSignals? signals = null;
        AutoplaySession? autoplay = null;
        var opened = false;
        // The host, the game and its first scene are made on a thread of their own while the window
        // opens, so a player waits for the slower of the two rather than for both in turn. A data
        // folder held by another copy of the game is found there, and the window closes again.
        EngineHost? Open() => OpenWith(hostOptions, options);
        EngineHost? OpenWith(HostOptions hostOptions, GameOptions gameOptions)
        {
            // The JSON records' first-time work runs beside the host's making.
            Services.ConfigurationDocuments.WarmUpInBackground();
            host = new EngineHost(hostOptions);
            signals = QuitSignals.Listen(host);
            options = gameOptions;
            if (NoSuchProfile(host, options) is { } missing)
            {
                host.Log.Error(missing);
                return null;
            }
            GameSetup.Register(host, options);
            if (!GameSetup.CanOpen(host, options))
            {
                return null;
            }
            autoplay = options.Autoplay ? AutoplaySession.Start(host, options.ExitWhenWon) : null;
            // A waiting-room kiosk plays itself when nobody has touched it for a while.
            AttractLoopPlayer.Register(host);
            opened = true;
            return host;
        }
        try
        {
            var run = new RunOptions
            {
                Title = hostOptions.ProductName,
                Width = options.WindowWidth,
                Height = options.WindowHeight,
                ResizeTo = options.ResizeTo,
                ScreenshotPath = options.ScreenshotPath,
                ScreenshotAfterFrames = options.AfterFrames,
                MaxFrames = options.Frames,
                DrivePointer = !options.Autoplay,
                ReportFrameTimes = options.Frames is not null || options.ScreenshotPath is not null,
                Prepare = h => h.Scenes.LoadNow(options.Scene),
                FirstFramePresented = () => host!.Log.Info("First frame presented: the game is on the screen."),
                // Another child's picture was picked: this game lets go of the folder and the next opens in the same window.
                Successor = old =>
                {
                    if (old.NextProfile is not { } id)
                    {
                        return null;
                    }
                    signals?.Dispose();
                    old.ReleaseDataFolder();
                    var (nextHost, nextGame) = ForProfile(hostOptions, options, id);
                    return OpenWith(nextHost, nextGame);
                },
            };
            var code = RaylibBackend.Run(Open, run);
            if (host is null || !opened)
            {
                return code;
            }
            if (FreshStart.FollowUp(host, options))
            {
                return 0;
            }
            return code != 0 || autoplay is null || !options.ExitWhenWon ? code : CheckRunCode(host, autoplay);
        }
        finally
        {
            signals?.Dispose();
            host?.ReleaseDataFolder();
        }
    }

    private static int RunHeadless(HostOptions hostOptions, GameOptions options)
    {
        while (true)
        {
            var host = new HeadlessHost(hostOptions);
            if (NoSuchProfile(host, options) is { } missing)
            {
                host.Log.Error(missing);
                host.ReleaseDataFolder();
                return 2;
            }
            var code = RunHeadless(host, options);
            if (host.NextProfile is not { } id)
            {
                return code;
            }
            (hostOptions, options) = ForProfile(hostOptions, options, id);
        }
    }

    private static int RunHeadless(HeadlessHost host, GameOptions options)
    {
        using var signals = QuitSignals.Listen(host);
        try
        {
            host.Screen.Width = options.WindowWidth;
            host.Screen.Height = options.WindowHeight;
            if (!GameSetup.Start(host, options, out _))
            {
                return 2;
            }
            var autoplay = options.Autoplay ? AutoplaySession.Start(host, options.ExitWhenWon) : null;
            AttractLoopPlayer.Register(host);
            // A check run ends by itself (won, gave up or out of game time), so it needs no frame cap.
            var frames = options.Frames ?? (options.ExitWhenWon ? int.MaxValue : GameOptions.DefaultHeadlessFrames);
            var clock = Stopwatch.StartNew();
            var ran = 0;
            while (ran < frames && !host.QuitRequested)
            {
                host.RunFrame();
                ran++;
            }
            var ms = clock.Elapsed.TotalMilliseconds / Math.Max(1, ran);
            host.Log.Debug($"Headless: {ran} frames, {ms:0.000} ms a frame on average.");
            host.Quit();
            if (FreshStart.FollowUp(host, options))
            {
                return 0;
            }
            if (autoplay is not null && options.ExitWhenWon)
            {
                return CheckRunCode(host, autoplay);
            }
            return 0;
        }
        finally
        {
            host.ReleaseDataFolder();
        }
    }

    // A won level whose progress could not be written is not a success: the win is not kept.
    private static int CheckRunCode(EngineHost host, AutoplaySession autoplay)
    {
        var code = autoplay.ExitCode ?? 1;
        if (code == 0 && host.ProgressNotSaved)
        {
            host.Log.Error("The level was won, but the progress could not be saved.");
            return 1;
        }
        return code;
    }
}
