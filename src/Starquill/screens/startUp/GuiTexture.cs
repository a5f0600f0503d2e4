namespace Starquill;

/// <summary>A texture for the GUI pass: its art name and its size in pixels, which the exit prompt scales from.</summary>
public readonly record struct GuiTexture(string name, int width, int height)
{
    public static readonly GuiTexture None = new("", 0, 0);
}
