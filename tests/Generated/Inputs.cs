using CsCheck;

namespace Starquill.Generated;

/// <summary>
/// Generated texts for the parsers of outside input: arbitrary text over an alphabet that hits the
/// format's own signs, and near-valid texts (a valid one with a few characters inserted, deleted,
/// replaced or a stretch doubled). Shared by the test suites (a few thousand inputs) and the soak in bench/.
/// </summary>
static class Inputs
{
    /// <summary>Any text over <paramref name="alphabet"/> (plus a sprinkle of any character), up to <paramref name="max"/> long.</summary>
    public static Gen<string> Text(string alphabet, int max = 40) =>
        Gen.Frequency((9, Gen.Char[alphabet]), (1, Gen.Char)).Array[0, max].Select(chars => new string(chars));

    /// <summary>A valid text from <paramref name="valid"/> with one to four edits drawn from <paramref name="alphabet"/>.</summary>
    public static Gen<string> NearValid(Gen<string> valid, string alphabet) =>
        Gen.Select(valid, Gen.Select(Gen.Int[0, 3], Gen.Int[0, 1 << 20], Gen.Char[alphabet]).Array[1, 4], Edit);

    /// <summary>Half arbitrary, half near-valid, with the valid texts themselves now and then.</summary>
    public static Gen<string> Mixed(Gen<string> valid, string alphabet, int max = 40) =>
        Gen.Frequency((4, Text(alphabet, max)), (5, NearValid(valid, alphabet)), (1, valid));

    static string Edit(string text, (int op, int at, char c)[] edits)
    {
        var s = new System.Text.StringBuilder(text);
        foreach (var (op, at, c) in edits)
        {
            var i = s.Length == 0 ? 0 : at % (s.Length + 1);
            switch (op)
            {
                case 0:
                    s.Insert(i, c);
                    break;
                case 1 when i < s.Length:
                    s.Remove(i, 1);
                    break;
                case 2 when i < s.Length:
                    s[i] = c;
                    break;
                default:
                    var len = Math.Min(s.Length - Math.Min(i, s.Length), 1 + (at % 6));
                    s.Insert(i, s.ToString(Math.Min(i, s.Length), Math.Max(0, len)));
                    break;
            }
        }
        return s.ToString();
    }
}
