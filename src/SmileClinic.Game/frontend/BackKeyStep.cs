using SmileClinic.Engine.Core;
using SmileClinic.Platform;

namespace SmileClinic.Frontend;

/// <summary>
/// What the back key does on a screen while no pop-up is open: while this object is shown its step
/// is the screen's newest (a story over the play, a page over the level). A step that leaves the
/// screen is run <see cref="once"/>: a second press while the screen goes does nothing, rather than
/// a second leave or the offer to quit.
/// </summary>
public sealed class BackKeyStep : Component
{
    public Action? step;

    public bool once;

    private CallMethod? _entry;
    private bool _taken;

    protected override void OnEnable()
    {
        _taken = false;
        _entry = StackManager.Instance?.PushStep(_entry, Run);
    }

    protected override void OnDisable()
    {
        StackManager.Instance?.PopStep(_entry);
    }

    private void Run()
    {
        if (once && _taken)
        {
            return;
        }
        _taken = true;
        step?.Invoke();
    }
}
