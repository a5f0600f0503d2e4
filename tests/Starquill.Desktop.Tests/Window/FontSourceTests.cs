/*
 * Tests how font sources are found, first from made-up fontconfig output, then from the fonts
 * installed on the machine.
 */
using Starquill.Desktop.Text;

namespace Starquill.Desktop.Tests.Window;

public class FontSourceTests
{
    [Fact]
    public void Fontconfig_lines_are_read_and_filtered_by_style()
    {
        // A line whose file does not exist is dropped, so the good lines borrow the path of a file
        // sure to be there: this assembly.
        var real = typeof(FontSourceTests).Assembly.Location;
        var output = $"{real}|0|Noto Sans CJK JP,Noto Sans CJK JP Regular|Regular\n" +
                     $"{real}|1|Noto Sans CJK KR|Bold\n" +
                     "/no/such/font.ttc|0|Gone Sans|Regular\n" +
                     $"{real}|x|Broken|Regular\n";
        var regular = FontSources.ParseList(output, "Regular").ToList();
        Assert.Equal([new FontSource(real, 0, "Noto Sans CJK JP")], regular);
        Assert.Equal([1], FontSources.ParseList(output, "Bold").Select(s => s.face));
        // Without a style filter the Regular and Bold lines both stay; the missing file and the
        // face number "x" still drop out, leaving 2 of 4.
        Assert.Equal(2, FontSources.ParseList(output, null).Count());
    }

    [Fact]
    public void Installed_fonts_cover_latin_and_cjk_when_the_packages_are_there()
    {
        // The CI installs fonts-dejavu-core and fonts-noto-cjk; a bare machine has neither.
        if (!File.Exists("/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf") || !Directory.Exists("/usr/share/fonts/opentype/noto"))
        {
            return;
        }

        Assert.Contains("DejaVu", FontSources.Latin(false)!.family);
        var cjk = FontSources.Cjk(false)!;
        Assert.Contains("CJK", cjk.family);
        Assert.DoesNotContain("Mono", cjk.family);
        var face = FontFile.Load(cjk.path, cjk.face);
        // The loaded bytes must be one standalone face, even when the path names a collection.
        Assert.False(FontFile.IsCollection(face));
    }
}
