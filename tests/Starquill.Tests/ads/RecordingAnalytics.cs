namespace Starquill.Tests.Ads;

/// <summary>Keeps every analytics event as "name: key=value, key=value".</summary>
sealed class RecordingAnalytics : IAnalyticsService
{
    public readonly List<string> events = [];

    public void CustomEvent(string name, IReadOnlyList<KeyValuePair<string, object>> parameters) =>
        events.Add($"{name}: {string.Join(", ", parameters.Select(p => $"{p.Key}={p.Value}"))}");

    public void GameStart() => events.Add("game start");

    public void EnablePerformanceReporting() => events.Add("performance reporting");

    /// <summary>The texts of the "Net Ads Callback" events, in order.</summary>
    public List<string> AdTexts() =>
        events.Where(e => e.StartsWith("Net Ads Callback: AdUnitID_ANDROID=", StringComparison.Ordinal))
            .Select(e => e["Net Ads Callback: AdUnitID_ANDROID=".Length..]).ToList();
}
