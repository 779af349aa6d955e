using SmileClinic.Engine.Core;
using SmileClinic.Services;

namespace SmileClinic.Frontend;

/// <summary>
/// "BaseScene"'s hand-over: when the start-up got an interstitial ready for the menu (the first
/// menu-ad entry asks for one), it is shown here and its close opens the menu; otherwise the menu
/// opens at once.
/// </summary>
public sealed class BaseSceneHandOff : Component
{
    protected override void Start()
    {
        var services = PluginManager.Instance;
        var first = ServerDataHandler.Instance?.BaseData?.MenuAds is { Count: > 0 } ads ? ads[0] : ADS.NONE;
        if (services is { isInternetAvailable: true, LoadedAd: ADS.MEDIATION } && first == ADS.ADMOB
            && Ads.MediationAdHandler.Instance?.IsInterstitialLoaded() == true)
        {
            // The ad's close (through the main-thread queue) opens the menu.
            services.ShowInterstialAd();
            return;
        }
        var next = services?.NextScene ?? "menu";
        if (!Host.Scenes.Has(next))
        {
            Debug.Error("BaseScene: there is no scene '" + next + "' to open; opening the menu.");
            next = "menu";
        }
        Host.Scenes.LoadScene(next);
    }
}
