using System.Numerics;
using SmileClinic.Engine;
using SmileClinic.Engine.Audio;
using SmileClinic.Engine.Core;
using SmileClinic.Engine.Input;
using SmileClinic.Engine.Tweens;

namespace SmileClinic.Tests.Engine;

/// <summary>
/// When the back end may draw less often: after some quiet seconds, unless something moves on
/// purpose; and the music is fed between the frames it leaves out.
/// </summary>
public class FramePacingTests
{
    // Ten frames a second, so five quiet seconds are fifty frames.
    private static HeadlessHost QuietHost()
    {
        var host = TestHosts.New(frameTime: 0.1f);
        host.Scenes.Register("room", h => new GameObject(h, "wall"));
        host.Scenes.LoadScene("room");
        host.RunFrame();
        return host;
    }

    [Fact]
    public void After_the_quiet_seconds_the_game_is_idle_and_any_input_wakes_it_in_the_same_frame()
    {
        var host = QuietHost();
        host.RunFrames(45);
        Assert.False(host.Pacing.Idle);
        host.RunFrames(10);
        Assert.True(host.Pacing.Idle);

        host.Input.SetKey(Key.Space, true);
        // The back end sees the waiting input before the frame runs, and the frame makes it count.
        Assert.True(host.Input.InputWaiting);
        host.RunFrame();
        Assert.False(host.Pacing.Idle);
    }

    public static TheoryData<string, Action<HeadlessHost>, bool> Movers => new()
    {
        { "a tween that ends", h => Tween.MoveTo(h.Find("wall")!, TweenArgs.Of("x", 5, "time", 3f)), false },
        { "an endless breathing loop", h => Tween.ScaleTo(h.Find("wall")!, TweenArgs.Of("x", 1.1f, "time", 1f, "loopType", "pingPong")), true },
        { "a scene that just opened", h => h.Scenes.LoadScene("room"), false },
        { "a program playing", h => h.Input.PointerDriven = true, false },
        { "a video asking to stay smooth", h => h.Pacing.KeepSmooth(2f), false },
        { "the mouse moving", h => h.Input.SetPointer(new Vector2(40, 40), false), false },
    };

    [Theory]
    [MemberData(nameof(Movers))]
    public void Only_what_moves_on_purpose_keeps_the_full_frame_rate(string what, Action<HeadlessHost> start, bool stillIdle)
    {
        var host = QuietHost();
        host.RunFrames(60);
        Assert.True(host.Pacing.Idle);

        start(host);
        host.RunFrames(2);

        Assert.True(host.Pacing.Idle == stillIdle, what);
        // Everything here is over within seven quiet seconds, and the game is idle again.
        host.Input.PointerDriven = false;
        host.RunFrames(100);
        Assert.True(host.Pacing.Idle, what + ", later");
    }

    private sealed class Feeds : IAudioOutput
    {
        public int Updates;

        public void Start(AudioSource source)
        {
        }

        public void Stop(AudioSource source)
        {
        }

        public void PlayOneShot(AudioSource source, AudioClip clip, float volume)
        {
        }

        public void Update(AudioSource source, float effectiveVolume) => Updates++;
    }

    [Fact]
    public void Between_frames_the_music_is_fed_without_time_passing_for_the_game()
    {
        var host = QuietHost();
        var output = new Feeds();
        host.Audio.Output = output;
        var music = new GameObject(host, "music").AddComponent<AudioSource>();
        music.clip = new AudioClip("song", new float[44100 * 3]);
        music.loop = true;
        music.Play();
        host.RunFrame();
        var (updates, time) = (output.Updates, music.time);

        for (var i = 0; i < 6; i++)
        {
            host.Audio.Feed();
        }

        Assert.Equal((updates + 6, time), (output.Updates, music.time));
        music.Stop();
        host.Audio.Feed();
        Assert.Equal(updates + 6, output.Updates);
    }
}
