/*
 * Checks the volume the mixer works out for a source, and the volume it reports through
 * SoundStarted when a sound begins. Both are read from host.Audio, so no real sound output is
 * needed.
 */
using SmileClinic.Engine.Audio;
using SmileClinic.Engine.Core;

namespace SmileClinic.Tests.Engine;

/// <summary>The mixer's channel volumes and the effects' ceiling, as the speakers are told them.</summary>
public sealed class AudioLevelsTests
{
    /// <summary>
    /// An effect at 0.9 under a ceiling of 0.45 is heard at 0.45, while one at 0.3 stays as it is.
    /// Music at 0.9 times 0.6 gives 0.54 and passes the same ceiling untouched.
    /// </summary>
    [Theory]
    // music?, own volume, music volume, effects volume, ceiling, muted -> what the speakers play
    [InlineData(false, 1f, 1f, 1f, 1f, false, 1f)]
    [InlineData(false, 0.8f, 1f, 0.5f, 1f, false, 0.4f)]
    [InlineData(false, 0.9f, 1f, 1f, 0.45f, false, 0.45f)]
    [InlineData(false, 0.3f, 1f, 1f, 0.45f, false, 0.3f)]
    [InlineData(true, 0.9f, 0.6f, 1f, 0.45f, false, 0.54f)]
    [InlineData(true, 0.5f, 0f, 1f, 1f, false, 0f)]
    [InlineData(false, 1f, 1f, 1f, 1f, true, 0f)]
    public void A_source_plays_at_its_volume_under_its_channel_and_effects_under_the_ceiling(bool music, float own, float musicVolume, float effects, float ceiling, bool muted, float heard)
    {
        var host = TestHosts.New();
        var source = new GameObject(host, "Source").AddComponent<AudioSource>();
        source.isMusic = music;
        source.volume = own;
        source.mute = muted;
        host.Audio.MusicVolume = musicVolume;
        host.Audio.EffectsVolume = effects;
        host.Audio.EffectCeiling = ceiling;

        Assert.Equal(heard, host.Audio.EffectiveVolume(source), 4);
    }

    [Fact]
    public void Starts_and_one_shots_are_reported_at_the_level_they_start_at()
    {
        var host = TestHosts.New();
        var source = new GameObject(host, "Source").AddComponent<AudioSource>();
        source.clip = new AudioClip("beep", new float[4410]);
        host.Audio.EffectCeiling = 0.25f;
        var started = new List<float>();
        host.Audio.SoundStarted += (_, volume) => started.Add(volume);

        source.Play();
        source.PlayOneShot(source.clip, 0.5f);
        // The delayed start is reported when it begins, not when it is asked for, so the game has
        // to run past 0.05 seconds to get the third entry. The one-shot asked for 0.5 and is held
        // to 0.25.
        source.PlayDelayed(0.05f);
        host.RunSeconds(0.1f);

        Assert.Equal([0.25f, 0.25f, 0.25f], started);
    }
}
