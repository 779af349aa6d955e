using SmileClinic.Ads;
using SmileClinic.Engine.Core;

namespace SmileClinic.Gameplay;

/// <summary>The buttons of the in-game exit page: both answers close the page.</summary>
public sealed class IngameExit_BM : Component
{
    public ExitPageImage? exitPgeScriptRef;

    public void ExitYes() => HidePage();

    public void ExitNo() => HidePage();

    public void ifActivePlayGame()
    {
    }

    private void HidePage()
    {
        if (exitPgeScriptRef != null)
        {
            exitPgeScriptRef.Hide();
        }
    }
}
