namespace SmileClinic.Engine.Audio;

/// <summary>
/// A looping clip's samples read out a piece at a time, from its first sample and round again at its
/// end: what a music stream plays. Interleaved when the clip has two channels.
/// </summary>
public interface ILoopReader
{
    /// <summary>Fills all of <paramref name="target"/> (a whole number of frames) with the next samples.</summary>
    void Read(Span<float> target);

    /// <summary>Back to the clip's first sample.</summary>
    void Rewind();
}

/// <summary>A clip whose samples are made as they are read (a song), so it is never held whole.</summary>
public interface IStreamedSamples
{
    /// <summary>A reader of its own, at the first sample.</summary>
    ILoopReader OpenLoop();
}

/// <summary>The reader of a clip held in memory.</summary>
public sealed class ArrayLoopReader(float[] samples) : ILoopReader
{
    private readonly float[] _samples = samples ?? throw new ArgumentNullException(nameof(samples));
    private int _position;

    /// <summary>Where the next read starts, in samples into the clip.</summary>
    public int Position => _position;

    public void Rewind() => _position = 0;

    public void Read(Span<float> target)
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
            _samples.AsSpan(_position, count).CopyTo(target.Slice(written, count));
            written += count;
            _position += count;
            if (_position == _samples.Length)
            {
                _position = 0;
            }
        }
    }
}
