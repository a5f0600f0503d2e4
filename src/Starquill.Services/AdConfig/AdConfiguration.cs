using System.Globalization;

namespace Starquill.Services.AdConfig;

/// <summary>
/// The network order per ad format and the interstitial kind (1 interstitial, 2 video in its place).
/// Ids: 3 unit network, 4 zone network, 6 placement network, 5 ends the interstitial fall-through.
/// Settable rather than init-only: the JSON reader would reset every key the file leaves out.
/// </summary>
internal sealed record AdConfiguration
{
    public IReadOnlyList<int> Banner { get; set; } = [3, 4, 6];
    public IReadOnlyList<int> Interstitial { get; set; } = [3, 4, 6];
    public int InterstitialKind { get; set; } = 1;
    public IReadOnlyList<int> Rewarded { get; set; } = [3, 4, 6];

    public string BannerAnswer() => IdList(Banner);

    public string InterstitialAnswer() =>
        IdList(Interstitial) + "~" + InterstitialKind.ToString(CultureInfo.InvariantCulture);

    public string RewardedAnswer() => IdList(Rewarded);

    static string IdList(IReadOnlyList<int> ids) =>
        string.Join('#', ids.Select(id => id.ToString(CultureInfo.InvariantCulture)));
}
