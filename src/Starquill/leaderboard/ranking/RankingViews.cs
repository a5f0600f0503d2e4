namespace Starquill;

/// <summary>The six views of one board: from the score service's page answer, or worked out from the full list.</summary>
public abstract class RankingViews
{
    /// <summary>How many records the full list holds for this player, so the board makes as many strips (up to ten).</summary>
    public abstract int Records { get; }

    public abstract RankingView View(bool topTen, RankingPeriod period);

    /// <summary>The error for a row that cannot be shown (a star or icon that is no number), naming it as bad data from the service.</summary>
    public abstract InvalidDataException Unreadable(RankingRow row, Exception why);
}
