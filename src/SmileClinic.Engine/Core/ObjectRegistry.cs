using SmileClinic.Engine.Diagnostics;

namespace SmileClinic.Engine.Core;

/// <summary>
/// Owns the scene's objects for one world and runs the lifecycle hooks at the points the
/// <see cref="Component"/> doc comment lists. Activations are collected and run together, so a
/// whole subtree (or a whole scene being built) has every creation hook run before any enable hook.
/// </summary>
internal sealed class ObjectRegistry
{
    private readonly World _world;
    private readonly List<GameObject> _roots = new();
    private readonly List<Component> _pendingActivation = new();
    private readonly List<Component> _activationBatch = new();
    /// <summary>
    /// A component's UpdateSlot is its index in this list. Removal writes null instead of shifting
    /// entries, so the other slots stay valid until Compact renumbers them.
    /// </summary>
    private readonly List<Component?> _updaters = new();
    private readonly List<Component> _newUpdaters = new();
    private List<Component> _startQueue = new();
    private List<Component> _startRunning = new();
    private int _buildDepth;
    private bool _flushing;
    private bool _updatersHaveGaps;

    public ObjectRegistry(World world)
    {
        _world = world;
    }

    public IReadOnlyList<GameObject> Roots => _roots;

    private Log Log => _world.Log;

    // ---- roots ----

    public void AddRoot(GameObject go)
    {
        // Keeps each object in the list once, whichever path adds it.
        if (!_roots.Contains(go))
        {
            _roots.Add(go);
        }
    }

    public void RemoveRoot(GameObject go) => _roots.Remove(go);

    public int RootIndex(GameObject go) => _roots.IndexOf(go);

    public void SetRootIndex(GameObject go, int index)
    {
        if (_roots.Remove(go))
        {
            // The range is taken after the removal: with three roots, index 5 is clamped to 2,
            // which puts the object last. An object that is not a root is left alone.
            _roots.Insert(Math.Clamp(index, 0, _roots.Count), go);
        }
    }

    // ---- activation ----

    /// <summary>While building (a scene, a template copy), hooks wait until the build ends.</summary>
    public void BeginBuild() => _buildDepth++;

    public void EndBuild()
    {
        // Builds can nest, and only the end of the outermost one flushes. Each BeginBuild needs
        // its EndBuild, or the queued hooks stay held back.
        if (--_buildDepth == 0)
        {
            Flush();
        }
    }

    public bool IsBuilding => _buildDepth > 0;

    public void NoteActivated(GameObject go)
    {
        // Only queues the components; the caller has to Flush afterwards, as SetActive does once
        // the whole subtree is refreshed.
        foreach (var c in go.Components)
        {
            _pendingActivation.Add(c);
        }
    }

    public void NoteComponentAdded(Component c)
    {
        _pendingActivation.Add(c);
        Flush();
    }

    public void NoteDeactivated(GameObject go)
    {
        foreach (var c in go.Components)
        {
            if (c.EnabledCalled)
            {
                RunDisable(c);
            }
        }
        _world.Routines.StopAllOf(go);
    }

    /// <summary>Runs the creation and enable hooks of everything activated since the last flush.</summary>
    public void Flush()
    {
        // A hook that activates something calls back into Flush. That inner call returns here, and
        // the outer loop picks up the new entries on its next pass.
        if (_buildDepth > 0 || _flushing)
        {
            return;
        }
        _flushing = true;
        try
        {
            while (_pendingActivation.Count > 0)
            {
                _activationBatch.Clear();
                // The batch is a copy because hooks may add to the pending list, and changing a
                // list while it is enumerated throws.
                _activationBatch.AddRange(_pendingActivation);
                _pendingActivation.Clear();
                foreach (var c in _activationBatch)
                {
                    // Checked again at this point because an earlier hook may have deactivated or
                    // destroyed the component since it was queued. The component's own enabled
                    // flag is not tested, so a disabled component on an active object still wakes.
                    if (!c.Awoken && !c.IsDestroyed && c.gameObject.activeInHierarchy)
                    {
                        c.Awoken = true;
                        Call(c, HookKind.Awake);
                    }
                }
                foreach (var c in _activationBatch)
                {
                    // A component queued twice is enabled once, because RunEnable sets
                    // EnabledCalled.
                    if (c.Awoken && !c.EnabledCalled && c.isActiveAndEnabled)
                    {
                        RunEnable(c);
                    }
                }
            }
        }
        finally
        {
            _flushing = false;
        }
    }

    public void RunEnable(Component c)
    {
        if (c.EnabledCalled || c.IsDestroyed)
        {
            return;
        }
        c.EnabledCalled = true;
        if (TypeHooks.NeedsFrameHooks(c.GetType()) && c.UpdateSlot < 0)
        {
            // int.MaxValue marks a component waiting in _newUpdaters, a negative slot one that is
            // in neither list, and other values are indexes into _updaters.
            c.UpdateSlot = int.MaxValue;
            _newUpdaters.Add(c);
        }
        if (!c.Started)
        {
            _startQueue.Add(c);
        }
        RegisterDrawable(c, true);
        Call(c, HookKind.OnEnable);
    }

    public void RunDisable(Component c)
    {
        if (!c.EnabledCalled)
        {
            return;
        }
        // Cleared before the hook runs, so a nested disable of the same component returns at once.
        c.EnabledCalled = false;
        RemoveUpdater(c);
        RegisterDrawable(c, false);
        Call(c, HookKind.OnDisable);
    }

    /// <summary>Renderers, canvases and sounds join the world's lists while enabled and active.</summary>
    private void RegisterDrawable(Component c, bool add)
    {
        switch (c)
        {
            case Drawing.Renderer r when add: _world.DrawList.Add(r); break;
            case Drawing.Renderer r: _world.DrawList.Remove(r); break;
            case Interface.Canvas cv when add: _world.DrawList.Add(cv); break;
            case Interface.Canvas cv: _world.DrawList.Remove(cv); break;
        }
    }

    private void RemoveUpdater(Component c)
    {
        if (c.UpdateSlot == int.MaxValue)
        {
            _newUpdaters.Remove(c);
        }
        else if (c.UpdateSlot >= 0 && c.UpdateSlot < _updaters.Count)
        {
            _updaters[c.UpdateSlot] = null;
            _updatersHaveGaps = true;
        }
        c.UpdateSlot = -1;
    }

    // ---- frame phases ----

    /// <summary>First-frame hooks of every component enabled since the last frame.</summary>
    public void RunStarts()
    {
        (_startQueue, _startRunning) = (_startRunning, _startQueue);
        // The lists were just swapped, so a component enabled by a Start hook goes into the other
        // list and waits for the next call.
        foreach (var c in _startRunning)
        {
            // A component disabled and enabled again before its first frame can be queued twice;
            // the Started flag lets only the first entry run.
            if (!c.Started && c.EnabledCalled && c.isActiveAndEnabled)
            {
                c.Started = true;
                Call(c, HookKind.Start);
            }
            // A component disabled before its first frame is queued again when it is next enabled.
        }
        _startRunning.Clear();
    }

    public void RunUpdates()
    {
        // Components enabled during the last frame join at this defined point, never mid-loop.
        foreach (var c in _newUpdaters)
        {
            c.UpdateSlot = _updaters.Count;
            _updaters.Add(c);
        }
        _newUpdaters.Clear();
        var count = _updaters.Count;
        for (var i = 0; i < count; i++)
        {
            var c = _updaters[i];
            // An entry may have become null earlier in this same loop, when another component's
            // hook disabled it.
            if (c is not null && c.Started && TypeHooks.HasUpdate(c.GetType()))
            {
                Call(c, HookKind.Update);
            }
        }
        // A second pass, so each LateUpdate runs after all the Update calls of the frame.
        for (var i = 0; i < count; i++)
        {
            var c = _updaters[i];
            if (c is not null && c.Started && TypeHooks.HasLateUpdate(c.GetType()))
            {
                Call(c, HookKind.LateUpdate);
            }
        }
    }

    /// <summary>Closes the gaps that removed components left in the frame-hook list.</summary>
    public void Compact()
    {
        if (!_updatersHaveGaps)
        {
            return;
        }
        // Moves live entries down in order: [A, null, B] becomes [A, B], and B's slot changes from
        // 2 to 1. This must not run inside the RunUpdates loops, which rely on fixed positions.
        var w = 0;
        for (var r = 0; r < _updaters.Count; r++)
        {
            var c = _updaters[r];
            if (c is null)
            {
                continue;
            }
            c.UpdateSlot = w;
            _updaters[w++] = c;
        }
        _updaters.RemoveRange(w, _updaters.Count - w);
        _updatersHaveGaps = false;
    }

    public int FrameHookCount => _updaters.Count + _newUpdaters.Count;

    // ---- destruction ----

    public void DestroyNow(GameObject go)
    {
        if (go.IsDestroyed)
        {
            return;
        }
        // Disable the whole subtree first, then tell every component it is gone.
        if (go.activeInHierarchy)
        {
            // Runs the disable hooks of the whole subtree, so all of them come before the first
            // OnDestroy.
            go.SetActive(false);
        }
        DestroySubtree(go);
        go.transform.Parent?.RemoveChildInternal(go.transform);
        // Still finds the object after it is marked destroyed, because List.Remove uses Equals,
        // which compares references, and not the overloaded == operator.
        _roots.Remove(go);
    }

    private void DestroySubtree(GameObject go)
    {
        // Children go first, so a parent's OnDestroy runs after those of its descendants. The
        // object is marked only after its own components are done, so their hooks can still use it
        // as a live object.
        foreach (var child in go.transform.Children)
        {
            DestroySubtree(child.gameObject);
        }
        foreach (var c in go.Components)
        {
            DestroyComponentHooks(c);
        }
        go.MarkDestroyed();
        go.transform.MarkDestroyed();
    }

    public void DestroyNow(Component c)
    {
        if (c.IsDestroyed)
        {
            return;
        }
        DestroyComponentHooks(c);
        // Detached here but not in DestroySubtree, which is enumerating the component list at that
        // point.
        c.gameObject.DetachComponent(c);
    }

    private void DestroyComponentHooks(Component c)
    {
        if (c.IsDestroyed)
        {
            return;
        }
        RunDisable(c);
        if (c.Awoken)
        {
            Call(c, HookKind.OnDestroy);
        }
        _world.Deferred.Cancel(c, null);
        _world.Routines.StopAll(c);
        c.MarkDestroyed();
    }

    // ---- hook calls ----

    /// <summary>Calls one hook; a hook that throws is logged and its component disabled.</summary>
    public void Call(Component c, HookKind hook)
    {
        // Catching here lets the loops over components carry on after one hook fails.
        try
        {
            switch (hook)
            {
                case HookKind.Awake: c.Awake(); break;
                case HookKind.OnEnable: c.OnEnable(); break;
                case HookKind.Start: c.Start(); break;
                case HookKind.Update: c.Update(); break;
                case HookKind.LateUpdate: c.LateUpdate(); break;
                case HookKind.OnDisable: c.OnDisable(); break;
                case HookKind.OnDestroy: c.OnDestroy(); break;
                case HookKind.OnPointerDown: c.OnPointerDown(); break;
                case HookKind.OnPointerUp: c.OnPointerUp(); break;
                case HookKind.OnPointerClick: c.OnPointerClick(); break;
                case HookKind.OnPointerDrag: c.OnPointerDrag(); break;
                case HookKind.OnApplicationQuit: c.OnApplicationQuit(); break;
            }
        }
        catch (Exception e)
        {
            ReportFault(c, hook.ToString(), e);
        }
    }

    public void ReportFault(Component c, string where, Exception e)
    {
        Log.Error($"{where} of {c} threw {e.GetType().Name}: {e.Message}; the component is disabled.\n{e.StackTrace}");
        // A component that fails in these two hooks is already being disabled or destroyed, so it
        // is only logged.
        if (where != nameof(HookKind.OnDisable) && where != nameof(HookKind.OnDestroy))
        {
            c.enabled = false;
        }
    }

    // ---- walks ----

    /// <summary>Every object, depth first in hierarchy order (roots in order).</summary>
    public void Walk(Action<GameObject> visit, bool includeInactive)
    {
        // The roots as they were when the walk began (a visit may add or remove one), in a rented
        // array: per-frame lookups walk the graph, and a walk must not allocate.
        var count = _roots.Count;
        var roots = System.Buffers.ArrayPool<GameObject>.Shared.Rent(Math.Max(1, count));
        try
        {
            _roots.CopyTo(roots);
            for (var i = 0; i < count; i++)
            {
                WalkFrom(roots[i], visit, includeInactive);
            }
        }
        finally
        {
            Array.Clear(roots, 0, count);
            System.Buffers.ArrayPool<GameObject>.Shared.Return(roots);
        }
    }

    /// <summary>The first component of type <typeparamref name="T"/> in walking order, without a visitor (no allocation).</summary>
    public T? FindFirst<T>(bool includeInactive) where T : class
    {
        for (var i = 0; i < _roots.Count; i++)
        {
            if (FindFrom<T>(_roots[i], includeInactive) is { } found)
            {
                return found;
            }
        }
        return null;
    }

    /// <summary>The first object in walking order that <paramref name="match"/> accepts with <paramref name="key"/> (a static match allocates nothing).</summary>
    public GameObject? FindObject(Func<GameObject, string, bool> match, string key, bool includeInactive)
    {
        for (var i = 0; i < _roots.Count; i++)
        {
            if (FindObjectFrom(_roots[i], match, key, includeInactive) is { } found)
            {
                return found;
            }
        }
        return null;
    }

    private static GameObject? FindObjectFrom(GameObject go, Func<GameObject, string, bool> match, string key, bool includeInactive)
    {
        if (!includeInactive && !go.activeInHierarchy)
        {
            return null;
        }
        if (match(go, key))
        {
            return go;
        }
        var children = go.transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            if (FindObjectFrom(children[i].gameObject, match, key, includeInactive) is { } found)
            {
                return found;
            }
        }
        return null;
    }

    private static T? FindFrom<T>(GameObject go, bool includeInactive) where T : class
    {
        if (!includeInactive && !go.activeInHierarchy)
        {
            return null;
        }
        if (go.GetComponent<T>() is { } here)
        {
            return here;
        }
        var children = go.transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            if (FindFrom<T>(children[i].gameObject, includeInactive) is { } found)
            {
                return found;
            }
        }
        return null;
    }

    private static void WalkFrom(GameObject go, Action<GameObject> visit, bool includeInactive)
    {
        if (!includeInactive && !go.activeInHierarchy)
        {
            return;
        }
        visit(go);
        // By index: a foreach over the read-only list would box its enumerator at every object.
        var children = go.transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            WalkFrom(children[i].gameObject, visit, includeInactive);
        }
    }
}
