namespace Starquill;

/// <summary>Puts the ad mediation's process-wide state back to its process-start values (tests, repeated boots).</summary>
public static class AdStatics
{
    public static void ResetToProcessStart()
    {
        AdEngine._instance = null;
        AdEngine.isRemoveAds = false;
        AdEngine.is_zone_Configured = false;
        AdEngine.rewardReady = false;
        AdEngine.ClearNotifications();
        AdsManager.instance = null;
        AdsManager.isInitializeAds = false;
        Game_Analytics.instance = null;
        AdLoading.instance = null;
        RewardVideoAdCalling.is_reward_btn = false;
        AdPlatform.Reset();
    }
}
