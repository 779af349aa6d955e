using System.Diagnostics.CodeAnalysis;
using System.Numerics;

namespace SmileClinic.Engine.Core;

/// <summary>
/// A node of the scene graph: a name, a tag, an active flag, a transform and components.
/// Active in hierarchy means active itself and every ancestor active.
/// </summary>
public sealed class GameObject : EngineObject
{
    private readonly List<Component> _components = new();
    private bool _activeSelf = true;
    private bool _activeInHierarchy;

    /// <summary>Creates an object at the root of the world's scene (or under a parent).</summary>
    public GameObject(World world, string name, Transform? parent = null, bool isInterface = false)
    {
        World = world;
        this.name = name;
        transform = isInterface ? new RectTransform(this) : new Transform(this);
        world.Objects.AddRoot(this);
        if (parent is not null)
        {
            transform.SetParent(parent, worldPositionStays: false);
        }
        else
        {
            _activeInHierarchy = true;
        }
        if (_activeInHierarchy)
        {
            world.Objects.NoteActivated(this);
        }
    }

    /// <summary>The world this object lives in (its objects, clock, input and the rest).</summary>
    public World World { get; }

    public string name { get; set; }

    public string tag { get; set; } = "Untagged";

    /// <summary>The interface layer an object draws on; 5 is the interface, 0 the world.</summary>
    public int layer { get; set; }

    public Transform transform { get; }

    /// <summary>The rectangle of an interface object (null for world objects).</summary>
    public RectTransform? rectTransform => transform as RectTransform;

    public bool activeSelf => _activeSelf;

    public bool activeInHierarchy => _activeInHierarchy;

    /// <summary>Kept alive across scene changes (set on a root object).</summary>
    public bool SurvivesSceneChange { get; internal set; }

    /// <summary>The name of the scene this object was built in ("" for survivors).</summary>
    public string SceneName { get; internal set; } = "";

    public ListView<Component> Components => new(_components);

    /// <summary>Creates a child object under this one.</summary>
    public GameObject AddChild(string childName, bool isInterface = false) =>
        new(World, childName, transform, isInterface || this.transform is RectTransform);

    public void SetActive(bool value)
    {
        if (_activeSelf == value)
        {
            return;
        }
        _activeSelf = value;
        RefreshActive();
        World.Objects.Flush();
    }

    /// <summary>Sets the active flag of an object under construction; its hooks run when the build ends.</summary>
    internal void SetActiveWithoutHooks(bool value)
    {
        _activeSelf = value;
        RefreshActive();
    }

    internal void OnParentChanged(Transform? oldParent)
    {
        if (oldParent is null)
        {
            World.Objects.RemoveRoot(this);
        }
        if (transform.Parent is null)
        {
            World.Objects.AddRoot(this);
        }
        RefreshActive();
        World.Objects.Flush();
    }

    /// <summary>Re-evaluates "active in hierarchy" for this subtree and runs the hooks that follow.</summary>
    internal void RefreshActive()
    {
        var parentActive = transform.Parent is null || transform.Parent.gameObject._activeInHierarchy;
        var now = _activeSelf && parentActive && !IsDestroyed;
        if (now == _activeInHierarchy)
        {
            return;
        }
        _activeInHierarchy = now;
        if (now)
        {
            World.Objects.NoteActivated(this);
        }
        else
        {
            World.Objects.NoteDeactivated(this);
        }
        foreach (var child in transform.Children.ToArray())
        {
            child.gameObject.RefreshActive();
        }
    }

    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        Attach(c);
        return c;
    }

    public Component AddComponent([DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicParameterlessConstructor)] Type type)
    {
        var c = (Component)Activator.CreateInstance(type)!;
        Attach(c);
        return c;
    }

    internal void Attach(Component c)
    {
        c.Bind(this);
        _components.Add(c);
        if (_activeInHierarchy)
        {
            World.Objects.NoteComponentAdded(c);
        }
    }

    internal void DetachComponent(Component c) => _components.Remove(c);

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
        {
            if (c is T t && !c.IsDestroyed)
            {
                return t;
            }
        }
        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in _components)
        {
            if (type.IsInstanceOfType(c) && !c.IsDestroyed)
            {
                return c;
            }
        }
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in _components)
        {
            if (c is T t && !c.IsDestroyed)
            {
                list.Add(t);
            }
        }
        return list.ToArray();
    }

    /// <summary>The first component of this kind on this object or below it, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !_activeInHierarchy)
        {
            return null;
        }
        var own = GetComponent<T>();
        if (own is not null)
        {
            return own;
        }
        // By index: a foreach over the read-only list would box its enumerator at every object.
        var children = transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var found = children[i].gameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list.ToArray();
    }

    /// <summary>Fills a list the caller owns, so per-frame look-ups need not allocate.</summary>
    public void CollectInChildren<T>(List<T> into, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !_activeInHierarchy)
        {
            return;
        }
        foreach (var c in _components)
        {
            if (c is T t && !c.IsDestroyed)
            {
                into.Add(t);
            }
        }
        var children = transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            children[i].gameObject.CollectInChildren(into, includeInactive);
        }
    }

    /// <summary>The first component of this kind on this object or one of its ancestors.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = transform; t is not null; t = t.Parent)
        {
            var c = t.gameObject.GetComponent<T>();
            if (c is not null)
            {
                return c;
            }
        }
        return null;
    }

    public bool CompareTag(string otherTag) => tag == otherTag;

    /// <summary>Calls the named method on every component of this object (active objects only).</summary>
    public void SendMessage(string methodName, object? value = null, SendMessageOptions options = SendMessageOptions.DontRequireReceiver) =>
        World.Messages.Send(this, methodName, value, options, MessageReach.Self);

    /// <summary>Calls the named method on this object and every ancestor.</summary>
    public void SendMessageUpwards(string methodName, object? value = null, SendMessageOptions options = SendMessageOptions.DontRequireReceiver) =>
        World.Messages.Send(this, methodName, value, options, MessageReach.Ancestors);

    /// <summary>Calls the named method on this object and every descendant.</summary>
    public void BroadcastMessage(string methodName, object? value = null, SendMessageOptions options = SendMessageOptions.DontRequireReceiver) =>
        World.Messages.Send(this, methodName, value, options, MessageReach.Descendants);

    /// <summary>Sets position and rotation in one go (world space).</summary>
    public void Place(Vector3 position, Quaternion rotation)
    {
        transform.Position = position;
        transform.Rotation = rotation;
    }

    public override string ToString() => name;
}
