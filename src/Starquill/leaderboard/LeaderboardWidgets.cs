/*
 * Each helper creates a scene object under the given parent, adds one widget to it and returns a
 * handle for further building. Sprite and Text return the scene object, so children can be hung
 * beneath it, while Button and HitArea return the UiButton itself, so the caller can go on to set
 * it up.
 */
using Starquill.Engine;

namespace Starquill;

/// <summary>Small builders for the leaderboard's panels, so each layout reads as a list of rectangles.</summary>
internal static class LeaderboardWidgets
{
    /// <summary>
    /// The default colour for Text and the caption colour of HitArea.
    /// </summary>
    public static readonly Rgba Ink = Rgba.Hex(0x1B2A4A);
    public static readonly Rgba Paper = Rgba.Hex(0xF4F1E8);
    public static readonly Rgba Gold = Rgba.Hex(0xF2B632);

    public static SceneObject Sprite(SceneObject? parent, string name, RectF rect, string sprite, int depth = 0)
    {
        var o = new SceneObject(name, parent);
        o.Add(new SpriteWidget { rect = rect, spriteName = sprite, depth = depth });
        return o;
    }

    /// <summary>
    /// The colour is nullable because a static readonly value cannot be a parameter default; null
    /// falls back to Ink.
    /// </summary>
    public static SceneObject Text(SceneObject? parent, string name, RectF rect, string text, float size = 24f,
        TextAlign align = TextAlign.Center, Rgba? color = null, int depth = 0)
    {
        var o = new SceneObject(name, parent);
        o.Add(new Label { rect = rect, text = text, fontSize = size, align = align, color = color ?? Ink, depth = depth });
        return o;
    }

    public static UiButton Button(SceneObject? parent, string name, RectF rect, string caption, string sprite = "button", int depth = 0)
    {
        var o = new SceneObject(name, parent);
        return o.Add(new UiButton { rect = rect, caption = caption, sprite = sprite, depth = depth });
    }

    /// <summary>A press area over art drawn by another widget: no sprite of its own, nothing drawn.</summary>
    public static UiButton HitArea(SceneObject parent, string name, RectF rect, string caption, int depth = 0)
    {
        var o = new SceneObject(name, parent);
        return o.Add(new UiButton
        {
            rect = rect,
            caption = caption,
            sprite = "",
            color = Rgba.Clear,
            captionColor = Ink,
            depth = depth,
        });
    }
}
