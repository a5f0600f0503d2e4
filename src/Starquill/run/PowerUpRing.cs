using Starquill.Engine;

namespace Starquill;

/// <summary>
/// A ring round the HUD's power-up icon that runs down with the seconds the shown power-up has
/// left. Each power-up's ten seconds count from the pickup that started it (a second pickup of the
/// same kind while it runs extends nothing), in game time, so a pause holds the ring too. A look
/// only: it changes nothing of the run.
/// </summary>
public sealed class PowerUpRing : Behaviour
{
    public const float Seconds = 10f;

    /// <summary>The power-ups the icon shows (a speed-up has none).</summary>
    public static readonly string[] IconTags = ["freeMove", "coinDouble", "magnetPower", "scoreMultiplayer"];

    public SpriteWidget? ring;

    private readonly double[] _ends = new double[IconTags.Length];
    private int _shown = -1;

    public override void OnContact(Contact contact)
    {
        var kind = Array.IndexOf(IconTags, contact.otherTag);
        if (kind < 0)
        {
            return;
        }

        var now = Runtime.Current.Time.time;
        if (now >= _ends[kind])
        {
            _ends[kind] = now + Seconds;
        }

        _shown = kind;
    }

    public override void Update()
    {
        // Hidden with the bar most of the run: nothing to keep up then.
        if (ring == null || !ring.visible)
        {
            return;
        }

        var left = _shown < 0 ? 0f : (float)(_ends[_shown] - Runtime.Current.Time.time);
        ring.fillAmount = left / Seconds;
        // The last three seconds warn.
        ring.color = left > 3f ? Rgba.Hex(0xFFE07A) : Rgba.Hex(0xFF6A4E);
    }

    /// <summary>Seconds left of the power-up the icon shows; 0 when none runs.</summary>
    public float secondsLeft => _shown < 0 ? 0f : Math.Max(0f, (float)(_ends[_shown] - Runtime.Current.Time.time));
}
