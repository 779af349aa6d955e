/*
 * Exercises the sound player on a headless host: its stored music and sound switches, its clip
 * bounds, and what each channel does when asked to play while busy. Player builds a sound object
 * with short clips, and Restart ends one host and opens another on the same data folder, so a test
 * can see what survived. The player is also reached through static members (RPlayer.obj, the mute
 * flags and InGameSounds), so a test has to build its player before using those.
 */
using SmileClinic.Audio;
using SmileClinic.Engine;
using SmileClinic.Engine.Audio;
using SmileClinic.Engine.Core;
using SmileClinic.Gameplay;
using SmileClinic.Tools;

namespace SmileClinic.Tests.Gameplay;

/// <summary>The sound player's channels and the music and sound switches.</summary>
public sealed class SoundPlayerTests
{
    /// <summary>
    /// The wiring happens inside the Build callback so that the sources and clips are in place
    /// before the player's creation hooks run; the music, for one, starts without a further call.
    /// Channel 5 gets neither a source nor clips here.
    /// </summary>
    private static RPlayer Player(HeadlessHost host)
    {
        var player = host.Build(() =>
        {
            var go = new GameObject(host, "Sound");
            var p = go.AddComponent<RPlayer>();
            AudioSource Source(string name) => go.AddChild(name).AddComponent<AudioSource>();
            p.MUSICSOURCE = Source("Music");
            p.SOUNDSOURCE = Source("Effects");
            p.SOURCE3 = Source("Voice");
            p.SOURCE4 = Source("Four");
            p.SOURCE6 = Source("Clicks");
            p.bg_music_clip = TreatmentScene.Clip("music", 4f);
            p.soundclips = Enumerable.Range(0, 12).Select(i => (AudioClip?)TreatmentScene.Clip("fx" + i, 0.5f)).ToArray();
            p.source3clips = Enumerable.Range(0, 5).Select(i => (AudioClip?)TreatmentScene.Clip("v" + i, 0.5f)).ToArray();
            p.source4clips = Enumerable.Range(0, 2).Select(i => (AudioClip?)TreatmentScene.Clip("f" + i, 0.5f)).ToArray();
            p.source6clips = new AudioClip?[] { TreatmentScene.Clip("click", 0.1f) };
            return p;
        });
        return player;
    }

    /// <summary>Ends a run the way the application does, then starts the next on the same data folder.</summary>
    private static HeadlessHost Restart(HeadlessHost host)
    {
        host.Quit();
        return TestHosts.New(host.App.PersistentDataPath);
    }

    [Fact]
    public void The_first_start_stores_both_switches_on_and_loops_the_music()
    {
        var host = TestHosts.New();
        var player = Player(host);

        // The fallback of -1 tells a stored value from a missing key, which would otherwise be
        // easy to mistake for a switch that is off.
        Assert.Equal(1, host.Prefs.GetInt("mkey", -1));
        Assert.Equal(1, host.Prefs.GetInt("skey", -1));
        Assert.False(RPlayer.ismutemusic);
        Assert.False(RPlayer.ismutesound);
        Assert.True(player.MUSICSOURCE!.isPlaying);
        Assert.True(player.MUSICSOURCE.loop);
        Assert.Same(player, RPlayer.obj);
    }

    [Fact]
    public void Music_switched_off_stays_off_after_a_restart_until_switched_on()
    {
        var host = TestHosts.New();
        Player(host).DisableMusic();
        Assert.Equal(0, host.Prefs.GetInt("mkey", -1));

        host = Restart(host);
        var player = Player(host);
        // The new player has to take this from the stored 0, since nothing was switched on this
        // second host.
        Assert.True(RPlayer.ismutemusic);
        Assert.False(player.MUSICSOURCE!.isPlaying);

        player.EnableMusic();
        Assert.True(player.MUSICSOURCE.isPlaying);
        host = Restart(host);
        Assert.True(Player(host).MUSICSOURCE!.isPlaying);
    }

    [Fact]
    public void Sounds_switched_off_silence_every_effect_channel_across_a_restart_until_switched_on()
    {
        var host = TestHosts.New();
        var player = Player(host);
        // Starts an effect first, so that the stopped source below shows that switching off cuts a
        // running clip and does not merely block later ones.
        player.PlayClip(3, 0);
        player.DisableSounds();
        Assert.False(player.SOUNDSOURCE!.isPlaying);
        Assert.True(player.SOUNDSOURCE.mute);

        host = Restart(host);
        player = Player(host);
        player.PlayClip(3, 0);
        player.PlaySource3Clip(1, 0, "");
        player.PlaySource6Clip(0, 0);
        InGameSounds.PlaySound(InGameSounds.brush, 0);
        Assert.True(RPlayer.ismutesound);
        // The music has its own switch and keeps playing, so it is left out of the comparison; one
        // effect source in the list would fail the test.
        Assert.DoesNotContain(host.Audio.Playing, s => s != player.MUSICSOURCE);

        player.EnableSounds();
        player.PlaySource6Clip(0, 0);
        Assert.True(player.SOURCE6!.isPlaying);
        Assert.Equal(1, host.Prefs.GetInt("skey"));
    }

    [Fact]
    public void A_clip_number_outside_a_list_is_ignored_on_every_channel()
    {
        var host = TestHosts.New();
        var player = Player(host);

        // The numbers sit just outside the lists: 12 clips allow 0 to 11, five allow 0 to 4, one
        // allows only 0, and -1 is below every list. Channel 5 has no clips at all, so even 0 has
        // nothing to play.
        player.PlayClip(12, 0);
        player.PlaySource3Clip(5, 0, "");
        player.PlaySource4Clip(-1, 0);
        player.PlaySource5Clip(0, 0);
        player.PlaySource6Clip(1, 0);

        // Single fails on an empty list as well, so this also shows that the music went on.
        Assert.Same(player.MUSICSOURCE, Assert.Single(host.Audio.Playing));
    }

    [Fact]
    public void Channel_4_never_interrupts_itself_and_channel_3_restarts_with_the_new_clip()
    {
        var host = TestHosts.New();
        var player = Player(host);

        player.PlaySource4Clip(0, 0);
        player.PlaySource4Clip(1, 0);
        player.PlaySource3Clip(0, 0, "");
        // The clips last 0.5 seconds, so at 0.2 channel 3 is still in the middle of its first
        // clip. A time of 0 afterwards therefore means a restart, not a clip that had run out.
        host.RunSeconds(0.2f);
        player.PlaySource3Clip(2, 0, "unused");

        Assert.Same(player.source4clips[0], player.SOURCE4!.clip);
        Assert.Same(player.source3clips[2], player.SOURCE3!.clip);
        Assert.Equal(0f, player.SOURCE3.time, 3);
    }

    [Fact]
    public void An_effect_never_cuts_off_the_one_still_playing_and_stopping_ends_it()
    {
        var host = TestHosts.New();
        var player = Player(host);
        InGameSounds.PlaySound(InGameSounds.drill, 0);
        var plays = player.SOUNDSOURCE!.PlayCount;

        // No frame has run since the drill started, so its clip is still playing and this request
        // must be dropped. The unchanged play count also rules out a restart of the drill.
        InGameSounds.PlaySound(InGameSounds.toolSelect, 0);
        Assert.Same(player.soundclips[InGameSounds.drill], player.SOUNDSOURCE.clip);
        Assert.Equal(plays, player.SOUNDSOURCE.PlayCount);

        InGameSounds.StopSound();
        Assert.False(player.SOUNDSOURCE.isPlaying);
        // The same request is accepted once the channel is free, which shows that the busy channel
        // was the reason for dropping it.
        InGameSounds.PlaySound(InGameSounds.toolSelect, 0);
        Assert.Same(player.soundclips[InGameSounds.toolSelect], player.SOUNDSOURCE.clip);
    }

    [Fact]
    public void A_button_click_plays_on_the_click_channel()
    {
        var host = TestHosts.New();
        var scene = TreatmentScene.Load(host, new TreatmentOptions());

        scene.Manager.ButtonSound();

        Assert.True(scene.Player.SOURCE6!.isPlaying);
        Assert.Same(scene.Player.source6clips[0], scene.Player.SOURCE6.clip);
    }
}
