namespace SmileClinic.Raylib;

/// <summary>
/// A looping clip read out as 16-bit PCM a chunk at a time, for the music stream: each chunk is
/// converted as it is needed, so no second copy of the whole song is held (no WAV image, no
/// uploaded sound). The samples are exactly those <see cref="PcmConversion.ToPcm16(ReadOnlySpan{float})"/>
/// makes of the whole clip, round and round.
/// </summary>
public sealed class LoopingPcm
{
    private readonly float[] _samples;
    private int _position;

    /// <summary>Reads <paramref name="samples"/> (interleaved when there are two channels) from the start.</summary>
    public LoopingPcm(float[] samples, int channels)
    {
        ArgumentNullException.ThrowIfNull(samples);
        if (channels is < 1 or > 2 || samples.Length % channels != 0)
        {
            throw new ArgumentException("A clip has one or two channels and whole frames.", nameof(samples));
        }
        _samples = samples;
        Channels = channels;
    }

    public int Channels { get; }

    /// <summary>Where the next chunk starts, in samples into the clip.</summary>
    public int Position => _position;

    /// <summary>Back to the start of the clip (a stream started again plays from the beginning).</summary>
    public void Rewind() => _position = 0;

    /// <summary>Fills all of <paramref name="target"/> (a whole number of frames), going on from the start at the clip's end.</summary>
    public void Read(Span<short> target)
    {
        if (_samples.Length == 0)
        {
            target.Clear();
            return;
        }
        var written = 0;
        while (written < target.Length)
        {
            var count = Math.Min(target.Length - written, _samples.Length - _position);
            var source = _samples.AsSpan(_position, count);
            var into = target.Slice(written, count);
            for (var i = 0; i < count; i++)
            {
                into[i] = PcmConversion.ToPcm16(source[i]);
            }
            written += count;
            _position += count;
            if (_position == _samples.Length)
            {
                _position = 0;
            }
        }
    }
}
