using SmileClinic.Engine;
using SmileClinic.Frontend;

namespace SmileClinic.Tests;

/// <summary>What a grown-up does at the year wheel: turns it once, picks a grown-up's year, presses OK.</summary>
public static class GrownUpGate
{
    public static void Pass(HeadlessHost host)
    {
        var gate = host.FindIncludingInactive(AgeGate.PopupName)!;
        Assert.True(gate.activeSelf, "the grown-up gate is not open");
        var wheel = gate.GetComponent<AgeConfirmationPopUp>()!;
        wheel.ButtonLeftArrowClick();
        wheel.mCurrentYear = AgeGate.ThisYear() - 30;
        wheel.ButtonOKClick();
    }
}
