namespace Starquill;

/// <summary>
/// What one view of the board shows for one period: its rows, ranked on from <see cref="FirstRank"/>,
/// the rank of the player's marked row (0 for none), and whether "No Record Found" shows. Worked out
/// from the full list, a view can also carry the error that stopped it after its rows: the strips are
/// filled that far and the error is raised then, as the board always did.
/// </summary>
public sealed record RankingView(IReadOnlyList<RankingRow> Rows, int FirstRank, int MarkedRank, bool Notice, Exception? Failure = null)
{
    public static readonly RankingView Nothing = new([], 0, 0, Notice: true);
}
