using SmileClinic.Engine.Core;
using SmileClinic.SavedGame;
using SmileClinic.Services;

namespace SmileClinic.Engagement;

/// <summary>
/// The star pop-up: five stars to pick from; one to three lead to a Thank-you button, four or five
/// to a Rate button that opens the store page (behind the grown-up gate). Either answer marks the
/// saved record as rated and saves it at once, so the prompt never comes back; Later stores nothing.
/// </summary>
public sealed class RatePopUp_Morvane : Component
{
    public const string ThankYouText = "Thank You for Your Feedback";

    public const string RatePage = "New_RatePop_Rate_Button_Clicked";

    public const string ThankYouPage = "New_RatePop_Thankyou_Button_Clicked";

    public const string LaterPage = "New_RatePop_later_Button_Clicked";

    /// <summary>Stars picked, 0 to 5.</summary>
    public int selectedStars;

    /// <summary>The five star buttons in order; child 0 of each is its lit picture (scene data).</summary>
    public List<Transform> Stars = new();

    public static RatePopUp_Morvane? Instance
    {
        get => RatePromptState.Current.PopUp;
        set => RatePromptState.Current.PopUp = value;
    }

    public GameObject? RateButton;

    public GameObject? ThankYouButton;

    public GameObject? LaterButton;

    protected override void Awake()
    {
        Instance = this;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this))
        {
            Instance = null;
        }
    }

    protected override void OnEnable()
    {
        if (LaterButton != null)
        {
            LaterButton.SetActive(ServerDataHandler.Instance?.BaseData?.RatePopUp is { isNotNowButton: true });
        }
        LightStars(0);
        selectedStars = 0;
    }

    // However the pop-up went (a button, the back key), whoever offered it goes on.
    protected override void OnDisable() => RatePopHandler.Instance?.PopUpClosed();

    public void EnableThankYou()
    {
        SetShown(RateButton, false);
        SetShown(ThankYouButton, true);
    }

    public void EnableRate()
    {
        SetShown(ThankYouButton, false);
        SetShown(RateButton, true);
    }

    /// <summary>
    /// Puts every star out, then lights the first <paramref name="count"/>: each lit picture is shown
    /// afresh, so every press makes the lit stars pop in again.
    /// </summary>
    public void LightStars(int count)
    {
        foreach (var lit in LitPictures())
        {
            lit.SetActive(false);
        }
        var i = 0;
        foreach (var lit in LitPictures())
        {
            if (i++ < count)
            {
                lit.SetActive(true);
            }
        }
    }

    private IEnumerable<GameObject> LitPictures()
    {
        foreach (var star in Stars)
        {
            if (star != null && star.ChildCount > 0)
            {
                yield return star.GetChild(0).gameObject;
            }
        }
    }

    public void RateButtonClicked(GameObject obj)
    {
        obj.SetActive(false);
        MarkRated();
        PluginManager.Instance?.SetReachedPage(RatePage);
        PluginManager.Instance?.RateUS();
    }

    public void ThankYouButtonClicked(GameObject obj)
    {
        obj.SetActive(false);
        MarkRated();
        if (PluginManager.Instance is { } services)
        {
            services.ShowToast(services.TextOf(ThankYouText));
            services.SetReachedPage(ThankYouPage);
        }
    }

    /// <summary>The Later button: the pop-up goes and nothing is stored, so it may come again.</summary>
    public void CloseButton(GameObject obj)
    {
        obj.SetActive(false);
        PluginManager.Instance?.SetReachedPage(LaterPage);
    }

    // The answer is kept at once: a game closed straight after must not ask again.
    private void MarkRated()
    {
        if (GameDataHandler.Instance is { GameData: { } record } saved)
        {
            record.isRated = true;
            saved.CheckInItSave();
            return;
        }
        Debug.Warning("There is no saved record to keep the rating answer in; the prompt may come again.");
    }

    private static void SetShown(GameObject? go, bool shown)
    {
        if (go != null)
        {
            go.SetActive(shown);
        }
    }
}
