using Starquill.Engine;

namespace Starquill.Host;

/// <summary>
/// What the desktop host shows over the game, built from the game's own widgets: the splash at
/// launch, the leaderboard overlay and short notices. All sit above every screen and ad prompt.
/// </summary>
public static class HostViews
{
    public const int OverlayDepth = 9000;
    public const int SplashDepth = 9500;
    public const string SplashName = "host_splash";
    public const string LeaderboardName = "host_leaderboard";
    public const string NoticeName = "host_notice";
    public const string SplashSprite = "startup_bg";

    private static readonly RectF Full = new(0, 0, Widget.ReferenceWidth, Widget.ReferenceHeight);
    private static readonly Rgba Ink = Rgba.Hex(0xF4F1E8);
    private static readonly Rgba Gold = Rgba.Hex(0xFFD25A);

    /// <summary>A line of the splash's text, in the regular weight.</summary>
    public sealed record SplashLine(string name, RectF rect, string text, float size, Rgba color);

    /// <summary>
    /// The splash's words over its backdrop. They need only a window and a few glyphs, so the
    /// window draws them before the game has booted, and the game's splash then goes on alike.
    /// </summary>
    public static IReadOnlyList<SplashLine> SplashLines { get; } =
    [
        new("title", new RectF(0, 330, 480, 90), "Starquill", 68, Gold),
        new("subtitle", new RectF(0, 420, 480, 40), "loading...", 24, Ink),
    ];

    /// <summary>The splash: the whole screen, taking every press, kept across scene loads until the game hides it.</summary>
    public static SceneObject Splash(Runtime runtime)
    {
        var root = new SceneObject(SplashName);
        root.Add(new UiButton { rect = Full, sprite = SplashSprite, depth = SplashDepth });
        foreach (var line in SplashLines)
        {
            Text(root, line.name, line.rect, line.text, line.size, SplashDepth + 1, line.color);
        }

        runtime.Spawn(root);
        runtime.KeepAcrossLoads(root);
        return root;
    }

    /// <summary>The local leaderboards: the profile and its best per board, with a close button.</summary>
    public static SceneObject Leaderboards(Runtime runtime, string profile, IReadOnlyDictionary<string, int> boards)
    {
        Close(runtime, LeaderboardName);
        var root = new SceneObject(LeaderboardName);
        root.Add(new UiButton { rect = Full, sprite = "shade", depth = OverlayDepth, color = Rgba.Hex(0x000000, 190) });
        var panel = new SceneObject("panel", root);
        panel.Add(new SpriteWidget { rect = new RectF(40, 140, 400, 520), spriteName = "panel", depth = OverlayDepth + 1 });
        // A panel heading as the game's own are set: bold, in gold.
        Text(panel, "heading", new RectF(0, 20, 400, 50), "Best scores", 36, OverlayDepth + 2, Gold, bold: true);
        Text(panel, "profile", new RectF(0, 72, 400, 30), "Signed in as " + profile, 20, OverlayDepth + 2, Ink);
        var y = 125f;
        if (boards.Count == 0)
        {
            Text(panel, "empty", new RectF(0, y, 400, 40), "No scores yet", 24, OverlayDepth + 2, Ink);
        }

        foreach (var (board, best) in boards.OrderBy(b => b.Key, StringComparer.Ordinal).Take(8))
        {
            Text(panel, "board", new RectF(30, y, 220, 40), board, 24, OverlayDepth + 2, Ink, TextAlign.Left);
            Text(panel, "best", new RectF(250, y, 120, 40), best.ToString(System.Globalization.CultureInfo.InvariantCulture), 26, OverlayDepth + 2, Gold, TextAlign.Right);
            y += 44f;
        }

        var close = new SceneObject("close_btn", panel);
        var closing = root.Add(new HostOverlay());
        close.Add(new UiButton { rect = new RectF(110, 440, 180, 60), caption = "Close", depth = OverlayDepth + 3 }).Bind(closing.close).cancel = true;
        return runtime.Spawn(root);
    }

    /// <summary>A line of text near the bottom that goes away by itself, paused game or not.</summary>
    public static SceneObject Notice(Runtime runtime, string text, float seconds = 2.5f)
    {
        Close(runtime, NoticeName);
        var root = new SceneObject(NoticeName);
        root.Add(new SpriteWidget { rect = new RectF(40, 690, 400, 56), spriteName = "notice", depth = OverlayDepth + 10, color = Rgba.Hex(0x000000, 200) });
        Text(root, "text", new RectF(0, 0, 400, 56), text, 22, OverlayDepth + 11, Ink);
        root.Add(new HostOverlay { lifetime = seconds });
        return runtime.Spawn(root);
    }

    public static void Close(Runtime runtime, string name)
    {
        foreach (var o in runtime.Objects)
        {
            if (o.parent == null && o.name == name && !o.isDestroyed)
            {
                runtime.Destroy(o);
            }
        }
    }

    private static void Text(SceneObject parent, string name, RectF rect, string text, float size, int depth, Rgba color, TextAlign align = TextAlign.Center, bool bold = false)
    {
        var o = new SceneObject(name, parent);
        o.Add(new Label { rect = rect, text = text, fontSize = size, depth = depth, color = color, align = align, bold = bold });
    }
}
