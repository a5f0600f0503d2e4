using System.Runtime.ExceptionServices;
using Starquill.Engine;

namespace Starquill;

// The periods and views of the board. Each tab shows one view of the answer: the rows the score
// service worked out (a page answer), or, from a service that sends only the full list, the rows
// worked out here from it (ListViews). Either way the strips are filled the same way.
public partial class ScoreUI
{
    private RankingViews? views;

    public void SplitDataTodayWise() => ShowView(RankingPeriod.Today);

    public void SplitDataWeekWise()
    {
        Log.Debug("TopIndex.." + TopIndex);
        ShowView(RankingPeriod.Week);
    }

    public void SplitDataMonthWise() => ShowView(RankingPeriod.Month);

    /// <summary>
    /// Fills the strips from the top with the view's rows, marks the player's row, hides what stays
    /// empty and shows the notice when the view says so. The top ten hides the notice as soon as it
    /// fills a row, so a view stopped by an unreadable record leaves it as the board always did.
    /// </summary>
    private void ShowView(RankingPeriod period)
    {
        var topTen = TopIndex == 1;
        var view = views!.View(topTen, period);
        var s = 0;
        foreach (var row in view.Rows)
        {
            var rank = view.FirstRank + s;
            try
            {
                FillStrip(s, row, rank);
            }
            catch (Exception e) when (ScoreRecord.IsUnreadable(e))
            {
                throw views.Unreadable(row, e);
            }

            if (rank == view.MarkedRank)
            {
                StripBackground(s, "strip_selected");
            }

            if (topTen && NoticeBoardText is { activeSelf: true })
            {
                NoticeBoardText.SetActive(false);
            }

            s++;
        }

        if (view.Failure is { } failure)
        {
            ExceptionDispatchInfo.Throw(failure);
        }

        HideStripsFrom(s);
        NoticeBoardText?.SetActive(view.Notice);
    }

    private void HideStripsFrom(int s)
    {
        for (var k = s; k < DL; k++)
        {
            Strip[k].SetActive(false);
        }
    }
}
