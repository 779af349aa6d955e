/*
 * Follows the playing state of audio sources over frames of 0.1 seconds and compares it with the
 * calls that reach the output. A Recorder stands in as the output and keeps those calls in order;
 * the last test sets none, to show that the state does not depend on it.
 */
using SmileClinic.Engine.Audio;
using SmileClinic.Engine.Core;

namespace SmileClinic.Tests.Engine;

public class AudioTests
{
    /// <summary>
    /// The clip is made at 44,100 samples a second, so 0.5 seconds gives 22,050 samples.
    /// </summary>
    private static AudioClip Clip(float seconds) => new("beep", new float[(int)(44100 * seconds)]);

    /// <summary>
    /// Start, stop and one-shot calls are kept as text in one list, so a test can compare their
    /// order too. Update adds nothing, so volume updates do not disturb that list.
    /// </summary>
    private sealed class Recorder : IAudioOutput
    {
        public readonly List<string> Calls = new();

        public void Start(AudioSource source) => Calls.Add("start " + source.clip!.name);

        public void Stop(AudioSource source) => Calls.Add("stop " + source.clip!.name);

        public void PlayOneShot(AudioSource source, AudioClip clip, float volume) => Calls.Add("shot " + clip.name + " " + volume);

        public void Update(AudioSource source, float effectiveVolume)
        {
        }
    }

    [Fact]
    public void A_clip_plays_for_its_length_in_real_time_even_when_the_game_is_paused()
    {
        var host = TestHosts.New(frameTime: 0.1f);
        var output = new Recorder();
        host.Audio.Output = output;
        var src = new GameObject(host, "sfx").AddComponent<AudioSource>();
        src.clip = Clip(0.5f);
        Assert.Equal(0.5f, src.clip.length, 3);
        host.Time.TimeScale = 0;
        src.Play();
        Assert.True(src.isPlaying);
        // Four frames are 0.4 seconds, still within the clip's 0.5; two more make 0.6 and it is
        // over. A time scale of zero must not hold this back, and the natural end also reaches the
        // output as a stop.
        host.RunFrames(4);
        Assert.True(src.isPlaying);
        host.RunFrames(2);
        Assert.False(src.isPlaying);
        Assert.Equal(new[] { "start beep", "stop beep" }, output.Calls);
    }

    [Fact]
    public void Looping_delayed_stopped_and_disabled_sources()
    {
        var host = TestHosts.New(frameTime: 0.1f);
        var output = new Recorder();
        host.Audio.Output = output;
        var src = new GameObject(host, "music").AddComponent<AudioSource>();
        src.clip = Clip(0.3f);
        src.loop = true;
        // The delay is in samples: 22,050 are half a second, or five frames. Until then the source
        // counts as playing although the output has not been told to start.
        src.Play(22050UL);
        Assert.True(src.isPlaying);
        Assert.Empty(output.Calls);
        host.RunFrames(5);
        Assert.Equal(new[] { "start beep" }, output.Calls);
        // Two seconds are more than six lengths of the 0.3-second clip, so only looping can keep
        // it playing.
        host.RunFrames(20);
        Assert.True(src.isPlaying);
        src.gameObject.SetActive(false);
        Assert.False(src.isPlaying);
        Assert.Equal("stop beep", output.Calls[^1]);
        src.gameObject.SetActive(true);
        src.Play();
        src.Stop();
        Assert.False(src.isPlaying);

        // Without a clip, or on a disabled source, play does nothing (with a warning for the latter).
        src.clip = null;
        // The Recorder reads the clip's name, so a start passed on without a clip would throw
        // here.
        src.Play();
        Assert.False(src.isPlaying);
    }

    [Fact]
    public void Without_an_output_the_state_is_the_same()
    {
        var host = TestHosts.New(frameTime: 0.1f);
        var src = new GameObject(host, "sfx").AddComponent<AudioSource>();
        src.clip = Clip(0.2f);
        // Muting silences a source but does not stop its clock: it plays at 0.1 seconds and has
        // ended by 0.3, past the clip's 0.2.
        src.mute = true;
        src.Play();
        host.RunFrames(1);
        Assert.True(src.isPlaying);
        host.RunFrames(2);
        Assert.False(src.isPlaying);
    }
}
