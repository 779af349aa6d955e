namespace SmileClinic.Ads;

/// <summary>
/// What the game needs of an ad-mediation network: start it, ask for and show interstitials and
/// rewarded videos, banners, and the events it sends back (on the main thread).
/// </summary>
public interface IMediationSdk
{
    event Action? RewardedVideoAdOpened;
    event Action? RewardedVideoAdClosed;
    event Action<bool>? RewardedVideoAvailabilityChanged;
    event Action? RewardedVideoAdStarted;
    event Action? RewardedVideoAdEnded;
    event Action<string>? RewardedVideoAdRewarded;
    event Action<string>? RewardedVideoAdShowFailed;
    event Action? InterstitialAdReady;
    event Action<string>? InterstitialAdLoadFailed;
    event Action? InterstitialAdShowSucceeded;
    event Action<string>? InterstitialAdShowFailed;
    event Action? InterstitialAdClicked;
    event Action? InterstitialAdOpened;
    event Action? InterstitialAdClosed;

    void Init(string appKey, params string[] adUnits);

    void ValidateIntegration();

    bool IsInterstitialReady();

    void LoadInterstitial();

    void ShowInterstitial();

    bool IsRewardedVideoAvailable();

    void ShowRewardedVideo();

    void LoadBanner(int position);

    void DisplayBanner();

    void HideBanner();

    void SetPaused(bool isPaused);
}
