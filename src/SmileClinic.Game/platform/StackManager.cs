using SmileClinic.Engine.Core;

namespace SmileClinic.Platform;

/// <summary>
/// Holds the back-action stack: a pop-up that the back key must close pushes its close action when
/// it opens, and that action pops it again. The native bridge runs the top entry on a back press.
/// </summary>
public sealed class StackManager : Component
{
    public List<CallMethod> pages = new();

    protected override void Awake()
    {
        pages = new List<CallMethod>();
    }
}
