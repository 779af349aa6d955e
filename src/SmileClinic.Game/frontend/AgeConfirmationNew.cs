using System.Globalization;
using SmileClinic.Audio;
using SmileClinic.Engine;
using SmileClinic.Engine.Core;
using SmileClinic.Engine.Interface;
using SmileClinic.Services;

namespace SmileClinic.Frontend;

/// <summary>
/// The simple year picker for the grown-up, shown on the first launch: three years in a row, arrows
/// that stop at 1900 and at this year, and a confirm button. Once confirmed it never shows again
/// (the preference "age"); the year itself is not stored.
/// </summary>
public sealed class AgeConfirmationNew : HostedComponent
{
    public const string AgeKey = "age";

    public int mBasicYear = 1900;

    public int mLastYear;

    public int initialYear = 2000;

    public Text? MainText;

    public Text? RightText;

    public Text? LeftText;

    public int CurrentYear;

    protected override void OnEnable()
    {
        if (Host.Prefs.HasKey(AgeKey))
        {
            gameObject.SetActive(false);
            return;
        }
        mLastYear = AgeGate.ThisYear();
        CurrentYear = initialYear;
        SetText(CurrentYear);
    }

    public void SetText(int Currentyear)
    {
        Show(MainText, Currentyear);
        Show(RightText, Currentyear + 1);
        Show(LeftText, Currentyear - 1);
    }

    public void Right()
    {
        if (CurrentYear < mLastYear)
        {
            CurrentYear++;
            SetText(CurrentYear);
        }
    }

    public void Left()
    {
        if (CurrentYear > mBasicYear)
        {
            CurrentYear--;
            SetText(CurrentYear);
        }
    }

    public void SetYear()
    {
        Host.Prefs.SetInt(AgeKey, 1);
        Host.Prefs.Save();
        gameObject.SetActive(false);
    }

    public void ButtonPrivacyPolicyClick()
    {
        AgeGate.OpenPrivacyPolicy(Host);
        PluginManager.Instance?.SetReachedPage("user_dob_page_privacypolicy");
    }

    public void ButtonSound()
    {
        if (RPlayer.obj != null)
        {
            RPlayer.obj.PlaySource6Clip(0, 0);
        }
    }

    // The text is set, and its object switched off and on so its own entry effects play again.
    private static void Show(Text? text, int year)
    {
        if (text == null)
        {
            return;
        }
        text.text = year.ToString(CultureInfo.InvariantCulture);
        text.gameObject.SetActive(false);
        text.gameObject.SetActive(true);
    }
}
