using SmileClinic.Content.Sound;
using SmileClinic.Engine;

namespace SmileClinic;

/// <summary>What the scene builders share for one running game: its options and its sounds.</summary>
public sealed class GameContext
{
    public GameContext(EngineHost host, GameOptions options)
    {
        Host = host;
        Options = options;
        Sounds = new SoundBank(host.Log) { ReleaseScratchAfterLongClips = !options.Headless };
    }

    public EngineHost Host { get; }

    public GameOptions Options { get; }

    /// <summary>The synthesised clips by name (<see cref="SoundNames"/>).</summary>
    public SoundBank Sounds { get; }

    /// <summary>
    /// A clip (the music) rendered on a worker thread in a windowed run, and at once when headless.
    /// Ask for it after the scene's other clips: the sound bank renders one clip at a time.
    /// </summary>
    /// <summary>
    /// In a window, starts making the treatment's clips (the tools, the cheers) on a worker while the
    /// child is still choosing, so opening a level does not wait for them; a headless game makes each
    /// when it is asked for.
    /// </summary>
    public void PrepareTreatmentSounds(IEnumerable<string> names)
    {
        if (!Options.Headless)
        {
            _ = Sounds.RenderInBackground(names);
        }
    }

    public BackgroundClip SoundInBackground(string name) => new(Sounds, name, inBackground: !Options.Headless);
}
