/*
 * Simulates short-lived particles in an array allocated once, whose live entries fill the front
 * from index 0 up to the count. A burst picks a recipe by effect name and puts its particles in
 * through one shared add; each step then ages, moves and compacts them. Random spread comes from a
 * single seeded generator, so the same seed and the same calls give the same particles.
 */
using System.Numerics;
using Starquill.Host.Art;

namespace Starquill.Desktop.Rendering;

/// <summary>
/// Short bursts the game plays by name: sparks, embers, smoke and a shock ring, in world units.
/// Stepped with game time, so a paused game holds them still. A fixed pool: an overfull screen
/// drops the oldest sparks rather than growing.
/// </summary>
public sealed class ParticleSystem
{
    public const int Capacity = 1024;

    private readonly Particle[] _items = new Particle[Capacity];
    private readonly Random _rnd;
    private int _count;
    private int _next;

    public ParticleSystem(int seed = 7) => _rnd = new Random(seed);

    public enum Kind : byte
    {
        Spark,
        Smoke,
        Ring,
    }

    public struct Particle
    {
        public Vector2 position;
        public Vector2 velocity;
        public float age;
        public float life;
        public float size;
        public float grow;
        public ColorF color;
        public Kind kind;
        public float drag;
        public float gravity;

        /// <summary>
        /// Runs from 0 at birth towards 1; Step removes a particle once its age reaches its life,
        /// so survivors stay below 1.
        /// </summary>
        public readonly float t => age / life;
    }

    public int Count => _count;

    /// <summary>
    /// A view of the pool itself, not a copy: a later Step or Burst changes what it shows.
    /// </summary>
    public ReadOnlySpan<Particle> Items => _items.AsSpan(0, _count);

    public void Burst(string effect, Vector2 at)
    {
        switch (effect)
        {
            case "coin_burst":
                Ring(at, 0.12f, 2.2f, 0.28f, Palette.Gold.WithAlpha(0.6f));
                Sparks(at, 12, 1.2f, 3.2f, 0.3f, 0.55f, 0.055f, Palette.Gold, Palette.Amber);
                break;
            // The largest recipe: 1 ring, 46 sparks and 16 smoke puffs make 63 particles, so 16
            // explosions (1008) fit in an empty pool and a 17th starts overwriting.
            case "explosion":
                Ring(at, 0.3f, 5.5f, 0.5f, Palette.Amber);
                Sparks(at, 46, 1.5f, 6.5f, 0.5f, 1.1f, 0.16f, Palette.Gold, Palette.Ember);
                Smoke(at, 16, 0.4f, 1.6f, 0.9f, 1.6f, Palette.Slate);
                break;
            case "heart_burst":
                Ring(at, 0.12f, 2.4f, 0.3f, Palette.Rose);
                Sparks(at, 12, 1f, 3f, 0.35f, 0.6f, 0.1f, Palette.Rose, Palette.Ink);
                break;
            case "power_burst":
                Ring(at, 0.15f, 3f, 0.35f, Palette.Cyan);
                Sparks(at, 18, 1.2f, 3.5f, 0.4f, 0.7f, 0.1f, Palette.Cyan, Palette.Violet);
                break;
            // An unknown name still shows something: plain sparks without a ring.
            default:
                Sparks(at, 12, 1f, 3f, 0.3f, 0.6f, 0.1f, Palette.Ink, Palette.Cyan);
                break;
        }
    }

    public void Step(float dt)
    {
        if (dt <= 0f)
        {
            return;
        }

        // Survivors slide down over the expired in one pass, keeping their order. The write index
        // never passes the read index, so nothing unread is overwritten.
        var w = 0;
        for (var i = 0; i < _count; i++)
        {
            var p = _items[i];
            p.age += dt;
            if (p.age >= p.life)
            {
                continue;
            }

            // Drag 2.5 over 0.1 s keeps 75% of the speed. The floor at 0 matters on long frames:
            // from 0.4 s the factor would turn negative and throw the spark backwards.
            p.velocity *= MathF.Max(0f, 1f - (p.drag * dt));
            p.velocity.Y -= p.gravity * dt;
            p.position += p.velocity * dt;
            p.size += p.grow * dt;
            _items[w++] = p;
        }

        _count = w;
        if (_next > _count)
        {
            _next = _count;
        }
    }

    public void Clear() => _count = 0;

    /// <summary>
    /// Sizes start at 0.6 to 1.4 times the given size and shrink by half of it per second, so a
    /// spark must live under 1.2 s to stay above zero. The longest here, 1.1 s, takes the smallest
    /// from 0.6 to 0.05 of it.
    /// </summary>
    private void Sparks(Vector2 at, int n, float minSpeed, float maxSpeed, float minLife, float maxLife, float size, ColorF a, ColorF b)
    {
        for (var i = 0; i < n; i++)
        {
            var angle = _rnd.NextSingle() * MathF.Tau;
            var speed = minSpeed + (_rnd.NextSingle() * (maxSpeed - minSpeed));
            Add(new Particle
            {
                position = at,
                velocity = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * speed,
                life = minLife + (_rnd.NextSingle() * (maxLife - minLife)),
                size = size * (0.6f + (_rnd.NextSingle() * 0.8f)),
                grow = -size * 0.5f,
                color = a.Lerp(b, _rnd.NextSingle()),
                kind = Kind.Spark,
                drag = 2.5f,
                gravity = 1.5f,
            });
        }
    }

    /// <summary>
    /// Negative gravity adds to Y, so smoke drifts up where sparks fall, and it grows by 0.5 a
    /// second instead of shrinking.
    /// </summary>
    private void Smoke(Vector2 at, int n, float minSpeed, float maxSpeed, float minLife, float maxLife, ColorF color)
    {
        for (var i = 0; i < n; i++)
        {
            var angle = _rnd.NextSingle() * MathF.Tau;
            var speed = minSpeed + (_rnd.NextSingle() * (maxSpeed - minSpeed));
            Add(new Particle
            {
                position = at,
                velocity = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * speed,
                life = minLife + (_rnd.NextSingle() * (maxLife - minLife)),
                size = 0.25f + (_rnd.NextSingle() * 0.2f),
                grow = 0.5f,
                color = color,
                kind = Kind.Smoke,
                drag = 1.8f,
                gravity = -0.3f,
            });
        }
    }

    /// <summary>
    /// Velocity, drag and gravity stay zero, so a ring only widens in place: the coin's goes from
    /// 0.12 towards 0.12 + 2.2 × 0.28, about 0.74.
    /// </summary>
    private void Ring(Vector2 at, float size, float grow, float life, ColorF color) =>
        Add(new Particle { position = at, life = life, size = size, grow = grow, color = color, kind = Kind.Ring });

    private void Add(in Particle p)
    {
        if (_count < Capacity)
        {
            _items[_count++] = p;
            return;
        }

        // Full: overwrite round the pool.
        _items[_next] = p;
        _next = (_next + 1) % Capacity;
    }
}
