/*
 * Exercises the level controller from the start of a level to leaving it: the patient and the
 * story, the level captions, the lamp, the praise words, the shared effects and the way out
 * through the loading overlay. Loading a TreatmentScene already picks the patient and sets the
 * captions, while the goal panel and the lamp are settled in the first frame. Tests therefore
 * store preferences before Load, and subscribe to the static light events after Load but before
 * RunFrame. Timed steps are checked shortly before and shortly after they are due.
 */
using System.Numerics;
using SmileClinic.Engine.Core;
using SmileClinic.Engine.Drawing;
using SmileClinic.Engine.Maths;
using SmileClinic.Engine.Scenes;
using SmileClinic.Gameplay;

namespace SmileClinic.Tests.Gameplay;

public sealed class LevelControllerTests
{
    /// <summary>
    /// The stored index is that of the last patient, and a level start moves one on through seven.
    /// Nothing stored counts as 0 and gives 1, 2 gives 3, and 6 wraps to 0.
    /// </summary>
    [Theory]
    [InlineData(null, 1, "Levi", "Pizza: Levi had lot of pizza pie. Some of his teeth look decayed. This case is going to be a challenge.")]
    [InlineData(6, 0, "Ava", "Food court:The junk food that Ava ate have caused some teeth and tounge problems. Please help restore her pearly whites.")]
    [InlineData(2, 3, "joe", "Ice Cream: Joe loves icecreams. But one too many have caused his toothache. Diagnose and treat this cute little boy.")]
    public void Each_level_start_shows_the_next_patient_and_tells_their_story(int? stored, int expected, string name, string story)
    {
        var host = TestHosts.New();
        if (stored is { } s)
        {
            host.Prefs.SetInt("CharIndex", s);
        }

        var scene = TreatmentScene.Load(host, new TreatmentOptions());
        var m = scene.Manager;

        Assert.Equal(expected, m.CharIndex);
        // The default of -1 tells a stored 0 apart from a value that was never written, which
        // matters in the case that wraps.
        Assert.Equal(expected, host.Prefs.GetInt("CharIndex", -1));
        Assert.Equal(name, m.Names[expected]);
        Assert.Equal(story, m.targetPageTxt!.text);
        Assert.True(m.targetPop!.activeSelf);
        Assert.Equal(7, m.allChars.Length);
        Assert.Equal(new[] { "Char" + expected }, m.allChars.Where(c => c.gameObject.activeSelf).Select(c => c.name));
    }

    /// <summary>
    /// Levels are numbered from 0 and shown from 1, so 49 reads "Level 50". The static field only
    /// hands the number over: once the controller has taken it into refLevelNumber, the field is 0
    /// again.
    /// </summary>
    [Theory]
    [InlineData(0, "Level 1")]
    [InlineData(49, "Level 50")]
    public void The_level_number_moves_into_the_controller_and_both_captions(int level, string caption)
    {
        var host = TestHosts.New();
        var scene = TreatmentScene.Load(host, new TreatmentOptions { LevelToPlay = level });

        Assert.Equal(level, scene.Manager.refLevelNumber);
        Assert.Equal(0, LevelsManager.currentLevel);
        Assert.Equal(caption, scene.Manager.LevelText!.text);
        Assert.Equal(caption, scene.Manager.LevelCompleteText!.text);
    }

    [Fact]
    public void The_goal_panel_is_built_at_the_first_frame_hidden_until_play_and_play_clears_the_story()
    {
        var host = TestHosts.New();
        var scene = TreatmentScene.Load(host, new TreatmentOptions());
        var m = scene.Manager;
        // The panel has to be active until the first frame, because that is when its tiles are
        // built; only then is it hidden to wait for Play.
        Assert.True(m.IngameTargets!.activeSelf);

        host.RunFrame();
        Assert.NotEmpty(scene.Panel.myTiles);
        Assert.False(m.IngameTargets.activeSelf);

        m.Play();
        Assert.True(m.IngameTargets.activeSelf);
        Assert.False(m.PatientObj!.activeSelf);
        Assert.False(m.targetPop!.activeSelf);
        Assert.False(m.targetPageTxt!.gameObject.activeSelf);
    }

    [Fact]
    public void Without_a_lamp_the_lamp_is_hidden_and_the_light_comes_on_by_itself_after_three_seconds()
    {
        var host = TestHosts.New();
        var ons = 0;
        var scene = TreatmentScene.Load(host, new TreatmentOptions());
        LevelsManager.lightsOnEvent += () => ons++;

        host.RunFrame();
        Assert.False(scene.Lamp.activeSelf);
        Assert.False(scene.Manager.lightIndication!.activeSelf);
        Assert.False(scene.Manager.lightLock!.activeSelf);
        // Together with the frame above this stops just short of three seconds, and the next step
        // passes them. The count must then be exactly 1, so the light neither comes early nor is
        // switched on twice.
        host.RunSeconds(2.9f);
        Assert.Equal(0, ons);
        host.RunSeconds(0.2f);
        Assert.Equal(1, ons);
    }

    /// <summary>
    /// The first frame raises the off event once and covers the scene with the black patch. The tap
    /// undoes this, and only the first tap raises the on event.
    /// </summary>
    [Fact]
    public void A_lamp_level_starts_dark_and_a_tap_on_the_stand_switches_the_light_on_once()
    {
        var host = TestHosts.New();
        var ons = 0;
        var offs = 0;
        var scene = TreatmentScene.Load(host, new TreatmentOptions { HasLight = true });
        LevelsManager.lightsOnEvent += () => ons++;
        LevelsManager.lightsOffEvent += () => offs++;
        var effects = scene.Player.SOUNDSOURCE!;

        host.RunFrame();
        Assert.Equal(1, offs);
        Assert.True(scene.Manager.blackPatch!.activeSelf);
        Assert.False(scene.Level.light!.activeSelf);
        Assert.True(scene.Lamp.activeSelf);

        // The tap goes through screen coordinates, so the stand must really be hit at its place in
        // the world.
        host.TapScreen(host.WorldToScreen(scene.Stand.transform.Position));
        Assert.Equal(1, ons);
        Assert.True(scene.Level.light.activeSelf);
        Assert.False(scene.Manager.blackPatch.activeSelf);
        Assert.Equal(Color.white, scene.Stand.GetComponent<SpriteRenderer>()!.color);
        Assert.Same(scene.Player.soundclips[InGameSounds.lightSwitch], effects.clip);
        var plays = effects.PlayCount;

        // Lets some time pass so that the second press counts as a tap of its own. It still plays
        // the switch sound, as the raised play count shows, but must not raise the event again.
        host.RunSeconds(0.6f);
        host.TapScreen(host.WorldToScreen(scene.Stand.transform.Position));
        Assert.Equal(1, ons);
        Assert.Equal(plays + 1, effects.PlayCount);
    }

    [Fact]
    public void A_tap_on_the_stand_while_the_lock_is_shown_does_nothing()
    {
        var host = TestHosts.New();
        var scene = TreatmentScene.Load(host, new TreatmentOptions { HasLight = true });
        host.RunFrame();
        // The lock is put up by hand here, since it is the visible lock that makes the stand
        // ignore a tap. The play count is noted to show that not even the switch sound is heard.
        scene.Manager.lightLock!.SetActive(true);
        var plays = scene.Player.SOUNDSOURCE!.PlayCount;

        host.TapScreen(host.WorldToScreen(scene.Stand.transform.Position));

        Assert.False(scene.Level.light!.activeSelf);
        Assert.Equal(plays, scene.Player.SOUNDSOURCE.PlayCount);
        // Unlocking hides the lock and stores 1, so the choice outlasts this scene.
        scene.Level.UnlockLight();
        Assert.False(scene.Manager.lightLock.activeSelf);
        Assert.Equal(1, host.Prefs.GetInt("lightLock"));
    }

    /// <summary>
    /// The stored number is the index of the word to show now, and the one after it is written
    /// back. Nothing stored shows word 0 and leaves 1; 16 is the last index, so the following one
    /// is 0 again.
    /// </summary>
    [Theory]
    [InlineData(null, "Awesome", 1)]
    [InlineData(10, "Remarkable", 11)]
    [InlineData(16, "Remarkable", 0)]
    public void Praise_words_come_in_turn_and_wrap_and_the_text_goes_after_two_seconds(int? stored, string word, int next)
    {
        var host = TestHosts.New();
        if (stored is { } s)
        {
            host.Prefs.SetInt("greetings", s);
        }
        var scene = TreatmentScene.Load(host, new TreatmentOptions());
        var text = scene.Manager.GreetingTExt!;

        scene.Manager.ShowGreetings();

        Assert.True(text.gameObject.activeSelf);
        Assert.Equal(word, text.text);
        Assert.Equal(next, host.Prefs.GetInt("greetings", -1));
        host.RunSeconds(1.9f);
        Assert.True(text.gameObject);
        host.RunSeconds(0.2f);
        // The text object is destroyed after two seconds, not switched off, so the check is on the
        // object itself and not on activeSelf.
        Assert.False(text.gameObject);
    }

    [Fact]
    public void A_shared_effect_restarts_at_a_new_place_and_other_names_change_nothing()
    {
        var host = TestHosts.New();
        var scene = TreatmentScene.Load(host, new TreatmentOptions());
        var bubbles = scene.Manager.bubbles!;
        var restarts = 0;
        // The callback is set after the component has been added, so an OnEnable raised by adding
        // it is not counted. The single restart below comes from InstantiateAPS switching the
        // effect on.
        bubbles.AddComponent<EnableCounter>().Enabled = () => restarts++;
        var blast = scene.Manager.microObjBlast!;

        scene.Manager.InstantiateAPS("bubbles", new Vector3(1, 2, 0), Quaternion.Identity);
        // An unknown name must neither move nor restart an existing effect; the bubbles keep their
        // place and the blast stays at zero.
        scene.Manager.InstantiateAPS("sparkles", new Vector3(5, 5, 5), Quaternion.Identity);

        Assert.Equal(new Vector3(1, 2, 0), bubbles.transform.Position);
        Assert.Equal(1, restarts);
        Assert.True(bubbles.activeSelf);
        Assert.Equal(Vector3.Zero, blast.transform.Position);
    }

    /// <summary>
    /// Covers both ways out. The certificate flag is set beforehand to show that leaving clears it,
    /// so it cannot carry over into the next level.
    /// </summary>
    [Theory]
    [InlineData(true, "menu")]
    [InlineData(false, "InGame")]
    public void With_no_pop_up_due_a_won_level_shows_the_loading_overlay_and_leaves_a_second_later(bool toMenu, string next)
    {
        var host = TestHosts.New();
        host.Resources.RegisterTemplate(new Template(Loading.OverlayTemplate, h => new GameObject(h, "Overlay")));
        host.Scenes.Register("menu", h => new GameObject(h, "MenuRoot"));
        var scene = TreatmentScene.Load(host, new TreatmentOptions());
        host.RunFrame();
        LevelsManager.IscertificateAvailable = true;

        // When the next scene is "InGame" again, the scene name is the same before and after the
        // change. Only the end of an object from the old scene proves that it was really loaded
        // anew.
        var oldScene = scene.Tracker.gameObject;

        scene.Manager.GotomenuAfterComplete(toMenu);

        Assert.True(scene.Manager.LoadingObj!.activeSelf);
        Assert.False(LevelsManager.IscertificateAvailable);
        host.RunSeconds(0.9f);
        // The overlay is created only after the one-second delay; until then the controller's own
        // loading object is what the player sees.
        Assert.Null(Loading.newobj);
        Assert.True(host.RunUntil(() => Loading.newobj is { activeSelf: true }, 10), "the loading overlay was not shown");
        Assert.True(host.RunUntil(() => !oldScene && host.Scenes.ActiveSceneName == next, 10), $"the scene did not change to {next}");
        Assert.False(Loading.newobj!.activeSelf);
        // The overlay's root has to outlive the scene change, or it would vanish with the old
        // scene while the new one is still loading.
        Assert.True(Loading.newobj.transform.Root.gameObject.SurvivesSceneChange);
    }

    /// <summary>
    /// A failed load must not leave the overlay covering the screen. The same loading object is
    /// also handed out again afterwards, so a later load can still use it.
    /// </summary>
    [Fact]
    public void Loading_an_unknown_scene_logs_and_takes_the_overlay_down_again()
    {
        var host = TestHosts.New();
        host.Resources.RegisterTemplate(new Template(Loading.OverlayTemplate, h => new GameObject(h, "Overlay")));

        var loading = Loading.Instance(host);
        loading.LoadLevel("Nowhere", false);

        Assert.Same(loading, Loading.Instance(host));
        Assert.False(Loading.newobj!.activeSelf);
        Assert.True(host.Log.Contains("Scene 'Nowhere' couldn't be loaded"));
    }

    /// <summary>
    /// Counts restarts from outside: OnEnable runs when an effect's object is switched on, and the
    /// callback may be left null.
    /// </summary>
    private sealed class EnableCounter : Component
    {
        public Action? Enabled;

        protected override void OnEnable() => Enabled?.Invoke();
    }
}
