namespace Starquill;

/// <summary>
/// The unit network's load and show reports, as both <see cref="IntersitialNet"/> and
/// <see cref="RewardNet"/> handle them: each knows both unit names and ignores any other unit.
/// </summary>
public abstract class UnitAdReports(string interstitialId, string rewardedId) : IUnitAdsLoadListener, IUnitAdsShowListener
{
    public string _interstitialId = interstitialId;

    public string _rewardedId = rewardedId;

    private bool Known(string u) => u == _interstitialId || u == _rewardedId;

    protected static void Record(string text) => Game_Analytics.instance?.Net_Ads_ANDROID(text);

    public void OnNetAdsAdLoaded(string u) => LoadEnded(u, " :OnNetAdsAdLoaded ", true);

    public void OnNetAdsFailedToLoad(string u, UnitAdsLoadError error, string message) => LoadEnded(u, " :OnNetAdsFailedToLoad ", false);

    private void LoadEnded(string u, string what, bool loaded)
    {
        if (u == _interstitialId)
        {
            Record(u + what);
            AdEngine._instance?.showAfterResponse(loaded);
        }
        else if (u == _rewardedId)
        {
            Record(u + what);
            AdEngine._instance?.showVideoAfterResponse(loaded);
        }
    }

    public void OnNetAdsShowFailure(string u, UnitAdsShowError error, string message)
    {
        if (Known(u))
        {
            Record(u + " :OnNetAdsShowFailure ");
        }
    }

    public void OnNetAdsShowStart(string u)
    {
        if (Known(u))
        {
            Record(u + " :OnNetAdsShowStart ");
        }
    }

    public void OnNetAdsShowClick(string u)
    {
        if (Known(u))
        {
            Record(u + " :OnNetAdsShowClick ");
        }
    }

    public void OnNetAdsShowComplete(string u, UnitAdsShowCompletionState state)
    {
        // Skipped or unfinished shows are not recorded and pay nothing.
        if (state != UnitAdsShowCompletionState.COMPLETED)
        {
            return;
        }

        if (u == _interstitialId)
        {
            Record(u + " :OnNetAdsShowComplete ");
        }
        else if (u == _rewardedId)
        {
            AdEngine._instance?.VideoWatchedToEnd();
            Record(u + " :OnNetAdsShowComplete ");
        }
    }
}
