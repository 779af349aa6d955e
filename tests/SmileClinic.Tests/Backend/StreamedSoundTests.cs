using System.Buffers.Binary;
using SmileClinic.Content.Sound;
using SmileClinic.Raylib;

namespace SmileClinic.Tests.Backend;

/// <summary>
/// The music reaches the sound device a chunk at a time now; what it plays must be what the whole
/// song's WAV image played before, sample for sample, across the loop's seam and round again.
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

    public static TheoryData<string, int> Songs => new()
    {
        { SoundNames.MusicMenu, DeviceChunk },
        { SoundNames.MusicGame, DeviceChunk },
        { SoundNames.MusicMenu, 777 },
    };

    // The stream's own chunk (mono music): the size the device asks for.
    private const int DeviceChunk = 4096;

    [Theory]
    [MemberData(nameof(Songs))]
    public void The_streamed_song_plays_the_same_samples_as_its_whole_wav_image(string name, int chunk)
    {
        var clip = new SoundBank().Get(name);
        Assert.True(clip.length > 30, $"'{name}' should be a song, not {clip.length:0.0} s.");
        var before = WavBody(clip.Samples, clip.channels, clip.frequency);
        // Two and a half times round: the seam is crossed twice, mid-chunk.
        var total = (before.Length * 5 / 2) - ((before.Length * 5 / 2) % clip.channels);
        var played = Streamed(new LoopingPcm(clip.Samples, clip.channels), total, chunk);
        for (var i = 0; i < total; i++)
        {
            if (played[i] != before[i % before.Length])
            {
                Assert.Fail($"Sample {i} (round {i / before.Length + 1}, {(i % before.Length) / (double)clip.frequency:0.000} s in) is {played[i]}, the WAV image had {before[i % before.Length]}.");
            }
        }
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
