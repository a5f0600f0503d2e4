namespace Starquill;

/// <summary>The analytics service <see cref="Game_Analytics"/> records to.</summary>
public interface IAnalyticsService
{
    /// <summary>One custom event; the parameters keep their order.</summary>
    void CustomEvent(string name, IReadOnlyList<KeyValuePair<string, object>> parameters);

    /// <summary>The service's standard game-start event.</summary>
    void GameStart();

    void EnablePerformanceReporting();
}
