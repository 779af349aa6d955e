using SmileClinic.Frontend;

namespace SmileClinic.Tests.Frontend;

/// <summary>A page as the game's pages are written: initialised and switched off at creation, opened by being switched on.</summary>
public sealed class PageTestPage : PageAnimationBase
{
    public int BackCloses;

    protected override void Awake()
    {
        Initialzepage();
        gameObject.SetActive(false);
    }

    protected override void OnEnable()
    {
        Open(false, false);
    }

    public override void backClose()
    {
        BackCloses++;
        Close(true);
    }
}
