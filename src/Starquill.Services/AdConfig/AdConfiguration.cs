using System.Globalization;

namespace Starquill.Services.AdConfig;

/// <summary>
/// The network order per ad format and the interstitial kind (1 interstitial, 2 video in its place).
/// Ids: 3 unit network, 4 zone network, 6 placement network, 5 ends the interstitial fall-through.
/// </summary>
internal sealed record AdConfiguration
{
    public IReadOnlyList<int> Banner { get; init; } = [3, 4, 6];
    public IReadOnlyList<int> Interstitial { get; init; } = [3, 4, 6];
    public int InterstitialKind { get; init; } = 1;
    public IReadOnlyList<int> Rewarded { get; init; } = [3, 4, 6];

    public string BannerAnswer() => IdList(Banner);

    public string InterstitialAnswer() =>
        IdList(Interstitial) + "~" + InterstitialKind.ToString(CultureInfo.InvariantCulture);

    public string RewardedAnswer() => IdList(Rewarded);

    static string IdList(IReadOnlyList<int> ids) =>
        string.Join('#', ids.Select(id => id.ToString(CultureInfo.InvariantCulture)));
}
