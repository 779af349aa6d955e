using System.Globalization;
using System.Numerics;
using SmileClinic.Engine.Core;
using SmileClinic.Engine.Interface;
using SmileClinic.Engine.Maths;
using SmileClinic.Engine.Tweens;
using SmileClinic.Services;

namespace SmileClinic.Frontend;

/// <summary>
/// The grown-up gate: a wheel of five years that turns with the arrows (wrapping between 1900 and
/// this year). It opens on the year thirteen years back, hidden behind "----", with OK switched off
/// until the wheel has moved. In this game OK lets the grown-up through only when the chosen year
/// makes them an adult; anything else gives a gentle shake and the gate stays.
/// </summary>
public sealed class AgeConfirmationPopUp : Component
{
    public Text? mTextYearMain;
    public Text? mTextYearRight;
    public Text? mTextYearLeft;
    public Button? mButtonOK;
    public Text? mTextOK;
    public Color mColorHighlight = Color.white;
    public Color mColorDisabled = new(1f, 1f, 1f, 0.4f);
    public int mBasicYear = 1900;
    public int mLastYear;
    public int mCurrentYear;
    public Text? mTextAnimCenter;
    public Text? mTextAnimRight;
    public Text? mTextAnimRightExtra;
    public Text? mTextAnimLeft;
    public Text? mTextAnimLeftExtra;
    public Vector3 mTextAnimCenterPos;
    public Vector3 mTextAnimRightPos;
    public Vector3 mTextAnimRightExtraPos;
    public Vector3 mTextAnimLeftPos;
    public Vector3 mTextAnimLeftExtraPos;
    public float mTime = 0.1f;

    /// <summary>What the gate guards this time; run once when a grown-up's year is chosen.</summary>
    public Action? onPassed;

    /// <summary>Years a grown-up has at least.</summary>
    public const int AdultAge = 18;

    public const float CentreScale = 1.75f;

    protected override void OnEnable()
    {
        mLastYear = AgeGate.ThisYear();
        mCurrentYear = mLastYear - 13;
        UpdateTextYear();
        SetText(mTextYearMain, "----");
        mTextAnimCenterPos = Position(mTextAnimCenter);
        mTextAnimRightPos = Position(mTextAnimRight);
        mTextAnimRightExtraPos = Position(mTextAnimRightExtra);
        mTextAnimLeftPos = Position(mTextAnimLeft);
        mTextAnimLeftExtraPos = Position(mTextAnimLeftExtra);
        if (mButtonOK != null)
        {
            mButtonOK.interactable = false;
        }
        if (mTextOK != null)
        {
            mTextOK.color = mColorDisabled;
        }
        PluginManager.Instance?.SetReachedPage("user_dob_page");
    }

    public void ButtonRightArrowClick()
    {
        mCurrentYear = mCurrentYear < mLastYear ? mCurrentYear + 1 : mBasicYear;
        UpdateTextYear();
        ShowPresentation(true);
        SetOKButton();
    }

    public void ButtonLeftArrowClick()
    {
        mCurrentYear = mCurrentYear > mBasicYear ? mCurrentYear - 1 : mLastYear;
        UpdateTextYear();
        ShowPresentation(false);
        SetOKButton();
    }

    public void ButtonOKClick()
    {
        PluginManager.Instance?.SetReachedPage("user_dob_page_user_year_" + mCurrentYear.ToString(CultureInfo.InvariantCulture));
        if (mButtonOK is { interactable: false })
        {
            return;
        }
        if (mLastYear - mCurrentYear < AdultAge)
        {
            Debug.Info("The year chosen at the grown-up gate is not a grown-up's; the gate stays.");
            Tween.PunchScale(gameObject.transform.ChildCount > 0 ? gameObject.transform.GetChild(0).gameObject : gameObject,
                TweenArgs.Of("x", 0.08f, "y", 0.08f, "time", 0.4f));
            return;
        }
        var passed = onPassed;
        onPassed = null;
        gameObject.SetActive(false);
        passed?.Invoke();
    }

    /// <summary>The gate's close: nothing it guarded happens.</summary>
    public void ButtonCloseClick()
    {
        onPassed = null;
        gameObject.SetActive(false);
    }

    public void ButtonPrivacyPolicyClick()
    {
        AgeGate.OpenPrivacyPolicyAtGate(Host);
        PluginManager.Instance?.SetReachedPage("user_dob_page_privacypolicy");
    }

    public void UpdateTextYear()
    {
        int c = mCurrentYear, last = mLastYear, first = mBasicYear;
        int right, left;
        if (c == last)
        {
            right = c - 1;
            left = first;
        }
        else
        {
            right = c == first ? last : c - 1;
            left = c + 1;
        }
        SetText(mTextYearMain, c);
        SetText(mTextYearRight, right);
        SetText(mTextYearLeft, left);
        SetText(mTextAnimCenter, c);
        SetText(mTextAnimRight, right);
        SetText(mTextAnimLeft, left);
        SetText(mTextAnimRightExtra, right - 1);
        SetText(mTextAnimLeftExtra, left + 1);
    }

    public void ShowPresentation(bool isRight)
    {
        Shown(false, mTextYearMain, mTextYearRight, mTextYearLeft);
        Shown(true, mTextAnimCenter, mTextAnimRight, mTextAnimRightExtra, mTextAnimLeft, mTextAnimLeftExtra);
        if (isRight)
        {
            MovePositions(mTextAnimCenter, mTextAnimRightPos);
            MovePositions(mTextAnimRight, mTextAnimRightExtraPos);
            MovePositions(mTextAnimLeftExtra, mTextAnimLeftPos);
            MovePositions(mTextAnimLeft, mTextAnimCenterPos);
            SetScale(mTextAnimLeft);
        }
        else
        {
            MovePositions(mTextAnimCenter, mTextAnimLeftPos);
            MovePositions(mTextAnimLeft, mTextAnimLeftExtraPos);
            MovePositions(mTextAnimRightExtra, mTextAnimRightPos);
            MovePositions(mTextAnimRight, mTextAnimCenterPos);
            SetScale(mTextAnimRight);
        }
        CancelInvoke(nameof(ClosePresentation));
        Invoke(nameof(ClosePresentation), mTime + 0.05f);
    }

    public void MovePositions(Text? text, Vector3 position)
    {
        if (text != null)
        {
            Tween.MoveTo(text.gameObject, TweenArgs.Of("position", position, "time", mTime, "islocal", true, "easeType", Ease.Linear));
        }
    }

    /// <summary>The centre text goes back to its size, and the one arriving in the centre grows.</summary>
    public void SetScale(Text? arriving)
    {
        if (mTextAnimCenter != null)
        {
            Tween.ScaleTo(mTextAnimCenter.gameObject, TweenArgs.Of("scale", Vector3.One, "time", mTime, "easeType", Ease.Linear));
        }
        if (arriving != null)
        {
            Tween.ScaleTo(arriving.gameObject, TweenArgs.Of("scale", new Vector3(CentreScale, CentreScale, CentreScale), "time", mTime, "easeType", Ease.Linear));
        }
    }

    public void ClosePresentation()
    {
        Shown(false, mTextAnimCenter, mTextAnimRight, mTextAnimRightExtra, mTextAnimLeft, mTextAnimLeftExtra);
        Place(mTextAnimCenter, mTextAnimCenterPos, CentreScale);
        Place(mTextAnimRight, mTextAnimRightPos, 1f);
        Place(mTextAnimRightExtra, mTextAnimRightExtraPos, 1f);
        Place(mTextAnimLeft, mTextAnimLeftPos, 1f);
        Place(mTextAnimLeftExtra, mTextAnimLeftExtraPos, 1f);
        Shown(true, mTextYearMain, mTextYearRight, mTextYearLeft);
    }

    public void SetOKButton()
    {
        if (mButtonOK is { interactable: false })
        {
            mButtonOK.interactable = true;
            if (mTextOK != null)
            {
                mTextOK.color = mColorHighlight;
            }
        }
    }

    private static Vector3 Position(Text? text) => text?.transform.LocalPosition ?? Vector3.Zero;

    private static void Place(Text? text, Vector3 position, float scale)
    {
        if (text == null)
        {
            return;
        }
        Tween.Stop(text.gameObject);
        text.transform.LocalPosition = position;
        text.transform.LocalScale = new Vector3(scale, scale, scale);
    }

    private static void SetText(Text? text, int year) => SetText(text, year.ToString(CultureInfo.InvariantCulture));

    private static void SetText(Text? text, string value)
    {
        if (text != null)
        {
            text.text = value;
        }
    }

    private static void Shown(bool shown, params Text?[] texts)
    {
        foreach (var text in texts)
        {
            text?.gameObject.SetActive(shown);
        }
    }
}
