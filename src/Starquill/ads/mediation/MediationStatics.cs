namespace Starquill;

/// <summary>The mediation object's statics back to what a fresh process holds (tests and repeated boots).</summary>
public static class MediationStatics
{
    public static void Reset()
    {
        AdEngine._instance = null;
        AdEngine.isRemoveAds = false;
        AdEngine.is_zone_Configured = false;
        AdEngine.rewardReady = false;
        AdEngine.ClearNotifications();
        AdsManager.instance = null;
        AdsManager.isInitializeAds = false;
        Game_Analytics.instance = null;
    }
}
