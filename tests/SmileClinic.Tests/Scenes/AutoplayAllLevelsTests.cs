using System.Globalization;
using SmileClinic.Autoplay;
using SmileClinic.Gameplay;
using SmileClinic.Scenes.InGame;
using SmileClinic.Tests.Gameplay;

namespace SmileClinic.Tests.Scenes;

/// <summary>
/// Every one of the hundred levels, built as the game builds it, can be won through the pointer
/// alone: the autoplayer closes the story, works the lamp and the microscope and treats every goal
/// with the tray's tools until the completion page shows, and the analytics file then holds each
/// reported page once. Ten batches of ten so a failure names its level.
/// </summary>
public sealed class AutoplayAllLevelsTests
{
    /// <summary>Game seconds a level may take.</summary>
    private const float Budget = 240f;

    private const float FrameTime = 1f / 50f;

    public static TheoryData<int> Batches()
    {
        var data = new TheoryData<int>();
        for (var first = 0; first < InGameLevelKinds.LevelCount; first += 10)
        {
            data.Add(first);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Batches))]
    public void Every_level_of_the_batch_is_won_with_the_pointer(int first)
    {
        var failures = new List<string>();
        for (var level = first; level < first + 10; level++)
        {
            if (Play(level) is { } failure)
            {
                failures.Add(failure);
            }
        }
        Assert.True(failures.Count == 0, string.Join("\n", failures));
    }

    // After quitting, the events file holds exactly the pages the hub reported, in order, and the
    // completion once, numbered by the level it unlocked (level 4 from 0 reports "LevelComplete5";
    // the last level has none to unlock and reports its own number).
    private static string? AnalyticsFault(SmileClinic.Engine.HeadlessHost host, int level)
    {
        host.Quit();
        const string Prefix = "Analytics: page ";
        var reported = host.Log.Lines.Where(l => l.Text.StartsWith(Prefix, StringComparison.Ordinal))
            .Select(l => l.Text[Prefix.Length..].Replace(" (level_no ", "#", StringComparison.Ordinal).TrimEnd(')'))
            .ToArray();
        var recorded = SmileClinic.Tests.Engagement.AnalyticsLines.Read(host.App.PersistentDataPath)
            .Select(l => l.Level is { } n ? l.Page + "#" + n : l.Page)
            .ToArray();
        var completion = "LevelComplete" + Math.Min(level + 1, InGameLevelKinds.LevelCount - 1).ToString(CultureInfo.InvariantCulture);
        if (!reported.SequenceEqual(recorded) || recorded.Count(p => p == completion) != 1)
        {
            return $"level {level + 1}: analytics reported [{string.Join(" ", reported)}] but recorded [{string.Join(" ", recorded)}] (expected {completion} once)";
        }
        return null;
    }

    // Null when the level was won in time, else what went wrong.
    private static string? Play(int level)
    {
        var host = TestHosts.New(frameTime: FrameTime);
        // Played as the furthest level reached so far, so its win unlocks the one after it.
        var unlocked = new int[InGameLevelKinds.LevelCount];
        Array.Fill(unlocked, 1, 0, level + 1);
        SmileClinic.Engine.Storage.PrefsArray.SetIntArray(host.Prefs, SmileClinic.Frontend.Menu.LevelStatsKey, unlocked);
        if (!GameSetup.Start(host, new GameOptions { Headless = true, Scene = InGameScene.Name, Level = level }, out _))
        {
            return $"level {level + 1}: the scene did not start";
        }
        var player = Autoplayer.Attach(host);
        var page = WinConditions.instance!.LevelCompletePage!;
        var ended = host.RunUntil(() => page.activeInHierarchy || player.GaveUp, (int)(Budget / FrameTime));
        if (page.activeInHierarchy)
        {
            // The autoplayer notices the page on its next frame.
            host.RunFrames(2);
            if (player.LevelsWon != 1)
            {
                return $"level {level + 1}: the page showed but the autoplayer did not see the win";
            }
            return AnalyticsFault(host, level);
        }
        var left = WinConditions.instance!.CountLive()
            .Where(a => DeseaseType.GoalSlotOf(a.myType) >= 0)
            .Select(a => a.myType.ToString())
            .ToArray();
        var tools = string.Join(",", LevelGenerator.instance!.CreateLevel(level).Select(t => t.ToString(CultureInfo.InvariantCulture)));
        var faults = host.Log.Lines.Where(l => l.Level >= SmileClinic.Engine.Diagnostics.LogLevel.Warning).Select(l => l.Text).Distinct().Take(6);
        return $"level {level + 1} (tools {tools}) not won {(ended ? "(gave up)" : $"in {Budget} s")}: {player.Status}; goals left: {string.Join(", ", left)}; "
            + $"log: {string.Join(" | ", faults)}";
    }
}
