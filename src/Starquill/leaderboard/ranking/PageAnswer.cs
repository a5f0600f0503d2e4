using System.Globalization;

namespace Starquill;

/// <summary>
/// The score service's page form. The board's fetch carries, after "gameid" and "uid", the fields
/// "page" ("1", the form's version), "clock" (the board's clock) and "views" (all six at once), and a
/// service that knows the form answers only the rows each view shows: "page##1##" and the number of
/// records the full list would hold, then per view its name, the notice (1 shown, 0 not), the first
/// row's rank, the marked row's rank (0 for none) and the number of rows, and the rows themselves
/// (score, name, star, icon, country, country for long names), all joined by "######". A service
/// that does not know the form answers the full list, which the board reads as it always has.
/// </summary>
public static class PageAnswer
{
    public const string Version = "1";
    public const string ClockFormat = "yyyy-MM-dd'T'HH:mm:ss.fffffff";

    /// <summary>The views, in the order the board asks for them and the answer holds them.</summary>
    public static readonly IReadOnlyList<(string Name, bool TopTen, RankingPeriod Period)> Views =
    [
        ("world-today", false, RankingPeriod.Today),
        ("world-week", false, RankingPeriod.Week),
        ("world-month", false, RankingPeriod.Month),
        ("top-today", true, RankingPeriod.Today),
        ("top-week", true, RankingPeriod.Week),
        ("top-month", true, RankingPeriod.Month),
    ];

    public static string ViewNames => string.Join(',', Views.Select(view => view.Name));

    /// <summary>An answer in the page form; anything else is a full list (or no list at all).</summary>
    public static bool IsPage(string? body) => body is not null && body.StartsWith("page##", StringComparison.Ordinal);

    /// <summary>The six views of a page answer; a <see cref="FormatException"/> when it is not one whole.</summary>
    public static PagedViews Read(string body)
    {
        var items = body.Split(FetchAnswer.RecordSeparator);
        var head = items[0].Split(ScoreRecord.FieldSeparator);
        if (head.Length != 3 || head[0] != "page" || head[1] != Version)
        {
            throw new FormatException($"not a page answer of version {Version}: {items[0]}");
        }

        var records = Count(head[2]);
        if (records < 1)
        {
            throw new FormatException("a page answer holds at least one record");
        }

        var at = 1;
        var views = new Dictionary<(bool, RankingPeriod), RankingView>();
        foreach (var (name, topTen, period) in Views)
        {
            var view = Item(items, at++).Split(ScoreRecord.FieldSeparator);
            if (view.Length != 5 || view[0] != name || view[1] is not ("0" or "1"))
            {
                throw new FormatException($"expected the view {name}: {string.Join("##", view)}");
            }

            var (first, marked, count) = (Count(view[2]), Count(view[3]), Count(view[4]));
            if (count > Math.Min(records, ScoreUI.MaxStrips) || (count > 0 && first < 1) ||
                (marked != 0 && (marked < first || marked >= first + count)))
            {
                throw new FormatException($"the view {name} does not add up: {string.Join("##", view)}");
            }

            var rows = new List<RankingRow>(count);
            for (var i = 0; i < count; i++)
            {
                var row = Item(items, at++).Split(ScoreRecord.FieldSeparator);
                if (row.Length != 6)
                {
                    throw new FormatException($"a row of {name} is not six fields: {string.Join("##", row)}");
                }

                rows.Add(new RankingRow(row[0], row[1], row[2], row[3], row[4], row[5]));
            }

            views[(topTen, period)] = new RankingView(rows, first, marked, Notice: view[1] == "1");
        }

        if (at != items.Length)
        {
            throw new FormatException("a page answer goes on after its last view");
        }

        return new PagedViews(records, views);
    }

    private static string Item(string[] items, int at) =>
        at < items.Length ? items[at] : throw new FormatException("a page answer ends early");

    private static int Count(string text) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var value)
            ? value
            : throw new FormatException($"not a count: {text}");
}
