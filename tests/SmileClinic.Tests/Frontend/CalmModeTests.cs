/*
 * Runs a real treatment level on a headless host and measures what the player would hear and see,
 * with calm mode off and on. Treatment builds the host, and the tests then read sound starts,
 * confetti pieces or star particles from it, in two of them through a local function that is run
 * once per mode. The normal run is a control as much as a comparison: it shows there is something
 * loud, numerous or fast for calm mode to reduce. RPlayer.obj and LevelsManager.Instance are
 * static, so each measurement is finished on one host before the next host is made.
 */
using SmileClinic.Audio;
using SmileClinic.Engine;
using SmileClinic.Engine.Audio;
using SmileClinic.Engine.Interface;
using SmileClinic.Engine.Maths;
using SmileClinic.Gameplay;
using SmileClinic.Motion;

namespace SmileClinic.Tests.Frontend;

/// <summary>Calm mode in a real treatment scene: no effect starts above its ceiling, and the celebration is smaller, slower and softer.</summary>
public sealed class CalmModeTests
{
    /// <summary>
    /// Calm is switched after the scene has run for a second, so the tests cover a change made in a
    /// running scene, not a setting read at start-up.
    /// </summary>
    private static HeadlessHost Treatment(bool calm)
    {
        var dir = TestHosts.NewDataDir();
        var host = TestHosts.New(dir);
        Assert.True(GameSetup.Start(host, new GameOptions { Headless = true, Scene = GameSetup.LevelScene, Level = 0, SkipIntro = true }, out _));
        host.RunSeconds(1f);
        SoundLevels.SetCalm(host, calm);
        return host;
    }

    /// <summary>Plays every clip of the scene's sound player on its channel, every active source's own clip, and a one-shot at full scale on each; returns the loudest effect start.</summary>
    private static float LoudestEffectStart(HeadlessHost host)
    {
        // Both counters are captured by the handler below, so the subscription has to come before
        // the first clip is played or early starts would be missed.
        var loudest = 0f;
        var starts = 0;
        host.Audio.SoundStarted += (source, volume) =>
        {
            // Music is left out because it has its own share in calm mode and may lie above the
            // effects' ceiling.
            if (!source.isMusic)
            {
                loudest = Math.Max(loudest, volume);
                starts++;
            }
        };
        var player = RPlayer.obj!;
        for (var i = 0; i < player.soundclips.Length; i++)
        {
            player.PlayClip(i, 0);
            host.RunFrame();
        }
        for (var i = 0; i < player.source3clips.Length; i++)
        {
            player.PlaySource3Clip(i, 0, "");
            host.RunFrame();
        }
        for (var i = 0; i < player.source6clips.Length; i++)
        {
            player.PlaySource6Clip(i, 0);
            host.RunFrame();
        }
        // Source volume and one-shot scale are both set to 1, so the loudest possible request is
        // made and a quieter start can only come from the level the engine applies.
        foreach (var source in host.FindObjectsOfType<AudioSource>())
        {
            if (source.clip is { } clip && !source.isMusic)
            {
                source.volume = 1f;
                source.Play();
                source.PlayOneShot(clip, 1f);
                host.RunFrame();
            }
        }
        // Guards against an empty result: with no starts, loudest would stay 0 and would pass
        // below any ceiling.
        Assert.True(starts > 5, $"only {starts} effects started");
        return loudest;
    }

    [Fact]
    public void No_effect_starts_louder_than_the_calm_ceiling()
    {
        // The control run: if the normal scene were already below the ceiling, the calm check
        // would pass without calm mode doing anything.
        Assert.True(LoudestEffectStart(Treatment(calm: false)) > CalmMode.EffectCeiling, "the scene has nothing louder than the ceiling to hold back");

        // The lower bound fails if calm mode silences effects altogether; the 1e-4 on the upper
        // bound allows for float rounding.
        Assert.InRange(LoudestEffectStart(Treatment(calm: true)), 0.01f, CalmMode.EffectCeiling + 1e-4f);
    }

    [Fact]
    public void The_music_plays_softer_but_is_not_held_at_the_effects_ceiling()
    {
        var host = Treatment(calm: true);
        var music = RPlayer.obj!.MUSICSOURCE!;
        // At a source volume of 1 the effective volume equals the share itself, so it can be
        // compared with MusicShare directly, to three decimals.
        music.volume = 1f;

        Assert.True(music.isMusic);
        Assert.Equal(CalmMode.MusicShare, host.Audio.EffectiveVolume(music), 3);
    }

    [Fact]
    public void The_completion_celebration_throws_fewer_slower_pastel_pieces_in_calm_mode()
    {
        (int Count, float Fallen, Color[] Colours) Celebrate(bool calm)
        {
            var host = Treatment(calm);
            var balloons = LevelsManager.Instance!.BaloonsObjs!;
            // Activating the balloons is what brings the confetti; the pieces are then looked up
            // among the balloons' siblings by name, before a frame has run.
            balloons.SetActive(true);
            var pieces = balloons.transform.Parent!.Children.Select(c => c.gameObject).Where(g => g.name.StartsWith("Confetti ", StringComparison.Ordinal)).ToArray();
            // Heights are stored in the order of pieces, because the fall is worked out below by
            // index.
            var before = pieces.Select(p => p.rectTransform!.anchoredPosition.Y).ToArray();
            host.RunSeconds(0.5f);
            // Y grows upwards, so a piece going from 300 to 180 has fallen 120. Average throws on
            // an empty sequence, so a celebration without pieces fails here rather than at the
            // count checks.
            var fallen = pieces.Select((p, i) => before[i] - p.rectTransform!.anchoredPosition.Y).Average();
            return (pieces.Length, fallen, pieces.Select(p => p.GetComponent<Image>()!.color).Distinct().ToArray());
        }

        var normal = Celebrate(calm: false);
        var calm = Celebrate(calm: true);

        Assert.True(normal.Count > 0);
        // Integer division rounds down: 41 normal pieces allow at most 20 calm ones. The lower
        // bound keeps calm mode from dropping the celebration entirely.
        Assert.InRange(calm.Count, 1, normal.Count / 2);
        Assert.True(calm.Fallen < normal.Fallen * 0.75f, $"calm pieces fell {calm.Fallen:0}, normal ones {normal.Fallen:0}");
        Assert.All(calm.Colours, c => Assert.Contains(c, ConfettiShower.Pastel));
        Assert.All(normal.Colours, c => Assert.Contains(c, ConfettiShower.Bright));
    }

    [Fact]
    public void A_cured_ailments_star_burst_throws_fewer_slower_stars_in_calm_mode()
    {
        (int Count, float Speed) Burst(bool calm)
        {
            var host = Treatment(calm);
            var stars = LevelsManager.Instance!.StarParticles!;
            // The burst is started on a copy, and its count is read with no frame in between, so
            // no star has had time to expire.
            var copy = host.Instantiate(stars);
            copy.SetActive(true);
            var emitter = copy.GetComponent<SmileClinic.Engine.Drawing.ParticleEmitter>()!;
            return (emitter.particleCount, emitter.startSpeed);
        }

        var normal = Burst(calm: false);
        var calm = Burst(calm: true);

        // At least five normal stars also keeps the next range meaningful: 5 / 2 gives 2, so one
        // or two calm stars are accepted.
        Assert.True(normal.Count >= 5);
        Assert.InRange(calm.Count, 1, normal.Count / 2);
        Assert.Equal(normal.Speed * CalmMode.PieceSpeed, calm.Speed, 3);
    }
}
