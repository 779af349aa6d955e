using System.Buffers.Binary;
using SmileClinic.Content.Sound;
using SmileClinic.Engine.Audio;
using SmileClinic.Raylib;

namespace SmileClinic.Tests.Backend;

/// <summary>
/// The music is made and reaches the sound device a chunk at a time; what it plays must be what the
/// whole song, rendered and held, played before as a WAV image, sample for sample, across chunk
/// boundaries, the loop's seam and round again.
/// </summary>
public class StreamedSoundTests
{
    // The 16-bit samples the device used to read: the body of the WAV image made of the whole clip.
    private static short[] WavBody(float[] samples, int channels, int frequency)
    {
        var image = new byte[PcmConversion.WavSize(samples.Length)];
        PcmConversion.WriteWav(samples, channels, frequency, image);
        var body = new short[samples.Length];
        for (var i = 0; i < body.Length; i++)
        {
            body[i] = BinaryPrimitives.ReadInt16LittleEndian(image.AsSpan(44 + (i * 2)));
        }
        return body;
    }

    private static short[] Streamed(LoopingPcm reader, int total, int chunk)
    {
        var played = new short[total];
        for (var at = 0; at < total; at += chunk)
        {
            reader.Read(played.AsSpan(at, Math.Min(chunk, total - at)));
        }
        return played;
    }

    private static Song Score(string name) => name == SoundNames.MusicMenu ? MusicTracks.Menu() : MusicTracks.Game();

    // FNV-1a over the 16-bit samples of the whole loop as the game rendered and held it before the
    // songs were streamed (main, January 2027): the streamed song must still be that song.
    private static ulong Checksum(string name) => name == SoundNames.MusicMenu ? 0xf740957de4e83492UL : 0x5d71c534cf1a2224UL;

    private static ulong Fnv(ReadOnlySpan<short> samples)
    {
        var hash = 14695981039346656037UL;
        foreach (var s in samples)
        {
            hash = (hash ^ (ushort)s) * 1099511628211UL;
        }
        return hash;
    }

    public static TheoryData<string, int> Songs => new()
    {
        { SoundNames.MusicMenu, DeviceChunk },
        { SoundNames.MusicGame, DeviceChunk },
        { SoundNames.MusicMenu, 777 },
        { SoundNames.MusicGame, 5000 },
    };

    // The stream's own chunk (mono music): the size the device asks for.
    private const int DeviceChunk = 4096;

    [Theory]
    [MemberData(nameof(Songs))]
    public void The_streamed_song_plays_the_same_samples_as_the_whole_song_rendered_and_held(string name, int chunk)
    {
        var whole = SongRenderer.Render(Score(name));
        var before = WavBody(whole.Samples, whole.channels, whole.frequency);
        Assert.Equal(Checksum(name), Fnv(before));

        var clip = new SoundBank().Get(name);
        Assert.NotNull(clip.Streamed);
        Assert.Empty(clip.Samples);
        Assert.Equal((whole.samples, whole.channels, whole.frequency), (clip.samples, clip.channels, clip.frequency));
        Assert.True(clip.length > 30, $"'{name}' should be a song, not {clip.length:0.0} s.");
        // Two and a half times round: the seam is crossed twice, mid-chunk, and with it the place
        // where the loop was turned round to its quiet start and where the folded tail ends.
        var total = (before.Length * 5 / 2) - ((before.Length * 5 / 2) % clip.channels);
        var played = Streamed(new LoopingPcm(clip.OpenLoop(), clip.samples * clip.channels, clip.channels), total, chunk);
        for (var i = 0; i < total; i++)
        {
            if (played[i] != before[i % before.Length])
            {
                Assert.Fail($"Sample {i} (round {i / before.Length + 1}, {(i % before.Length) / (double)clip.frequency:0.000} s in) is {played[i]}, the whole song had {before[i % before.Length]}.");
            }
        }
    }

    [Fact]
    public void A_streamed_song_read_again_from_the_start_and_as_floats_is_the_whole_song()
    {
        var whole = SongRenderer.Render(MusicTracks.Menu());
        var clip = SongRenderer.Stream(MusicTracks.Menu());
        Assert.Equal(whole.Samples, clip.ReadWhole());

        var reader = clip.OpenLoop();
        var first = new float[10_000];
        reader.Read(first);
        reader.Rewind();
        var again = new float[10_000];
        reader.Read(again);
        Assert.Equal(whole.Samples.AsSpan(0, 10_000).ToArray(), again);
        Assert.Equal(first, again);
    }

    [Fact]
    public void The_array_reader_goes_round_and_rewinds()
    {
        var reader = new ArrayLoopReader([1f, 2f, 3f]);
        var read = new float[7];
        reader.Read(read);
        Assert.Equal([1f, 2f, 3f, 1f, 2f, 3f, 1f], read);
        Assert.Equal(1, reader.Position);
        reader.Rewind();
        reader.Read(read.AsSpan(0, 2));
        Assert.Equal(2, reader.Position);
    }

    [Fact]
    public void A_restarted_stream_plays_from_the_beginning_and_odd_samples_are_made_safe()
    {
        var samples = new[] { 0f, 0.5f, -0.5f, 2f, -3f, float.NaN, float.PositiveInfinity, 1f };
        var reader = new LoopingPcm(samples, 2);
        var first = new short[6];
        reader.Read(first);
        Assert.Equal(6, reader.Position);
        reader.Rewind();
        var again = new short[8];
        reader.Read(again);
        Assert.Equal(PcmConversion.ToPcm16(samples), again);
        Assert.Equal(new short[] { 0, 16384, -16384, 32767, -32767, 0, 0, 32767 }, again);
        Assert.Equal(again[..6], first);
        Assert.Equal(0, reader.Position);
    }

    [Fact]
    public void A_clip_of_odd_frames_is_refused()
    {
        Assert.Throws<ArgumentException>(() => new LoopingPcm(new float[3], 2));
        Assert.Throws<ArgumentException>(() => new LoopingPcm(new float[4], 3));
    }
}
