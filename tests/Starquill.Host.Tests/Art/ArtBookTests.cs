using Starquill.Host.Art;
using Starquill.Host.Art.Sets;

namespace Starquill.Host.Tests.Art;

/// <summary>An art set of the tests', listed after the game's: it adds a name and repeats one.</summary>
public sealed class TestOnlyArt : ISpriteArtSet
{
    public void Register(SpriteArtBook book)
    {
        book.Add("test_gem", 16, 16, c => c.Fill(Shape.Circle(8, 8, 6), Palette.Cyan));
        book.Add("rocket", 4, 4, c => { }); // taken already: the first registration stays
    }
}

public class ArtBookTests
{
    private static readonly SpriteArtBook Book = SpriteArtBook.Game();

    /// <summary>
    /// Every sprite name the game uses, read off the scenes as they are built and shown: the whole
    /// game launched as the desktop runs it, each scene loaded and every object walked.
    /// </summary>
    public static TheoryData<string, string> GameSprites()
    {
        var used = SceneSprites.Collect();
        Assert.All(GameCatalog.Scenes, s => Assert.True(used.ContainsKey(s.Name), $"nothing drawn in {s.Name}"));
        var data = new TheoryData<string, string>();
        foreach (var (scene, names) in used)
        {
            foreach (var name in names)
            {
                data.Add(scene, name);
            }
        }

        return data;
    }

    // Enumerated when the tests run, not when they are found: collecting launches the game.
    [Theory]
    [MemberData(nameof(GameSprites), DisableDiscoveryEnumeration = true)]
    public void Every_sprite_a_built_scene_uses_is_painted_and_not_empty(string scene, string name)
    {
        var art = Book.Get(name);
        Assert.True(art != null, $"{scene}: {name} is not painted");
        var canvas = art.PaintStrip();
        Assert.Equal(art.width * art.frames, canvas.width);
        var painted = 0;
        for (var y = 0; y < canvas.height; y += 2)
        {
            for (var x = 0; x < canvas.width; x += 2)
            {
                painted += canvas.Get(x, y).a > 0.5f ? 1 : 0;
            }
        }

        Assert.True(painted > canvas.width * canvas.height / 40, $"{scene}: {name} is almost empty");
    }

    [Fact]
    public void A_listed_set_adds_its_sprites_and_the_first_set_to_paint_a_name_keeps_it()
    {
        var book = SpriteArtBook.Of([.. ArtSets.All, new TestOnlyArt()]);
        Assert.True(book.Has("test_gem"));
        Assert.Equal(100, book.Get("rocket")!.width);
        Assert.False(Book.Has("test_gem"));
    }

    [Fact]
    public void No_two_of_the_games_sets_paint_the_same_name()
    {
        // The book keeps the first of two; the second set's art would never be seen.
        var painted = ArtSets.All.SelectMany(set =>
        {
            var own = new SpriteArtBook();
            set.Register(own);
            return own.All.Select(a => (set: set.GetType().Name, a.name));
        }).ToList();

        var twice = painted.GroupBy(p => p.name).Where(g => g.Count() > 1).Select(g => $"{g.Key}: {string.Join(", ", g.Select(p => p.set))}");
        Assert.Empty(twice);
        Assert.Equal(painted.Count, Book.Count);
    }

    [Fact]
    public void Animated_sprites_cycle_their_frames_with_time()
    {
        var rocket = Book.Get("rocket")!;
        Assert.True(rocket.frames > 1);
        var seen = Enumerable.Range(0, 60).Select(i => rocket.FrameAt(i / 60.0)).Distinct().Count();
        Assert.Equal(rocket.frames, seen);
        Assert.Equal(0, Book.Get("coin")!.FrameAt(12.3));
    }

    private static readonly string[] TrackTiles = ["background1", "background2", "background3"];

    [Fact]
    public void Track_tiles_join_seamlessly_in_any_order_and_differ_in_the_middle()
    {
        var tiles = TrackTiles.Select(n => Book.Get(n)!.PaintStrip()).ToArray();
        var h = tiles[0].height;

        // A join must step no more than neighbouring rows inside a tile do.
        var inside = tiles.Max(t => RowDifference(t, h / 2, t, (h / 2) + 1));
        foreach (var upper in tiles)
        {
            foreach (var lower in tiles)
            {
                // The upper tile's bottom row sits on the lower tile's top row.
                Assert.True(RowDifference(upper, h - 1, lower, 0) <= Math.Max(0.02, inside * 1.5), "a visible seam between tiles");
            }
        }

        Assert.True(MiddleDifference(tiles[0], tiles[1]) > 0.02, "tiles 1 and 2 look the same");
        Assert.True(MiddleDifference(tiles[1], tiles[2]) > 0.02, "tiles 2 and 3 look the same");
        Assert.True(MiddleDifference(tiles[0], tiles[2]) > 0.02, "tiles 1 and 3 look the same");
    }

    private static double MiddleDifference(SpriteCanvas a, SpriteCanvas b)
    {
        var rows = Enumerable.Range(a.height / 4, a.height / 2).Where(y => y % 4 == 0).ToList();
        return rows.Average(y => RowDifference(a, y, b, y));
    }

    private static double RowDifference(SpriteCanvas a, int ya, SpriteCanvas b, int yb)
    {
        double sum = 0;
        for (var x = 0; x < a.width; x++)
        {
            var p = a.Get(x, ya);
            var q = b.Get(x, yb);
            sum += Math.Abs(p.r - q.r) + Math.Abs(p.g - q.g) + Math.Abs(p.b - q.b);
        }

        return sum / (a.width * 3);
    }
}
