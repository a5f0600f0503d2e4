using System.Collections.Concurrent;
using System.Diagnostics;
using Raylib_cs;
using Starquill.Engine;
using Starquill.Host.Art;

namespace Starquill.Desktop.Rendering;

/// <summary>A painted sprite on the GPU: its texture (frames side by side) and its art.</summary>
public sealed record SpriteTexture(SpriteArt art, Texture2D texture)
{
    public Rectangle Source(int frame) => new(frame * art.width, 0, art.width, art.height);
}

/// <summary>
/// Textures for the sprites of the art book. Everything is painted on worker threads as soon as
/// the window opens, and uploaded on the main thread the first time a sprite is drawn. A name the
/// book does not know draws as a neutral panel, with one log line per name.
/// </summary>
public sealed class SpriteTextures : IDisposable
{
    public const string FallbackName = "__fallback";

    private const int Painters = 2;

    private readonly SpriteArtBook _book;
    private readonly ConcurrentDictionary<string, Lazy<byte[]>> _painted = new(StringComparer.Ordinal);
    private readonly Dictionary<string, SpriteTexture?> _uploaded = new(StringComparer.Ordinal);
    private readonly HashSet<string> _reportedMissing = new(StringComparer.Ordinal);
    private readonly SpriteArt _fallback;

    public SpriteTextures(SpriteArtBook book)
    {
        _book = book;
        _fallback = new SpriteArt(FallbackName, 64, 64, (c, _) =>
            UiKit.Panel(c, Palette.Indigo, Palette.Night, Palette.Haze.WithAlpha(0.7f), 16f)).Sliced(20);
        foreach (var art in book.All.Append(_fallback))
        {
            _painted[art.name] = new Lazy<byte[]>(() => art.PaintStrip().ToRgba(), LazyThreadSafetyMode.ExecutionAndPublication);
        }
    }

    /// <summary>
    /// Paints every sprite on the thread pool: <paramref name="first"/> (what the first frame
    /// shows), then the largest first; the first draw of one waits only for its own. Needs no
    /// window: it may start before one opens.
    /// </summary>
    public void PaintAllInBackground(params IReadOnlyList<string> first)
    {
        var queue = new ConcurrentQueue<Lazy<byte[]>>(_book.All.Append(_fallback)
            .OrderBy(a => first.Contains(a.name) ? 0 : 1)
            .ThenByDescending(a => a.width * a.height * a.frames)
            .Select(a => _painted[a.name]));

        // A few painters, not the whole pool: the game's start runs beside them.
        for (var i = 0; i < Painters; i++)
        {
            ThreadPool.QueueUserWorkItem(static q =>
            {
                while (q.TryDequeue(out var lazy))
                {
                    _ = lazy.Value;
                }
            }, queue, preferLocal: false);
        }
    }

    /// <summary>The texture for a sprite name; null for the empty name (nothing to draw).</summary>
    public SpriteTexture? Get(string name)
    {
        if (string.IsNullOrEmpty(name))
        {
            return null;
        }

        if (_uploaded.TryGetValue(name, out var tex))
        {
            return tex;
        }

        var art = name == FallbackName ? _fallback : _book.Get(name);
        if (art == null)
        {
            if (_reportedMissing.Add(name))
            {
                Log.Warn($"art: no sprite named {name}; drawing a plain panel");
            }

            tex = Get(FallbackName);
        }
        else
        {
            tex = Upload(art);
        }

        _uploaded[name] = tex;
        return tex;
    }

    /// <summary>Returns once <paramref name="name"/> is painted, painting it here if no painter has begun it.</summary>
    public void WaitPainted(string name)
    {
        if (_painted.TryGetValue(name, out var paint))
        {
            _ = paint.Value;
        }
    }

    /// <summary>The texture for a sprite once it has been painted; null, without waiting, while it is still being painted.</summary>
    public SpriteTexture? GetIfPainted(string name) =>
        _uploaded.ContainsKey(name) || (_painted.TryGetValue(name, out var paint) && paint.IsValueCreated) ? Get(name) : null;

    /// <summary>Uploads sprites already painted and not yet on the GPU, for about <paramref name="budget"/>; window thread.</summary>
    public void UploadPainted(TimeSpan budget)
    {
        var started = Stopwatch.GetTimestamp();
        foreach (var art in _book.All)
        {
            if (Stopwatch.GetElapsedTime(started) >= budget)
            {
                return;
            }

            if (!_uploaded.ContainsKey(art.name) && _painted[art.name].IsValueCreated)
            {
                Get(art.name);
            }
        }
    }

    /// <summary>Uploads every sprite now (benchmarks measure frames, not first uses).</summary>
    public void UploadAll()
    {
        foreach (var art in _book.All)
        {
            Get(art.name);
        }
    }

    private unsafe SpriteTexture Upload(SpriteArt art)
    {
        var bytes = _painted[art.name].Value;
        Texture2D texture;
        fixed (byte* p = bytes)
        {
            var image = new Image
            {
                Data = p,
                Width = art.width * art.frames,
                Height = art.height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            texture = Raylib.LoadTextureFromImage(image);
        }

        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        return new SpriteTexture(art, texture);
    }

    public void Dispose()
    {
        foreach (var t in _uploaded.Values.Distinct())
        {
            if (t != null)
            {
                Raylib.UnloadTexture(t.texture);
            }
        }

        _uploaded.Clear();
    }
}
