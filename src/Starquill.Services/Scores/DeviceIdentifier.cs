namespace Starquill.Services.Scores;

/// <summary>
/// What a stored device identifier may be. The board finds a player's own records by "##" + id + "##",
/// so the id has to stand in the answer unchanged: no "#" or "," (which the answer would rewrite), never
/// empty, and short enough not to swell every reader's answer. Real clients send 32 hex digits.
/// </summary>
internal static class DeviceIdentifier
{
    public const int MaxLength = 64;

    public const string Refusal = "Field \"uid\" must be 1 to 64 letters, digits or \"-\".";

    public static bool IsValid(string uid)
    {
        if (uid.Length is 0 or > MaxLength)
            return false;
        foreach (var c in uid)
        {
            if (!char.IsAsciiLetterOrDigit(c) && c != '-')
                return false;
        }
        return true;
    }
}
