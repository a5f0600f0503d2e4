using Raylib_cs;

namespace Starquill.Desktop.Tests.Window;

/// <summary>
/// The game draws with the fonts it carries, not the machine's: run in a private mount namespace
/// with the system's fonts hidden and fontconfig told of none, the consent prompt's heading and
/// text come out pixel for pixel as they do with every font installed.
/// </summary>
public sealed class HiddenSystemFontsTests(WindowDisplay display) : IClassFixture<WindowDisplay>, IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("starquill-nofonts-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [MountedWindowFact]
    public void Without_the_machines_fonts_the_text_looks_the_same()
    {
        var conf = Path.Combine(_dir, "fonts.conf");
        File.WriteAllText(conf, "<?xml version=\"1.0\"?>\n<fontconfig></fontconfig>\n");
        var withFonts = Shot("with-fonts", null, null);
        var hidden = Shot("hidden", conf, "for d in /usr/share/fonts /usr/local/share/fonts; do [ -d $d ] && mount -t tmpfs tmpfs $d; done; true");

        Assert.DoesNotContain("bitmap font", hidden.log);
        // The heading and the four lines of body text (the splash has gone after a second); the focus ring below them pulses with time.
        Assert.Equal(0, DifferingPixels(withFonts.png, hidden.png, 40, 265, 440, 480));
        var lit = LitPixels(hidden.png, 50, 365, 430, 465);
        Assert.True(lit > 2000, $"the prompt's text is not drawn: {lit} lit pixels");
    }

    private (string png, string log) Shot(string name, string? fontconfig, string? mounts)
    {
        var png = Path.Combine(_dir, name + ".png");
        var data = Path.Combine(_dir, name);
        var r = ProgramRun.Run(ProgramRun.Dll("Starquill.Desktop.dll"),
            ["--screenshot", png, "--frames", "90", "--scene", "startUp", "--data-dir", data],
            new Dictionary<string, string?> { ["DISPLAY"] = display.display, ["FONTCONFIG_FILE"] = fontconfig },
            mounts: mounts);
        Assert.True(r.Code == 0, r.Output);
        return (png, File.ReadAllText(Path.Combine(data, "starquill.log")) + r.Stderr);
    }

    private static int DifferingPixels(string a, string b, int x0, int y0, int x1, int y1)
    {
        var first = Raylib.LoadImage(a);
        var second = Raylib.LoadImage(b);
        try
        {
            var n = 0;
            for (var y = y0; y < y1; y++)
            {
                for (var x = x0; x < x1; x++)
                {
                    var (p, q) = (Raylib.GetImageColor(first, x, y), Raylib.GetImageColor(second, x, y));
                    n += Math.Abs(p.R - q.R) + Math.Abs(p.G - q.G) + Math.Abs(p.B - q.B) > 6 ? 1 : 0;
                }
            }

            return n;
        }
        finally
        {
            Raylib.UnloadImage(first);
            Raylib.UnloadImage(second);
        }
    }

    private static int LitPixels(string path, int x0, int y0, int x1, int y1)
    {
        var image = Raylib.LoadImage(path);
        try
        {
            var n = 0;
            for (var y = y0; y < y1; y++)
            {
                for (var x = x0; x < x1; x++)
                {
                    var c = Raylib.GetImageColor(image, x, y);
                    n += (c.R + c.G + c.B) / 3 > 128 ? 1 : 0;
                }
            }

            return n;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}

/// <summary>A fact that needs both an X display and a private mount namespace; skipped, saying why, without either.</summary>
public sealed class MountedWindowFactAttribute : FactAttribute
{
    public MountedWindowFactAttribute()
    {
        if (!WindowDisplay.Available)
        {
            Skip = "no X display: DISPLAY is unset and Xvfb is not installed (apt-get install xvfb)";
        }
        else if (ProgramRun.WhyNoMounts is { } why)
        {
            Skip = why;
        }
    }
}
