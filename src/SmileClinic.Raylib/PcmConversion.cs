/*
 * Scales float samples to signed 16-bit integers, either as a new array or as little-endian bytes
 * behind a 44-byte WAV header. Both paths repeat the same clamp and rounding, so a change to one
 * belongs in the other. WavSize gives the buffer length that WriteWav fills.
 */
using System.Buffers.Binary;

namespace SmileClinic.Raylib;

/// <summary>The engine's float samples as 16-bit PCM, and as a WAV file image for streamed music.</summary>
public static class PcmConversion
{
    public static short[] ToPcm16(ReadOnlySpan<float> samples)
    {
        var pcm = new short[samples.Length];
        for (var i = 0; i < samples.Length; i++)
        {
            var s = samples[i];
            // NaN would pass through the clamp, so it becomes silence, as do infinities.
            s = float.IsFinite(s) ? Math.Clamp(s, -1f, 1f) : 0f;
            // Scaling by 32767 keeps +1 within a short; -1 gives -32767, and 0.5 gives 16383.5,
            // rounded to the even 16384.
            pcm[i] = (short)MathF.Round(s * 32767f);
        }
        return pcm;
    }

    /// <summary>Writes a complete 16-bit PCM WAV file into <paramref name="target"/> (which must be <see cref="WavSize"/> long).</summary>
    public static void WriteWav(ReadOnlySpan<float> samples, int channels, int frequency, Span<byte> target)
    {
        var dataBytes = samples.Length * 2;
        "RIFF"u8.CopyTo(target);
        // The RIFF size leaves out its own first 8 bytes, hence 44 - 8 = 36.
        BinaryPrimitives.WriteInt32LittleEndian(target[4..], 36 + dataBytes);
        "WAVE"u8.CopyTo(target[8..]);
        "fmt "u8.CopyTo(target[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(target[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(target[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(target[22..], (short)channels);
        BinaryPrimitives.WriteInt32LittleEndian(target[24..], frequency);
        // Bytes per second: 44100 Hz in stereo gives 176400.
        BinaryPrimitives.WriteInt32LittleEndian(target[28..], frequency * channels * 2);
        BinaryPrimitives.WriteInt16LittleEndian(target[32..], (short)(channels * 2));
        BinaryPrimitives.WriteInt16LittleEndian(target[34..], 16);
        "data"u8.CopyTo(target[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(target[40..], dataBytes);
        var body = target[44..];
        for (var i = 0; i < samples.Length; i++)
        {
            var s = samples[i];
            s = float.IsFinite(s) ? Math.Clamp(s, -1f, 1f) : 0f;
            BinaryPrimitives.WriteInt16LittleEndian(body[(i * 2)..], (short)MathF.Round(s * 32767f));
        }
    }

    /// <summary>
    /// The count covers all channels together: 100 stereo frames are 200 samples, so 444 bytes.
    /// </summary>
    public static int WavSize(int sampleCount) => 44 + sampleCount * 2;
}
