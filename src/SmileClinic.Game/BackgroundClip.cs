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
                _clip = bank.Get(name);
                // Making a piece of music leaves tens of MiB of scratch on the large-object heap; a
                // background collection (no pause for the frames) gives them back to the system now,
                // not whenever the heap next fills.
                GC.Collect(2, GCCollectionMode.Forced, blocking: false, compacting: false);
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
