using SmileClinic.Engine.Core;

namespace SmileClinic.Engine.Scenes;

/// <summary>
/// The catalogue of named scenes and the scene loader. A load takes effect in the scene phase of the
/// frame: every object not marked to survive is destroyed and the scene-unloaded report is raised,
/// then the new scene is built and its hooks run, then the scene-loaded report is raised. The first
/// scene registered is the start-up scene (build index 0). Each builder is handed the world the
/// scenes are built in, as the type that made the manager knows it (the host, for the game's scenes).
/// </summary>
public sealed class SceneManager<TWorld>
    where TWorld : World
{
    private readonly TWorld _world;
    private readonly List<(string Name, Action<TWorld> Build)> _catalogue = new();
    private string? _pendingDirect;
    private SceneLoadOperation? _pendingAsync;

    internal SceneManager(TWorld world)
    {
        _world = world;
    }

    /// <summary>The scene now shown ("" before the first load).</summary>
    public string ActiveSceneName { get; private set; } = "";

    /// <summary>The position of the active scene in the catalogue (-1 before the first load).</summary>
    public int ActiveSceneBuildIndex { get; private set; } = -1;

    public event Action<string>? SceneUnloaded;

    public event Action<string>? SceneLoaded;

    public IEnumerable<string> SceneNames => _catalogue.Select(s => s.Name);

    public void Register(string name, Action<TWorld> build)
    {
        var i = _catalogue.FindIndex(s => s.Name == name);
        if (i >= 0)
        {
            _catalogue[i] = (name, build);
        }
        else
        {
            _catalogue.Add((name, build));
        }
    }

    public bool Has(string name) => _catalogue.Exists(s => s.Name == name);

    /// <summary>Loads a scene at the end of this frame.</summary>
    public void LoadScene(string name)
    {
        if (!Has(name))
        {
            _world.Log.Error($"Scene '{name}' couldn't be loaded: no scene of that name is registered.");
            return;
        }
        _pendingDirect = name;
    }

    public void LoadScene(int buildIndex)
    {
        if (buildIndex < 0 || buildIndex >= _catalogue.Count)
        {
            _world.Log.Error($"Scene with build index {buildIndex} couldn't be loaded.");
            return;
        }
        LoadScene(_catalogue[buildIndex].Name);
    }

    /// <summary>Loads a scene over a few frames; the operation reports progress and completion.</summary>
    public SceneLoadOperation? LoadSceneAsync(string name, int frames = 3)
    {
        if (!Has(name))
        {
            _world.Log.Error($"Scene '{name}' couldn't be loaded: no scene of that name is registered.");
            return null;
        }
        _pendingAsync = new SceneLoadOperation(name, Math.Max(1, frames));
        return _pendingAsync;
    }

    /// <summary>Builds a scene at once (start-up and tests); normally use <see cref="LoadScene(string)"/>.</summary>
    public void LoadNow(string name)
    {
        var i = _catalogue.FindIndex(s => s.Name == name);
        if (i < 0)
        {
            _world.Log.Error($"Scene '{name}' couldn't be loaded: no scene of that name is registered.");
            return;
        }
        var previous = ActiveSceneName;
        foreach (var root in _world.Objects.Roots.ToArray())
        {
            if (!root.SurvivesSceneChange)
            {
                _world.Objects.DestroyNow(root);
            }
        }
        _world.OnSceneDestroyed();
        // Reported before the new scene wakes, so its enable hooks already know a scene is loading.
        if (previous.Length > 0)
        {
            SceneUnloaded?.Invoke(previous);
        }
        ActiveSceneName = name;
        ActiveSceneBuildIndex = i;
        var buildStart = System.Diagnostics.Stopwatch.GetTimestamp();
        var built = false;
        _world.Objects.BeginBuild();
        try
        {
            _catalogue[i].Build(_world);
            built = true;
        }
        catch (Exception e)
        {
            _world.Log.Error($"Building scene '{name}' failed: {e}");
        }
        finally
        {
            _world.Objects.EndBuild();
        }
        var buildMs = System.Diagnostics.Stopwatch.GetElapsedTime(buildStart).TotalMilliseconds;
        if (built)
        {
            // One line per scene, so start-up and scene changes can be read off the log.
            _world.Log.Debug($"Scene '{name}' loaded (built in {buildMs:0.0} ms).");
        }
        SceneLoaded?.Invoke(name);
    }

    internal void ApplyPending()
    {
        if (_pendingAsync is { } op && op.allowSceneActivation || _pendingAsync is { FramesLeft: > 1 })
        {
            var a = _pendingAsync!;
            if (a.FramesLeft > 1)
            {
                a.FramesLeft--;
            }
            else if (a.allowSceneActivation)
            {
                _pendingAsync = null;
                _pendingDirect = null;
                LoadNow(a.SceneName);
                a.IsDone = true;
                return;
            }
        }
        if (_pendingDirect is { } direct)
        {
            _pendingDirect = null;
            LoadNow(direct);
        }
    }
}
