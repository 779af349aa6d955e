using System.Collections;
using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using SmileClinic.Engine.Diagnostics;
using SmileClinic.Engine.Routines;

namespace SmileClinic.Engine.Core;

/// <summary>
/// Behaviour attached to a scene object. The engine calls the hooks below; override the ones you need.
/// <para>Hook order, for one component:</para>
/// <list type="number">
/// <item><see cref="Awake"/> (creation): once, the first time the object is active in hierarchy
/// (at scene load after the whole scene is built, at instantiation after the whole copy is built, or at
/// the first activation of an object that started inactive). Singletons register here.</item>
/// <item><see cref="OnEnable"/>: right after Awake and at every later activation (object or component).</item>
/// <item><see cref="Start"/> (first frame): once, in the first-frame phase of the next frame, before the
/// first <see cref="Update"/>, and only while enabled. Every Start of a frame runs before any Update.</item>
/// <item><see cref="Update"/> every frame while enabled and active, in creation order; then <see cref="LateUpdate"/>.</item>
/// <item><see cref="OnDisable"/> at every deactivation and before destruction; <see cref="OnDestroy"/>
/// when destruction takes effect at the end of the frame (only for components that had Awake).</item>
/// </list>
/// <para>Frame order of the host: input sampled; systems of the BeforeLogic phase; fixed physics steps at
/// 50 Hz with overlap hooks inside them; first-frame hooks; pointer hooks; frame hooks; late frame hooks;
/// deferred calls and routines due this frame; tweens; systems of the AfterLogic phase; requested scene
/// change; destruction; preference save; systems of the EndOfFrame phase; drawing.</para>
/// <para>A hook that throws is logged and its component is disabled, so one bad script cannot stop the loop.</para>
/// <para>The engine finds hooks, messages and fields by name on every component type; the annotation
/// keeps those members on every derived type in a trimmed, compiled-ahead build.</para>
/// </summary>
[DynamicallyAccessedMembers(ReflectedMembers)]
public abstract class Component : EngineObject
{
    /// <summary>What the engine reads of a component type by reflection: its methods (hooks, messages,
    /// deferred calls), its fields and its constructors (copies).</summary>
    internal const DynamicallyAccessedMemberTypes ReflectedMembers =
        DynamicallyAccessedMemberTypes.PublicMethods | DynamicallyAccessedMemberTypes.NonPublicMethods
        | DynamicallyAccessedMemberTypes.PublicFields | DynamicallyAccessedMemberTypes.NonPublicFields
        | DynamicallyAccessedMemberTypes.PublicParameterlessConstructor | DynamicallyAccessedMemberTypes.NonPublicConstructors;

    private bool _enabled = true;
    private GameObject? _gameObject;

    internal bool Awoken;
    internal bool Started;
    internal bool EnabledCalled;
    internal int UpdateSlot = -1;

    public GameObject gameObject => _gameObject ?? throw new InvalidOperationException("The component is not attached to an object.");

    public Transform transform => gameObject.transform;

    /// <summary>The world this component's object lives in.</summary>
    public World World => gameObject.World;

    public string name
    {
        get => gameObject.name;
        set => gameObject.name = value;
    }

    public string tag
    {
        get => gameObject.tag;
        set => gameObject.tag = value;
    }

    /// <summary>Enabled components get frame hooks; switching it runs the enable and disable hooks.</summary>
    public bool enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
            {
                return;
            }
            _enabled = value;
            if (_gameObject is not null && Awoken && gameObject.activeInHierarchy)
            {
                if (value)
                {
                    World.Objects.RunEnable(this);
                }
                else
                {
                    World.Objects.RunDisable(this);
                }
            }
        }
    }

    /// <summary>Enabled and on an object active in hierarchy.</summary>
    public bool isActiveAndEnabled => _enabled && _gameObject is not null && gameObject.activeInHierarchy && !IsDestroyed;

    internal void Bind(GameObject owner) => _gameObject = owner;

    // ---- shortcuts to the world's services ----

    protected EngineTime Time => World.Time;

    protected Input.InputState Input => World.Input;

    protected RandomSource Random => World.Random;

    protected Log Debug => World.Log;

    // ---- hooks ----

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }

    /// <summary>The pointer went down over this object's collider (or interface element).</summary>
    protected internal virtual void OnPointerDown() { }
    /// <summary>The pointer that went down over this object was released (wherever it is now).</summary>
    protected internal virtual void OnPointerUp() { }
    /// <summary>The pointer was released over the same collider it went down on.</summary>
    protected internal virtual void OnPointerClick() { }
    /// <summary>While the pointer that went down over this object is held and moving.</summary>
    protected internal virtual void OnPointerDrag() { }

    protected internal virtual void OnTriggerEnter(Physics.Collider other) { }
    protected internal virtual void OnTriggerStay(Physics.Collider other) { }
    protected internal virtual void OnTriggerExit(Physics.Collider other) { }
    protected internal virtual void OnTriggerEnter2D(Physics.Collider2D other) { }
    protected internal virtual void OnTriggerStay2D(Physics.Collider2D other) { }
    protected internal virtual void OnTriggerExit2D(Physics.Collider2D other) { }

    /// <summary>The application went to the background (true) or came back (false).</summary>
    protected internal virtual void OnApplicationPause(bool paused) { }
    protected internal virtual void OnApplicationFocus(bool focused) { }
    protected internal virtual void OnApplicationQuit() { }

    // ---- deferred calls by method name ----

    /// <summary>Calls the named method of this component after a delay in scaled seconds.</summary>
    public void Invoke(string methodName, float delay) => World.Deferred.Schedule(this, methodName, delay, -1f);

    /// <summary>Calls the named method after a delay and then every <paramref name="repeatRate"/> seconds.</summary>
    public void InvokeRepeating(string methodName, float delay, float repeatRate) =>
        World.Deferred.Schedule(this, methodName, delay, repeatRate);

    /// <summary>Cancels every pending deferred call of this component (or only those of one method).</summary>
    public void CancelInvoke(string? methodName = null) => World.Deferred.Cancel(this, methodName);

    public bool IsInvoking(string? methodName = null) => World.Deferred.IsPending(this, methodName);

    // ---- resumable routines ----

    /// <summary>Starts a routine owned by this component; it runs at once up to its first wait.</summary>
    public Routine StartCoroutine(IEnumerator routine) => World.Routines.Start(this, routine);

    /// <summary>Starts a routine by the name of a method of this component that returns IEnumerator.</summary>
    public Routine? StartCoroutine(string methodName, object? argument = null)
    {
        var e = MethodCache.InvokeForRoutine(this, methodName, argument);
        return e is null ? null : World.Routines.Start(this, e);
    }

    public void StopCoroutine(Routine? routine)
    {
        if (routine is not null)
        {
            World.Routines.Stop(routine);
        }
    }

    public void StopCoroutine(string methodName) => World.Routines.StopByName(this, methodName);

    public void StopAllCoroutines() => World.Routines.StopAll(this);

    // ---- objects ----

    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInChildren<T>(includeInactive);
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentsInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => gameObject.GetComponentInParent<T>();

    public void SendMessage(string methodName, object? value = null, SendMessageOptions options = SendMessageOptions.DontRequireReceiver) =>
        gameObject.SendMessage(methodName, value, options);

    /// <summary>Destroys an object or component at the end of this frame, or after a delay in scaled seconds.</summary>
    protected void Destroy(EngineObject? target, float delay = 0f) => World.Destroy(target, delay);

    protected GameObject Instantiate(GameObject original, Transform? parent = null) => World.Instantiate(original, parent);

    protected GameObject Instantiate(GameObject original, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        World.Instantiate(original, position, rotation, parent);

    protected GameObject Instantiate(Scenes.Template template, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        World.Instantiate(template, position, rotation, parent);

    protected void DontDestroyOnLoad(EngineObject target) => World.DontDestroyOnLoad(target);

    public override string ToString() => (_gameObject?.name ?? "(detached)") + " (" + GetType().Name + ")";
}
