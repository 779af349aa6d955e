using System.Collections.Concurrent;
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

    // One entry per name, rendered by whoever asks first: a long clip rendering on a worker (the
    // music) holds up only those who wait for that clip, never a lookup of another one.
    private readonly ConcurrentDictionary<string, Lazy<AudioClip>> _clips = new(StringComparer.Ordinal);
    private readonly Log? _log;
    private readonly Func<string, AudioClip?> _recipes;

    public SoundBank(Log? log = null)
        : this(log, SoundRecipes.Render)
    {
    }

    /// <summary>A bank rendering by other recipes (null: no recipe for that name).</summary>
    public SoundBank(Log? log, Func<string, AudioClip?> recipes)
    {
        _log = log;
        _recipes = recipes;
    }

    /// <summary>Clips at least this long (the songs): a streamed song's making is one pass through all of it, which leaves its scratch behind.</summary>
    public const float LongClipSeconds = 10f;

    /// <summary>
    /// After rendering a long clip, and after a batch rendered in the background, give the renderer's
    /// scratch back to the system at once (a window sets it). A batch of clips leaves their notes and
    /// mixing buffers behind, and the menu allocates too little for the collector to come round to
    /// them by itself, so they would stay resident for as long as the menu is open.
    /// </summary>
    public bool ReleaseScratchAfterLongClips { get; init; }

    public IReadOnlyList<string> Names => SoundNames.All;

    /// <summary>How many clips have been rendered (or replaced by silence) so far.</summary>
    public int RenderedCount
    {
        get
        {
            var count = 0;
            foreach (var entry in _clips.Values)
            {
                count += entry.IsValueCreated ? 1 : 0;
            }
            return count;
        }
    }

    public bool Contains(string name) => SoundNames.All.Contains(name);

    /// <summary>The clip with this name, rendered now if it was not yet; silence (logged) when unknown.</summary>
    public AudioClip Get(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        return _clips.GetOrAdd(name, n => new Lazy<AudioClip>(() => RenderOrFallBack(n), LazyThreadSafetyMode.ExecutionAndPublication)).Value;
    }

    /// <summary>
    /// Starts making these clips on a worker and returns at once; whoever asks for one meanwhile
    /// waits for that clip alone (or makes it, if the worker has not begun it).
    /// </summary>
    public Task RenderInBackground(IEnumerable<string> names)
    {
        var list = names.ToArray();
        return Task.Run(() =>
        {
            foreach (var name in list)
            {
                Get(name);
            }
            ReleaseScratch();
        });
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

    // Compacting and returning the freed memory, on the worker that made the clips: a few
    // milliseconds once per song and once per batch, instead of tens of MiB resident all along.
    private void ReleaseScratch()
    {
        if (ReleaseScratchAfterLongClips)
        {
            GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        }
    }

    private AudioClip RenderOrFallBack(string name)
    {
        try
        {
            var clip = _recipes(name);
            if (clip is not null)
            {
                if (clip.length >= LongClipSeconds)
                {
                    ReleaseScratch();
                }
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
