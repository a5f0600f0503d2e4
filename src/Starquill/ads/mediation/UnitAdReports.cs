/*
 * Turns the network's callbacks into analytics records and, for some, calls on AdEngine. The
 * derived classes pass themselves as listener to Load and Show, and a callback is matched by its
 * unit id text alone. Load results, good or bad, meet in LoadEnded, which tells the engine the
 * outcome; of the show reports, only a completed rewarded ad reaches the engine. Either side is
 * skipped when its static instance is null.
 */
namespace Starquill;

/// <summary>
/// The unit network's load and show reports, as both <see cref="IntersitialNet"/> and
/// <see cref="RewardNet"/> handle them: each knows both unit names and ignores any other unit.
/// </summary>
public abstract class UnitAdReports(string interstitialId, string rewardedId) : IUnitAdsLoadListener, IUnitAdsShowListener
{
    public string _interstitialId = interstitialId;

    public string _rewardedId = rewardedId;

    private bool Known(string adUnitId) => adUnitId == _interstitialId || adUnitId == _rewardedId;

    protected static void Record(string text) => Game_Analytics.instance?.Net_Ads_ANDROID(text);

    public void OnNetAdsAdLoaded(string adUnitId) => LoadEnded(adUnitId, " :OnNetAdsAdLoaded ", true);

    public void OnNetAdsFailedToLoad(string adUnitId, UnitAdsLoadError error, string message) => LoadEnded(adUnitId, " :OnNetAdsFailedToLoad ", false);

    /// <summary>
    /// The text in what starts with a space, so a record reads "Interstitial_Android
    /// :OnNetAdsAdLoaded ". The interstitial id is tested first and would win if both ids were
    /// equal.
    /// </summary>
    private void LoadEnded(string adUnitId, string what, bool loaded)
    {
        if (adUnitId == _interstitialId)
        {
            Record(adUnitId + what);
            AdEngine._instance?.showAfterResponse(loaded);
        }
        else if (adUnitId == _rewardedId)
        {
            Record(adUnitId + what);
            AdEngine._instance?.showVideoAfterResponse(loaded);
        }
    }

    /// <summary>
    /// Recorded only: the engine is not told, and the error and message are left out of the record.
    /// </summary>
    public void OnNetAdsShowFailure(string adUnitId, UnitAdsShowError error, string message)
    {
        if (Known(adUnitId))
        {
            Record(adUnitId + " :OnNetAdsShowFailure ");
        }
    }

    public void OnNetAdsShowStart(string adUnitId)
    {
        if (Known(adUnitId))
        {
            Record(adUnitId + " :OnNetAdsShowStart ");
        }
    }

    public void OnNetAdsShowClick(string adUnitId)
    {
        if (Known(adUnitId))
        {
            Record(adUnitId + " :OnNetAdsShowClick ");
        }
    }

    public void OnNetAdsShowComplete(string adUnitId, UnitAdsShowCompletionState state)
    {
        // Skipped or unfinished shows are not recorded and pay nothing.
        if (state != UnitAdsShowCompletionState.COMPLETED)
        {
            return;
        }

        // A finished interstitial is only recorded, while a finished rewarded ad also tells the
        // engine that the video was watched to its end.
        if (adUnitId == _interstitialId)
        {
            Record(adUnitId + " :OnNetAdsShowComplete ");
        }
        else if (adUnitId == _rewardedId)
        {
            AdEngine._instance?.VideoWatchedToEnd();
            Record(adUnitId + " :OnNetAdsShowComplete ");
        }
    }
}
