using SmileClinic.Engine.Core;
using SmileClinic.Platform;

namespace SmileClinic.Frontend;

/// <summary>
/// Lets the back key close a pop-up: while the pop-up is shown its close action is on the
/// back-action stack (once), and it leaves the stack when the pop-up goes, however it was closed.
/// </summary>
public sealed class BackKeyCloses : Component
{
    /// <summary>What closing means for this pop-up; without it the pop-up is switched off.</summary>
    public Action? close;

    private CallMethod? _entry;

    protected override void OnEnable()
    {
        _entry = StackManager.Instance?.Push(_entry, Close);
    }

    protected override void OnDisable()
    {
        StackManager.Instance?.Pop(_entry);
    }

    private void Close()
    {
        if (close is not null)
        {
            close();
            return;
        }
        gameObject.SetActive(false);
    }
}
