/*
 * Plays the showcase scene in a headless host and checks what a player would see and hear: the
 * play button's press, the music switch, the stars' entrance and the level caption. Open starts
 * the scene through GameSetup and runs two frames, so most tests begin with the scene already up.
 * The star test starts the scene itself, because it needs a level and has to look at the first
 * frame.
 */
using System.Numerics;
using SmileClinic.Engine;
using SmileClinic.Engine.Audio;
using SmileClinic.Engine.Drawing;
using SmileClinic.Engine.Interface;
using SmileClinic.Scenes;

namespace SmileClinic.Tests.Game;

public class ShowcaseSceneTests
{
    private static HeadlessHost Open()
    {
        var host = TestHosts.New();
        Assert.True(GameSetup.Start(host, new GameOptions { Headless = true, Scene = ShowcaseScene.Name }, out _));
        host.RunFrames(2);
        return host;
    }

    [Fact]
    public void The_play_button_answers_the_press_itself_with_a_squeeze_sounds_and_sparkles()
    {
        var host = Open();
        var play = host.Get("Play");
        var burst = host.Get<ParticleEmitter>("Sparkle Burst");
        // Counted just before the press, so sounds already played while the scene opened cannot
        // satisfy the check.
        var before = host.Audio.OneShotCount;

        host.PressAtScreen(host.InterfaceToScreen(play));
        Assert.True(host.Audio.OneShotCount >= before + 2, "a press should sound a click and a sparkle");
        host.RunFrames(3);

        Assert.True(burst.particleCount >= 40, $"a press should throw out a burst of sparkles, saw {burst.particleCount}");
        Assert.True(play.transform.LocalScale.X < 0.97f, $"the held button should be squeezed, scale {play.transform.LocalScale.X}");
        host.Release();
        Assert.True(host.RunUntil(() => play.transform.LocalScale.X > 0.99f, 60), "the button should spring back when let go");
    }

    [Fact]
    public void The_music_plays_and_its_switch_turns_it_off_and_remembers()
    {
        var host = Open();
        var music = host.Get<AudioSource>("Music");
        Assert.True(host.RunUntil(() => music.isPlaying, 30), "the menu music should start");
        Assert.True(music.loop);
        Assert.False(music.mute);

        host.TapInterface(host.Get("Music Switch"));

        Assert.True(music.mute);
        Assert.False(host.Get<Toggle>("Music Switch").isOn);
        Assert.True(host.Get("Off").activeSelf, "the cross should show while the music is off");
        // The fallback of 1 differs from the expected 0, so a preference that was never written
        // fails here too.
        Assert.Equal(0, host.Prefs.GetInt(ShowcaseScene.MusicPreference, 1));
    }

    [Fact]
    public void The_stars_pop_in_to_their_size_and_the_level_caption_counts_from_one()
    {
        var host = TestHosts.New();
        Assert.True(GameSetup.Start(host, new GameOptions { Headless = true, Scene = ShowcaseScene.Name, Level = 4 }, out _));
        // One frame only: the star must be caught while its scale is still near zero. Level 4
        // counts from zero, hence the caption "Level 5" below.
        host.RunFrame();
        var star = host.Get("Star 3");
        Assert.True(star.transform.LocalScale.X < 0.01f, "a star starts from nothing");
        host.RunSeconds(2f);
        Assert.Equal(Vector3.One, star.transform.LocalScale);
        Assert.Equal("Level 5", host.Get<Text>("Level Caption").text);
    }
}
