using Starquill.Engine;

namespace Starquill;

/// <summary>
/// The settings page's volume bar as a slider: a press on it (or near it, for a finger) sets the
/// volume there and a drag follows the pointer until release, when the choice is kept. The bar
/// and its knob always show the current volume, whatever changed it.
/// </summary>
public sealed class VolumeSlider : Behaviour
{
    /// <summary>How far outside the bar a press still takes it, in reference pixels.</summary>
    public const float Reach = 22f;

    public ProgressBar? bar;

    public SpriteWidget? knob;

    public bool dragging { get; private set; }

    private static PlayerPreferences prefs => GamePlatform.current.preferences;

    public override void Update()
    {
        if (bar == null)
        {
            return;
        }

        var r = bar.screenRect;
        var (x, y) = Input.pointerPosition;
        if (Input.pointerDown && x >= r.x - Reach && x <= r.x + r.width + Reach && y >= r.y - Reach && y <= r.y + r.height + Reach)
        {
            dragging = true;
        }

        if (dragging)
        {
            prefs.volume = (x - r.x) / r.width;
            if (!Input.pointerHeld)
            {
                dragging = false;
                prefs.Save();
            }
        }

        bar.value = prefs.volume;
        if (knob != null)
        {
            knob.rect = new RectF((bar.value * r.width) - (knob.rect.width / 2f), (r.height - knob.rect.height) / 2f, knob.rect.width, knob.rect.height);
        }
    }

    public override void OnDisable() => dragging = false;
}
