namespace Starquill;

/// <summary>Loads and shows the unit network's rewarded ad, and hears its reports.</summary>
public sealed class RewardNet(string interstitialId, string rewardedId) : UnitAdReports(interstitialId, rewardedId)
{
    public void LoadRewarded()
    {
        Record(_rewardedId + " :Load ");
        GamePlatform.current.unitAds.Load(_rewardedId, this);
    }

    public void ShowRewarded()
    {
        Record(_rewardedId + " :Show ");
        GamePlatform.current.unitAds.Show(_rewardedId, this);
    }
}
