/*
 * Feeds awkward text through the screenshot and bench lines and parses it back, then pins the
 * exact bytes of two ordinary lines. Scripts depend on both: one line per record, with stable
 * field order and number format.
 */
using System.Text.Json;
using Starquill.Desktop.Rendering;

namespace Starquill.Desktop.Tests.Window;

/// <summary>The lines the program prints for scripts stay JSON whatever text goes into them.</summary>
public class JsonLineTests
{
    public static TheoryData<string> Texts => new()
    {
        "say \"cheese\".png",
        @"C:\shots\run 1.png",
        "two\nlines",
        "tab\tand\rreturn",
        "bell\u0007 unit\u001f nul\0",
        "/tmp/café+α & <b>.png",
    };

    [Theory]
    [MemberData(nameof(Texts))]
    public void Any_text_comes_back_as_it_went_in(string text)
    {
        var screenshot = WindowHost.ScreenshotLine(text, 3, 480, 800, 0.8f);
        var bench = new FrameStats(0).ToJson(text);

        // The "two\nlines" case must be escaped, since a raw line break would split one record in
        // two.
        Assert.DoesNotContain('\n', screenshot + bench);
        Assert.Equal(text, JsonDocument.Parse(screenshot).RootElement.GetProperty("screenshot").GetString());
        Assert.Equal(text, JsonDocument.Parse(bench).RootElement.GetProperty("scene").GetString());
    }

    [Fact]
    public void Ordinary_lines_keep_their_exact_form()
    {
        var stats = new FrameStats(2);
        stats.Add(2.5, 30.25);
        stats.Add(3.25, 40);

        Assert.Equal("""{"screenshot":"/tmp/café+α.png","frames":3,"width":480,"height":800,"volume":0.8}""", WindowHost.ScreenshotLine("/tmp/café+α.png", 3, 480, 800, 0.8f));
        // With two samples p50 is rank 1, the lower one. The update time 30.25 prints as 30.3, to
        // one decimal with the half rounded up, while 3.25 ms keeps both decimals.
        Assert.Equal("""{"frames":2,"draw_ms_p50":2.5,"draw_ms_p99":3.25,"update_us_p50":30.3,"scene":"gamePlay"}""", stats.ToJson("gamePlay"));
    }
}
