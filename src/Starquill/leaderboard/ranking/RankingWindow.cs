namespace Starquill;

/// <summary>Where the world-ranking view starts in a period's list, and where the player's row is.</summary>
public static class RankingWindow
{
    /// <summary>The first ten places show as they are; from the eleventh on the window starts five above the player.</summary>
    public const int TopRows = 10;
    public const int RowsAbove = 5;

    /// <summary>
    /// Scans the whole period list (given as positions in the record list); the last own record decides.
    /// <paramref name="myIndex"/> and <paramref name="start"/> keep what the caller had when the list
    /// holds no own record at all.
    /// </summary>
    public static void Find(List<int> periodList, Func<int, bool> isOwn, ref int myIndex, ref int start)
    {
        for (var k = 0; k < periodList.Count; k++)
        {
            if (!isOwn(periodList[k]))
            {
                continue;
            }

            myIndex = k;
            if (k >= TopRows)
            {
                start = k - RowsAbove;
            }
        }
    }
}
