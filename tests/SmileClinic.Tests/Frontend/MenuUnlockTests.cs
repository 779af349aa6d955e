/*
 * Checks the level-unlock record that Menu keeps both in a static array and in the host's prefs.
 * Each test makes a fresh host, seeds the stored record where it needs one, sets the static level
 * fields, and then calls LoadUnlockRecord or UnlockNextLevel. The outcome is read from Menu and
 * from the prefs, since a change must reach both. The level fields are class-wide, so a test sets
 * those it relies on before the call.
 */
using SmileClinic.Engine.Storage;
using SmileClinic.Frontend;
using SmileClinic.Gameplay;
using SmileClinic.Tests.Gameplay;

namespace SmileClinic.Tests.Frontend;

/// <summary>The menu's level-unlock record: loading it, repairing it, and unlocking after a win.</summary>
public sealed class MenuUnlockTests
{
    /// <summary>
    /// Reads the record back from the prefs, so an assertion on it proves the change was saved and
    /// not just held in Menu.
    /// </summary>
    private static int[] Stored(SmileClinic.Engine.EngineHost host) => PrefsArray.GetIntArray(host.Prefs, Menu.LevelStatsKey);

    /// <summary>
    /// Builds the expected record: the first count entries are 1 and the rest 0, so Unlocked(2) is
    /// 1, 1, 0, 0 and so on.
    /// </summary>
    private static int[] Unlocked(int count) => Enumerable.Range(0, LevelGenerator.LevelCount).Select(i => i < count ? 1 : 0).ToArray();

    [Fact]
    public void The_first_start_stores_a_hundred_entries_with_only_level_0_open()
    {
        var host = TestHosts.New();

        Menu.LoadUnlockRecord(host);

        Assert.Equal(Unlocked(1), Menu.unlockLvlStatus);
        Assert.Equal(Unlocked(1), Stored(host));
        Assert.True(Menu.IsUnlocked(0));
        Assert.False(Menu.IsUnlocked(1));
        Assert.False(Menu.IsUnlocked(-1));
        Assert.False(Menu.IsUnlocked(100));
    }

    [Fact]
    public void Winning_any_level_unlocks_the_one_after_the_furthest_and_makes_it_current()
    {
        var host = TestHosts.New();
        PrefsArray.SetIntArray(host.Prefs, Menu.LevelStatsKey, Unlocked(5));
        Menu.LoadUnlockRecord(host);
        Menu.SelectedLevel = 4;
        // The level just played lies behind the furthest one. Counting on from it would give 2, so
        // the expected 5 has to come from the progress made.
        LevelsManager.currentLevel = 1;

        Menu.UnlockNextLevel(host);

        Assert.Equal(5, Menu.SelectedLevel);
        Assert.Equal(5, LevelsManager.currentLevel);
        Assert.Equal(Unlocked(6), Stored(host));
        Assert.True(Menu.IsUnlocked(5));
    }

    [Fact]
    public void With_every_level_open_a_win_changes_nothing()
    {
        var host = TestHosts.New();
        PrefsArray.SetIntArray(host.Prefs, Menu.LevelStatsKey, Unlocked(100));
        Menu.SelectedLevel = 99;
        LevelsManager.currentLevel = 99;

        Menu.UnlockNextLevel(host);

        Assert.Equal(99, Menu.SelectedLevel);
        Assert.Equal(99, LevelsManager.currentLevel);
        Assert.Equal(Unlocked(100), Stored(host));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    public void A_short_record_is_rebuilt_at_a_hundred_entries_keeping_what_it_held(int reached)
    {
        var host = TestHosts.New();
        PrefsArray.SetIntArray(host.Prefs, Menu.LevelStatsKey, new[] { 1, 1 });
        Menu.SelectedLevel = reached;

        Menu.LoadUnlockRecord(host);

        // The larger of two claims wins: the two stored entries, or every level up to the selected
        // one. Reached 0 gives max(2, 1) = 2 open levels, and reached 3 gives max(2, 4) = 4.
        Assert.Equal(Unlocked(Math.Max(2, reached + 1)), Stored(host));
        Assert.Contains(host.Log.Lines, l => l.Text.Contains("rebuilt at 100", StringComparison.Ordinal));
    }

    [Fact]
    public void A_damaged_record_costs_no_progress_made_this_run_when_a_level_is_won()
    {
        var host = TestHosts.New();
        host.Prefs.SetString(Menu.LevelStatsKey, "not an array");
        // With the stored text unreadable, the selected level is the evidence of progress: levels
        // 0 to 2 count as open, the win adds level 3, and four entries are set.
        Menu.SelectedLevel = 2;

        Menu.UnlockNextLevel(host);

        Assert.Equal(3, Menu.SelectedLevel);
        Assert.Equal(Unlocked(4), Stored(host));
        Assert.Equal(Unlocked(4), Menu.unlockLvlStatus);
    }
}
