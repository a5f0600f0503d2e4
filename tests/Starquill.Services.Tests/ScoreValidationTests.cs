/*
 * Changes one field of a good form per table row, sends it to a fresh service and compares status
 * and body exactly. Store rows are followed by a fetch, which must show one record after a 200 and
 * none after a refusal. Fetch rows run against an empty board, so an accepted request gets the
 * placeholder. A null value leaves the field out, which is answered differently from an empty one.
 */
using Starquill.Services.Scores;
using Starquill.Services.Tests.Support;
using static Starquill.Services.Tests.Support.ScoreForms;

namespace Starquill.Services.Tests;

/// <summary>Which score requests are refused, with what message, and that a refused store keeps nothing.</summary>
public class ScoreValidationTests
{
    /// <summary>
    /// Limits are tried from both sides: 64 and 65 characters for id and name, 18 and 19 digits for
    /// the score. A rocket takes two UTF-16 units, so 64 of them have a string length of 128 and
    /// still pass; a check on Length would refuse them. The 19-digit score would fit a long, so it
    /// is the number of digits that refuses it. The Arabic digit is one to char.IsDigit, but only 0
    /// to 9 are accepted.
    /// </summary>
    public static TheoryData<string, string?, int, string> StoreFields => new()
    {
        // field, value (null: left out), status, body
        { "gameid", null, 400, "Missing field \"gameid\"." },
        { "gameid", "1077", 400, "Unknown game id." },
        { "uid", null, 400, "Missing field \"uid\"." },
        { "uid", "", 400, "Field \"uid\" is empty." },
        // The board finds a player's records by the id as a whole field: anything the answer would rewrite is refused.
        { "uid", "dev#1", 400, DeviceIdentifier.Refusal },
        { "uid", "dev,1", 400, DeviceIdentifier.Refusal },
        { "uid", "dev 1", 400, DeviceIdentifier.Refusal },
        { "uid", "dév-1", 400, DeviceIdentifier.Refusal },
        { "uid", new string('a', 65), 400, DeviceIdentifier.Refusal },
        { "uid", new string('7', 7000), 400, DeviceIdentifier.Refusal },
        { "name", null, 400, "Missing field \"name\"." },
        { "name", new string('n', 65), 400, "Field \"name\" is over 64 characters." },
        { "name", string.Concat(Enumerable.Repeat("🚀", 65)), 400, "Field \"name\" is over 64 characters." },
        { "score", null, 400, "Missing field \"score\"." },
        { "score", "", 400, "Field \"score\" must be a whole number of decimal digits." },
        { "score", "12a", 400, "Field \"score\" must be a whole number of decimal digits." },
        { "score", "-5", 400, "Field \"score\" must be a whole number of decimal digits." },
        { "score", " 12", 400, "Field \"score\" must be a whole number of decimal digits." },
        { "score", "1.5", 400, "Field \"score\" must be a whole number of decimal digits." },
        { "score", "٣", 400, "Field \"score\" must be a whole number of decimal digits." },
        { "score", "1234567890123456789", 400, "Field \"score\" must be a whole number of decimal digits." },
        { "iconid", null, 400, "Missing field \"iconid\"." },
        { "iconid", "x", 400, "Field \"iconid\" must be a whole number." },
        { "iconid", "", 400, "Field \"iconid\" must be a whole number." },
        { "star", "five", 400, "Field \"star\" must be a whole number." },
        { "star", "99999999999", 400, "Field \"star\" must be a whole number." },
        { "date", null, 400, "Missing field \"date\"." },
        { "pad", new string('p', 8200), 400, "Request body is over 8 KB." },
        // Accepted as they come: the name exactly as typed, any whole icon and star.
        { "uid", new string('a', 64), 200, "OK" },
        { "uid", "0123456789abcdefABCDEF0123456789", 200, "OK" },
        { "uid", "-", 200, "OK" },
        { "name", new string('n', 64), 200, "OK" },
        { "name", string.Concat(Enumerable.Repeat("🚀", 64)), 200, "OK" },
        { "name", "", 200, "OK" },
        { "name", " Enter Name ", 200, "OK" },
        { "score", "0", 200, "OK" },
        { "score", "123456789012345678", 200, "OK" },
        { "iconid", "-1", 200, "OK" },
        { "star", "0", 200, "OK" },
        { "date", "", 200, "OK" },
    };

    [Theory]
    [MemberData(nameof(StoreFields))]
    public async Task Store_answers_and_keeps_only_what_it_accepts(string field, string? value, int status, string body)
    {
        await using var services = await RunningServices.StartAsync();

        // The tuple compares status and text together, so a refusal for the wrong reason fails as
        // well.
        Assert.Equal((status, body), await services.SendAsync(SavePath, Store().With(field, value)));

        var records = BoardReading.Records(await services.FetchAsync());
        // Counts what was kept, since a store could answer 400 and still have written its record.
        Assert.Equal(status == 200 ? 1 : 0, records.Length);
    }

    /// <summary>
    /// Unlike a store, a fetch for a game that isn't known gets status 200 and "NA"; only a missing
    /// field is refused. The id is compared as sent: "1076 " with a trailing space is not "1076",
    /// and an empty id counts as unknown, not as missing. The padding of 8200 characters alone is
    /// over the 8192 bytes of 8 KB.
    /// </summary>
    public static TheoryData<string, string?, int, string> FetchFields => new()
    {
        { "gameid", null, 400, "Missing field \"gameid\"." },
        { "gameid", "", 200, "NA" },
        { "gameid", "1076 ", 200, "NA" },
        { "gameid", "1077", 200, "NA" },
        { "uid", null, 400, "Missing field \"uid\"." },
        { "pad", new string('p', 8200), 400, "Request body is over 8 KB." },
        { "uid", "someone-else", 200, BoardReading.EmptyBoard },
    };

    [Theory]
    [MemberData(nameof(FetchFields))]
    public async Task Fetch_answers(string field, string? value, int status, string body)
    {
        await using var services = await RunningServices.StartAsync();

        // Nothing has been stored, so the row with another device id shows that a reader without
        // records gets the placeholder and no error.
        Assert.Equal((status, body), await services.SendAsync(GetPath, Fetch().With(field, value)));
    }
}
