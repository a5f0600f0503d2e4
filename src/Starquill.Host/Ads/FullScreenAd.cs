namespace Starquill.Host.Ads;

/// <summary>One interstitial or rewarded video on the overlay; <see cref="onClosed"/> is told whether it ran to its end.</summary>
public sealed record FullScreenAd(string network, bool rewarded, double seconds, Action<bool> onClosed, Action? onClick = null);
