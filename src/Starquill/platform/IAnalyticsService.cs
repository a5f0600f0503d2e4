namespace Starquill;

/// <summary>The analytics service: custom events with their parameters, and the standard ones.</summary>
public interface IAnalyticsService
{
    /// <summary>One custom event; the parameters keep their order.</summary>
    void CustomEvent(string name, IReadOnlyList<KeyValuePair<string, object>> parameters);

    /// <summary>The service's standard game-start event.</summary>
    void GameStart();

    void EnablePerformanceReporting();
}
