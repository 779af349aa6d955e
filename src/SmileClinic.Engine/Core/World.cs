using System.Numerics;
using SmileClinic.Engine.Audio;
using SmileClinic.Engine.Diagnostics;
using SmileClinic.Engine.Drawing;
using SmileClinic.Engine.Input;
using SmileClinic.Engine.Interface;
using SmileClinic.Engine.Physics;
using SmileClinic.Engine.Platform;
using SmileClinic.Engine.Routines;
using SmileClinic.Engine.Scenes;
using SmileClinic.Engine.Tweens;

namespace SmileClinic.Engine.Core;

/// <summary>
/// What the scene graph and the engine's components run in: the objects and their hooks, the clock,
/// input, chance, the log, deferred calls and routines, what is drawn and heard, physics, tweens and
/// the pointer. A component reaches it through <see cref="Component.World"/>. The engine's host is
/// the one world there is, with the services the scene graph never needs (storage, the web,
/// resources, the scene catalogue) on top; nothing here knows of them.
/// </summary>
public abstract class World
{
    private readonly List<(EngineObject Target, double Due)> _destroyQueue = new();

    private protected World(Log log, RandomSource random)
    {
        Log = log;
        Random = random;
        Objects = new ObjectRegistry(this);
        Messages = new MessageBus(log, Objects);
        Deferred = new DeferredCalls(log, Time, Objects);
        Routines = new RoutineScheduler(log, Time, Objects);
        Physics = new PhysicsWorld(Objects);
        Physics2D = new PhysicsWorld2D(Objects);
        Pointer = new PointerRouter(this);
        KeyPointer = new KeyPointer(this);
        Tweens = new TweenEngine(log, Time);
        Interface = new InterfaceHitTest(Screen, DrawList);
    }

    public EngineTime Time { get; } = new();

    public Log Log { get; }

    public RandomSource Random { get; }

    public InputState Input { get; } = new();

    public ScreenInfo Screen { get; } = new();

    public PhysicsWorld Physics { get; }

    public PhysicsWorld2D Physics2D { get; }

    public PointerRouter Pointer { get; }

    /// <summary>The keyboard and gamepad pointer, and the focus that Tab moves between buttons.</summary>
    public KeyPointer KeyPointer { get; }

    public TweenEngine Tweens { get; }

    /// <summary>What the backend draws this frame.</summary>
    public DrawList DrawList { get; } = new();

    /// <summary>Sources playing and where their sound goes.</summary>
    public AudioSystem Audio { get; } = new();

    /// <summary>Which interface element is under a screen point (used by the pointer router).</summary>
    public InterfaceHitTest Interface { get; }

    public DeferredCalls Deferred { get; }

    public RoutineScheduler Routines { get; }

    internal ObjectRegistry Objects { get; }

    internal MessageBus Messages { get; }

    /// <summary>Every camera alive; the main one is the first tagged "MainCamera".</summary>
    public List<Camera> Cameras { get; } = new();

    public Camera? MainCamera
    {
        get
        {
            foreach (var c in Cameras)
            {
                if (c.isActiveAndEnabled && c.gameObject.CompareTag("MainCamera"))
                {
                    return c;
                }
            }
            return null;
        }
    }

    /// <summary>The root objects in order (the scene graph's top level).</summary>
    public IReadOnlyList<GameObject> Roots => Objects.Roots;

    // ---- objects ----

    /// <summary>Destroys an object or a component at the end of this frame (or after a delay in scaled seconds).</summary>
    public void Destroy(EngineObject? target, float delay = 0f)
    {
        if (target is null || target.IsDestroyed)
        {
            return;
        }
        _destroyQueue.Add((target, Time.TimeSinceStart + Math.Max(0f, delay)));
    }

    /// <summary>Destroys at once, running the disable and destroy hooks now.</summary>
    public void DestroyImmediate(EngineObject? target)
    {
        switch (target)
        {
            case GameObject go:
                Objects.DestroyNow(go);
                break;
            case Component c:
                Objects.DestroyNow(c);
                break;
            case Transform t:
                Objects.DestroyNow(t.gameObject);
                break;
        }
    }

    internal void RunDestroyQueue()
    {
        if (_destroyQueue.Count == 0)
        {
            return;
        }
        var now = Time.TimeSinceStart + 1e-9;
        for (var i = 0; i < _destroyQueue.Count; i++)
        {
            var (target, due) = _destroyQueue[i];
            if (due <= now)
            {
                _destroyQueue.RemoveAt(i--);
                DestroyImmediate(target);
            }
        }
    }

    /// <summary>Keeps a root object (and everything under it) alive across scene changes.</summary>
    public void DontDestroyOnLoad(EngineObject target)
    {
        var go = target switch
        {
            GameObject g => g,
            Component c => c.gameObject,
            Transform t => t.gameObject,
            _ => null,
        };
        if (go is null)
        {
            return;
        }
        var root = go.transform.Root.gameObject;
        root.SurvivesSceneChange = true;
    }

    internal void OnSceneDestroyed()
    {
        _destroyQueue.RemoveAll(static d => d.Target.IsDestroyed);
    }

    /// <summary>Builds a fresh copy of a template, placed and parented, and runs its hooks.</summary>
    public GameObject Instantiate(Template template, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        Build(() =>
        {
            var go = Placed(template.Build(this), parent);
            go.transform.Position = position;
            go.transform.Rotation = rotation;
            return go;
        });

    public GameObject Instantiate(Template template, Transform? parent = null) => Build(() => Placed(template.Build(this), parent));

    /// <summary>Copies an existing object tree with its components and field values (references inside the tree point into the copy).</summary>
    public GameObject Instantiate(GameObject original, Transform? parent = null) =>
        Build(() => ObjectCloner.Clone(original, parent, keepWorld: false));

    public GameObject Instantiate(GameObject original, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        Build(() =>
        {
            var go = ObjectCloner.Clone(original, parent, keepWorld: false);
            go.transform.Position = position;
            go.transform.Rotation = rotation;
            return go;
        });

    private static GameObject Placed(GameObject go, Transform? parent)
    {
        if (parent is not null)
        {
            go.transform.SetParent(parent, worldPositionStays: false);
        }
        return go;
    }

    /// <summary>Runs a builder with hooks held back until it returns (scene data set on fresh components before their creation hooks).</summary>
    public T Build<T>(Func<T> builder)
    {
        Objects.BeginBuild();
        try
        {
            return builder();
        }
        finally
        {
            Objects.EndBuild();
        }
    }
}
