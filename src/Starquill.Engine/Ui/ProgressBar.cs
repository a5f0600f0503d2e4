namespace Starquill.Engine;

/// <summary>A bar showing <see cref="value"/> from 0 (empty) to 1 (full).</summary>
public sealed class ProgressBar : Widget
{
    private float _value = 1f;

    public Rgba fillColor = Rgba.White;

    public Rgba backColor = new(0, 0, 0, 128);

    public float value
    {
        get => _value;
        set => _value = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }
}
