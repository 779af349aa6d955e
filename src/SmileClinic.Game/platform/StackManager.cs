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

    /// <summary>
    /// The screen's own steps back (close its story, go on from its page, leave for the screen
    /// before), under every pop-up: the back key takes the top one only while no pop-up is open.
    /// They go with their scene, so nothing that closes pop-ups runs them.
    /// </summary>
    public List<CallMethod> steps = new();

    protected override void Awake()
    {
        pages = new List<CallMethod>();
        steps = new List<CallMethod>();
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
    public CallMethod Push(CallMethod? entry, Action close) => Push(pages, entry, close);

    /// <summary>Removes a pop-up's own entry, wherever it sits (a pop-up closed by its button is not always on top).</summary>
    public void Pop(CallMethod? entry) => Pop(pages, entry);

    /// <summary>Adds a step of the screen unless it is already on top; the entry that is on the list.</summary>
    public CallMethod PushStep(CallMethod? entry, Action step) => Push(steps, entry, step);

    public void PopStep(CallMethod? entry) => Pop(steps, entry);

    private static CallMethod Push(List<CallMethod> list, CallMethod? entry, Action run)
    {
        if (entry is not null && list.Count > 0 && ReferenceEquals(list[^1], entry))
        {
            return entry;
        }
        entry ??= new CallMethod { MethodType = MethodType.NONPARAMETERIZED, fun = run };
        list.Add(entry);
        return entry;
    }

    private static void Pop(List<CallMethod> list, CallMethod? entry)
    {
        if (entry is null)
        {
            return;
        }
        var at = list.LastIndexOf(entry);
        if (at >= 0)
        {
            list.RemoveAt(at);
        }
    }
}
