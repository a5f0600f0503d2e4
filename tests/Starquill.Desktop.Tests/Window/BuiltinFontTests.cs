using Raylib_cs;

namespace Starquill.Desktop.Tests.Window;

/// <summary>
/// With no font on the machine the built-in bitmap font draws every label. Run in a private mount
/// namespace with the system's fonts hidden and fontconfig told of none, the consent prompt's text
/// must cover its lines as text does, not leave the specks a wrongly scaled bitmap font draws.
/// </summary>
public sealed class BuiltinFontTests(WindowDisplay display) : IClassFixture<WindowDisplay>, IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("starquill-nofonts-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [MountedWindowFact]
    public void Without_any_font_the_built_in_one_draws_readable_text()
    {
        var conf = Path.Combine(_dir, "fonts.conf");
        File.WriteAllText(conf, "<?xml version=\"1.0\"?>\n<fontconfig></fontconfig>\n");
        var png = Path.Combine(_dir, "consent.png");

        var r = ProgramRun.Run(ProgramRun.Dll("Starquill.Desktop.dll"),
            ["--screenshot", png, "--frames", "90", "--scene", "startUp", "--data-dir", Path.Combine(_dir, "data")],
            new Dictionary<string, string?> { ["DISPLAY"] = display.display, ["FONTCONFIG_FILE"] = conf },
            mounts: "for d in /usr/share/fonts /usr/local/share/fonts; do [ -d $d ] && mount -t tmpfs tmpfs $d; done; true");

        Assert.True(r.Code == 0, r.Output);
        Assert.Contains("using the built-in font", r.Stderr);
        // The prompt's four lines of body text, light on dark: thousands of lit pixels, against about 150 as specks.
        Assert.True(LitPixels(png, 50, 345, 430, 475) > 3000, "the prompt's text is not readable");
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
                    n += (c.R + c.G + c.B) / 3 > 190 ? 1 : 0;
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
