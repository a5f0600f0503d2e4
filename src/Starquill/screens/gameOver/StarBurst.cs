using Starquill.Engine;

namespace Starquill;

/// <summary>
/// A burst of stars flying out of a widget and falling away, drawn with the screen's own sprite
/// widgets (menus have no world camera for the window's particles). The stars are built hidden
/// with the scene; <see cref="Play"/> throws them, and they hide again when they have faded.
/// </summary>
public sealed class StarBurst : Behaviour
{
    public const float Seconds = 1.4f;
    private const float Gravity = 420f;

    public List<SpriteWidget> stars = [];

    /// <summary>Where the stars start, relative to their parent widget.</summary>
    public RectF origin;

    private float[] _vx = [];
    private float[] _vy = [];
    private float _age = -1f;

    public bool playing => _age >= 0f;

    public override void Awake() => Hide();

    public void Play()
    {
        _vx = new float[stars.Count];
        _vy = new float[stars.Count];
        for (var i = 0; i < stars.Count; i++)
        {
            // Even angles with uneven speeds: a full ring that still looks thrown.
            var angle = MathF.Tau * i / stars.Count;
            var speed = 180f + (90f * (i * 7 % 5) / 4f);
            _vx[i] = MathF.Cos(angle) * speed;
            _vy[i] = (MathF.Sin(angle) * speed) - 120f;
            var s = stars[i];
            s.rect = new RectF(origin.x + (origin.width / 2f) - (s.rect.width / 2f), origin.y + (origin.height / 2f) - (s.rect.height / 2f), s.rect.width, s.rect.height);
            s.color = Rgba.White;
            s.gameObject.SetActive(true);
        }

        _age = 0f;
    }

    public override void Update()
    {
        if (_age < 0f)
        {
            return;
        }

        var dt = Time.unscaledDeltaTime;
        _age += dt;
        if (_age >= Seconds)
        {
            Hide();
            return;
        }

        var alpha = (byte)(255 * (1f - (_age / Seconds)));
        for (var i = 0; i < stars.Count; i++)
        {
            _vy[i] += Gravity * dt;
            var s = stars[i];
            s.rect = s.rect.Offset(_vx[i] * dt, _vy[i] * dt);
            s.color = s.color with { a = alpha };
        }
    }

    private void Hide()
    {
        _age = -1f;
        foreach (var s in stars)
        {
            s.gameObject.SetActive(false);
        }
    }
}
