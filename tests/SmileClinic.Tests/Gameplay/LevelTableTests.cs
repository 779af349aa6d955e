/*
 * Checks how LevelGenerator turns the "Levels" text resource into tool lists, and how the first
 * generator seeds the progress keys. The tests write a table into a temporary content directory,
 * begin a game session on a headless host, and then add the generator, which reads the table while
 * it is built. Rows are stored with their numbers as written, and CreateLevel maps them to tray
 * slots on request. The generator is a singleton, so a second one on the same host must change
 * nothing.
 */
using SmileClinic.Engine;
using SmileClinic.Engine.Core;
using SmileClinic.Gameplay;

namespace SmileClinic.Tests.Gameplay;

public sealed class LevelTableTests
{
    /// <summary>A host whose "Levels" resource is 141 rows of "L i" with the given rows replaced.</summary>
    private static HeadlessHost HostWithTable(Dictionary<int, string> lines, string? dataDir = null)
    {
        var content = TestHosts.NewDataDir();
        Directory.CreateDirectory(Path.Combine(content, "Resources"));
        // Rows not replaced get two neighbouring tool numbers that wrap at 14, so row 5 is "L5
        // 5,6" and row 13 is "L13 13,0". A test needs to spell out just the rows it cares about.
        var rows = Enumerable.Range(0, LevelGenerator.RowCount)
            .Select(i => lines.TryGetValue(i, out var line) ? line : $"L{i} {i % 14},{(i + 1) % 14}");
        File.WriteAllText(Path.Combine(content, "Resources", "Levels.txt"), string.Join("\n", rows) + "\n");
        var host = new HeadlessHost(new HostOptions
        {
            DataDirectory = dataDir ?? TestHosts.NewDataDir(),
            ContentDirectory = content,
            LogToConsole = false,
            LogToFile = false,
        });
        // The session begins before a generator exists, and the generator tests rely on that order
        // through this helper.
        GameSession.Begin(host);
        return host;
    }

    private static LevelGenerator Generator(HeadlessHost host) =>
        host.Build(() => new GameObject(host, "LevelGenerator").AddComponent<LevelGenerator>());

    /// <summary>
    /// The line is split at spaces and the second piece is split at commas. In the third case that
    /// piece is "12,", so the numbers after the space are lost and the empty entry after the comma
    /// adds nothing. A trailing carriage return must not spoil the last number.
    /// </summary>
    [Theory]
    [InlineData("Level5 3,0,7", new[] { 3, 0, 7 })]
    [InlineData("Level5 3,0,7\r", new[] { 3, 0, 7 })]
    [InlineData("x 12, 13,\t1 \r", new[] { 12 })]
    [InlineData("x 12,13,1 extra pieces 9,9", new[] { 12, 13, 1 })]
    public void A_line_keeps_the_numbers_of_its_second_piece_as_written(string line, int[] expected)
    {
        var host = HostWithTable(new() { [6] = line });
        var generator = Generator(host);

        Assert.Equal(LevelGenerator.RowCount, generator.generatedLevel.Count);
        Assert.Equal(6, generator.generatedLevel[6].levelNumber);
        Assert.Equal(expected, generator.generatedLevel[6].LevelData);
    }

    [Fact]
    public void A_level_reads_the_row_after_its_number_mapped_to_tray_slots_and_the_stored_row_stays()
    {
        // Row 0 is filled with 13s so that an off-by-one lookup shows up at once: level 4 must
        // read row 5.
        var host = HostWithTable(new() { [0] = "zero 13,13", [5] = "five 3,0,7" });
        var generator = Generator(host);

        var first = generator.CreateLevel(4);
        var second = generator.CreateLevel(4);

        // Tools 3, 0 and 7 of row 5 map to slots 3, 2 and 14.
        Assert.Equal(new[] { 3, 2, 14 }, first);
        Assert.Equal(first, second);
        // Each call must return its own list. Mapping in place would alter the stored row, and a
        // second call would then map numbers that are already slots.
        Assert.NotSame(first, second);
        Assert.Equal(new[] { 3, 0, 7 }, generator.generatedLevel[5].LevelData);
        // Level 0 is row 1 ("L1 1,2" → slots 5, 11), never row 0.
        Assert.Equal(new[] { 5, 11 }, generator.CreateLevel(0));
        Assert.Equal(6, generator.returnIndexOfTool(13));
        Assert.DoesNotContain(8, generator.refTools);
    }

    [Fact]
    public void The_first_generator_seeds_the_progress_keys_once_and_keeps_a_stored_value()
    {
        var host = HostWithTable(new());
        // The value is stored before the generator exists, so 5 surviving shows that seeding fills
        // in missing keys and does not overwrite.
        host.Prefs.SetInt("MaxProgress", 5);

        var generator = Generator(host);

        Assert.Same(generator, LevelGenerator.instance);
        Assert.True(generator.gameObject.SurvivesSceneChange);
        Assert.Equal(5, host.Prefs.GetInt("MaxProgress"));
        Assert.Equal("999999999999999", host.Prefs.GetString("ToolStatus"));
        foreach (var (key, value) in new[] { ("CertificateNumber", 0), ("CertificateIndex", 0), ("RewarNumber", 0), ("RewarIndex", 0), ("ShowTexture", 4), ("MinProgress", 0) })
        {
            Assert.True(host.Prefs.HasKey(key), key);
            // The fallback of -1 differs from the expected values, so a missing key cannot pass
            // for a stored 0.
            Assert.Equal(value, host.Prefs.GetInt(key, -1));
        }
        Assert.Equal(30, generator.CertificateNames.Length);
        Assert.Equal("Angelic Doctor", generator.CertificateNames[29]);
    }

    [Fact]
    public void A_second_generator_leaves_the_table_and_the_store_alone()
    {
        var host = HostWithTable(new() { [1] = "one 4" });
        var first = Generator(host);
        // With the key removed, a second round of seeding would bring it back, which makes the
        // seeding visible to the check below.
        host.Prefs.DeleteKey("ShowTexture");

        var second = Generator(host);

        Assert.Same(first, LevelGenerator.instance);
        Assert.Empty(second.generatedLevel);
        Assert.False(host.Prefs.HasKey("ShowTexture"));
        // The first generator still serves its own table: level 0 reads row 1, where tool 4 maps
        // to slot 12.
        Assert.Equal(new[] { 12 }, first.CreateLevel(0));
    }

    [Fact]
    public void A_missing_table_or_a_level_beyond_it_logs_and_gives_no_tools()
    {
        // This content directory has no Resources folder, so the table is empty and level 3, which
        // would need row 4, must return an empty list instead of throwing.
        var content = TestHosts.NewDataDir();
        var empty = new HeadlessHost(new HostOptions { DataDirectory = TestHosts.NewDataDir(), ContentDirectory = content, LogToConsole = false, LogToFile = false });
        GameSession.Begin(empty);
        var generator = Generator(empty);

        Assert.Empty(generator.CreateLevel(3));
        Assert.True(empty.Log.Contains("Text resource 'Levels' not found"));
        Assert.True(empty.Log.Contains("Level 3 has no row in the level table"));
    }
}
