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
        if (!TryClock(clockText.ToString(), out var clock) || clock.Year < 2 || clock.Year > 9998)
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

    /// <summary>"yyyy-MM-ddTHH:mm:ss", then optionally "." and one to seven digits of fraction; read by hand, every fetch has one.</summary>
    static bool TryClock(string t, out DateTime clock)
    {
        clock = default;
        if (t.Length < 19 || t[4] != '-' || t[7] != '-' || t[10] != 'T' || t[13] != ':' || t[16] != ':')
            return false;
        if (!Digits(t, 0, 4, out var year) || !Digits(t, 5, 2, out var month) || !Digits(t, 8, 2, out var day)
            || !Digits(t, 11, 2, out var hour) || !Digits(t, 14, 2, out var minute) || !Digits(t, 17, 2, out var second))
            return false;
        long fraction = 0;
        if (t.Length > 19)
        {
            var digits = t.Length - 20;
            if (t[19] != '.' || digits is < 1 or > 7 || !Digits(t, 20, digits, out var value))
                return false;
            fraction = value;
            for (var i = digits; i < 7; i++)
                fraction *= 10;
        }
        if (year < 1 || month is < 1 or > 12 || day < 1 || day > DateTime.DaysInMonth(year, month) || hour > 23 || minute > 59 || second > 59)
            return false;
        clock = new DateTime(year, month, day, hour, minute, second).AddTicks(fraction);
        return true;
    }

    static bool Digits(string t, int start, int count, out int value)
    {
        value = 0;
        for (var i = start; i < start + count; i++)
        {
            var d = t[i] - '0';
            if ((uint)d > 9)
                return false;
            value = (value * 10) + d;
        }
        return true;
    }
}
