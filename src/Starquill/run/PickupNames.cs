using Starquill.Engine;

namespace Starquill;

/// <summary>
/// A power-up or a heart shows its name for a moment where the rocket took it, rising and fading.
/// Coins come in whole groups and burst already, so they go without. A few labels of the HUD are
/// reused in turn; a look only, it changes nothing of the run.
/// </summary>
public sealed class PickupNames : Behaviour
{
    public const float Seconds = 0.9f;
    public const float Rise = 46f;
    private const float Width = 200f;
    private const float Height = 36f;

    /// <summary>The names by pickup tag, each in its icon's colour.</summary>
    public static readonly IReadOnlyDictionary<string, (string name, Rgba color)> Names = new Dictionary<string, (string, Rgba)>(StringComparer.Ordinal)
    {
        ["speedUp"] = ("Speed up!", Rgba.Hex(0xFFB347)),
        ["freeMove"] = ("Free move", Rgba.Hex(0x7FF3FF)),
        ["coinDouble"] = ("Coin doubler", Rgba.Hex(0xFFD25A)),
        ["magnetPower"] = ("Magnet", Rgba.Hex(0xFF7FA3)),
        ["scoreMultiplayer"] = ("Score x10", Rgba.Hex(0xC4A3FF)),
        ["heart"] = ("+1 heart", Rgba.Hex(0xFF8FB1)),
    };

    /// <summary>The labels taken in turn (hidden until used).</summary>
    public List<Label> labels = [];

    private float[] _age = [];
    private float[] _top = [];
    private int _next;
    private Camera? _camera;

    public override void Awake()
    {
        _age = new float[labels.Count];
        _top = new float[labels.Count];
        for (var i = 0; i < labels.Count; i++)
        {
            _age[i] = Seconds;
            labels[i].gameObject.SetActive(false);
        }
    }

    public override void OnContact(Contact contact)
    {
        if (labels.Count == 0 || !Names.TryGetValue(contact.otherTag, out var shown))
        {
            return;
        }

        var (x, y) = OnScreen(contact.other.position.X, contact.other.position.Y);
        var i = _next;
        _next = (_next + 1) % labels.Count;
        var label = labels[i];
        label.text = shown.name;
        label.color = shown.color;
        _top[i] = Math.Clamp(y - 40f, 90f, Widget.ReferenceHeight - Height);
        label.rect = new RectF(Math.Clamp(x - (Width / 2f), 0f, Widget.ReferenceWidth - Width), _top[i], Width, Height);
        _age[i] = 0f;
        label.gameObject.SetActive(true);
    }

    public override void Update()
    {
        for (var i = 0; i < labels.Count; i++)
        {
            if (_age[i] >= Seconds)
            {
                continue;
            }

            _age[i] += Time.deltaTime;
            var label = labels[i];
            if (_age[i] >= Seconds)
            {
                label.gameObject.SetActive(false);
                continue;
            }

            var k = _age[i] / Seconds;
            // Up fast, then settling; fully seen for the first half, then fading out.
            label.rect = label.rect with { y = _top[i] - (Rise * (1f - ((1f - k) * (1f - k)))) };
            label.color = label.color.WithAlpha((byte)(255f * Math.Clamp(2f * (1f - k), 0f, 1f)));
        }
    }

    /// <summary>A world point on the 480 by 800 reference screen, through the run's camera.</summary>
    private (float x, float y) OnScreen(float wx, float wy)
    {
        _camera ??= World.Find("Main Camera")?.GetComponent<Camera>();
        if (_camera == null)
        {
            return (Widget.ReferenceWidth / 2f, Widget.ReferenceHeight / 2f);
        }

        var c = _camera.gameObject.position;
        var perUnit = Widget.ReferenceWidth / (2f * _camera.halfWidth);
        return ((Widget.ReferenceWidth / 2f) + ((wx - c.X) * perUnit), (Widget.ReferenceHeight / 2f) - ((wy - c.Y) * perUnit));
    }
}
