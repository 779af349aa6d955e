using SmileClinic.Ads;
using SmileClinic.Engine.Core;

namespace SmileClinic.Services;

/// <summary>
/// The services singleton, seen from the treatment level: only the relays the level calls. Nothing
/// creates it in this build (the game opens at the menu), so <see cref="Instance"/> stays null and
/// every guarded call is skipped: the game plays fully offline.
/// </summary>
public sealed class PluginManager : Component
{
    /// <summary>The live singleton, or null while no scene carries the services object.</summary>
    public static PluginManager? Instance;

    /// <summary>The server clock's reading; the install-tracking service sets it at start-up.</summary>
    public DateTime currentDateTime;

    /// <summary>The server clock advanced by the real time the application has been running.</summary>
    public DateTime CurrentDateTime => currentDateTime.AddSeconds(Host.Time.RealTimeSinceStart);

    // The ad policy of the services layer decides what each of these requests and shows.
    public void RequestInterstitial()
    {
    }

    public void RequestRewardedVideoAd()
    {
    }

    public void ShowInterstialAd()
    {
    }

    public void ShowLevelCompletedInterstitialAd()
    {
    }

    public void ShowLevelFailedInterstitialAd()
    {
    }

    public void ShowPauseToHomeInterstitalAd()
    {
    }

    public void ShowRewardedVideoAd(RewardType_Morvane placement)
    {
        _ = placement;
    }

    // Sharing goes through the native bridge of the services layer.
    public void NativeShare(NativeShare nativeShare)
    {
        _ = nativeShare;
    }

    // The store listing of the configured more-games entry; the services layer knows which one.
    public void MoreGames()
    {
    }

    // The share and rate prompts of the engagement layer, counted by the level that asks.
    public void ShowSharePopUp(int levelNumber)
    {
        _ = levelNumber;
    }

    public void ShowRatePopUp(int levelNumber)
    {
        _ = levelNumber;
    }

    // Page reaches are forwarded to the analytics hub of the engagement layer.
    public void SetReachedPage(string page)
    {
        _ = page;
    }
}
