/*
 * Checks the shipped level table against the rules that keep it playable: tool numbers in range,
 * sizes that grow slowly, tools that return often and a goal to win. xUnit makes a new instance
 * per test, so the constructor builds a fresh host and generator each time, and an error logged
 * during that build fails the test with the log as its message. The tests then read the table
 * through Row, where levels 1 to Levels use the row of the same number.
 */
using SmileClinic.Engine.Core;
using SmileClinic.Engine.Diagnostics;
using SmileClinic.Gameplay;

namespace SmileClinic.Tests.Gameplay;

/// <summary>The level table that ships with the game.</summary>
public sealed class ShippedLevelsTests
{
    private const int Levels = LevelGenerator.LevelCount;
    private const int Laser = 13;
    private static readonly int[] _water = { 7, 9 };

    private readonly LevelGenerator _generator;

    public ShippedLevelsTests()
    {
        var host = TestHosts.New();
        _generator = host.Build(() => new GameObject(host, "LevelGenerator").AddComponent<LevelGenerator>());
        Assert.False(host.Log.Lines.Any(l => l.Level == LogLevel.Error), string.Join("\n", host.Log.Lines));
    }

    private List<int> Row(int level) => _generator.generatedLevel[level].LevelData;

    [Fact]
    public void It_has_141_rows_of_table_numbers_without_repeats()
    {
        Assert.Equal(LevelGenerator.RowCount, _generator.generatedLevel.Count);
        // Level n plays row n + 1, so every level the game counts has its row.
        Assert.True(LevelGenerator.RowCount > LevelGenerator.LevelCount);
        for (var r = 0; r < LevelGenerator.RowCount; r++)
        {
            Assert.NotEmpty(Row(r));
            Assert.All(Row(r), n => Assert.InRange(n, 0, 13));
            // Distinct drops repeats, so a row of 3, 5, 3 would count 3 against 2 and fail.
            Assert.Equal(Row(r).Count, Row(r).Distinct().Count());
        }
    }

    [Fact]
    public void Levels_grow_from_two_tools_to_five_or_six()
    {
        var sizes = Enumerable.Range(1, Levels).Select(l => Row(l).Count).ToArray();
        Assert.All(sizes.Take(10), s => Assert.Equal(2, s));
        Assert.All(sizes, s => Assert.InRange(s, 2, 6));
        // Skipping 60 entries leaves level 61 onwards; five tools must turn up there, but may also
        // occur earlier.
        Assert.Contains(5, sizes.Skip(60));
        Assert.Contains(6, sizes.Skip(80));
        // Never a sudden jump: a level has at most one tool more than the largest before it.
        for (var i = 1; i < sizes.Length; i++)
        {
            // Sizes 2, 2, 3, 2, 4 pass, because 4 is one above the earlier maximum 3; 2, 2, 4
            // would fail at level 3.
            Assert.True(sizes[i] <= sizes.Take(i).Max() + 1, $"level {i + 1} jumps to {sizes[i]} tools");
        }
    }

    [Fact]
    public void Every_tool_comes_back_regularly()
    {
        for (var tool = 0; tool <= 13; tool++)
        {
            var levels = Enumerable.Range(1, Levels).Where(l => Row(l).Contains(tool)).ToArray();
            Assert.True(levels.Length >= 10, $"tool {tool} appears in {levels.Length} levels");
            Assert.True(levels[0] <= 15, $"tool {tool} first appears at level {levels[0]}");
            // Pairs each appearance with the next: levels 3, 8, 20 give 5 and 12, so the gap is
            // 12. Max throws on an empty sequence, which the check for ten appearances rules out.
            var longestGap = levels.Zip(levels.Skip(1), (a, b) => b - a).Max();
            Assert.True(longestGap <= 15, $"tool {tool} is missing for {longestGap} levels in a row");
        }
    }

    [Fact]
    public void Every_level_has_a_goal_and_laser_levels_are_microscope_friendly()
    {
        for (var l = 1; l <= Levels; l++)
        {
            var row = Row(l);
            Assert.True(row.Any(n => !_water.Contains(n)), $"level {l} has only water tools, so nothing to win");
            // CreateLevel counts from 0, so it takes l - 1 to get the slots of row l.
            var slots = _generator.CreateLevel(l - 1);
            Assert.Equal(row.Contains(Laser), ToolSlots.NeedsMicroscope(slots));
            if (row.Contains(Laser))
            {
                // Under the microscope: surface tools only (no water, no tooth pliers).
                Assert.All(row, n => Assert.Contains(n, new[] { 0, 3, 10, 12, Laser }));
            }
        }
    }
}
