namespace Starquill;

/// <summary>
/// The screens' calls into ad mediation, kept in one place. Until the mediation object is part of
/// the game these do nothing: no banner to hide or show, no interstitial to ask for.
/// </summary>
internal static class Ads
{
    public static void HideAds() { }

    public static void UnHideAds() { }

    public static void fullAd() { }
}
