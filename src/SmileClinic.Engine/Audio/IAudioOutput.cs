namespace SmileClinic.Engine.Audio;

/// <summary>Where sound goes: the backend's speakers. Without one the game runs silently, with the same state.</summary>
public interface IAudioOutput
{
    /// <summary>A source started (after its delay, if any): play its clip from the start.</summary>
    void Start(AudioSource source);

    /// <summary>A source stopped or finished.</summary>
    void Stop(AudioSource source);

    /// <summary>A one-shot clip to play over a source.</summary>
    void PlayOneShot(AudioSource source, AudioClip clip, float volume);

    /// <summary>Once a frame for every playing source: follow its volume and mute.</summary>
    void Update(AudioSource source, float effectiveVolume);
}
