/*
 * Property tests that feed generated text to the two readers and check what comes out. Each
 * generator combines a well-formed document with a set of characters to make texts from, and
 * CsCheck's Sample runs the check on every text. AdSimFiles accepts either a refusal or settings
 * within range, while GamesServiceFiles demands that the service opens on any text. For the
 * second, Written reads the same text independently and gives the expected state. A broken rule
 * throws from Assert, which fails the sample.
 */
using System.Text.Json;
using CsCheck;
using Starquill.Host;
using Starquill.Host.Ads;

namespace Starquill.Generated;

/// <summary>The desktop host's readers of files a person may edit or a crash may leave: "ad-sim.json" and "games-service.json".</summary>
static class DesktopParsers
{
    /// <summary>
    /// Both numbers reach outside what AdSimFiles accepts (fill 0 to 1, latency 0 to 600), so
    /// well-formed text with values out of range is tried too.
    /// </summary>
    static readonly Gen<string> Format = Gen.Select(Gen.Double[-0.5, 1.5], Gen.Double[-1, 700])
        .Select((fill, latency) => $"{{ \"fill\": {fill:0.###}, \"latency\": {latency:0.#} }}");

    /// <summary>
    /// The seconds can be 0, though the check wants at least 0.1, so the parser has to refuse or
    /// raise that value.
    /// </summary>
    static readonly Gen<string> AdSimText = Inputs.Mixed(
        Gen.Select(Format, Format, Gen.Int[0, 20], Gen.Bool).Select((d, r, seconds, close) =>
            $"{{ \"default\": {d}, \"unit\": {{ \"rewarded\": {r} }}, \"rewardedSeconds\": {seconds}, \"autoClose\": {(close ? "1" : "null")} }}"),
        "{}\":,.0123456789 -unitzoeplacdfrwsyk", max: 80);

    /// <summary>"ad-sim.json" gives settings within their ranges (fill 0 to 1, seconds 0 to 600), or is refused as JSON or by a rule.</summary>
    public static void AdSimFiles(long iter, int threads = -1) => AdSimText.Sample(json =>
    {
        // Declared outside the try so that only Parse may fail with these exceptions; one thrown
        // by the checks below still fails the sample.
        AdSimSettings s;
        try
        {
            s = AdSimSettings.Parse(json);
        }
        catch (Exception e) when (e is JsonException or FormatException)
        {
            // A refusal is a valid outcome. Any other type of exception passes the filter and
            // fails the sample.
            return;
        }

        // Asks for each pair of network and kind, including those the text never names, so
        // fallback values are checked as well.
        foreach (var network in AdSimSettings.Networks)
        {
            foreach (var kind in AdSimSettings.Kinds)
            {
                var f = s.For(network, kind);
                // NaN fails these patterns too, as its comparisons are false. The message carries
                // the text so the case can be repeated.
                Assert(f.fill is >= 0 and <= 1 && f.latency is >= 0 and <= 600, $"{network}.{kind} out of range in {json}");
            }
        }

        Assert(s.interstitialSeconds is >= 0.1 and <= 600 && s.rewardedSeconds is >= 0.1 and <= 600, "lengths out of range in " + json);
        // Null is allowed; a number has to lie within the range.
        Assert(s.autoClose is null or (>= 0 and <= 600), "autoClose out of range in " + json);
    }, iter: iter, threads: threads);

    static readonly Gen<(bool signedIn, int best)> Profile = Gen.Select(Gen.Bool, Gen.Int[0, 100000]);

    static readonly Gen<string> GamesServiceText = Inputs.Mixed(
        Profile.Select(p => $"{{\"profile\":\"ann\",\"signedIn\":{(p.signedIn ? "true" : "false")},\"boards\":{{\"Best Score\":{p.best}}}}}"),
        "{}\":,0123456789 aenprofilsgdbBtuSc", max: 80);

    /// <summary>
    /// One folder per thread, because samples run in parallel and each writes the same file name;
    /// in a shared folder one thread could read another's text. Tracking the values is what lets
    /// the clean-up below list the folders, as Values throws without it.
    /// </summary>
    static readonly ThreadLocal<string> Folder = new(() => Directory.CreateTempSubdirectory("starquill-gen-games-").FullName, trackAllValues: true);

    /// <summary>
    /// "games-service.json", whatever it holds, opens: a profile name, a sign-in flag and boards
    /// (nothing of a file that does not read); a file the service wrote reads back as written.
    /// </summary>
    public static void GamesServiceFiles(long iter, int threads = -1)
    {
        try
        {
            GamesServiceText.Sample(json =>
            {
                var dir = Folder.Value!;
                File.WriteAllText(Path.Combine(dir, LocalGamesService.FileName), json);
                // Not guarded by a try: an exception from opening the file, however damaged,
                // counts as a failure.
                var games = new LocalGamesService(dir, "Player");
                Assert(!string.IsNullOrWhiteSpace(games.profile) && games.boards != null, "no profile or boards from " + json);
                // Text that isn't in the service's own shape only has to open; its contents are
                // compared with nothing.
                if (Written(json) is { } state)
                {
                    // Sorted by name on both sides, since a dictionary promises no order and
                    // SequenceEqual compares position by position.
                    Assert(games.profile == state.profile && games.signedIn == state.signedIn && games.boards!.OrderBy(b => b.Key).SequenceEqual(state.boards.OrderBy(b => b.Key)),
                        "read back differently: " + json);
                }
            }, iter: iter, threads: threads);
        }
        finally
        {
            // Runs after a failed sample too, and covers only the folders that threads really
            // created.
            foreach (var dir in Folder.Values)
            {
                Directory.Delete(dir, recursive: true);
            }
        }
    }

    /// <summary>What a file in the service's own shape holds (a profile, the flag, boards of 32-bit scores); null for anything else.</summary>
    static (string profile, bool signedIn, Dictionary<string, int> boards)? Written(string json)
    {
        try
        {
            using var doc = JsonDocument.Parse(json);
            var root = doc.RootElement;
            // The kind is tested first because EnumerateObject throws on anything but an object.
            // The count includes repeated names, so a text with "boards" twice has four properties
            // and is turned away.
            if (root.ValueKind != JsonValueKind.Object || root.EnumerateObject().Count() != 3
                || !root.TryGetProperty("profile", out var profile) || profile.ValueKind != JsonValueKind.String || string.IsNullOrWhiteSpace(profile.GetString())
                || !root.TryGetProperty("signedIn", out var signedIn) || signedIn.ValueKind is not (JsonValueKind.True or JsonValueKind.False)
                || !root.TryGetProperty("boards", out var boards) || boards.ValueKind != JsonValueKind.Object)
            {
                return null;
            }

            // Board names differing only in case stay separate. A repeated name keeps its last
            // score: {"a":1,"a":2} gives 2.
            var scores = new Dictionary<string, int>(StringComparer.Ordinal);
            foreach (var b in boards.EnumerateObject())
            {
                // A number that doesn't fit, such as 1.5 or 3000000000, returns false here. A
                // score that is no number at all, such as a string, makes TryGetInt32 throw, and
                // the catch below turns that into null as well.
                if (!b.Value.TryGetInt32(out var score) || b.Value.ValueKind != JsonValueKind.Number)
                {
                    return null;
                }

                scores[b.Name] = score;
            }

            // Hands out plain strings and values, because the JSON elements can't be read once the
            // document is disposed on return.
            return (profile.GetString()!, signedIn.GetBoolean(), scores);
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException)
        {
            return null;
        }
    }

    /// <summary>
    /// Throws an exception type that the filter in AdSimFiles doesn't catch, so a broken rule can't
    /// pass for a refused file.
    /// </summary>
    static void Assert(bool holds, string what)
    {
        if (!holds)
        {
            throw new InvalidOperationException(what);
        }
    }
}
