namespace TwoFronts.Monetisation;

/// <summary>The purpose of a rewarded advert, named by every caller; what each grants is in AdsController.GiveRewards.</summary>
public enum RewardType
{
    Cash = 0,
    DoubleReward = 1,
    LevelSkip = 2,
    RevivePlayer = 3,
    TryAnyLevel = 4,
    TryAnyGun = 5,
    tenkcoins = 6,
    gift1kcoins = 7,
}
