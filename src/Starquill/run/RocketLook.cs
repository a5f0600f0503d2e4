using System.Numerics;
using Starquill.Engine;

namespace Starquill;

/// <summary>
/// The rocket shows the power-ups running on it: a gold glow for the coin doubler and a violet one
/// for the score multiplier, a field round it for the magnet, a shimmer for free move and a streak
/// behind it for a speed-up. A look only: it reads the rocket's state each frame and changes
/// nothing of the run; it goes dark with the rocket at a crash.
/// </summary>
public sealed class RocketLook : Behaviour
{
    public static readonly Rgba DoublerGlow = Rgba.Hex(0xFFC83D);
    public static readonly Rgba MultiplierGlow = Rgba.Hex(0xA77BFF);
    public static readonly Rgba MagnetField = Rgba.Hex(0x4FE3FF);
    public static readonly Rgba FreeMoveShimmer = Rgba.Hex(0x9FF7FF);
    public static readonly Rgba SpeedStreak = Rgba.Hex(0xFFB347);

    public SpriteRenderer? glow;
    public SpriteRenderer? field;
    public SpriteRenderer? shimmer;
    public SpriteRenderer? streak;

    private player? _rocket;
    private SpriteRenderer? _hull;
    private Vector2 _glowSize;
    private Vector2 _fieldSize;

    public override void Awake()
    {
        _rocket = GetComponent<player>();
        _hull = GetComponent<SpriteRenderer>();
        _glowSize = glow?.size ?? Vector2.One;
        _fieldSize = field?.size ?? Vector2.One;
    }

    public override void Update()
    {
        var rocket = _hull is { enabled: true } ? _rocket : null;
        var t = Time.time;
        var pulse = 0.5f + (0.5f * MathF.Sin(t * 6f));

        var doubler = rocket is { isDoubleCoinsPowerActive: true };
        var multiplier = rocket != null && player.isScoreMultiple;
        if (Show(glow, doubler || multiplier))
        {
            // Both at once take turns, a second each.
            var gold = doubler && (!multiplier || ((int)t % 2) == 0);
            glow!.color = (gold ? DoublerGlow : MultiplierGlow).WithAlpha((byte)(120 + (90 * pulse)));
            glow.size = _glowSize * (0.94f + (0.1f * pulse));
        }

        if (Show(field, rocket != null && player.isMagnetPowerActive))
        {
            var swell = 0.5f + (0.5f * MathF.Sin(t * 4f));
            field!.color = MagnetField.WithAlpha((byte)(70 + (70 * swell)));
            field.size = _fieldSize * (0.9f + (0.15f * swell));
        }

        if (Show(shimmer, rocket is { freeMoveRunning: true }))
        {
            // Two waves out of step, so the shimmer never settles into a plain blink.
            var wave = (0.5f + (0.5f * MathF.Sin(t * 11f))) * (0.6f + (0.4f * MathF.Sin(t * 3.7f)));
            shimmer!.color = FreeMoveShimmer.WithAlpha((byte)(30 + (110 * wave)));
        }

        if (Show(streak, rocket is { isSpeedUpActive: true }))
        {
            streak!.color = SpeedStreak.WithAlpha((byte)(170 + (60 * pulse)));
        }
    }

    private static bool Show(SpriteRenderer? look, bool on)
    {
        if (look != null)
        {
            look.enabled = on;
        }

        return on && look != null;
    }
}
