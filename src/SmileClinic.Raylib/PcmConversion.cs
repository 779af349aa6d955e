using System.Buffers.Binary;

namespace SmileClinic.Raylib;

/// <summary>The engine's float samples as 16-bit PCM, and as a WAV file image.</summary>
public static class PcmConversion
{
    public static short[] ToPcm16(ReadOnlySpan<float> samples)
    {
        var pcm = new short[samples.Length];
        for (var i = 0; i < samples.Length; i++)
        {
            pcm[i] = ToPcm16(samples[i]);
        }
        return pcm;
    }

    /// <summary>One sample as 16-bit PCM: clamped to full scale, silence for a sample that is not a number.</summary>
    public static short ToPcm16(float sample)
    {
        var s = float.IsFinite(sample) ? Math.Clamp(sample, -1f, 1f) : 0f;
        return (short)MathF.Round(s * 32767f);
    }

    /// <summary>Writes a complete 16-bit PCM WAV file into <paramref name="target"/> (which must be <see cref="WavSize"/> long).</summary>
    public static void WriteWav(ReadOnlySpan<float> samples, int channels, int frequency, Span<byte> target)
    {
        var dataBytes = samples.Length * 2;
        "RIFF"u8.CopyTo(target);
        BinaryPrimitives.WriteInt32LittleEndian(target[4..], 36 + dataBytes);
        "WAVE"u8.CopyTo(target[8..]);
        "fmt "u8.CopyTo(target[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(target[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(target[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(target[22..], (short)channels);
        BinaryPrimitives.WriteInt32LittleEndian(target[24..], frequency);
        BinaryPrimitives.WriteInt32LittleEndian(target[28..], frequency * channels * 2);
        BinaryPrimitives.WriteInt16LittleEndian(target[32..], (short)(channels * 2));
        BinaryPrimitives.WriteInt16LittleEndian(target[34..], 16);
        "data"u8.CopyTo(target[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(target[40..], dataBytes);
        var body = target[44..];
        for (var i = 0; i < samples.Length; i++)
        {
            BinaryPrimitives.WriteInt16LittleEndian(body[(i * 2)..], ToPcm16(samples[i]));
        }
    }

    /// <summary>
    /// The count covers all channels together: 100 stereo frames are 200 samples, so 444 bytes.
    /// </summary>
    public static int WavSize(int sampleCount) => 44 + sampleCount * 2;
}
