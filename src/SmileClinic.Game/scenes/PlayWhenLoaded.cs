using SmileClinic.Engine.Audio;
using SmileClinic.Engine.Core;

namespace SmileClinic.Scenes;

/// <summary>Starts its audio source as soon as a clip rendered in the background is ready.</summary>
public sealed class PlayWhenLoaded : Component
{
    public BackgroundClip? load;

    protected override void Update()
    {
        if (load?.Clip is not { } clip)
        {
            return;
        }
        var source = GetComponent<AudioSource>();
        if (source is not null)
        {
            source.clip = clip;
            source.Play();
        }
        enabled = false;
    }
}
