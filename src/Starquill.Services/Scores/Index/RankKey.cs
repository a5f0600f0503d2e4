namespace Starquill.Services.Scores;

/// <summary>
/// Where a record stands in the service order: best score first; of equal scores the earlier, then the
/// first written. Every record's key is different (the id is the database's).
/// </summary>
internal readonly record struct RankKey(long Score, long Ticks, long Id) : IComparable<RankKey>
{
    /// <summary>Ranks before every real record.</summary>
    public static readonly RankKey First = new(long.MaxValue, long.MinValue, long.MinValue);

    /// <summary>Ranks after every real record.</summary>
    public static readonly RankKey Last = new(long.MinValue, long.MaxValue, long.MaxValue);

    public int CompareTo(RankKey other)
    {
        if (Score != other.Score)
            return Score > other.Score ? -1 : 1;
        if (Ticks != other.Ticks)
            return Ticks < other.Ticks ? -1 : 1;
        return Id.CompareTo(other.Id);
    }

    /// <summary>Which of a device's two records it sent later.</summary>
    public bool IsNewerThan(RankKey other) => Ticks != other.Ticks ? Ticks > other.Ticks : Id > other.Id;

    public static bool operator <(RankKey a, RankKey b) => a.CompareTo(b) < 0;

    public static bool operator >(RankKey a, RankKey b) => a.CompareTo(b) > 0;

    public static bool operator <=(RankKey a, RankKey b) => a.CompareTo(b) <= 0;

    public static bool operator >=(RankKey a, RankKey b) => a.CompareTo(b) >= 0;
}
