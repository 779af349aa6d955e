using System.Globalization;
using System.Numerics;
using SmileClinic.Engine;
using SmileClinic.Engine.Core;
using SmileClinic.Engine.Interface;
using SmileClinic.Engine.Maths;
using SmileClinic.Engine.Tweens;
using SmileClinic.Services;

namespace SmileClinic.Frontend;

/// <summary>
/// The grown-up gate: a wheel of five years that turns with the arrows, a held arrow or a drag
/// (wrapping between 1900 and this year; the later year is on the right, as on the menu's card).
/// It opens on the year thirteen years back, hidden behind "----", with OK switched off until the
/// wheel has moved. OK with a grown-up's year leads on to the reading step (<see cref="ReadingChallenge"/>),
/// which lets the guarded action through; any other year gives a gentle shake and the gate stays.
/// The year itself is never recorded: the report says only whether it was a grown-up's.
/// </summary>
public sealed class AgeConfirmationPopUp : HostedComponent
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
    /// <summary>
    /// Length of one slide in seconds; the swap back to the resting labels is timed from it too.
    /// </summary>
    public float mTime = 0.1f;

    /// <summary>What the gate guards this time; run once when a grown-up's year is chosen.</summary>
    public Action? onPassed;

    /// <summary>The wheel, its arrows and OK: hidden while the reading step or the rest is shown.</summary>
    public GameObject? yearStep;

    public ReadingChallenge? reading;

    /// <summary>Shown instead of everything else while the gate rests after three wrong answers.</summary>
    public GameObject? rest;

    /// <summary>The rest's bar, which empties as the rest runs out.</summary>
    public Image? restBar;

    /// <summary>Years a grown-up has at least.</summary>
    public const int AdultAge = 18;

    /// <summary>
    /// Size of the animation label in the centre; the side labels rest at 1.
    /// </summary>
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
        var resting = reading is { Resting: true };
        yearStep?.SetActive(!resting);
        rest?.SetActive(resting);
        reading?.gameObject.SetActive(false);
        PluginManager.Instance?.SetReachedPage("user_dob_page");
    }

    protected override void Update()
    {
        if (rest == null || !rest.activeSelf || reading == null)
        {
            return;
        }
        if (restBar != null)
        {
            restBar.transform.LocalScale = new Vector3(reading.RestLeft, 1f, 1f);
        }
        if (!reading.Resting)
        {
            // Rested: the gate starts over with the wheel, as if just opened.
            gameObject.SetActive(false);
            gameObject.SetActive(true);
        }
    }

    /// <summary>One year later: the year on the right comes into the middle.</summary>
    public void ButtonRightArrowClick()
    {
        var before = mCurrentYear;
        mCurrentYear = mCurrentYear < mLastYear ? mCurrentYear + 1 : mBasicYear;
        Turn(before, true);
    }

    /// <summary>One year earlier: the year on the left comes into the middle.</summary>
    public void ButtonLeftArrowClick()
    {
        var before = mCurrentYear;
        mCurrentYear = mCurrentYear > mBasicYear ? mCurrentYear - 1 : mLastYear;
        Turn(before, false);
    }

    // The moving texts slide the years as they were; the still ones show the new year once they stop.
    private void Turn(int before, bool isRight)
    {
        UpdateTextYear();
        FillMoving(before);
        ShowPresentation(isRight);
        SetOKButton();
    }

    public void ButtonOKClick()
    {
        var adult = mLastYear - mCurrentYear >= AdultAge;
        // Only whether a grown-up answered is worth knowing; a birth year is nobody's business.
        PluginManager.Instance?.SetReachedPage("user_dob_page_user_year_" + (adult ? "adult" : "not_adult"));
        if (mButtonOK is { interactable: false })
        {
            return;
        }
        if (!adult)
        {
            Debug.Info("The year chosen at the grown-up gate is not a grown-up's; the gate stays.");
            Tween.PunchScale(gameObject.transform.ChildCount > 0 ? gameObject.transform.GetChild(0).gameObject : gameObject,
                TweenArgs.Of("x", 0.08f, "y", 0.08f, "time", 0.4f));
            return;
        }
        var passed = onPassed;
        onPassed = null;
        if (reading == null)
        {
            Debug.Warning("The grown-up gate has no reading step; it stays shut.");
            return;
        }
        yearStep?.SetActive(false);
        reading.Begin(() =>
        {
            gameObject.SetActive(false);
            passed?.Invoke();
        });
    }

    /// <summary>The gate's close: nothing it guarded happens.</summary>
    public void ButtonCloseClick()
    {
        onPassed = null;
        reading?.Drop();
        gameObject.SetActive(false);
    }

    public void ButtonPrivacyPolicyClick()
    {
        AgeGate.OpenPrivacyPolicyAtGate(Host);
        PluginManager.Instance?.SetReachedPage("user_dob_page_privacypolicy");
    }

    public void UpdateTextYear()
    {
        var (right, left) = Neighbours(mCurrentYear);
        SetText(mTextYearMain, mCurrentYear);
        SetText(mTextYearRight, right);
        SetText(mTextYearLeft, left);
        FillMoving(mCurrentYear);
    }

    /// <summary>The later year on the right and the earlier on the left, wrapping between the limits.</summary>
    public (int Right, int Left) Neighbours(int year) =>
        (year >= mLastYear ? mBasicYear : year + 1, year <= mBasicYear ? mLastYear : year - 1);

    private void FillMoving(int year)
    {
        var (right, left) = Neighbours(year);
        SetText(mTextAnimCenter, year);
        SetText(mTextAnimRight, right);
        SetText(mTextAnimLeft, left);
        SetText(mTextAnimRightExtra, Neighbours(right).Right);
        SetText(mTextAnimLeftExtra, Neighbours(left).Left);
    }

    public void ShowPresentation(bool isRight)
    {
        // A held arrow steps faster than a slide lasts: each slide starts from the rest places.
        PlaceMovingAtRest();
        Shown(false, mTextYearMain, mTextYearRight, mTextYearLeft);
        Shown(true, mTextAnimCenter, mTextAnimRight, mTextAnimRightExtra, mTextAnimLeft, mTextAnimLeftExtra);
        if (isRight)
        {
            MovePositions(mTextAnimCenter, mTextAnimLeftPos);
            MovePositions(mTextAnimLeft, mTextAnimLeftExtraPos);
            MovePositions(mTextAnimRightExtra, mTextAnimRightPos);
            MovePositions(mTextAnimRight, mTextAnimCenterPos);
            SetScale(mTextAnimRight);
        }
        else
        {
            MovePositions(mTextAnimCenter, mTextAnimRightPos);
            MovePositions(mTextAnimRight, mTextAnimRightExtraPos);
            MovePositions(mTextAnimLeftExtra, mTextAnimLeftPos);
            MovePositions(mTextAnimLeft, mTextAnimCenterPos);
            SetScale(mTextAnimLeft);
        }
        CancelInvoke(nameof(ClosePresentation));
        Invoke(nameof(ClosePresentation), mTime + 0.05f);
    }

    public void MovePositions(Text? text, Vector3 position)
    {
        if (text != null)
        {
            // Local movement is needed because the stored positions are local ones.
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
        PlaceMovingAtRest();
        Shown(true, mTextYearMain, mTextYearRight, mTextYearLeft);
    }

    private void PlaceMovingAtRest()
    {
        Place(mTextAnimCenter, mTextAnimCenterPos, CentreScale);
        Place(mTextAnimRight, mTextAnimRightPos, 1f);
        Place(mTextAnimRightExtra, mTextAnimRightExtraPos, 1f);
        Place(mTextAnimLeft, mTextAnimLeftPos, 1f);
        Place(mTextAnimLeftExtra, mTextAnimLeftExtraPos, 1f);
    }

    public void SetOKButton()
    {
        // Acts only while OK is off, so the first arrow click after opening enables it and later
        // clicks change nothing here.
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
        // Stopped first, so a tween still running cannot move or scale the label after it is
        // placed.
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
