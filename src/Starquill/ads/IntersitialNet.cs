namespace Starquill;

/// <summary>Loads and shows the unit network's interstitial, and hears its reports.</summary>
public sealed class IntersitialNet(string interstitialId, string rewardedId) : UnitAdReports(interstitialId, rewardedId)
{
    public void LoadInterstitial()
    {
        Record(_interstitialId + " :Load ");
        AdPlatform.unitAds.Load(_interstitialId, this);
    }

    public void ShowInterstitial()
    {
        Record(_interstitialId + " :Show ");
        AdPlatform.unitAds.Show(_interstitialId, this);
    }
}
