namespace Starquill.Host.Ads;

/// <summary>What every simulated network shares: its settings, the overlay and clock, and its own fill draws.</summary>
public sealed class SimNetwork(string name, string title, AdSimSettings settings, AdOverlay overlay, int seed)
{
    private readonly Random _random = new(seed);

    public string name { get; } = name;

    /// <summary>How the overlay names it: "Unit network".</summary>
    public string title { get; } = title;

    public AdOverlay overlay { get; } = overlay;

    public AdSimSettings settings { get; } = settings;

    /// <summary>Answers a <paramref name="kind"/> request after its latency with whether it filled.</summary>
    public void Answer(string kind, Action<bool> answer)
    {
        var format = settings.For(name, kind);
        overlay.clock.After(format.latency, () => answer(Fills(format)));
    }

    /// <summary>Reports on the next frame, never inside the call that caused it.</summary>
    public void Soon(Action report) => overlay.clock.After(0, report);

    public double Length(bool rewarded) => rewarded ? settings.rewardedSeconds : settings.interstitialSeconds;

    // Only a fill rate strictly between 0 and 1 draws, so certain answers leave the sequence alone.
    private bool Fills(AdSimFormat format) => format.fill >= 1 || (format.fill > 0 && _random.NextDouble() < format.fill);
}
