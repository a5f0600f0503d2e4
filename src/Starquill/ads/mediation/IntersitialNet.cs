namespace Starquill;

/// <summary>Loads and shows the unit network's interstitial, and hears its reports.</summary>
public sealed class IntersitialNet(string interstitialId, string rewardedId) : UnitAdReports(interstitialId, rewardedId)
{
    public void LoadInterstitial()
    {
        Record(_interstitialId + " :Load ");
        GamePlatform.current.unitAds.Load(_interstitialId, this);
    }

    public void ShowInterstitial()
    {
        Record(_interstitialId + " :Show ");
        GamePlatform.current.unitAds.Show(_interstitialId, this);
    }
}
