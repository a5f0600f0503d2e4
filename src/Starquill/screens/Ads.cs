namespace Starquill;

/// <summary>
/// The screens' calls into ad mediation, kept in one place. Every scene after the start-up one
/// reaches the mediation object through its instance; before it exists there is nothing to show or hide.
/// </summary>
internal static class Ads
{
    public static void HideAds() => AdEngine._instance?.HideAds();

    public static void UnHideAds() => AdEngine._instance?.UnHideAds();

    public static void fullAd() => AdEngine._instance?.fullAd();
}
