using System.Collections;
using SmileClinic.Ads;
using SmileClinic.Engine.Routines;

namespace SmileClinic.Services;

/// <summary>
/// The ad policy of the services singleton: when an interstitial or a rewarded video is asked for,
/// which entry of the configured lists a request uses, what a failed load does, and when a loaded ad
/// is shown. Every entry is the mediation network after loading, so the lists' lengths, the showing
/// types and the backup counts shape the index arithmetic. A failed load is tried again after a
/// growing pause (2 s, doubling up to a minute) rather than at once and for ever, so a network with
/// no fill costs nothing. Interstitials keep their distance: after one, the next waits until
/// <see cref="InterstitialSpacingSeconds"/> of real time have passed (the documents' ad-to-ad delay,
/// never less than three minutes), so a young child meets at most one in that time.
/// </summary>
public sealed partial class PluginManager
{
    /// <summary>The first pause before a failed load is tried again, and the longest.</summary>
    public static readonly TimeSpan FirstRetry = RetryPause.FirstRetry;

    public static readonly TimeSpan LongestRetry = RetryPause.LongestRetry;

    /// <summary>
    /// The least time between two interstitials, whatever the documents say: a young child plays one
    /// or two levels in three minutes, so at most one ad falls in a couple of visits.
    /// </summary>
    public const float InterstitialSpacingFloorSeconds = 180f;

    public ADS LoadedAd = ADS.NONE;

    public ADS LoadedRewardedAd = ADS.NONE;

    public static int RotationInterstitialAdsPreference
    {
        get => ServicesState.Current.RotationInterstitial;
        set => ServicesState.Current.RotationInterstitial = value;
    }

    public static int RotationRewardedAdsPreference
    {
        get => ServicesState.Current.RotationRewarded;
        set => ServicesState.Current.RotationRewarded = value;
    }

    public int RequestInterstitialIndex;

    public int BackupRotationalInterstitialAdsCountInGame;

    public int BackupRotationalRewardedAdsCountInGame;

    public int RewardedVideoAdIndex;

    public int RewardedVideoAdsCount;

    public RewardType_Morvane RewardPlacement;

    public static int LevelFailCount
    {
        get => ServicesState.Current.LevelFails;
        set => ServicesState.Current.LevelFails = value;
    }

    private readonly RetryPause _interstitialRetry = new();
    private readonly RetryPause _rewardedRetry = new();

    private BaseData? Config => ServerDataHandler.Instance?.BaseData;

    /// <summary>Seconds from one interstitial to the next: the documents' ad-to-ad delay, at least the floor.</summary>
    public float InterstitialSpacingSeconds =>
        Config?.AdsDelay?.AdToAdDelay is { } asked && float.IsFinite(asked) ? MathF.Max(asked, InterstitialSpacingFloorSeconds) : InterstitialSpacingFloorSeconds;

    private int InterstitialCount => Config?.InterstitialAds?.Count ?? 0;

    private int RewardedCount => Config?.RewardVideoAds?.Count ?? 0;

    // ----- Requests -----

    public void RequestInterstitial()
    {
        switch (Config?.InterstitialAdsShowingType)
        {
            case ADSHOWINGTYPE.NORMAL:
                RequestInterstitial(0);
                break;
            case ADSHOWINGTYPE.ROTATIONAL or ADSHOWINGTYPE.BACKUP_ROTATIONAL:
                RequestRotationInterstitialAd();
                break;
        }
    }

    public void RequestRotationInterstitialAd()
    {
        RotationInterstitialAdsPreference++;
        if (Config?.InterstitialAdsShowingType == ADSHOWINGTYPE.BACKUP_ROTATIONAL)
        {
            BackupRotationalInterstitialAdsCountInGame = 1;
            if (RotationInterstitialAdsPreference >= Config.BackupRotationalInterstitialAdsCount)
            {
                RotationInterstitialAdsPreference = 0;
            }
        }
        if (RotationInterstitialAdsPreference >= InterstitialCount)
        {
            RotationInterstitialAdsPreference = 0;
        }
        RequestInterstitial(RotationInterstitialAdsPreference);
    }

    public void RequestInterstitial(int index)
    {
        if (LoadedAd is not (ADS.NONE or ADS.NEWREQUEST))
        {
            return;
        }
        LoadedAd = ADS.LOADING;
        if (index >= InterstitialCount)
        {
            LoadedAd = ADS.NONE;
            return;
        }
        RequestInterstitialIndex = index;
        if (MediationAdHandler.Instance is { } network)
        {
            StartCoroutine(network.RequestInterstitial());
            return;
        }
        // Without a network nothing can load: the request ends as an unfilled one does.
        LoadedAd = ADS.NONE;
        Debug.Debug("Interstitial requested; there is no ad network in this run.");
        if (Host.Scenes.ActiveSceneBuildIndex == 0 && Stage == StartupStage.PreparingMenuAd)
        {
            OnAdmobInitialized();
        }
    }

    public void RequestRewardedVideoAd()
    {
        switch (Config?.InterstitialAdsShowingType)
        {
            case ADSHOWINGTYPE.NORMAL:
                RequestRewardedVideoAd(0);
                break;
            case ADSHOWINGTYPE.ROTATIONAL or ADSHOWINGTYPE.BACKUP_ROTATIONAL:
                RequestRotationRewardedAd();
                break;
        }
    }

    public void RequestRotationRewardedAd()
    {
        RotationRewardedAdsPreference++;
        if (Config?.RewardedAdsShowingType == ADSHOWINGTYPE.BACKUP_ROTATIONAL)
        {
            BackupRotationalRewardedAdsCountInGame = 1;
            if (RotationRewardedAdsPreference >= Config.BackupRotationalRewardedAdsCount)
            {
                RotationRewardedAdsPreference = 0;
            }
        }
        if (RotationRewardedAdsPreference >= RewardedCount)
        {
            RotationRewardedAdsPreference = 0;
        }
        RequestRewardedVideoAd(RotationRewardedAdsPreference);
    }

    public void RequestRewardedVideoAd(int index)
    {
        if (!isInternetAvailable || LoadedRewardedAd is not (ADS.NONE or ADS.NEWREQUEST))
        {
            return;
        }
        LoadedRewardedAd = ADS.LOADING;
        if (index >= RewardedCount)
        {
            LoadedRewardedAd = ADS.NONE;
            return;
        }
        RewardedVideoAdIndex = index;
        if (MediationAdHandler.Instance is { } network)
        {
            StartCoroutine(network.RequestRewardedVideo());
            return;
        }
        LoadedRewardedAd = ADS.NONE;
        Debug.Debug("Rewarded video requested; there is no ad network in this run.");
    }

    // ----- Failure steps (run by the adapter) -----

    /// <summary>A failed interstitial outside the start-up: the next entry is asked for, after a growing pause.</summary>
    public void InterstitialFailureStep()
    {
        LoadedAd = ADS.NEWREQUEST;
        var (index, count) = Advance(RequestInterstitialIndex, BackupRotationalInterstitialAdsCountInGame,
            Config?.InterstitialAdsShowingType, Config?.BackupRotationalInterstitialAdsCount ?? 0, InterstitialCount);
        RequestInterstitialIndex = index;
        BackupRotationalInterstitialAdsCountInGame = count;
        RotationInterstitialAdsPreference = index;
        _interstitialRetry.Schedule((float)Host.Time.RealTimeSinceStart);
    }

    /// <summary>No rewarded video yet: the next entry is asked for, after a growing pause.</summary>
    public void RewardedFailureStep()
    {
        LoadedRewardedAd = ADS.NEWREQUEST;
        var (index, count) = Advance(RewardedVideoAdIndex, BackupRotationalRewardedAdsCountInGame,
            Config?.RewardedAdsShowingType, Config?.BackupRotationalRewardedAdsCount ?? 0, RewardedCount);
        RewardedVideoAdIndex = index;
        BackupRotationalRewardedAdsCountInGame = count;
        RotationRewardedAdsPreference = index;
        _rewardedRetry.Schedule((float)Host.Time.RealTimeSinceStart);
    }

    /// <summary>A load that worked: the next failure starts again from the shortest pause.</summary>
    public void AdLoaded(bool rewarded) => (rewarded ? _rewardedRetry : _interstitialRetry).Reset();

    /// <summary>The index and backup counter after one failure (N entries, B backups, c the counter).</summary>
    public static (int Index, int Counter) Advance(int index, int c, ADSHOWINGTYPE? type, int b, int n)
    {
        index++;
        if (type == ADSHOWINGTYPE.BACKUP_ROTATIONAL)
        {
            if (index == b && c < b)
            {
                index = 0;
            }
            else if (c == b)
            {
                index = b;
            }
            c = c == n ? 1 : c + 1;
        }
        if (index >= n)
        {
            index = 0;
        }
        return (index, c);
    }

    private void RunDueRetries()
    {
        var now = (float)Host.Time.RealTimeSinceStart;
        if (_interstitialRetry.Due(now))
        {
            RequestInterstitial(RequestInterstitialIndex);
        }
        if (_rewardedRetry.Due(now))
        {
            RequestRewardedVideoAd(RewardedVideoAdIndex);
        }
    }

    // ----- Shows -----

    public void ShowInterstialAd()
    {
        if (!isInternetAvailable)
        {
            return;
        }
        var spacing = InterstitialSpacingSeconds;
        if (lastShown < spacing)
        {
            // Too soon after the last one: nothing now, and a loaded ad stays for the next turn.
            Debug.Debug("No interstitial now: the last one was " + lastShown.ToString("0", System.Globalization.CultureInfo.InvariantCulture) +
                " s ago, and ads stay " + spacing.ToString("0", System.Globalization.CultureInfo.InvariantCulture) + " s apart.");
            return;
        }
        if (LoadedAd == ADS.MEDIATION && MediationAdHandler.Instance is { } network && network.IsInterstitialLoaded())
        {
            network.ShowInterstitial();
            lastShown = 0f;
        }
        if (LoadedAd != ADS.LOADING)
        {
            LoadedAd = ADS.NONE;
        }
    }

    public void ShowLevelCompletedInterstitialAd()
    {
        StartCoroutine(ShowLevelCompletedInterstitialAd(0));
        SetReachedPage(Engagement.AnalyticsHandler_Morvane.Page.LC_page);
    }

    public void ShowPauseToHomeInterstitalAd()
    {
        StartCoroutine(ShowLevelCompletedInterstitialAd(0));
        SetReachedPage(Engagement.AnalyticsHandler_Morvane.Page.Pause_To_Home);
    }

    public void ShowLevelFailedInterstitialAd()
    {
        if (Config is null || !Config.isalterAds)
        {
            StartCoroutine(ShowLevelFailedInterstitialAd(0));
            SetReachedPage(Engagement.AnalyticsHandler_Morvane.Page.LF_page);
        }
        else if (LevelFailCount % 2 == 0)
        {
            StartCoroutine(ShowLevelFailedInterstitialAd(0));
            Debug.Debug("Level Failed Ad Called");
            SetReachedPage(Engagement.AnalyticsHandler_Morvane.Page.LF_page);
        }
        LevelFailCount++;
    }

    public IEnumerator ShowLevelCompletedInterstitialAd(int index)
    {
        _ = index;
        if (!isInternetAvailable)
        {
            yield break;
        }
        yield return new WaitForSeconds(Config?.AdsDelay.LevelCompletedDelay ?? 0f);
        ShowInterstialAd();
    }

    public IEnumerator ShowLevelFailedInterstitialAd(int index)
    {
        _ = index;
        if (!isInternetAvailable)
        {
            yield break;
        }
        yield return new WaitForSeconds(Config?.AdsDelay.LevelFailedDelay ?? 0f);
        ShowInterstialAd();
    }

    /// <summary>A rewarded video: offline, or with nothing loaded, the child hears so in a toast and play goes on.</summary>
    public void ShowRewardedVideoAd(RewardType_Morvane placement)
    {
        if (!isInternetAvailable)
        {
            ShowOfflineToast("Network Not Available");
            return;
        }
        if (LoadedRewardedAd is ADS.NONE or ADS.LOADING or ADS.NEWREQUEST)
        {
            ShowToast(TextOf("Please Wait Ad Loading"));
            return;
        }
        RewardPlacement = placement;
        RewardedVideoAdsCount = RewardedCount;
        if (RewardedVideoAdIndex >= RewardedVideoAdsCount)
        {
            return;
        }
        MediationAdHandler.Instance?.ShowRewardedVideo();
        if (LoadedRewardedAd != ADS.LOADING)
        {
            LoadedRewardedAd = ADS.NONE;
        }
    }

    public void OnRewardedVideoFinished()
    {
        if (BridgeManager_Morvane.Instance is { } bridge)
        {
            MainThread.Call(bridge.MainThreadOnRewardedFinished);
        }
    }

    /// <summary>A rewarded video closed before its end: no prize, and the child is told so kindly.</summary>
    public void OnRewardVideoMiddleClosed()
    {
        ShowToast(TextOf(EarlyCloseMessage));
        BridgeManager_Morvane.Instance?.OnRewardVideoMiddleClosed();
    }

    public const string EarlyCloseMessage = "Watch to the end for your prize!";

    public void OnNoAdsFound() => DismissLoading();
}
