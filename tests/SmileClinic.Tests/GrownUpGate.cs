using SmileClinic.Engine;
using SmileClinic.Frontend;
using SmileClinic.Languages;

namespace SmileClinic.Tests;

/// <summary>
/// What a grown-up does at the gate: turns the wheel once, picks a grown-up's year, presses OK, then
/// reads the numbers the gate writes out in words and types them.
/// </summary>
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
        var reading = wheel.reading!;
        Assert.True(reading.gameObject.activeSelf, "the gate's reading step is not shown");
        foreach (var digit in Read(reading.words!.text))
        {
            reading.Press(digit);
        }
    }

    /// <summary>The digits a reader takes from the words, in the current language.</summary>
    public static int[] Read(string words) =>
        words.Split(", ").Select(word => Array.FindIndex(ReadingChallenge.NumberWords, key => LanguageHandler.GetCurrentLanguageText(key) == word)).ToArray();
}
