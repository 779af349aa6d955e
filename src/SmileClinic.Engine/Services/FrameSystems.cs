using SmileClinic.Engine.Diagnostics;

namespace SmileClinic.Engine.Services;

/// <summary>
/// Per-frame work that is not a component (a network's tick, a queue drain, an analytics flush),
/// registered by name into a phase of the host's frame, so new services need no change to the host.
/// Systems of a phase run in the order they were added. One that throws is logged and removed, as a
/// throwing component is disabled: the loop goes on. Each system is handed the host that runs it.
/// </summary>
public sealed class FrameSystems<THost>
    where THost : class
{
    private readonly Log _log;
    private readonly Dictionary<FramePhase, List<(string Name, Action<THost> Run)>> _phases = new()
    {
        [FramePhase.BeforeLogic] = new(),
        [FramePhase.AfterLogic] = new(),
        [FramePhase.EndOfFrame] = new(),
    };

    internal FrameSystems(Log log) => _log = log;

    /// <summary>Adds a system; a name already in the phase is replaced in its place.</summary>
    public void Add(FramePhase phase, string name, Action<THost> run)
    {
        ArgumentNullException.ThrowIfNull(run);
        var list = _phases[phase];
        var at = list.FindIndex(s => s.Name == name);
        if (at >= 0)
        {
            list[at] = (name, run);
        }
        else
        {
            list.Add((name, run));
        }
    }

    public bool Remove(FramePhase phase, string name) => _phases[phase].RemoveAll(s => s.Name == name) > 0;

    /// <summary>The names of a phase's systems, in running order.</summary>
    public IReadOnlyList<string> Names(FramePhase phase) => _phases[phase].ConvertAll(s => s.Name);

    internal void Run(FramePhase phase, THost host)
    {
        var list = _phases[phase];
        if (list.Count == 0)
        {
            return;
        }
        // A system may add or remove systems; those changes count from the next frame.
        foreach (var (name, run) in list.ToArray())
        {
            try
            {
                run(host);
            }
            catch (Exception e)
            {
                _log.Error($"The frame system '{name}' failed and is removed: {e}");
                Remove(phase, name);
            }
        }
    }
}
