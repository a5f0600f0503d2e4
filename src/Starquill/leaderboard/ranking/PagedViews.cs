namespace Starquill;

/// <summary>The views the score service worked out itself and sent as a page answer (see <see cref="PageAnswer"/>).</summary>
public sealed class PagedViews(int records, IReadOnlyDictionary<(bool TopTen, RankingPeriod Period), RankingView> views) : RankingViews
{
    public override int Records => records;

    public override RankingView View(bool topTen, RankingPeriod period) => views[(topTen, period)];

    public override InvalidDataException Unreadable(RankingRow row, Exception why) =>
        ScoreRecord.Unreadable("a page row", row.ToString(), why);
}
