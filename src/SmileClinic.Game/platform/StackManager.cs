using SmileClinic.Engine.Core;

namespace SmileClinic.Platform;

/// <summary>
/// Holds the back-action stack: a pop-up that the back key must close pushes its close action when
/// it opens, and that action pops it again. The native bridge runs the top entry on a back press.
/// </summary>
public sealed class StackManager : Component
{
    /// <summary>The stack of this run (pop-ups find it here; the platform bridge holds it too).</summary>
    public static StackManager? Instance
    {
        get => PlatformState.Current.Stack;
        set => PlatformState.Current.Stack = value;
    }

    public List<CallMethod> pages = new();

    protected override void Awake()
    {
        pages = new List<CallMethod>();
        Instance = this;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this))
        {
            Instance = null;
        }
    }

    /// <summary>Adds a pop-up's close action unless it is already on top; the entry that is on the stack.</summary>
    public CallMethod Push(CallMethod? entry, Action close)
    {
        if (entry is not null && pages.Count > 0 && ReferenceEquals(pages[^1], entry))
        {
            return entry;
        }
        entry ??= new CallMethod { MethodType = MethodType.NONPARAMETERIZED, fun = close };
        pages.Add(entry);
        return entry;
    }

    /// <summary>Removes a pop-up's own entry, wherever it sits (a pop-up closed by its button is not always on top).</summary>
    public void Pop(CallMethod? entry)
    {
        if (entry is null)
        {
            return;
        }
        var at = pages.LastIndexOf(entry);
        if (at >= 0)
        {
            pages.RemoveAt(at);
        }
    }
}
