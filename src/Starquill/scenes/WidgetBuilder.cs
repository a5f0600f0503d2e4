using Starquill.Engine;

namespace Starquill;

/// <summary>
/// The one set of builders for widget trees on the 480 by 800 screen: every widget gets its own
/// object, name and rectangle here, so a layout reads as a list of rectangles. Buttons come back
/// unbound; the caller binds them to the operation named after the button.
/// </summary>
internal static class WidgetBuilder
{
    public static readonly Rgba Gold = Rgba.Hex(0xFFD25A);
    public static readonly Rgba Shade = Rgba.Hex(0x0B0E24, 235);

    /// <summary>The whole reference screen.</summary>
    public static readonly RectF FullScreen = new(0, 0, Engine.Widget.ReferenceWidth, Engine.Widget.ReferenceHeight);

    /// <summary>Any widget on a new object under <paramref name="parent"/> (a loose root when null).</summary>
    public static SceneObject Widget(SceneObject? parent, string name, RectF rect, Widget widget)
    {
        var o = new SceneObject(name, parent);
        widget.rect = rect;
        o.Add(widget);
        return o;
    }

    /// <summary>An object carrying a sprite widget; children place their rectangles inside it.</summary>
    public static SceneObject Sprite(SceneObject? parent, string name, RectF rect, string sprite, int depth = 0, Rgba? color = null) =>
        Widget(parent, name, rect, new SpriteWidget { spriteName = sprite, depth = depth, color = color ?? Rgba.White });

    public static Label Text(SceneObject? parent, string name, RectF rect, string text, float size = 26f, int depth = 0,
        TextAlign align = TextAlign.Center, bool bold = false, Rgba? color = null, TextLook? look = null)
    {
        var l = look ?? TextLook.Screen;
        var label = new Label
        {
            text = text,
            fontSize = size,
            depth = depth,
            align = align,
            bold = bold,
            color = color ?? l.color,
            outline = l.outline,
        };
        Widget(parent, name, rect, label);
        return label;
    }

    public static UiButton Button(SceneObject? parent, string name, RectF rect, string caption, string sprite = "button", int depth = 0,
        float size = 26f)
    {
        var button = new UiButton { caption = caption, sprite = sprite, depth = depth, fontSize = size };
        Widget(parent, name, rect, button);
        return button;
    }

    /// <summary>A press area over art drawn by another widget: no sprite of its own, nothing drawn but the caption.</summary>
    public static UiButton HitArea(SceneObject parent, string name, RectF rect, string caption, Rgba captionColor, int depth = 0)
    {
        var button = new UiButton { caption = caption, sprite = "", color = Rgba.Clear, captionColor = captionColor, depth = depth };
        Widget(parent, name, rect, button);
        return button;
    }

    /// <summary>
    /// A full-screen layer that dims what is under it and takes every press that misses its own
    /// buttons, so a prompt is answered before the page beneath. Place it under a widget at (0, 0).
    /// </summary>
    public static SceneObject Modal(SceneObject parent, string name, int depth)
    {
        var o = Sprite(parent, name, FullScreen, "shade", depth, Shade);
        Widget(o, "blocker", FullScreen, new UiButton { sprite = "", depth = depth });
        return o;
    }

    /// <summary>A full-screen root widget so every child's rectangle is on the reference screen.</summary>
    public static SceneObject Screen(SceneBuilder scene, string name, string sprite = "", int depth = 0) =>
        scene.Add(Sprite(null, name, FullScreen, sprite, depth));
}
