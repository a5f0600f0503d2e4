namespace Starquill;

/// <summary>
/// The one reset: every process-wide static of the game back to what a fresh process holds, and
/// the stand-in platform in place of whatever a host installed. Boots call it before installing
/// their own platform; tests call it through their harness.
/// </summary>
public static class GameStatics
{
    public static void ResetToProcessStart()
    {
        SharedRunState.ResetToProcessStart();

        velmora_engine.ResetStatics();
        game_Over.ResetStatics();
        GameLinks.ResetToDefaults();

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

        GamePlatform.Reset();
    }
}
