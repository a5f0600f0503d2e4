namespace Starquill;

/// <summary>
/// What the views ask of each record over and over: its date and whether it is the player's.
/// Records never change while the board is open, so each is worked out once, when first asked.
/// A record whose date cannot be found raises its error every time it is asked.
/// </summary>
internal sealed class RecordFacts(string[] records)
{
    private const sbyte Unknown = 0;
    private const sbyte Theirs = 1;
    private const sbyte Mine = 2;

    private readonly DateTime[] dates = new DateTime[records.Length];
    private readonly bool[] dated = new bool[records.Length];
    private sbyte[] own = new sbyte[records.Length];
    private string? ownMarker;

    public DateTime DateOf(int index)
    {
        if (!dated[index])
        {
            try
            {
                dates[index] = RecordAge.RecordDate(records[index]);
            }
            catch (Exception e) when (ScoreRecord.IsUnreadable(e))
            {
                throw ScoreRecord.Unreadable(index, records.Length, records[index], e);
            }

            dated[index] = true;
        }

        return dates[index];
    }

    public bool IsOwn(int index, string marker)
    {
        if (!ReferenceEquals(marker, ownMarker) && marker != ownMarker)
        {
            own = new sbyte[records.Length];
            ownMarker = marker;
        }

        if (own[index] == Unknown)
        {
            own[index] = ScoreRecord.IsOwn(records[index], marker) ? Mine : Theirs;
        }

        return own[index] == Mine;
    }
}
