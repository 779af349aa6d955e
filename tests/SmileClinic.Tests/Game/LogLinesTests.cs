/*
 * Holds the text of the launcher's log to a set of readability rules. The class fixture supplies
 * two finished runs, Start and Level, which the tests share and only read. Each rule is a sentence
 * that serves both as the theory's case and as the key of the switch in Breaks, so the two texts
 * must match exactly. Logs hands out the line lists, and Breaks judges one line at a time with the
 * patterns below. The debug switch test starts a launcher run of its own for each case.
 */
using System.Text.RegularExpressions;

namespace SmileClinic.Tests.Game;

/// <summary>
/// The log a parent may read, checked line by line over the whole of two headless runs (a plain
/// start and an autoplayed level): its file and what reached the terminal.
/// </summary>
public sealed partial class LogLinesTests : IClassFixture<HeadlessRunLogs>
{
    private readonly HeadlessRunLogs _runs;

    public LogLinesTests(HeadlessRunLogs runs)
    {
        _runs = runs;
    }

    /// <summary>
    /// Matches seconds padded with spaces, as in "[   0.000] ", with the space after the bracket
    /// included, so that replacing the match leaves the bare message.
    /// </summary>
    [GeneratedRegex(@"^\[ *\d+\.\d{3}\] ")]
    private static partial Regex Stamp();

    // snake_case words and the channel's own name are values meant for a phone's system, not for a reader.
    [GeneratedRegex(@"\b[a-z]+_[a-z_]+\b|'channel name'")]
    private static partial Regex Placeholder();

    // Method and class names, cloned object names, names doubled up, and a developer's "::::".
    [GeneratedRegex(@"\b[A-Z][a-z]+(?:[A-Z][a-z0-9]*)+\b|\(Clone\)|\bTool Tool\b|::::")]
    private static partial Regex DeveloperWords();

    [GeneratedRegex(@"ms after (launch|start)")]
    private static partial Regex OwnClock();

    /// <summary>
    /// Takes a slash and everything up to the next white space, unless a word character or a dot
    /// stands before it: "/tmp/my_dir/log.txt" goes whole, while "and/or" stays.
    /// </summary>
    [GeneratedRegex(@"(?<![\w.])/\S*")]
    private static partial Regex Path();

    [Theory]
    [InlineData("every line starts with its time stamp")]
    [InlineData("no line comes twice in a row")]
    [InlineData("no placeholder of a phone's system")]
    [InlineData("no developer leftover at the default level")]
    [InlineData("no line keeps a clock of its own")]
    [InlineData("no debug line without the switch")]
    public void Every_line_of_a_headless_run_reads_well(string rule)
    {
        foreach (var (run, lines) in Logs())
        {
            // Collects every broken line before asserting, so that one failure shows them all. The
            // full list goes along because the repeat rule needs a line's neighbour.
            var broken = lines.Where(l => Breaks(rule, l, lines)).ToList();
            Assert.True(broken.Count == 0, $"{run}: {rule}:\n" + string.Join("\n", broken));
        }
    }

    [Fact]
    public void The_first_line_names_the_game_its_version_and_when_it_started()
    {
        var version = VersionTests.PropsVersion();
        Assert.NotNull(version);
        foreach (var (run, lines) in new[] { ("start, log file", _runs.Start.LogFile), ("start, terminal", _runs.Start.Out), ("level, log file", _runs.Level.LogFile) })
        {
            // Checked before lines[0], so an empty log fails with the run's name instead of an
            // index error.
            Assert.True(lines.Count > 0, run + ": no lines");
            Assert.Matches(@"^\[   0\.000\] Smile Clinic " + Regex.Escape(version) + @" \([a-z0-9-]+\), started \d{4}-\d\d-\d\d \d\d:\d\d:\d\d UTC\.$", lines[0]);
        }
    }

    [Theory]
    [InlineData("--debug-log", null)]
    [InlineData(null, "debug")]
    [InlineData(null, "DEBUG")]
    public void The_switch_writes_the_developer_details_too(string? option, string? variable)
    {
        // LauncherRun.Start puts a fresh folder in place of {dir} and reads log.txt from there. It
        // also clears the inherited log variable, so each case turns debug on in one way only.
        var args = new List<string> { "--headless", "--frames", "60", "--data-dir", "{dir}" };
        if (option is not null)
        {
            args.Add(option);
        }
        var run = LauncherRun.Start(args, variable);

        Assert.Equal(0, run.ExitCode);
        Assert.Contains(run.LogFile, l => Stamp().IsMatch(l) && l.Contains("[debug] Scene 'Startup' loaded", StringComparison.Ordinal));
        Assert.Contains(run.Out, l => l.Contains("[debug] Scene 'Startup' loaded", StringComparison.Ordinal));
        Assert.EndsWith("Debug lines are on.", run.LogFile[0], StringComparison.Ordinal);
    }

    private IEnumerable<(string Run, IReadOnlyList<string> Lines)> Logs()
    {
        // Being in an iterator, these checks run when the caller starts enumerating; a run that
        // failed stops the test before its lines are judged.
        Assert.Equal(0, _runs.Start.ExitCode);
        Assert.Equal(0, _runs.Level.ExitCode);
        yield return ("a plain start's log file", _runs.Start.LogFile);
        // Standard error is appended after standard output, not merged by time, so the last line
        // of one and the first of the other count as neighbours.
        yield return ("a plain start's terminal", [.. _runs.Start.Out, .. _runs.Start.Err]);
        yield return ("a played level's log file", _runs.Level.LogFile);
        yield return ("a played level's terminal", [.. _runs.Level.Out, .. _runs.Level.Err]);
    }

    private static bool Breaks(string rule, string line, IReadOnlyList<string> lines)
    {
        // Paths are cut only from words, since a folder name such as my_dir would otherwise count
        // as a placeholder.
        var text = Stamp().Replace(line, "");
        var words = Path().Replace(text, "");
        // The repeat rule finds the line by reference, so the later line of a pair is blamed and
        // not an equal one elsewhere. Stamps are ignored: "[   0.100] Saved" then "[   0.200]
        // Saved" is a repeat.
        return rule switch
        {
            "every line starts with its time stamp" => !Stamp().IsMatch(line),
            "no line comes twice in a row" => lines.Zip(lines.Skip(1)).Any(p => ReferenceEquals(p.Second, line) && Stamp().Replace(p.First, "") == text),
            "no placeholder of a phone's system" => Placeholder().IsMatch(words),
            "no developer leftover at the default level" => DeveloperWords().IsMatch(words),
            "no line keeps a clock of its own" => OwnClock().IsMatch(text),
            "no debug line without the switch" => text.StartsWith("[debug]", StringComparison.Ordinal),
            _ => throw new ArgumentException("No rule " + rule),
        };
    }
}
