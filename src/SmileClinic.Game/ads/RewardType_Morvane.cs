namespace SmileClinic.Ads;

/// <summary>What a rewarded video is watched for; only <see cref="Tools"/> pays out in this game.</summary>
public enum RewardType_Morvane
{
    Revive = 0,
    DoubleReward = 1,
    Coins = 2,
    Unlock = 3,
    WatchToResume = 4,
    CoinsInGame = 5,
    Tools = 6,
}
