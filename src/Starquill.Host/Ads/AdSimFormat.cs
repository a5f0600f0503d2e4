namespace Starquill.Host.Ads;

/// <summary>How one simulated network answers one kind of request: the chance it fills and after how long.</summary>
/// <param name="fill">From 0 (never) to 1 (always).</param>
/// <param name="latency">Seconds of game frames before the answer.</param>
public sealed record AdSimFormat(double fill = 1.0, double latency = 0.5);
