/*
 * Checks that ClassWideState finds the game's static fields, that Reset returns them to their
 * start values, and that registering a new game leaves the previous session and its language state
 * behind. These tests change values shared by the whole process, so they belong to the collection
 * that runs one at a time, and Dispose resets the fields afterwards.
 */
using SmileClinic.Frontend;
using SmileClinic.Gameplay;
using SmileClinic.Session;
using SmileClinic.Tools;

namespace SmileClinic.Tests.Gameplay;

/// <summary>Every class-wide field of the game is found and put back by one reset; none is left out.</summary>
[Collection(GameTestCollection.Name)]
public sealed class ClassWideStateTests : IDisposable
{
    /// <summary>
    /// xUnit calls this after each test, failed ones included, so changed fields do not leak into
    /// the next.
    /// </summary>
    public void Dispose() => ClassWideState.Reset();

    [Fact]
    public void Every_class_wide_field_is_found_including_the_ones_a_hand_kept_list_forgot()
    {
        var names = ClassWideState.FieldNames;

        Assert.Contains("LevelsManager.currentLevel", names);
        Assert.Contains("LevelSelection.SelectedLevel", names);
        Assert.Contains("SettingsPage.obj", names);
        Assert.Contains("ToolHolding.toolHoldEvent", names);
        // A lower bound besides the four names, to catch a search that finds those but misses
        // whole groups of fields.
        Assert.True(names.Count >= 40, $"only {names.Count} class-wide fields found");
    }

    [Fact]
    public void A_reset_puts_back_every_field_changed_in_a_visit()
    {
        var host = TestHosts.New();
        Assert.True(GameSetup.Start(host, new GameOptions { Headless = true, Level = 3, Scene = GameSetup.LevelScene }, out _));
        host.RunFrames(30);
        Menu.totalLevels = 7;
        LevelSelection.SelectedLevel = 12;
        BackNavController.Totalobjs.Add(new SmileClinic.Engine.Core.GameObject(host, "page"));
        DragObjectBase.toolHoldEvent += () => { };
        // Makes sure the visit really disturbed the state; a reset with nothing to undo would pass
        // the checks below without proving anything.
        var changed = ClassWideState.Fields.Count(f => !Equals(f.Field.GetValue(null), f.Start));
        Assert.True(changed >= 10, $"the visit changed only {changed} fields");

        ClassWideState.Reset();

        Assert.All(ClassWideState.Fields, f =>
        {
            var now = f.Field.GetValue(null);
            // A collection has to be both empty and a different object from the recorded start,
            // since a list filled in place would drag that record along with it. Arrays are
            // collections too, but are compared by their elements instead.
            if (now is System.Collections.ICollection collection and not Array)
            {
                Assert.Empty(collection);
                Assert.NotSame(f.Start, now);
            }
            else
            {
                Assert.Equal(f.Start, now);
            }
        });
        Assert.Equal(100, Menu.totalLevels);
        Assert.Null(LevelsManager.Instance);
    }

    [Fact]
    public void A_new_game_starts_a_new_session_and_the_language_state_of_the_last_one_stays_behind()
    {
        var first = TestHosts.New();
        Assert.True(GameSetup.Start(first, new GameOptions { Headless = true }, out _));
        first.RunFrames(3);
        var firstSession = Session.GameSession.Current;
        Assert.NotNull(SmileClinic.Languages.LanguageHandler._instance);
        Assert.False(SmileClinic.Languages.LanguageHandler.isSceneLoading);

        // Registering is enough to begin a new session; the second game is never started here.
        GameSetup.Register(TestHosts.New(), new GameOptions { Headless = true });

        Assert.NotSame(firstSession, Session.GameSession.Current);
        Assert.Null(SmileClinic.Languages.LanguageHandler._instance);
        Assert.Empty(SmileClinic.Languages.LanguageHandler.observers);
        Assert.True(SmileClinic.Languages.LanguageHandler.isSceneLoading);
    }
}
