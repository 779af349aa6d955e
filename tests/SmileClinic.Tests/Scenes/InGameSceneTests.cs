/*
 * Starts the treatment scene on a headless host and checks how a level is put together, how the
 * tray, the story and the lamp answer the pointer, and how clearing the ailments leads to the
 * completion page. Scene tests mostly begin in Open, which writes progress, starts the scene, lets
 * one second pass and, on a microscope level, drags the lens until the magnified view is open. The
 * tests then read the scene through static instances such as LevelsManager.Instance and
 * WinConditions.instance, so a host has to be started before they are touched. Treat works on the
 * ailments directly instead of dragging tools, so the win test covers counting and completion
 * rather than tool handling.
 */
using System.Globalization;
using SmileClinic.Audio;
using SmileClinic.Content.Sound;
using SmileClinic.Engine;
using SmileClinic.Engine.Audio;
using SmileClinic.Engine.Diagnostics;
using SmileClinic.Engine.Interface;
using SmileClinic.Engine.Storage;
using SmileClinic.Frontend;
using SmileClinic.Gameplay;
using SmileClinic.Scenes.InGame;
using SmileClinic.Tests.Gameplay;
using SmileClinic.Tools;
using Kind = SmileClinic.Gameplay.DeseaseType.ThisType;

namespace SmileClinic.Tests.Scenes;

/// <summary>The treatment scene as the game builds it: its levels, its goals, the lamp, the microscope and the win.</summary>
public sealed class InGameSceneTests
{
    /// <summary>
    /// Level indices count from zero while the label counts from one, so 9 is shown as "Level 10".
    /// The three stand for a level with neither extra, one with the lamp and one with the
    /// microscope, as the first test's rows confirm.
    /// </summary>
    private const int Plain = 0;
    private const int Lamp = 9;
    private const int Microscope = 13;

    [Theory]
    [InlineData(Plain, false, false)]
    [InlineData(Lamp, true, false)]
    [InlineData(49, true, false)]
    [InlineData(Microscope, false, true)]
    public void A_level_builds_with_its_room_its_patient_and_its_goals_in_the_panel(int level, bool lamp, bool microscope)
    {
        // On a microscope level Open has already closed the story and opened the magnified view,
        // which the sight checks further down depend on.
        var host = Open(level);

        var manager = LevelsManager.Instance!;
        Assert.Equal(level, manager.refLevelNumber);
        Assert.Equal("Level " + (level + 1).ToString(CultureInfo.InvariantCulture), manager.LevelText!.text);
        // Entry 0 is read whatever the level, because it holds the data of the level in play and
        // not that of the first level.
        Assert.Equal((lamp, microscope), (manager.levelsDat[0].hasLight, manager.levelsDat[0].isMicroLevel));
        // Exactly one patient may be visible, and the story text has to be the one belonging to
        // that patient's index.
        Assert.Single(manager.allChars, c => c.gameObject.activeSelf);
        Assert.Equal(manager.StoryOf(manager.CharIndex), manager.targetPageTxt!.text);

        // One tile per goal of the level's tools, in slot order, counting what the mouth shows.
        var expected = LevelGenerator.instance!.CreateLevel(level)
            .Select(ToolSlots.GoalSlotOf).Where(g => g >= 0).Distinct().Order().ToArray();
        var panel = IngameTarget.instance!;
        var tracker = WinConditions.instance!;
        // The panel's slot list runs parallel to its tiles: entry i names the goal that tile i
        // counts.
        Assert.Equal(expected, panel.targIndexes);
        for (var i = 0; i < expected.Length; i++)
        {
            // Counts are indexed by goal slot, not by tile position. With expected slots 2 and 5,
            // the second tile (i = 1) must show targetData[5].
            var count = tracker.targetData[expected[i]];
            Assert.InRange(count, 1, 3);
            // Inactive children are included because the goals panel is still hidden behind the
            // story on levels where Open did not press Play.
            Assert.Equal(count.ToString(CultureInfo.InvariantCulture), panel.myTiles[i].GetComponentInChildren<Text>(includeInactive: true)!.text);
        }
        // The counters must add up to the live ailments, so an ailment without a tile, or one
        // counted twice, fails here.
        Assert.Equal(expected.Sum(g => tracker.targetData[g]), tracker.CountLive().Length);
        // Every goal's ailment sits on the patient, or in the magnified view on a microscope level.
        var view = manager.CurrentMyLevel()!.microScopeObj!;
        Assert.All(tracker.CountLive(), a => Assert.True(a.gameObject.activeInHierarchy, a.name + " should be in sight"));
        Assert.Equal(microscope, view.activeSelf);
        // Off a microscope level this line asks just for one ailment outside the view, since that
        // alone makes All false. The sight check above covers the rest: the view is inactive
        // there, so an ailment inside it could not be active in the hierarchy.
        Assert.Equal(microscope, tracker.CountLive().All(a => a.transform.IsChildOf(view.transform)));
        Assert.DoesNotContain(host.Log.Lines, line => line.Level == LogLevel.Error);
    }

    [Theory]
    [InlineData(Microscope)]
    [InlineData(82)]
    [InlineData(91)]
    public void Every_tool_on_the_tray_shows_its_own_picture_and_highlights_its_own_goal_while_held(int level)
    {
        // The three levels bring every tool the level table can name.
        var host = Open(level);
        // Open closes the story itself on a microscope level, so Play is pressed here just where
        // the pop-up is still up.
        if (LevelsManager.Instance!.targetPop!.activeSelf)
        {
            host.TapInterface(host.Get("Play"));
        }
        var panel = IngameTarget.instance!;
        var detail = DetailBox.instace!;
        // The generator is asked again rather than the tray, so this relies on it naming the same
        // tools for the same level each time.
        var slots = LevelGenerator.instance!.CreateLevel(level);

        foreach (var slot in slots)
        {
            var record = ToolCatalogue.At(slot);
            var tool = ToolsManager.instance!.ShownTool(slot)!;
            // The press stays down until the Release below, so everything checked in between is
            // seen while the tool is held.
            host.PressAtWorld(tool.transform.Position);
            Assert.True(tool.GetComponent<DragObjectBase>()!.hits, $"tool {slot} should be picked up");

            // The highlight tiles share their order with targIndexes, so the position of the lit
            // one leads to its goal slot. Assert.Single both demands one lit tile and returns that
            // position.
            var shown = Enumerable.Range(0, panel.myTiles1.Count).Where(i => panel.myTiles1[i].activeSelf).ToList();
            // A negative goal slot marks a tool that serves no goal; holding it must light no
            // tile, though its detail picture still has to change.
            if (record.GoalSlot >= 0)
            {
                Assert.Equal(record.GoalSlot, panel.targIndexes[Assert.Single(shown)]);
                Assert.Equal(record.GoalArt, IngameTarget.IconOf(panel.myTiles1[shown[0]])!.sprite!.name);
            }
            else
            {
                Assert.Empty(shown);
            }
            Assert.Equal(record.DetailArt, detail.img!.sprite!.name);
            host.Release();
            // The release gets a second and a half of game time to play out before the next tool
            // is pressed.
            host.RunSeconds(1.5f);
        }
        // Keeps the test meaningful: with a single goal on the tray, a panel that lit the same
        // tile for every tool would pass too.
        Assert.True(slots.Distinct().Count(s => ToolCatalogue.At(s).GoalSlot >= 0) > 1, "the level should bring tools of more than one goal");
    }

    [Fact]
    public void The_story_play_button_closes_the_pop_up_and_opens_the_goals_with_a_click()
    {
        var host = Open(Plain);
        var clicks = host.Get<AudioSource>("Clicks");
        // The count is taken after the scene has opened, so sounds played on the way in do not
        // pass for the button's click.
        var before = clicks.PlayCount;
        Assert.True(host.Get("TargetPop").activeSelf, "the story should greet the player");
        Assert.False(host.Get("IngameTargets").activeSelf, "the goals wait behind the story");

        host.TapInterface(host.Get("Play"));

        Assert.False(host.Get("TargetPop").activeSelf, "the play button should close the story");
        Assert.True(host.Get("IngameTargets").activeSelf, "the goals should show once play begins");
        Assert.True(clicks.PlayCount > before, "the press should click");
    }

    [Theory]
    [InlineData(Plain)]
    [InlineData(Lamp)]
    [InlineData(Microscope)]
    public void Treating_every_ailment_lets_the_balloons_rise_and_opens_the_completion_page(int level)
    {
        // The child has come as far as this level, so the win opens the one after it.
        var host = Open(level, reached: level);
        host.TapInterface(host.Get("Play"));
        var manager = LevelsManager.Instance!;
        // A lamp level starts dark, so its light is switched on through the pointer before any
        // ailment is treated.
        if (manager.levelsDat[0].hasLight)
        {
            SwitchTheLampOn(host, manager);
        }
        var tracker = WinConditions.instance!;
        var balloons = manager.BaloonsObjs!;
        var page = host.Get(CompletionPages.PageName);
        Assert.NotEmpty(tracker.CountLive());

        // CountLive is evaluated once for the loop, so ailments leaving the mouth do not disturb
        // the walk over them.
        foreach (var ailment in tracker.CountLive())
        {
            Treat(ailment);
        }

        // The slowest removal (a cut's paste fading) takes two seconds; the balloons come half a second after its recount.
        Assert.True(host.RunUntil(() => balloons.activeSelf, maxFrames: 180), "the balloons should rise within three seconds");
        // The tiles are read at the moment the balloons rise, so the panel must have counted down
        // to zero before the celebration and not after it.
        Assert.All(IngameTarget.instance!.myTiles, t => Assert.Equal("0", t.GetComponentInChildren<Text>(includeInactive: true)!.text));
        Assert.True(host.RunUntil(() => page.activeSelf, maxFrames: 100), "the completion page should open 1.5 s after the balloons");
        // The page unlocks the level after the furthest one, and playing on goes there.
        Assert.Equal(level + 1, LevelsManager.currentLevel);
        // Both checks use zero-based indices: winning level 13 must select and unlock index 14.
        Assert.True(Menu.IsUnlocked(level + 1));
    }

    [Fact]
    public void The_lamp_lights_the_room_only_when_tapped_and_the_patient_worries_while_a_tool_is_held()
    {
        var host = Open(Lamp);
        host.TapInterface(host.Get("Play"));
        var manager = LevelsManager.Instance!;
        Assert.True(manager.blackPatch!.activeSelf, "a lamp level starts dark");
        Assert.True(manager.lightIndication!.activeSelf, "the lamp should be pointed out");

        SwitchTheLampOn(host, manager);

        var patient = manager.allChars[manager.CharIndex];
        var look = patient.GetComponent<PatientLook>()!;
        // The two looks are called for directly, without picking up a tool, so what is checked
        // here is the switch between scared and normal brows.
        patient.ScareAnim();
        Assert.True(look.IsScared && look.browsScared!.activeSelf && !look.browsNormal!.activeSelf);
        patient.NormalAnim();
        Assert.False(look.IsScared || look.browsScared!.activeSelf);
    }

    [Fact]
    public void Skipping_the_intro_opens_a_lamp_level_lit_with_its_goals_showing()
    {
        // Started without Open, which has no way to pass SkipIntro. One second then passes with no
        // input, so whatever is closed or lit was done by the start itself.
        var host = TestHosts.New();
        Assert.True(GameSetup.Start(host, new GameOptions { Headless = true, Scene = InGameScene.Name, Level = Lamp, SkipIntro = true }, out _));

        host.RunSeconds(1f);

        var manager = LevelsManager.Instance!;
        Assert.False(manager.targetPop!.activeSelf, "the story should be closed");
        Assert.True(manager.IngameTargets!.activeSelf, "the goals should show");
        Assert.True(manager.CurrentMyLevel()!.light!.activeSelf, "the lamp should be on");
        Assert.False(manager.blackPatch!.activeSelf, "the room should be lit");
    }

    [Fact]
    public void The_sound_player_holds_every_clip_the_game_plays_by_number()
    {
        // The host is not kept: the sound player is reached through its static instance.
        Open(Plain);
        var player = RPlayer.obj!;

        // Names are compared in order as well as in content, because clips are played by their
        // index and a swapped pair would sound wrong.
        Assert.Equal(InGameSoundPlayer.EffectClips, player.soundclips.Select(c => c!.name));
        Assert.Equal(InGameSoundPlayer.VoiceClips, player.source3clips.Select(c => c!.name));
        Assert.Equal(SoundNames.Click, Assert.Single(player.source6clips)!.name);
        Assert.NotNull(player.MUSICSOURCE);
        Assert.All(new[] { player.SOUNDSOURCE, player.SOURCE3, player.SOURCE4, player.SOURCE5, player.SOURCE6 }, Assert.NotNull);
    }

    [Theory]
    [InlineData(InGameSounds.cleanteeth, SoundNames.CleanTeeth)]
    [InlineData(InGameSounds.lightSwitch, SoundNames.LightSwitch)]
    [InlineData(InGameSounds.napkin, SoundNames.Napkin)]
    [InlineData(InGameSounds.drill, SoundNames.Drill)]
    [InlineData(InGameSounds.water, SoundNames.Water)]
    [InlineData(InGameSounds.waterCollect, SoundNames.Suck)]
    [InlineData(InGameSounds.toolSelect, SoundNames.ToolSelect)]
    [InlineData(InGameSounds.toothHole, SoundNames.ToothHole)]
    [InlineData(InGameSounds.toothRemove, SoundNames.ToothRemove)]
    [InlineData(InGameSounds.blackRemove, SoundNames.BlackRemove)]
    [InlineData(InGameSounds.brush, SoundNames.Brush)]
    [InlineData(InGameSounds.Star, SoundNames.Star)]
    public void Each_effect_number_plays_its_own_clip(int number, string clip)
    {
        // Ties the list's length to the twelve rows above, so a clip added without a row of its
        // own fails. The two lines below check the mapping both ways, number to clip and clip to
        // number.
        Assert.Equal(12, InGameSoundPlayer.EffectClips.Count);
        Assert.Equal(clip, InGameSoundPlayer.EffectClips[number]);
        Assert.Equal(number, InGameSounds.NumberOf(clip));
    }

    /// <summary>
    /// The rows come from the list of treatment sounds, so a name added there is tested without a
    /// change here.
    /// </summary>
    public static TheoryData<string> TreatmentSounds => new(SoundNames.Treatment);

    [Theory]
    [MemberData(nameof(TreatmentSounds))]
    public void The_scenes_own_sounds_are_gentle_and_start_and_end_in_silence(string name)
    {
        var clip = SoundRecipes.Render(name);

        Assert.NotNull(clip);
        Assert.Equal(name, clip.name);
        Assert.InRange(clip.length, 0.2f, 2f);
        // Minus 6 dB is a gain of about 0.501, so the peak must lie between 0.05, which rules out
        // a silent clip, and roughly 0.502 with the rounding allowance.
        Assert.InRange(Mixer.Peak(clip.Samples), 0.05f, Mixer.DbToGain(-6f) + 0.001f);
        // A clip that begins or ends away from zero makes the wave jump, which is heard as a
        // click.
        Assert.True(Math.Abs(clip.Samples[0]) < 1e-3f && Math.Abs(clip.Samples[^1]) < 1e-3f, $"{name} should start and end at zero");
    }

    /// <summary>
    /// Opens a level ready for its test. With reached left at 0 no progress is written, and the
    /// scene starts on whatever a new data folder gives.
    /// </summary>
    private static HeadlessHost Open(int level, int reached = 0)
    {
        var host = TestHosts.New();
        if (reached > 0)
        {
            // Written before the scene starts so that it is there to be read. A reached of 9
            // stores 1 for indices 0 to 9 and 0 for the rest.
            PrefsArray.SetIntArray(host.Prefs, Menu.LevelStatsKey, Enumerable.Range(0, Menu.totalLevels).Select(i => i <= reached ? 1 : 0).ToArray());
        }
        Assert.True(GameSetup.Start(host, new GameOptions { Headless = true, Scene = InGameScene.Name, Level = level }, out _));
        // The story pop-up grows in before a child can press its button.
        host.RunSeconds(1f);
        if (LevelsManager.CurrentLevelData is { isMicroLevel: true })
        {
            LookThroughTheMicroscope(host);
        }
        return host;
    }

    // The lens dragged over the mouth finds the inner view: the magnified view opens with the goals.
    private static void LookThroughTheMicroscope(HeadlessHost host)
    {
        host.TapInterface(host.Get("Play"));
        var scope = host.Get(InGameToolTray.MicroscopeName);
        var lens = scope.transform.GetChild(0).Position;
        host.PressAtWorld(scope.transform.Position);
        var mouth = InGameLayout.MouthCentre;
        // The scope is moved by the gap between lens and mouth, so that the lens and not the
        // scope's own origin ends up there. With the scope at x = 5, the lens at 4 and the mouth
        // at 0, the target is 1 and the lens lands on 0.
        var target = scope.transform.Position + new System.Numerics.Vector3(mouth.X - lens.X, mouth.Y - lens.Y, 0f);
        host.DragAlongScreen(new[] { host.Input.PointerPosition, host.WorldToScreen(target) }, 20);
        host.Release();
        host.RunFrames(5);
    }

    /// <summary>
    /// A press and release on the lamp's stand, with checks that light, darkness and hint all
    /// change together. Callers need the story closed first.
    /// </summary>
    private static void SwitchTheLampOn(HeadlessHost host, LevelsManager manager)
    {
        var level = manager.CurrentMyLevel()!;
        host.PressAtWorld(level.stand!.transform.Position);
        host.Release();
        Assert.True(level.light!.activeSelf, "a tap on the lamp should switch its light on");
        Assert.False(manager.blackPatch!.activeSelf, "the light should take the darkness away");
        Assert.False(manager.lightIndication!.activeSelf, "the hint is done once the lamp is on");
    }

    // What the tools do to each kind: wear it down step by step, or take it out when worn.
    private static void Treat(DeseaseType ailment)
    {
        switch (ailment.myType)
        {
            // A broken tooth's object name is the number of the tooth to show again, so a name
            // that is not a whole number would make the parse throw.
            case Kind.brokenTooth:
                // The tooth pliers pull it and the healthy tooth grows back.
                TeethController.instance!.ShowTooth(int.Parse(ailment.name, CultureInfo.InvariantCulture));
                ailment.DestroyMe(1f);
                break;
            case Kind.removable:
                // Worn down first and taken out after. The loop ends because MyFun lowers the
                // strength, and it is skipped if nothing is left to wear.
                while (ailment.myStrength > 0)
                {
                    ailment.MyFun();
                }
                ailment.DestroyMe(0.2f);
                break;
            default:
                TreatmentScene.TreatUntilRemoved(ailment);
                break;
        }
    }
}
