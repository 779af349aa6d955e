using SmileClinic.Engagement;
using SmileClinic.Engine.Core;
using SmileClinic.Services;

namespace SmileClinic.Frontend;

/// <summary>The settings page's game-services switch: a press signs in or out, and the "off" mark shows while signed out.</summary>
public sealed class SignInSwitch : Component
{
    public GameObject? offMark;

    /// <summary>Offline the switch cannot sign in; it says so rather than doing nothing at all.</summary>
    public void Press()
    {
        if (PluginManager.Instance is not { } services)
        {
            return;
        }
        if (!services.isInternetAvailable)
        {
            services.ShowOfflineToast();
        }
        services.GameServicesSignIn();
    }

    protected override void Update()
    {
        var signedIn = GameServicesHandler.Instance?.isSignIn == true;
        if (offMark != null && offMark.activeSelf == signedIn)
        {
            offMark.SetActive(!signedIn);
        }
    }
}
