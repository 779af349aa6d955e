using SmileClinic.Content.Sound;
using SmileClinic.Engine.Audio;

namespace SmileClinic;

/// <summary>
/// A clip rendered on a worker thread, so a long piece of music does not hold up the first frame.
/// <see cref="Clip"/> stays null until it is ready; in headless runs it is rendered at once, so
/// tests see the same frames every time.
/// </summary>
public sealed class BackgroundClip
{
    private volatile AudioClip? _clip;

    public BackgroundClip(SoundBank bank, string name, bool inBackground)
    {
        Name = name;
        if (inBackground)
        {
            _ = Task.Run(() =>
            {
                // The bank gives a song's scratch back to the system once it is made (ReleaseScratchAfterLongClips).
                _clip = bank.Get(name);
            });
        }
        else
        {
            _clip = bank.Get(name);
        }
    }

    public string Name { get; }

    /// <summary>The rendered clip, or null while it is still being made.</summary>
    public AudioClip? Clip => _clip;
}
