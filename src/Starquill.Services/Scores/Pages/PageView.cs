namespace Starquill.Services.Scores;

/// <summary>The six views of the ranking board: the world ranking around the reader and the top ten, each for today, this week and this month.</summary>
internal enum PageView
{
    WorldToday,
    WorldWeek,
    WorldMonth,
    TopToday,
    TopWeek,
    TopMonth,
}

internal static class PageViews
{
    /// <summary>The names a page request and answer use, in the order of <see cref="PageView"/>.</summary>
    public static readonly string[] Names = ["world-today", "world-week", "world-month", "top-today", "top-week", "top-month"];

    public static string Name(this PageView view) => Names[(int)view];

    public static bool IsTopTen(this PageView view) => view >= PageView.TopToday;

    public static bool TryParse(string name, out PageView view)
    {
        var at = Array.IndexOf(Names, name);
        view = (PageView)Math.Max(at, 0);
        return at >= 0;
    }
}
