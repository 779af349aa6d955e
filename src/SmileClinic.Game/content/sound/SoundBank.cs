using System.Diagnostics.CodeAnalysis;
using SmileClinic.Engine.Audio;
using SmileClinic.Engine.Diagnostics;

namespace SmileClinic.Content.Sound;

/// <summary>
/// The game's synthesised clips by name (see <see cref="SoundNames"/>). Each clip is rendered once,
/// on first request or all together by <see cref="RenderAll"/> at start-up, and then shared. A name
/// without a recipe, or a recipe that fails, is logged once and answered with a short silent clip,
/// so a missing sound never stops the game.
/// </summary>
public sealed class SoundBank
{
    private const float FallbackSeconds = 0.05f;

    private readonly object _gate = new();
    private readonly Dictionary<string, AudioClip> _clips = new(StringComparer.Ordinal);
    private readonly Log? _log;

    public SoundBank(Log? log = null)
    {
        _log = log;
    }

    public IReadOnlyList<string> Names => SoundNames.All;

    /// <summary>How many clips have been rendered (or replaced by silence) so far.</summary>
    public int RenderedCount
    {
        get
        {
            lock (_gate)
            {
                return _clips.Count;
            }
        }
    }

    public bool Contains(string name) => SoundNames.All.Contains(name);

    /// <summary>The clip with this name, rendered now if it was not yet; silence (logged) when unknown.</summary>
    public AudioClip Get(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        lock (_gate)
        {
            if (_clips.TryGetValue(name, out var clip))
            {
                return clip;
            }
            clip = RenderOrFallBack(name);
            _clips[name] = clip;
            return clip;
        }
    }

    /// <summary>The clip when the name is one of <see cref="SoundNames.All"/>; false, quietly, otherwise.</summary>
    public bool TryGet(string name, [NotNullWhen(true)] out AudioClip? clip)
    {
        if (!Contains(name))
        {
            clip = null;
            return false;
        }
        clip = Get(name);
        return true;
    }

    /// <summary>Renders every clip that is not rendered yet, so later requests cost nothing.</summary>
    public void RenderAll()
    {
        foreach (var name in SoundNames.All)
        {
            Get(name);
        }
    }

    private AudioClip RenderOrFallBack(string name)
    {
        try
        {
            var clip = SoundRecipes.Render(name);
            if (clip is not null)
            {
                return clip;
            }
            _log?.Warning($"Sound '{name}' has no recipe; playing silence instead.");
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException or FormatException or IndexOutOfRangeException)
        {
            _log?.Error($"Sound '{name}' could not be rendered ({e.Message}); playing silence instead.");
        }
        return new AudioClip(name, new float[(int)(FallbackSeconds * 44100)]);
    }
}
