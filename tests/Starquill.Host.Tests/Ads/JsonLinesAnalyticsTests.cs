/*
 * Checks the analytics writer that appends one JSON object per event to a file in a given folder.
 * The tests write events, then compare the whole file text, so key order, escaping and time format
 * are all fixed. Each test has its own temporary folder, deleted by Dispose.
 */
using Microsoft.Extensions.Time.Testing;
using Starquill.Host.Ads;

namespace Starquill.Host.Tests.Ads;

public sealed class JsonLinesAnalyticsTests : IDisposable
{
    readonly TempFolder temp = new("starquill-analytics-");

    string dir => temp.path;

    public void Dispose() => temp.Dispose();

    [Fact]
    public void Each_event_is_one_line_with_its_name_parameters_in_order_and_time()
    {
        // The fake clock stands still unless advanced, so all four events carry the same time. The
        // block disposes the writer before the file is read.
        using (var analytics = new JsonLinesAnalytics(dir, new FakeTimeProvider(new DateTimeOffset(2026, 3, 10, 12, 0, 0, 250, TimeSpan.Zero))))
        {
            analytics.GameStart();
            analytics.CustomEvent("Scene Change", [new("Scene Name", "gameOver"), new("time_elapsed", 1.5f)]);
            analytics.CustomEvent("Net Ads Callback", [new("AdUnitID_ANDROID", "Rewarded_Android :OnNetAdsShowComplete ")]);
            // JSON has no NaN, so it is written as the string "NaN"; the Cyrillic text stays
            // unescaped, while the quotes inside it are escaped.
            analytics.CustomEvent("Level Win", [new("level", 3), new("mode", "ранний \"старт\""), new("time_elapsed", float.NaN)]);
        }

        Assert.Equal(
            [
                """{"name":"Game Start","params":{},"time":"2026-03-10T12:00:00.250Z"}""",
                """{"name":"Scene Change","params":{"Scene Name":"gameOver","time_elapsed":1.5},"time":"2026-03-10T12:00:00.250Z"}""",
                """{"name":"Net Ads Callback","params":{"AdUnitID_ANDROID":"Rewarded_Android :OnNetAdsShowComplete "},"time":"2026-03-10T12:00:00.250Z"}""",
                """{"name":"Level Win","params":{"level":3,"mode":"ранний \"старт\"","time_elapsed":"NaN"},"time":"2026-03-10T12:00:00.250Z"}""",
            ],
            File.ReadAllLines(Path.Combine(dir, JsonLinesAnalytics.FileName)));
    }

    [Fact]
    public void A_folder_it_cannot_write_loses_the_events_not_the_game()
    {
        // Neither the constructor nor the events may throw when the folder is missing, and the
        // writer must not create it.
        using var analytics = new JsonLinesAnalytics(Path.Combine(dir, "missing", "deeper"));

        analytics.GameStart();
        analytics.CustomEvent("Scene Change", [new("Scene Name", "homeScreen")]);

        Assert.False(Directory.Exists(Path.Combine(dir, "missing")));
    }
}
