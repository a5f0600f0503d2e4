namespace Starquill.Engine;

public enum FillMethod
{
    None,
    Horizontal,
    Radial,
}

/// <summary>A named sprite on the UI, optionally shown only up to <see cref="fillAmount"/>.</summary>
public sealed class SpriteWidget : Widget
{
    private float _fillAmount = 1f;

    public string spriteName = "";

    public FillMethod fill = FillMethod.None;

    /// <summary>Held within 0 to 1, as the toolkit's widget does: 1.2 reads back as 1, -0.01 as 0.</summary>
    public float fillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }
}
