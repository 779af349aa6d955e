namespace SmileClinic.Engine.Audio;

/// <summary>
/// A sound held in memory: mono or interleaved samples from -1 to 1 at a sample rate. Clips are made
/// once (synthesised at start-up, or loaded) and shared; the backend uploads each clip once. A
/// streamed clip (a song) holds no samples: they are made as they are played (<see cref="Streamed"/>).
/// </summary>
public sealed class AudioClip
{
    private readonly int _frames;

    public AudioClip(string name, float[] samples, int channels = 1, int frequency = 44100)
    {
        Check(channels, frequency);
        ArgumentNullException.ThrowIfNull(samples);
        this.name = name;
        Samples = samples;
        this.channels = channels;
        this.frequency = frequency;
        _frames = samples.Length / channels;
    }

    /// <summary>A clip of this many frames whose samples are made as they are read.</summary>
    public AudioClip(string name, int frames, IStreamedSamples streamed, int channels = 1, int frequency = 44100)
    {
        Check(channels, frequency);
        ArgumentNullException.ThrowIfNull(streamed);
        ArgumentOutOfRangeException.ThrowIfNegative(frames);
        this.name = name;
        Samples = [];
        Streamed = streamed;
        this.channels = channels;
        this.frequency = frequency;
        _frames = frames;
    }

    private static void Check(int channels, int frequency)
    {
        if (channels is < 1 or > 2)
        {
            throw new ArgumentOutOfRangeException(nameof(channels), "A clip has one or two channels.");
        }
        if (frequency <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(frequency), "The sample rate must be positive.");
        }
    }

    public string name { get; }

    /// <summary>Samples, interleaved when there are two channels; empty for a streamed clip.</summary>
    public float[] Samples { get; }

    /// <summary>Where a streamed clip's samples come from; null for a clip held in memory.</summary>
    public IStreamedSamples? Streamed { get; }

    /// <summary>A reader of the clip going round and round, held in memory or streamed.</summary>
    public ILoopReader OpenLoop() => Streamed?.OpenLoop() ?? new ArrayLoopReader(Samples);

    /// <summary>All the clip's samples: its own array, or for a streamed clip a new one made now (a test's or an upload's copy).</summary>
    public float[] ReadWhole()
    {
        if (Streamed is null)
        {
            return Samples;
        }
        var whole = new float[_frames * channels];
        Streamed.OpenLoop().Read(whole);
        return whole;
    }

    public int channels { get; }

    /// <summary>Samples per second per channel.</summary>
    public int frequency { get; }

    /// <summary>Sample frames (one sample per channel).</summary>
    public int samples => _frames;

    /// <summary>Length in seconds.</summary>
    public float length => (float)samples / frequency;

    /// <summary>Set by the backend: its own handle for the uploaded sound.</summary>
    public object? BackendHandle { get; set; }

    public override string ToString() => name;
}
