using SmileClinic.Engine.Core;

namespace SmileClinic.Ads;

/// <summary>
/// The holder of the exit pop-ups, as far as the in-game exit buttons need it: hiding them. The
/// exit-page layer adds showing, quitting and the promoted game.
/// </summary>
public sealed class ExitPageImage : Component
{
    public GameObject? exitPop;

    public GameObject? moregamesPop;

    public GameObject? ingameExitPop;

    public void Hide()
    {
        Debug.Debug(" back hide");
        if (exitPop != null)
        {
            exitPop.SetActive(false);
        }
        if (moregamesPop != null)
        {
            moregamesPop.SetActive(false);
        }
        SendMessage("ifActivePlayGame");
        if (ingameExitPop != null)
        {
            ingameExitPop.SetActive(false);
        }
    }
}
