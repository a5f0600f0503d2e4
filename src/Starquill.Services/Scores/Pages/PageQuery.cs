namespace Starquill.Services.Scores;

/// <summary>
/// A fetch that asks for pages: beside "gameid" and "uid", "page" (the form's version, "1"), "clock"
/// (the reader's local date and time, "yyyy-MM-ddTHH:mm:ss" with up to seven digits of fraction, no
/// zone) and "views" (one or more of the <see cref="PageViews.Names"/>, comma separated, answered in
/// that order).
/// </summary>
internal sealed record PageQuery(long Clock, PageView[] Views)
{
    public const string Field = "page";
    public const string Version = "1";


    /// <summary>Returns why the form is refused, or null with <paramref name="query"/> set.</summary>
    public static string? TryParse(IFormCollection form, out PageQuery query)
    {
        query = null!;
        if (!form.TryGetValue("clock", out var clockText))
            return "Missing field \"clock\".";
        if (!FixedDates.TryClock(clockText.ToString(), out var clock) || clock.Year < 2 || clock.Year > 9998)
            return "Field \"clock\" must be a local date and time such as 2026-03-10T14:05:09.1234567.";
        if (!form.TryGetValue("views", out var viewsText))
            return "Missing field \"views\".";

        var views = new List<PageView>();
        foreach (var name in viewsText.ToString().Split(','))
        {
            if (!PageViews.TryParse(name, out var view))
                return $"Field \"views\" names an unknown view \"{name}\"; the views are {string.Join(", ", PageViews.Names)}.";
            if (views.Contains(view))
                return $"Field \"views\" names \"{name}\" twice.";
            views.Add(view);
        }
        query = new PageQuery(clock.Ticks, [.. views]);
        return null;
    }
}
