using System.Diagnostics;

namespace Starquill.Desktop.Text;

/// <summary>One face of a font file on this system.</summary>
public sealed record FontSource(string path, int face, string family);

/// <summary>
/// Finds the game's fonts through fontconfig: a Latin/Cyrillic sans (DejaVu Sans) and a CJK sans
/// (Noto Sans CJK) for Korean and Japanese, each in regular and bold. Falls back to the usual
/// Debian paths when fontconfig's tools are missing.
/// </summary>
public static class FontSources
{
    public static FontSource? Latin(bool bold) =>
        Match(bold ? "DejaVu Sans:bold" : "DejaVu Sans", f => f.Contains("DejaVu", StringComparison.OrdinalIgnoreCase))
        ?? Known(bold ? "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf" : "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf", "DejaVu Sans")
        ?? Match(bold ? "sans-serif:bold" : "sans-serif", _ => true);

    public static FontSource? Cjk(bool bold)
    {
        var listed = List(":lang=ko", bold ? "Bold" : "Regular")
            .Where(s => s.family.Contains("Sans", StringComparison.OrdinalIgnoreCase) && !s.family.Contains("Mono", StringComparison.OrdinalIgnoreCase))
            .ToList();

        // The Japanese face of a pan-CJK family draws the kanji the way Japanese readers expect; Hangul is the same in all.
        return listed.FirstOrDefault(s => s.family.Contains("CJK JP", StringComparison.OrdinalIgnoreCase))
            ?? listed.FirstOrDefault(s => s.family.Contains("CJK", StringComparison.OrdinalIgnoreCase))
            ?? listed.FirstOrDefault()
            ?? Known(bold ? "/usr/share/fonts/opentype/noto/NotoSansCJK-Bold.ttc" : "/usr/share/fonts/opentype/noto/NotoSansCJK-Regular.ttc", "Noto Sans CJK JP")
            ?? (bold ? Cjk(false) : null);
    }

    /// <summary>Parses fontconfig's "file|index|family|style" lines.</summary>
    public static IEnumerable<FontSource> ParseList(string output, string? style)
    {
        foreach (var line in output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            var parts = line.Split('|');
            if (parts.Length < 4 || !File.Exists(parts[0]) || !int.TryParse(parts[1], out var index))
            {
                continue;
            }

            if (style != null && !parts[3].Split(',').Any(s => s.Trim().Equals(style, StringComparison.OrdinalIgnoreCase)))
            {
                continue;
            }

            yield return new FontSource(parts[0], index, parts[2].Split(',')[0]);
        }
    }

    private static List<FontSource> List(string pattern, string style)
    {
        var output = Run("fc-list", "-f", "%{file}|%{index}|%{family}|%{style}\\n", pattern);
        return output == null ? [] : ParseList(output, style).OrderBy(s => s.path, StringComparer.Ordinal).ThenBy(s => s.face).ToList();
    }

    private static FontSource? Match(string pattern, Func<string, bool> accept)
    {
        var output = Run("fc-match", "-f", "%{file}|%{index}|%{family}|%{style}", pattern);
        var found = output == null ? null : ParseList(output, null).FirstOrDefault();
        return found != null && accept(found.family) ? found : null;
    }

    private static FontSource? Known(string path, string family) => File.Exists(path) ? new FontSource(path, 0, family) : null;

    private static string? Run(string tool, params string[] args)
    {
        try
        {
            var psi = new ProcessStartInfo(tool) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            foreach (var a in args)
            {
                psi.ArgumentList.Add(a);
            }

            using var p = Process.Start(psi);
            if (p == null)
            {
                return null;
            }

            var text = p.StandardOutput.ReadToEnd();
            return p.WaitForExit(5000) && p.ExitCode == 0 ? text : null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            return null;
        }
    }
}
