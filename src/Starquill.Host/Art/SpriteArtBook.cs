using System.Reflection;
using Starquill.Engine;

namespace Starquill.Host.Art;

/// <summary>
/// Every sprite the game can name, gathered from the <see cref="ISpriteArtSet"/> classes. A name
/// registered twice keeps the first (sets are read in type-name order) and says so once in the log.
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
            Log.Debug($"art: sprite {name} is drawn twice; keeping the first");
            return art;
        }

        return art;
    }

    /// <summary>The book made of every art set in the given assemblies (by default the loaded Starquill ones).</summary>
    public static SpriteArtBook Discover(IEnumerable<Assembly>? assemblies = null)
    {
        assemblies ??= AppDomain.CurrentDomain.GetAssemblies()
            .Where(a => a.GetName().Name?.StartsWith("Starquill", StringComparison.Ordinal) == true);
        var sets = new List<Type>();
        foreach (var asm in assemblies.Distinct())
        {
            foreach (var t in SafeTypes(asm))
            {
                if (!t.IsAbstract && !t.IsInterface && typeof(ISpriteArtSet).IsAssignableFrom(t) && t.GetConstructor(Type.EmptyTypes) != null)
                {
                    sets.Add(t);
                }
            }
        }

        var book = new SpriteArtBook();
        foreach (var t in sets.OrderBy(t => t.FullName, StringComparer.Ordinal))
        {
            try
            {
                ((ISpriteArtSet)Activator.CreateInstance(t)!).Register(book);
            }
            catch (Exception e)
            {
                Log.Debug($"art: {t.Name} failed to register: {e.Message}");
            }
        }

        return book;
    }

    private static Type[] SafeTypes(Assembly asm)
    {
        try
        {
            return asm.GetTypes();
        }
        catch (ReflectionTypeLoadException e)
        {
            return e.Types.Where(t => t != null).ToArray()!;
        }
    }
}
