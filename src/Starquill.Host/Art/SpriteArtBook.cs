using Starquill.Engine;

namespace Starquill.Host.Art;

/// <summary>
/// Sprites by name, painted by the <see cref="ISpriteArtSet"/>s it is made of. A name registered
/// twice keeps the first and says so once in the log.
/// </summary>
public sealed class SpriteArtBook
{
    private readonly Dictionary<string, SpriteArt> _arts = new(StringComparer.Ordinal);

    public IReadOnlyCollection<SpriteArt> All => _arts.Values;

    public int Count => _arts.Count;

    public SpriteArt? Get(string name) => _arts.GetValueOrDefault(name);

    public bool Has(string name) => _arts.ContainsKey(name);

    public SpriteArt Add(string name, int width, int height, Action<SpriteCanvas> paint) =>
        Add(name, width, height, (c, _) => paint(c));

    public SpriteArt Add(string name, int width, int height, Action<SpriteCanvas, int> paint)
    {
        var art = new SpriteArt(name, width, height, paint);
        if (!_arts.TryAdd(name, art))
        {
            Log.Warn($"art: sprite {name} is drawn twice; keeping the first");
            return art;
        }

        return art;
    }

    /// <summary>The book of the given sets, read in order: a name two sets paint keeps the first set's art.</summary>
    public static SpriteArtBook Of(IEnumerable<ISpriteArtSet> sets)
    {
        var book = new SpriteArtBook();
        foreach (var set in sets)
        {
            try
            {
                set.Register(book);
            }
            catch (Exception e)
            {
                Log.Error($"art: {set.GetType().Name} failed to register: {e.Message}");
            }
        }

        return book;
    }

    /// <summary>Every sprite the game draws: the book of <see cref="ArtSets.All"/>.</summary>
    public static SpriteArtBook Game() => Of(ArtSets.All);
}
