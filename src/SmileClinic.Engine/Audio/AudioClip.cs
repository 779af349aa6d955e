namespace SmileClinic.Engine.Audio;

/// <summary>
/// A sound held in memory: mono or interleaved samples from -1 to 1 at a sample rate. Clips are made
/// once (synthesised at start-up, or loaded) and shared; the backend uploads each clip once.
/// </summary>
public sealed class AudioClip
{
    public AudioClip(string name, float[] samples, int channels = 1, int frequency = 44100)
    {
        if (channels is < 1 or > 2)
        {
            throw new ArgumentOutOfRangeException(nameof(channels), "A clip has one or two channels.");
        }
        if (frequency <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(frequency), "The sample rate must be positive.");
        }
        this.name = name;
        Samples = samples;
        this.channels = channels;
        this.frequency = frequency;
    }

    public string name { get; }

    /// <summary>Samples, interleaved when there are two channels.</summary>
    public float[] Samples { get; }

    public int channels { get; }

    /// <summary>Samples per second per channel.</summary>
    public int frequency { get; }

    /// <summary>Sample frames (one sample per channel).</summary>
    public int samples => Samples.Length / channels;

    /// <summary>Length in seconds.</summary>
    public float length => (float)samples / frequency;

    /// <summary>Set by the backend: its own handle for the uploaded sound.</summary>
    public object? BackendHandle { get; set; }

    public override string ToString() => name;
}
