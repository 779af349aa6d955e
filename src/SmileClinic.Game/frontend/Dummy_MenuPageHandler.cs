using SmileClinic.Ads;
using SmileClinic.Engagement;
using SmileClinic.Engine;
using SmileClinic.Engine.Core;
using SmileClinic.Services;

namespace SmileClinic.Frontend;

/// <summary>The sample menu: plays, and relays more-games, share, rate and rewarded video to the services singleton.</summary>
public sealed class Dummy_MenuPageHandler : HostedComponent
{
    public const string GameSceneName = "GameScene";

    protected override void Start()
    {
        if (PluginManager.Instance != null)
        {
            PluginManager.Instance.RequestRewardedVideoAd();
        }
    }

    public void Play()
    {
        Host.Scenes.LoadScene(GameSceneName);
    }

    public void MoreGames()
    {
        if (PluginManager.Instance != null)
        {
            PluginManager.Instance.MoreGames();
        }
    }

    public void Share()
    {
        if (PluginManager.Instance != null)
        {
            PluginManager.Instance.NativeShare(NativeShare.COMMON);
        }
    }

    /// <summary>The share prompt always counts as level 5; the argument is not passed on.</summary>
    public void SharePopup(int levelNumber)
    {
        _ = levelNumber;
        if (PluginManager.Instance != null)
        {
            PluginManager.Instance.ShowSharePopUp(5);
        }
    }

    /// <summary>The rate prompt always counts as level 3; the argument is not passed on.</summary>
    public void RatePopup(int levelNumber)
    {
        _ = levelNumber;
        if (PluginManager.Instance != null)
        {
            PluginManager.Instance.ShowRatePopUp(3);
        }
    }

    public void FacebookShare()
    {
        if (LoginHandler.Instance != null)
        {
            LoginHandler.Instance.SignOut();
        }
        if (PluginManager.Instance != null)
        {
            PluginManager.Instance.ShowRewardedVideoAd(RewardType_Morvane.DoubleReward);
        }
    }
}
