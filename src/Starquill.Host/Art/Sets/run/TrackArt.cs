namespace Starquill.Host.Art.Sets;

/// <summary>
/// The run's three track tiles. The tiles stack and recycle in any order, so
/// each is a shared nebula that repeats exactly every tile height (so every top edge matches every
/// bottom edge) with the tile's own clouds, stars and landmark kept off the edges.
/// </summary>
public sealed class TrackArt : ISpriteArtSet
{
    public const int TileWidth = 496;
    public const int TileHeight = 1048;

    public void Register(SpriteArtBook book)
    {
        book.Add("background1", TileWidth, TileHeight, c => Tile(c, 1));
        book.Add("background2", TileWidth, TileHeight, c => Tile(c, 2));
        book.Add("background3", TileWidth, TileHeight, c => Tile(c, 3));
        book.Add("background", TileWidth, TileHeight, c => Tile(c, 1));
    }

    internal static void Tile(SpriteCanvas c, int n)
    {
        var w = c.width;
        var h = c.height;

        // Shared by all three tiles, periodic in y over exactly one tile.
        var shared = new Noise(11, 3, 6);
        var sharedHue = new Noise(12, 2, 3);
        c.Each((x, y) =>
        {
            var v = y / (float)h;
            var baseColor = Palette.Space.Lerp(Palette.Night, 0.35f + (0.25f * MathF.Sin(v * MathF.PI * 2f)));
            return baseColor;
        });
        SpacePainter.Nebula(c,
            (x, y) => SpacePainter.Smooth(0.46f, 0.85f, shared.Fbm(x * 3f / w, y * 6f / h, 5)) * 0.55f,
            Palette.Dusk, Palette.Violet.Darker(0.45f),
            (x, y) => sharedHue.Fbm(x * 2f / w, y * 3f / h, 3));

        // The tile's own clouds, faded out towards its top and bottom.
        var (cloud, accent, seed) = n switch
        {
            1 => (Palette.Cyan.Darker(0.55f), Palette.Dusk, 21),
            2 => (Palette.Rose.Darker(0.55f), Palette.Violet.Darker(0.35f), 22),
            _ => (Palette.Teal.Darker(0.5f), Palette.Mint.Darker(0.6f), 23),
        };
        var own = new Noise(seed, 3, 5);
        var ownHue = new Noise(seed + 50, 2, 4);
        SpacePainter.Nebula(c,
            (x, y) => Window(y, h) * SpacePainter.Smooth(0.5f, 0.9f, own.Fbm(x * 3f / w, y * 5f / h, 5)) * 0.75f,
            cloud, accent,
            (x, y) => ownHue.Fbm(x * 2f / w, y * 4f / h, 3));

        SpacePainter.Stars(c, 500 + (n * 7), 120, 12f, 0.9f);
        SpacePainter.Stars(c, 600 + n, 150, 12f, 1f);
        switch (n)
        {
            case 1:
                SpacePainter.Planet(c, w * 0.78f, h * 0.42f, 46f, Palette.Cyan, Palette.Dusk, ring: false);
                break;
            case 2:
                SpacePainter.Planet(c, w * 0.2f, h * 0.58f, 64f, Palette.Rose, Palette.Violet.Darker(0.5f), ring: true);
                break;
            default:
                Galaxy(c, w * 0.72f, h * 0.5f);
                break;
        }

        // Faint lane guides help steer without drawing attention.
        foreach (var laneX in new[] { -1.2f, 1.2f })
        {
            var px = (w * 0.5f) + (laneX * w / 6f);
            c.Fill(Shape.Box(px - 0.6f, 0, 1.2f, h), Palette.Haze.WithAlpha(0.06f), soft: 1f);
        }
    }

    /// <summary>1 in the middle of the tile, easing to 0 over its outer fifth at top and bottom.</summary>
    private static float Window(int y, int h)
    {
        var edge = MathF.Min(y, h - 1 - y) / (h * 0.2f);
        return SpacePainter.Smooth(0f, 1f, edge);
    }

    private static void Galaxy(SpriteCanvas c, float cx, float cy)
    {
        c.Each((x, y) =>
        {
            var dx = (x - cx) / 90f;
            var dy = (y - cy) / 38f;
            var r = MathF.Sqrt((dx * dx) + (dy * dy));
            if (r > 1.4f)
            {
                return ColorF.Transparent;
            }

            var a = MathF.Atan2(dy, dx);
            var arm = 0.5f + (0.5f * MathF.Cos((2f * a) - (r * 7f)));
            var v = MathF.Max(0f, 1f - r) * (0.35f + (0.65f * arm));
            var core = MathF.Exp(-r * r * 18f);
            return Palette.Mint.Lighter(0.3f).Lerp(Palette.Gold.Lighter(0.5f), core).WithAlpha(MathF.Min(1f, (v * 0.55f) + core));
        }, SpriteCanvas.Blend.Add);
    }
}
