using System.Globalization;

namespace SmileClinic;

/// <summary>
/// Reads the program's options. Every option has a long name; values follow as the next argument
/// or after "=" ("--level 3" or "--level=3"). Anything unknown is an error, so a typo in a script
/// fails loudly instead of being ignored.
/// </summary>
public static class CommandLine
{
    public const string Usage = """
        Smile Clinic, a dentist game for children.

        Usage: SmileClinic [options]

          --scene NAME            open this scene first (default: menu; "showcase" shows the
                                  engine demo)
          --level N               open treatment level N, counted from 0 (the caption shows
                                  N + 1); with --scene LevelSelection, the carousel opens there
          --data-dir DIR          keep settings, saves, logs and the art cache in DIR
          --window-size WxH       window size in pixels (default 1280x720)
          --screenshot FILE       save a PNG of the window after some frames, then exit
          --after-frames N        frames before the screenshot (default 60)
          --headless              run the game without a window, as fast as it can
          --frames N              stop after N frames (headless runs stop after 600 without it)
          --autoplay              let the game play itself
          --skip-intro            open a treatment level with its story closed and its lamp on
          --exit-when-won         with --autoplay and a level: exit 0 once the won level's visit
                                  has left the treatment scene and its progress is saved, 1 if
                                  the level cannot be won or the progress could not be saved
          --print-prefs           print every stored preference as one JSON object and exit
          --help                  show this text
        """;

    public static CommandLineResult Parse(IReadOnlyList<string> args)
    {
        var o = new GameOptions();
        var afterFramesGiven = false;
        var sceneGiven = false;
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            string? inline = null;
            var eq = arg.IndexOf('=', StringComparison.Ordinal);
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 2)
            {
                inline = arg[(eq + 1)..];
                arg = arg[..eq];
            }

            string? error = null;
            string Value()
            {
                if (inline is not null)
                {
                    return inline;
                }
                if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal))
                {
                    return args[++i];
                }
                error = $"The option {arg} needs a value.";
                return "";
            }

            int Number(int min)
            {
                var text = Value();
                if (error is not null)
                {
                    return 0;
                }
                if (!int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var n) || n < min)
                {
                    error = $"The option {arg} needs a whole number of at least {min}, not '{text}'.";
                }
                return n;
            }

            void Flag()
            {
                if (inline is not null)
                {
                    error = $"The option {arg} takes no value.";
                }
            }

            switch (arg)
            {
                case "--help" or "-h":
                    return new CommandLineResult(o, ShowHelp: true, Error: null);
                case "--scene":
                    var scene = Value();
                    if (error is null && string.IsNullOrWhiteSpace(scene))
                    {
                        error = "The option --scene needs a scene name.";
                    }
                    o = o with { Scene = scene };
                    sceneGiven = true;
                    break;
                case "--level":
                    o = o with { Level = Number(0) };
                    break;
                case "--data-dir":
                    o = o with { DataDirectory = Value() };
                    break;
                case "--window-size":
                    var size = Value();
                    if (error is null && ParseSize(size) is { } wh)
                    {
                        o = o with { WindowWidth = wh.W, WindowHeight = wh.H };
                    }
                    else if (error is null)
                    {
                        error = $"The option --window-size needs a size like 1280x720, not '{size}'.";
                    }
                    break;
                case "--screenshot":
                    o = o with { ScreenshotPath = Value() };
                    break;
                case "--after-frames":
                    o = o with { AfterFrames = Number(1) };
                    afterFramesGiven = true;
                    break;
                case "--headless":
                    Flag();
                    o = o with { Headless = true };
                    break;
                case "--frames":
                    o = o with { Frames = Number(1) };
                    break;
                case "--autoplay":
                    Flag();
                    o = o with { Autoplay = true };
                    break;
                case "--skip-intro":
                    Flag();
                    o = o with { SkipIntro = true };
                    break;
                case "--exit-when-won":
                    Flag();
                    o = o with { ExitWhenWon = true };
                    break;
                case "--print-prefs":
                    Flag();
                    o = o with { PrintPrefs = true };
                    break;
                default:
                    error = $"Unknown option '{args[i]}'.";
                    break;
            }
            if (error is not null)
            {
                return new CommandLineResult(o, ShowHelp: false, Error: error);
            }
        }
        // Someone who names a level wants to play it.
        if (o.Level is not null && !sceneGiven)
        {
            o = o with { Scene = GameSetup.LevelScene };
        }
        if (o.ExitWhenWon && !o.Autoplay)
        {
            return new CommandLineResult(o, false, "The option --exit-when-won only goes with --autoplay.");
        }
        if (o.ExitWhenWon && (o.Level is null || o.Scene != GameSetup.LevelScene))
        {
            return new CommandLineResult(o, false, "The option --exit-when-won needs a level to play: add --level N (it opens that level).");
        }
        if (afterFramesGiven && o.ScreenshotPath is null)
        {
            return new CommandLineResult(o, false, "The option --after-frames only goes with --screenshot.");
        }
        if (o.Headless && o.ScreenshotPath is not null)
        {
            return new CommandLineResult(o, false, "A screenshot needs the window: --screenshot does not go with --headless.");
        }
        return new CommandLineResult(o, false, null);
    }

    private static (int W, int H)? ParseSize(string text)
    {
        var x = text.IndexOfAny(['x', 'X']);
        if (x <= 0
            || !int.TryParse(text.AsSpan(0, x), NumberStyles.None, CultureInfo.InvariantCulture, out var w)
            || !int.TryParse(text.AsSpan(x + 1), NumberStyles.None, CultureInfo.InvariantCulture, out var h)
            || w < 320 || h < 180 || w > 16384 || h > 16384)
        {
            return null;
        }
        return (w, h);
    }
}
