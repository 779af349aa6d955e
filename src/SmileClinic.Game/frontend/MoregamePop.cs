namespace SmileClinic.Frontend;

/// <summary>
/// The animated more-games pop-up: it opens by being switched on, and its close button steps the
/// page chain back, which closes it.
/// </summary>
public sealed class MoregamePop : PageAnimationBase
{
    public static MoregamePop? obj
    {
        get => FrontendState.Current.MoregamePop;
        set => FrontendState.Current.MoregamePop = value;
    }

    public MoregamePop()
    {
        YVal = 7;
        XVal = 10;
        Yvalunew = 10;
    }

    protected override void Awake()
    {
        obj = this;
        Initialzepage();
        gameObject.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(obj, this))
        {
            obj = null;
        }
    }

    protected override void OnEnable() => Open(false, false);

    public override void backClose() => Close(true);

    public void CloseMe() => BackNavController.BackNavigationCheck(Host);
}
