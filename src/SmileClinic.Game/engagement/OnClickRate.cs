using System.Globalization;
using SmileClinic.Engine.Core;
using SmileClinic.Engine.Interface;

namespace SmileClinic.Engagement;

/// <summary>
/// One star of the star pop-up. The button's object is named by its place among the stars ("0" to
/// "4"); pressing it picks that many stars and one more, and switches the pop-up between Thank-you
/// (three or fewer) and Rate (four or five).
/// </summary>
public sealed class OnClickRate : Component
{
    public Button? button;

    protected override void Awake()
    {
        button = GetComponent<Button>();
    }

    protected override void Start()
    {
        if (button == null)
        {
            Debug.Error("The star " + name + " has no button to press.");
            return;
        }
        button.onClick.AddListener(Picked);
    }

    private void Picked()
    {
        var popUp = RatePopUp_Morvane.Instance;
        if (popUp == null || !int.TryParse(name, NumberStyles.None, CultureInfo.InvariantCulture, out var place))
        {
            Debug.Warning("The star " + name + " is not part of a star pop-up.");
            return;
        }
        popUp.selectedStars = Math.Clamp(place + 1, 1, 5);
        if (popUp.selectedStars < 4)
        {
            popUp.EnableThankYou();
        }
        else
        {
            popUp.EnableRate();
        }
        popUp.LightStars(popUp.selectedStars);
    }
}
