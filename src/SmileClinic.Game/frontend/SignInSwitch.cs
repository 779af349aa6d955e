using SmileClinic.Engagement;
using SmileClinic.Engine.Core;
using SmileClinic.Services;

namespace SmileClinic.Frontend;

/// <summary>The settings page's game-services switch: a press signs in or out, and the "off" mark shows while signed out.</summary>
public sealed class SignInSwitch : Component
{
    public GameObject? offMark;

    public void Press() => PluginManager.Instance?.GameServicesSignIn();

    protected override void Update()
    {
        var signedIn = GameServicesHandler.Instance?.isSignIn == true;
        if (offMark != null && offMark.activeSelf == signedIn)
        {
            offMark.SetActive(!signedIn);
        }
    }
}
