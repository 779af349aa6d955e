using SmileClinic.Engine.Core;
using SmileClinic.SavedGame;
using SmileClinic.Services;

namespace SmileClinic.Engagement;

/// <summary>
/// Decides whether the star pop-up is offered: only at the levels the configuration lists, only
/// while the prompt is switched on, and never again once the saved record says the game was rated.
/// Whoever offers it may ask to hear when the pop-up closes, so a flow can go on after it.
/// </summary>
public sealed class RatePopHandler : Component
{
    public static RatePopHandler? Instance
    {
        get => RatePromptState.Current.Handler;
        set => RatePromptState.Current.Handler = value;
    }

    /// <summary>The star pop-up (scene data).</summary>
    public GameObject? RatePopObj;

    private Action? _whenClosed;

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

    /// <summary>Shows the star pop-up when it is due at <paramref name="levelNumber"/>; otherwise nothing.</summary>
    public void ShowRatePopUp(int levelNumber) => Offer(levelNumber, null);

    /// <summary>
    /// Shows the pop-up when it is due at <paramref name="levelNumber"/> and returns true; then
    /// <paramref name="whenClosed"/> runs once when it closes, whichever button closed it.
    /// </summary>
    public bool Offer(int levelNumber, Action? whenClosed)
    {
        if (!IsDue(levelNumber))
        {
            return false;
        }
        if (RatePopObj == null)
        {
            Debug.Warning("The rate prompt is due at level " + levelNumber + " but there is no star pop-up to show.");
            return false;
        }
        _whenClosed = whenClosed;
        RatePopObj.SetActive(true);
        Debug.Debug("Rate prompt offered after level " + levelNumber + ".");
        return true;
    }

    /// <summary>True when the configuration asks for the prompt at this level and the game has not been rated.</summary>
    public static bool IsDue(int levelNumber)
    {
        var rate = ServerDataHandler.Instance?.BaseData?.RatePopUp;
        var record = GameDataHandler.Instance?.GameData;
        return rate is { isEnabled: true } && rate.levelNumbers?.Contains(levelNumber) == true && record is { isRated: false };
    }

    /// <summary>The pop-up has gone: whoever offered it goes on.</summary>
    public void PopUpClosed()
    {
        var next = _whenClosed;
        _whenClosed = null;
        next?.Invoke();
    }
}
