using Starquill.Engine;

namespace Starquill;

/// <summary>Small builders for the menu scenes' widget trees: panels, texts and buttons on the 480 by 800 screen.</summary>
internal static class ScreenWidgets
{
    public static readonly Rgba Ink = Rgba.Hex(0xF4F1E8);
    public static readonly Rgba Gold = Rgba.Hex(0xFFD25A);
    public static readonly Rgba Shade = Rgba.Hex(0x0B0E24, 235);

    /// <summary>An object carrying a sprite widget; children place their rectangles inside it.</summary>
    public static SceneObject Panel(SceneObject? parent, string name, RectF rect, string sprite, int depth = 0, Rgba? color = null)
    {
        var o = new SceneObject(name, parent);
        o.Add(new SpriteWidget { rect = rect, spriteName = sprite, depth = depth, color = color ?? Rgba.White });
        return o;
    }

    public static Label Text(SceneObject parent, string name, RectF rect, string text, float size = 26f, int depth = 0,
        TextAlign align = TextAlign.Center, bool bold = false, Rgba? color = null)
    {
        var o = new SceneObject(name, parent);
        return o.Add(new Label
        {
            rect = rect,
            text = text,
            fontSize = size,
            depth = depth,
            align = align,
            bold = bold,
            color = color ?? Ink,
            outline = Rgba.Hex(0x000000, 160),
        });
    }

    public static UiButton Button(SceneObject parent, string name, RectF rect, string caption, Behaviour? target, string operation,
        string sprite = "button", int depth = 0, float size = 26f)
    {
        var o = new SceneObject(name, parent);
        var b = o.Add(new UiButton { rect = rect, caption = caption, sprite = sprite, depth = depth, fontSize = size, operation = operation });
        if (target != null)
        {
            b.Bind(target, operation);
        }

        return b;
    }

    /// <summary>
    /// A full-screen layer that dims what is under it and takes every press that misses its own
    /// buttons, so a prompt is answered before the page beneath. Place it under a widget at (0, 0).
    /// </summary>
    public static SceneObject Modal(SceneObject parent, string name, int depth)
    {
        var o = new SceneObject(name, parent);
        var full = new RectF(0, 0, Widget.ReferenceWidth, Widget.ReferenceHeight);
        o.Add(new SpriteWidget { rect = full, spriteName = "shade", depth = depth, color = Shade });
        var blocker = new SceneObject("blocker", o);
        blocker.Add(new UiButton { rect = full, sprite = "", depth = depth });
        return o;
    }

    /// <summary>A full-screen root widget so every child's rectangle is on the reference screen.</summary>
    public static SceneObject Screen(SceneBuilder scene, string name, string sprite = "", int depth = 0)
    {
        var root = scene.Add(name);
        root.Add(new SpriteWidget { rect = new RectF(0, 0, Widget.ReferenceWidth, Widget.ReferenceHeight), spriteName = sprite, depth = depth });
        return root;
    }
}
