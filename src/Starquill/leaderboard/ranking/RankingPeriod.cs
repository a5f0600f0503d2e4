namespace Starquill;

/// <summary>The three periods of the ranking board's tabs.</summary>
public enum RankingPeriod
{
    Today,
    Week,
    Month,
}
