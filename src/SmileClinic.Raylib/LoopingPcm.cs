using SmileClinic.Engine.Audio;

namespace SmileClinic.Raylib;

/// <summary>
/// A looping clip read out as 16-bit PCM a chunk at a time, for the music stream: each chunk is
/// read (for a streamed song, made) and converted as it is needed, so no copy of the whole song is
/// held (no samples, no WAV image, no uploaded sound). The samples are exactly those
/// <see cref="PcmConversion.ToPcm16(ReadOnlySpan{float})"/> makes of the whole clip, round and round.
/// </summary>
public sealed class LoopingPcm
{
    private readonly ILoopReader _reader;
    private float[] _floats = [];
    private int _position;
    private readonly int _length;

    /// <summary>Reads <paramref name="samples"/> (interleaved when there are two channels) from the start.</summary>
    public LoopingPcm(float[] samples, int channels)
        : this(new ArrayLoopReader(samples ?? throw new ArgumentNullException(nameof(samples))), samples.Length, channels)
    {
    }

    /// <summary>Reads a clip of <paramref name="length"/> samples through its reader from the start.</summary>
    public LoopingPcm(ILoopReader reader, int length, int channels)
    {
        ArgumentNullException.ThrowIfNull(reader);
        if (channels is < 1 or > 2 || length % channels != 0)
        {
            throw new ArgumentException("A clip has one or two channels and whole frames.", nameof(length));
        }
        _reader = reader;
        _length = length;
        Channels = channels;
    }

    public int Channels { get; }

    /// <summary>Where the next chunk starts, in samples into the clip.</summary>
    public int Position => _position;

    /// <summary>Back to the start of the clip (a stream started again plays from the beginning).</summary>
    public void Rewind()
    {
        _reader.Rewind();
        _position = 0;
    }

    /// <summary>Fills all of <paramref name="target"/> (a whole number of frames), going on from the start at the clip's end.</summary>
    public void Read(Span<short> target)
    {
        if (_length == 0)
        {
            target.Clear();
            return;
        }
        if (_floats.Length < target.Length)
        {
            _floats = new float[target.Length];
        }
        var floats = _floats.AsSpan(0, target.Length);
        _reader.Read(floats);
        for (var i = 0; i < floats.Length; i++)
        {
            target[i] = PcmConversion.ToPcm16(floats[i]);
        }
        _position = (int)((_position + (long)target.Length) % _length);
    }
}
