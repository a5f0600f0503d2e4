using System.Globalization;

namespace Starquill.Services.Scores;

/// <summary>Reads the store request's own fields; "gameid" and "uid" are checked for the whole group.</summary>
internal static class StoreForm
{
    public const int MaxNameCharacters = 64;

    /// <summary>Returns the reason the form is refused, or null with <paramref name="entry"/> set.</summary>
    public static string? TryParse(IFormCollection form, DateTimeOffset receivedAt, out ScoreEntry entry)
    {
        entry = null!;
        if (Missing(form, out var field, "name", "score", "iconid", "star", "date"))
            return $"Missing field \"{field}\".";

        var uid = form["uid"].ToString();
        if (!DeviceIdentifier.IsValid(uid))
            return DeviceIdentifier.Refusal;

        // The name is kept exactly as typed; only what is answered gets cleaned.
        var name = form["name"].ToString();
        if (name.EnumerateRunes().Count() > MaxNameCharacters)
            return $"Field \"name\" is over {MaxNameCharacters} characters.";

        var scoreText = form["score"].ToString();
        if (scoreText.Length is 0 or > 18 || !scoreText.All(char.IsAsciiDigit))
            return "Field \"score\" must be a whole number of decimal digits.";

        if (!TryInteger(form["iconid"].ToString(), out var iconId))
            return "Field \"iconid\" must be a whole number.";
        if (!TryInteger(form["star"].ToString(), out var star))
            return "Field \"star\" must be a whole number.";

        entry = new ScoreEntry(
            GameId: form["gameid"].ToString(),
            Uid: uid,
            Name: name,
            Score: long.Parse(scoreText, CultureInfo.InvariantCulture),
            IconId: iconId,
            Star: star,
            ClientDate: form["date"].ToString(),
            ReceivedAt: receivedAt);
        return null;
    }

    static bool Missing(IFormCollection form, out string field, params string[] fields)
    {
        field = fields.FirstOrDefault(f => !form.ContainsKey(f)) ?? "";
        return field.Length > 0;
    }

    // The board parses icon and star as decimal integers; anything else would break every fetch.
    static bool TryInteger(string text, out int value) =>
        int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value);
}
