/*
 * Checks the clips of the sound bank for length, loudness, clean ends and repeatable rendering,
 * and the bank itself for caching, unknown names and parallel use. The clip tests read one bank
 * that the fixture has already rendered in full. Tests that need a warning or a controlled render
 * build their own bank, which keeps the shared log and count unchanged.
 */
using SmileClinic.Content.Sound;
using SmileClinic.Engine.Diagnostics;

namespace SmileClinic.Tests.Content;

public sealed class SoundBankTests(SoundBankFixture fixture) : IClassFixture<SoundBankFixture>
{
    // Name, shortest and longest length in seconds, and the loudness the mix aims at.
    public static TheoryData<string, float, float, float> Clips => new()
    {
        { SoundNames.Click, 0.04f, 0.08f, -6f },
        { SoundNames.Pop, 0.09f, 0.15f, -6f },
        { SoundNames.Sparkle, 0.5f, 0.7f, -6f },
        { SoundNames.Cheer, 1.3f, 1.7f, -6f },
        { SoundNames.Whoosh, 0.3f, 0.4f, -6f },
        { SoundNames.Star, 0.5f, 1.2f, -6f },
        { SoundNames.Brush, 0.7f, 0.9f, -6f },
        { SoundNames.Water, 0.9f, 1.1f, -6f },
        { SoundNames.Drill, 0.9f, 1.1f, -6f },
        { SoundNames.Spray, 0.4f, 0.8f, -6f },
        { SoundNames.Suck, 0.5f, 0.9f, -6f },
        { SoundNames.Squeak, 0.2f, 0.4f, -6f },
        { SoundNames.Boing, 0.4f, 0.7f, -6f },
        { SoundNames.LightSwitch, 0.1f, 0.2f, -6f },
        { SoundNames.Napkin, 0.4f, 0.6f, -6f },
        { SoundNames.MusicMenu, 30f, 45f, -12f },
        { SoundNames.MusicGame, 30f, 45f, -12f },
        { SoundNames.CleanTeeth, 0.7f, 0.8f, -6f },
        { SoundNames.ToolSelect, 0.25f, 0.35f, -6f },
        { SoundNames.ToothHole, 0.5f, 0.6f, -6f },
        { SoundNames.ToothRemove, 0.55f, 0.65f, -6f },
        { SoundNames.BlackRemove, 0.75f, 0.85f, -6f },
        { SoundNames.CompleteCheer, 1.7f, 1.9f, -6f },
        { SoundNames.WinCheer1, 1.3f, 1.5f, -6f },
        { SoundNames.WinCheer2, 1.2f, 1.4f, -6f },
        { SoundNames.WinCheer3, 1.4f, 1.6f, -6f },
    };

    [Fact]
    public void The_table_covers_every_name_once()
    {
        var names = Clips.Select(row => row.Data.Item1).ToArray();
        Assert.Equal(SoundNames.All.Order(StringComparer.Ordinal), names.Order(StringComparer.Ordinal));
        // If SoundNames.All held a name twice, a table with the same repeat would pass the check
        // above; this one would still fail.
        Assert.Equal(names.Length, names.Distinct(StringComparer.Ordinal).Count());
    }

    [Theory]
    [MemberData(nameof(Clips))]
    public void Every_clip_is_gentle_audible_and_click_free(string name, float shortest, float longest, float peakDb)
    {
        var clip = fixture.Bank.Get(name);
        // A streamed song leaves its Samples array empty, so the whole clip is read through
        // ReadWhole.
        var s = clip.ReadWhole();

        Assert.Equal(name, clip.name);
        Assert.Equal((1, 44100), (clip.channels, clip.frequency));
        Assert.InRange(clip.length, shortest, longest);
        // Never louder than aimed for (nothing sudden and loud), and never near silence.
        Assert.InRange(Mixer.Peak(s), 0.05f, Mixer.DbToGain(peakDb) + 0.001f);
        // The peak alone would accept one short tick in a silent clip; the RMS looks at the whole
        // length.
        Assert.True(Mixer.Rms(s) > Mixer.DbToGain(-36f), $"{name} is almost silent: RMS {Mixer.GainToDb(Mixer.Rms(s)):F1} dB");

        // The clip's own typical step sets the limit for the loop point: with a step of 0.01 the
        // wrap may jump by up to 0.042.
        var step = StepRms(s);
        if (SoundNames.IsLoop(name))
        {
            // Playing round: the last sample runs into the first like any other pair.
            var wrap = Math.Abs(s[^1] - s[0]);
            Assert.True(wrap <= (4f * step) + 0.002f, $"{name} jumps {wrap:F4} at the loop point (typical step {step:F4})");
            Assert.True(Math.Abs(s[0]) < 0.02f, $"{name} starts at {s[0]:F4}, a click on first play");
        }
        else
        {
            Assert.True(Math.Abs(s[0]) < 1e-3f && Math.Abs(s[^1]) < 1e-3f, $"{name} starts at {s[0]:F4} and ends at {s[^1]:F4}");
            // At 44100 Hz, 44 samples are just under one millisecond.
            Assert.True(Mixer.Peak(s.AsSpan(s.Length - 44)) < 0.02f, $"{name} is still sounding in its last millisecond");
        }
    }

    public static TheoryData<string> Names => new(SoundNames.All);

    [Theory]
    [MemberData(nameof(Names))]
    public void A_recipe_renders_the_same_samples_every_time(string name)
    {
        // This renders afresh, past the bank's cache. The samples must be exactly equal, so any
        // noise in a recipe has to repeat from run to run.
        var again = SoundRecipes.Render(name);
        Assert.NotNull(again);
        Assert.Equal(fixture.Bank.Get(name).ReadWhole(), again.ReadWhole());
    }

    [Fact]
    public void Clips_are_rendered_once_and_shared()
    {
        Assert.Equal(SoundNames.All.Count, fixture.Bank.RenderedCount);
        Assert.Same(fixture.Bank.Get(SoundNames.Pop), fixture.Bank.Get(SoundNames.Pop));
        Assert.True(fixture.Bank.TryGet(SoundNames.Star, out var star));
        Assert.Same(fixture.Bank.Get(SoundNames.Star), star);
        // This holds only while no test asks the shared bank for an unknown name, since that logs
        // a warning.
        Assert.DoesNotContain(fixture.Log.Lines, line => line.Level != LogLevel.Info);
    }

    [Fact]
    public void An_unknown_name_is_logged_once_and_answered_with_silence()
    {
        var log = new Log { EchoToConsole = false };
        var bank = new SoundBank(log);

        // TryGet reports an unknown name with false and null, while Get hands back a silent clip
        // that callers can play. The three calls together may log only one warning.
        Assert.False(bank.TryGet("ding-wrong", out var none));
        Assert.Null(none);
        var first = bank.Get("ding-wrong");
        var second = bank.Get("ding-wrong");

        Assert.Same(first, second);
        Assert.Equal("ding-wrong", first.name);
        Assert.True(first.samples > 0);
        Assert.All(first.Samples, s => Assert.Equal(0f, s));
        Assert.Single(log.Lines, line => line.Level == LogLevel.Warning && line.Text.Contains("ding-wrong", StringComparison.Ordinal));
    }

    [Fact]
    public async Task A_long_clip_rendering_on_a_worker_holds_up_no_other_clip_and_is_rendered_once()
    {
        using var entered = new ManualResetEventSlim();
        using var release = new ManualResetEventSlim();
        var renders = 0;
        // The render function passed in stands in for the recipes and stops inside "music" until
        // release is set. The 30 second limits let a failing run end instead of hanging.
        var bank = new SoundBank(null, name =>
        {
            Interlocked.Increment(ref renders);
            if (name == "music")
            {
                entered.Set();
                release.Wait(TimeSpan.FromSeconds(30));
            }
            return new SmileClinic.Engine.Audio.AudioClip(name, new float[10]);
        });
        var music = Task.Run(() => bank.Get("music"));
        Assert.True(entered.Wait(TimeSpan.FromSeconds(30)));
        // This request may arrive during the render or after it; both ways it must get the same
        // clip without a second render.
        var sameMusic = Task.Run(() => bank.Get("music"));

        // The music is still rendering, yet the click is there at once.
        Assert.Equal("click", bank.Get("click").name);
        // Had the click waited for the music, it would have come back only after the render had
        // ended.
        Assert.False(music.IsCompleted);
        release.Set();
        Assert.Same(await music, await sameMusic);
        // One render for the music and one for the click.
        Assert.Equal(2, renders);
        Assert.Equal(2, bank.RenderedCount);
    }

    /// <summary>
    /// Root mean square of the differences between neighbouring samples: 0, 0.1, 0 gives 0.1. It
    /// needs at least two samples, as one would divide zero by zero.
    /// </summary>
    private static float StepRms(float[] s)
    {
        // A song of 30 seconds has over 1.3 million samples, and a float sum of that many tiny
        // squares would lose precision.
        double sum = 0;
        for (var i = 1; i < s.Length; i++)
        {
            var d = s[i] - s[i - 1];
            sum += d * d;
        }
        return (float)Math.Sqrt(sum / (s.Length - 1));
    }
}
