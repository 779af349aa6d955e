/*
 * Turns the argument array into a CommandLineResult and prints nothing itself, so the caller
 * decides what to show and which exit code to return. Parse walks the arguments from left to
 * right, looks each one up in the option table and lets that entry's Apply function produce the
 * next GameOptions value. The first refusal ends the walk. Rules that involve several options wait
 * for Check, which runs once after the last argument, so the order in which options are typed does
 * not matter to them. The help text is built from the same table when the class initialises.
 */
using System.Globalization;
using System.Text;
using SmileClinic.Languages;

namespace SmileClinic.Launcher;

/// <summary>
/// Reads the program's options from one table, which also writes the help. Every option has a long
/// name; values follow as the next argument or after "=" ("--level 3" or "--level=3"). Anything
/// unknown is an error, so a typo in a script fails loudly instead of being ignored.
/// </summary>
public static class CommandLine
{
    /// <summary>
    /// The help text of an option starts after this many characters: two spaces of indent plus a
    /// synopsis padded to 24.
    /// </summary>
    private const int HelpColumn = 26;
    private const int HelpWidth = 96;

    /// <summary>
    /// The order here is the order in the help. This property must stay above Usage: static
    /// initialisers run in textual order, and WriteUsage loops over this list. The entries for
    /// --version and --help are here for the help text and for Find; Parse answers both options
    /// before their Apply would run.
    /// </summary>
    public static IReadOnlyList<CommandLineOption> Options { get; } =
    [
        new("--scene", "NAME", "open this scene first (default: the start-up splash, then the menu; \"showcase\" shows the engine demo)",
            (o, v) => string.IsNullOrWhiteSpace(v) ? (o, "The option --scene needs a scene name.") : (o with { Scene = v }, null)),
        new("--level", "N", "open treatment level N, counted from 0 (the caption shows N + 1); with --scene LevelSelection, the carousel opens there",
            (o, v) => Number("--level", v, 0) is (int n, null) ? (o with { Level = n }, null) : (o, Number("--level", v, 0).Error)),
        new("--language", "NAME", "start in this language and keep it; its English name or its own, in any case: English, French or Français, German or Deutsch, Spanish or Español, Portuguese or Português, Italian or Italiano, Turkish or Türkçe, Russian or Русский",
            (o, v) => string.IsNullOrWhiteSpace(v) ? (o, "The option --language needs a language name.") : (o with { Language = LanguageNames.TableName(v) ?? v }, null)),
        new("--data-dir", "DIR", "keep settings, saves, logs and the art cache in DIR",
            (o, v) => (o with { DataDirectory = v }, null)),
        new("--server", "URL", "the configuration server (https, or http to this machine), e.g. http://127.0.0.1:8080; without one the game runs offline",
            (o, v) => string.IsNullOrWhiteSpace(v) ? (o, "The option --server needs an address.") : (o with { Server = v }, null)),
        new("--window-size", "WxH", "window size in pixels (default 1280x720)",
            (o, v) => ParseSize(v) is { } wh
                ? (o with { WindowWidth = wh.W, WindowHeight = wh.H }, null)
                : (o, $"The option --window-size needs a size like 1280x720, not '{v}'.")),
        new("--resize-to", "WxH", "after the first second, change the window to this size (to see the screens follow a resize)",
            (o, v) => ParseSize(v) is { } wh
                ? (o with { ResizeTo = (wh.W, wh.H) }, null)
                : (o, $"The option --resize-to needs a size like 1024x768, not '{v}'.")),
        new("--screenshot", "FILE", "save a PNG of the window after some frames, then exit",
            (o, v) => (o with { ScreenshotPath = v }, null)),
        new("--after-frames", "N", "frames before the screenshot (default 60)",
            (o, v) => Number("--after-frames", v, 1) is (int n, null) ? (o with { AfterFrames = n, AfterFramesGiven = true }, null) : (o, Number("--after-frames", v, 1).Error)),
        new("--headless", null, "run the game without a window, as fast as it can",
            (o, _) => (o with { Headless = true }, null)),
        new("--frames", "N", "stop after N frames (headless runs stop after 600 without it)",
            (o, v) => Number("--frames", v, 1) is (int n, null) ? (o with { Frames = n }, null) : (o, Number("--frames", v, 1).Error)),
        new("--autoplay", null, "let the game play itself",
            (o, _) => (o with { Autoplay = true }, null)),
        new("--skip-intro", null, "open a treatment level with its story closed and its lamp on",
            (o, _) => (o with { SkipIntro = true }, null)),
        new("--exit-when-won", null, "with --autoplay and a level: exit 0 once the won level's visit has left the treatment scene and its progress is saved, 1 if the level cannot be won or the progress could not be saved",
            (o, _) => (o with { ExitWhenWon = true }, null)),
        new("--kiosk", null, "waiting-room mode: full screen, leaving only through the grown-up gate, back to the menu after 2 minutes idle, plays itself after 5 (touch to play); progress is not kept between children unless a grown-up set that",
            (o, _) => (o with { Kiosk = true }, null)),
        new("--profile", "N", "open child N's profile (the numbers are in the parents' corner; default: the child who played last)",
            (o, v) => Number("--profile", v, 1) is (int n, null) ? (o with { Profile = n }, null) : (o, Number("--profile", v, 1).Error)),
        new("--print-prefs", null, "print every stored preference of the profile that would open (the household's settings included) as one JSON object and exit",
            (o, _) => (o with { PrintPrefs = true }, null)),
        new("--debug-log", null, "also write the developer's debug lines to the console and log.txt (as SMILECLINIC_LOG=debug does)",
            (o, _) => (o with { DebugLog = true }, null)),
        new("--version", null, "print the game's version and exit",
            (o, _) => (o, null)),
        new("--help", null, "show this text",
            (o, _) => (o, null)),
    ];

    /// <summary>The variable that turns the debug lines on ("debug"), like --debug-log.</summary>
    public const string LogVariable = "SMILECLINIC_LOG";

    /// <summary>What --version prints: the build's one version.</summary>
    public static string VersionText => GameIdentity.ProductName + " " + SmileClinic.Engine.BuildVersion.Current;

    /// <summary>Debug lines on: by the option, or by <see cref="LogVariable"/> = "debug" (any case).</summary>
    public static bool DebugLog(GameOptions options, Func<string, string?> environment) =>
        options.DebugLog || string.Equals(environment(LogVariable)?.Trim(), "debug", StringComparison.OrdinalIgnoreCase);

    /// <summary>The help text, written from <see cref="Options"/>.</summary>
    public static string Usage { get; } = WriteUsage();

    /// <summary>
    /// A repeated option simply applies again, so the last value wins. Since reading stops at the
    /// first decisive argument, "--help --bogus" shows the help while "--bogus --help" is an error.
    /// </summary>
    public static CommandLineResult Parse(IReadOnlyList<string> args)
    {
        var o = new GameOptions();
        var sceneGiven = false;
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            string? inline = null;
            var eq = arg.IndexOf('=', StringComparison.Ordinal);
            // Only the first "=" splits, so "--data-dir=a=b" gives the value "a=b". Requiring a
            // position above 2 means at least one character of name; "--=x" stays whole and is
            // refused as unknown.
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 2)
            {
                inline = arg[(eq + 1)..];
                arg = arg[..eq];
            }
            if (arg is "--help" or "-h")
            {
                return new CommandLineResult(o, ShowHelp: true, Error: null);
            }
            // With a value attached, as in "--version=2", this is passed over and the switch
            // branch below refuses it.
            if (arg is "--version" && inline is null)
            {
                return new CommandLineResult(o, ShowHelp: false, Error: null, ShowVersion: true);
            }
            var option = Find(arg);
            if (option is null)
            {
                // Quotes the argument as typed, "=value" included. A stray word that no option
                // consumed ends up here too.
                return Refuse(o, $"Unknown option '{args[i]}'.");
            }
            string value;
            if (!option.TakesValue)
            {
                // Tests for null rather than empty, so "--kiosk=" is refused as well.
                if (inline is not null)
                {
                    return Refuse(o, $"The option {arg} takes no value.");
                }
                value = "";
            }
            else if (inline is not null)
            {
                // The "=" form takes any text, even empty or starting with "--", which the
                // separate form below does not accept.
                value = inline;
            }
            else if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal))
            {
                // Advancing i consumes the value, so the loop does not read it again as an option.
                // A single dash does not stop it: "--level -1" gets this far and is then refused
                // by Number.
                value = args[++i];
            }
            else
            {
                return Refuse(o, $"The option {arg} needs a value.");
            }
            var (next, error) = option.Apply(o, value);
            if (error is not null)
            {
                return Refuse(o, error);
            }
            o = next;
            // Records that the option was typed, whatever scene it named; Check needs this to
            // decide whether a level may choose the scene.
            sceneGiven |= option.Name == "--scene";
        }
        return Check(o, sceneGiven);
    }

    // What holds between options, once all are read.
    private static CommandLineResult Check(GameOptions o, bool sceneGiven)
    {
        // Someone who names a level wants to play it.
        if (o.Level is not null && !sceneGiven)
        {
            // Must come before the --exit-when-won test below, which compares Scene: "--level 3
            // --autoplay --exit-when-won" passes only because the scene is set here.
            o = o with { Scene = GameSetup.LevelScene };
        }
        if (o.ExitWhenWon && !o.Autoplay)
        {
            return Refuse(o, "The option --exit-when-won only goes with --autoplay.");
        }
        if (o.ExitWhenWon && (o.Level is null || o.Scene != GameSetup.LevelScene))
        {
            return Refuse(o, "The option --exit-when-won needs a level to play: add --level N (it opens that level).");
        }
        // Looks at the flag rather than the number, so typing the default count explicitly is
        // still refused without a screenshot.
        if (o.AfterFramesGiven && o.ScreenshotPath is null)
        {
            return Refuse(o, "The option --after-frames only goes with --screenshot.");
        }
        if (o.Headless && o.ScreenshotPath is not null)
        {
            return Refuse(o, "A screenshot needs the window: --screenshot does not go with --headless.");
        }
        return new CommandLineResult(o, false, null);
    }

    private static CommandLineResult Refuse(GameOptions o, string error) => new(o, ShowHelp: false, Error: error);

    /// <summary>
    /// An exact, case-sensitive match: "--Level" and shortened names are not found.
    /// </summary>
    private static CommandLineOption? Find(string name)
    {
        foreach (var option in Options)
        {
            if (option.Name == name)
            {
                return option;
            }
        }
        return null;
    }

    /// <summary>
    /// Exactly one half of the result is null. NumberStyles.None admits digits only, so signs,
    /// spaces and separators fail, as does a number too large for an int; "007" is read as 7.
    /// </summary>
    private static (int? Value, string? Error) Number(string name, string text, int min) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n >= min
            ? (n, null)
            : (null, $"The option {name} needs a whole number of at least {min}, not '{text}'.");

    private static (int W, int H)? ParseSize(string text)
    {
        var x = text.IndexOfAny(['x', 'X']);
        // For "1280x720" the separator is at 4, leaving "1280" and "720". Zero or less covers both
        // a missing separator and a missing width ("x720"); "1280x" and "1280x720x2" fail when the
        // height is parsed. Both limits are inclusive.
        if (x <= 0
            || !int.TryParse(text.AsSpan(0, x), NumberStyles.None, CultureInfo.InvariantCulture, out var w)
            || !int.TryParse(text.AsSpan(x + 1), NumberStyles.None, CultureInfo.InvariantCulture, out var h)
            || w < SmileClinic.Engine.Platform.ScreenInfo.SmallestWidth || h < SmileClinic.Engine.Platform.ScreenInfo.SmallestHeight || w > 16384 || h > 16384)
        {
            return null;
        }
        return (w, h);
    }

    private static string WriteUsage()
    {
        var text = new StringBuilder();
        text.AppendLine("Smile Clinic, a dentist game for children.");
        text.AppendLine();
        text.AppendLine("Usage: SmileClinic [options]");
        text.AppendLine();
        foreach (var option in Options)
        {
            // "--level N" has 9 characters, is padded to 24 and with the indent fills 26. A longer
            // synopsis would not be cut, which is why column is taken from the actual length.
            var line = new StringBuilder("  " + option.Synopsis.PadRight(HelpColumn - 2));
            var column = line.Length;
            foreach (var word in option.Help.Split(' '))
            {
                // The 1 counts the space after the word: at column 90 a word of 5 letters reaches
                // 96 and stays, one of 6 wraps. The second condition keeps a word too long for any
                // line from leaving an empty line before it.
                if (column + word.Length + 1 > HelpWidth && column > HelpColumn)
                {
                    text.AppendLine(line.ToString().TrimEnd());
                    line.Clear().Append(' ', HelpColumn);
                    column = HelpColumn;
                }
                line.Append(word).Append(' ');
                column += word.Length + 1;
            }
            // The loop writes a line only when it wraps, so the last one is still pending here.
            text.AppendLine(line.ToString().TrimEnd());
        }
        // Drops the final line break, as the caller prints the text with WriteLine.
        return text.ToString().TrimEnd();
    }
}
