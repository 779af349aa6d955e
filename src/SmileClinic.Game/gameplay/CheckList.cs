using SmileClinic.Ads;
using SmileClinic.Engine.Core;
using SmileClinic.Services;

namespace SmileClinic.Gameplay;

/// <summary>A check of the services relays: at its first frame it calls each of them once.</summary>
public sealed class CheckList : Component
{
    protected override void Start()
    {
        var services = PluginManager.Instance;
        if (services == null)
        {
            Debug.Warning("CheckList: no services singleton in this run; nothing to check.");
            return;
        }
        services.RequestInterstitial();
        services.ShowLevelCompletedInterstitialAd();
        services.ShowLevelFailedInterstitialAd();
        services.ShowPauseToHomeInterstitalAd();
        services.ShowRewardedVideoAd(RewardType_Morvane.DoubleReward);
        // The analytics page Game_Page, reported by its name.
        services.SetReachedPage(Engagement.AnalyticsHandler_Morvane.Page.Game_Page);
        Debug.Debug("CheckList: server clock reads " + services.CurrentDateTime.ToString("u", System.Globalization.CultureInfo.InvariantCulture));
    }
}
