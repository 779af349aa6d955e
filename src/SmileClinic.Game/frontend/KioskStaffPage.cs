using SmileClinic.Engine;
using SmileClinic.Engine.Core;
using SmileClinic.Engine.Interface;
using SmileClinic.Gameplay;
using SmileClinic.Platform;

namespace SmileClinic.Frontend;

/// <summary>
/// The waiting room's page for grown-ups, behind the gate: waiting-room mode on or off, whether one
/// child's progress is kept for the next, and a way to close the game. Both switches are stored with
/// the other preferences and take effect at once (full screen follows at the next start when the
/// mode is switched on here).
/// </summary>
public sealed class KioskStaffPage : HostedComponent
{
    public Toggle? modeToggle;

    public Toggle? keepToggle;

    protected override void OnEnable()
    {
        var kiosk = KioskState.Current;
        modeToggle?.SetIsOnWithoutNotify(kiosk.Active);
        keepToggle?.SetIsOnWithoutNotify(kiosk.KeepsProgress);
        Refresh(modeToggle);
        Refresh(keepToggle);
    }

    /// <summary>The waiting-room switch: stored, and in force from this moment.</summary>
    public void SetMode(bool on)
    {
        PrefKeys.Kiosk.SetInt(Host.Prefs, on ? 1 : 0);
        KioskState.Current.Active = on;
        Debug.Info(on ? "Waiting-room mode switched on by a grown-up." : "Waiting-room mode switched off by a grown-up.");
    }

    /// <summary>The keep-progress switch: stored, and in force at the next return to the menu.</summary>
    public void SetKeepProgress(bool keep)
    {
        PrefKeys.KioskKeepsProgress.SetInt(Host.Prefs, keep ? 1 : 0);
        KioskState.Current.KeepsProgress = keep;
        Debug.Info(keep ? "The waiting room keeps progress between children." : "The waiting room starts each child afresh.");
    }

    public void CloseGame()
    {
        Debug.Info("A grown-up closed the game from the waiting room's page.");
        Host.App.Quit();
    }

    public void Close() => gameObject.SetActive(false);

    // The switch's cross follows its state (the toggle's listener only runs on a change).
    private static void Refresh(Toggle? toggle)
    {
        if (toggle != null && toggle.transform.Find("Off") is { } off)
        {
            off.gameObject.SetActive(!toggle.isOn);
        }
    }
}
