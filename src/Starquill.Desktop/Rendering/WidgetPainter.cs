/*
 * Draws one widget at a time by switching on its type, after scaling its rectangle from reference
 * units to pixels. The caller sets the public fields for the frame first, then calls Draw for each
 * widget; Prepare runs earlier, outside drawing, to request glyphs. Sprites go through
 * SpriteDrawing and words through TextPainter. Partly filled sprites, bars and text fields draw
 * through Clip, which swaps the scissor for a smaller one and then puts back the game area's.
 */
using System.Numerics;
using Raylib_cs;
using Starquill.Engine;

namespace Starquill.Desktop.Rendering;

/// <summary>Draws each kind of UI widget in game-area pixels (the caller has placed the origin on the game area).</summary>
public sealed class WidgetPainter(SpriteTextures sprites, TextPainter text)
{
    /// <summary>
    /// In game-area pixels, like the scaled rectangles it is tested against, so not relative to the
    /// window's corner.
    /// </summary>
    public Vector2 pointer;

    public bool pointerHeld;

    /// <summary>
    /// Seconds; picks the frame of animated art and blinks the caret.
    /// </summary>
    public double time;

    /// <summary>Pixels per reference unit.</summary>
    public float scale = 1f;

    /// <summary>The game area on the window, for clipping.</summary>
    public Rectangle area;

    public void Draw(Widget w)
    {
        var r = w.screenRect;
        var dest = new Rectangle(r.x * scale, r.y * scale, r.width * scale, r.height * scale);
        // A widget of a type not listed here draws nothing, so a new kind needs a case here and,
        // if it shows text, one in Prepare.
        switch (w)
        {
            case SpriteWidget s:
                DrawSprite(s, dest);
                break;
            case Label l:
                text.Draw(l.text, dest, l.fontSize * scale, l.align, l.bold, SpriteDrawing.ToColor(l.color), SpriteDrawing.ToColor(l.outline));
                break;
            case ProgressBar p:
                DrawBar(p, dest);
                break;
            case UiButton b:
                DrawButton(b, dest);
                break;
            case TextField f:
                DrawField(f, dest);
                break;
        }
    }

    /// <summary>Asks the fonts for every glyph this widget will draw.</summary>
    public void Prepare(Widget w)
    {
        // The weight asked for must match the one drawn: captions are bold, field text is regular,
        // and a label follows its own flag.
        switch (w)
        {
            case Label l:
                text.Prepare(l.text, l.bold);
                break;
            case UiButton b:
                text.Prepare(b.caption, true);
                PrepareCaption(b.sprite);
                break;
            case TextField f:
                text.Prepare(f.shownText, false);
                break;
            case SpriteWidget s:
                PrepareCaption(s.spriteName);
                break;
        }
    }

    public void PrepareCaption(string sprite)
    {
        // Looking up the caption also uploads the sprite's texture if it is new, so that work
        // happens before drawing begins.
        if (sprites.Get(sprite)?.art.caption is { } caption)
        {
            text.Prepare(caption, true);
        }
    }

    private void DrawSprite(SpriteWidget s, Rectangle dest)
    {
        var tex = sprites.Get(s.spriteName);
        if (tex == null)
        {
            return;
        }

        var tint = SpriteDrawing.ToColor(s.color);
        var frame = tex.art.FrameAt(time);
        switch (s.fill)
        {
            case FillMethod.Horizontal:
                if (s.fillAmount > 0f)
                {
                    // The sprite is laid out at full width and cut, not squeezed: at 0.25 a 200
                    // pixel sprite shows its leftmost 50 pixels.
                    Clip(new Rectangle(dest.X, dest.Y, dest.Width * s.fillAmount, dest.Height), () => SpriteDrawing.Draw(tex, frame, dest, tint, scale));
                }

                break;
            case FillMethod.Radial:
                SpriteDrawing.DrawRadial(tex, frame, dest, s.fillAmount, tint);
                break;
            default:
                SpriteDrawing.Draw(tex, frame, dest, tint, scale);
                break;
        }

        // Outside the clip, so the caption is whole at any fill, even 0.
        DrawCaption(tex, dest);
    }

    public void DrawCaption(SpriteTexture tex, Rectangle dest)
    {
        if (tex.art.caption is { } caption)
        {
            // Sized from the height and lifted by 4% of it: a 50 pixel sprite with a caption scale
            // of 0.5 gets 25 pixel text, 2 pixels up. Without wrapping, text that is too wide is
            // shrunk.
            var size = dest.Height * tex.art.captionScale;
            text.Draw(caption, new Rectangle(dest.X, dest.Y - (dest.Height * 0.04f), dest.Width, dest.Height), size, TextAlign.Center, true,
                SpriteDrawing.ToColor(tex.art.captionColor), shadow: true, wrap: false);
        }
    }

    private void DrawBar(ProgressBar p, Rectangle dest)
    {
        var round = 1f;
        Raylib.DrawRectangleRounded(Inflate(dest, 2f * scale), round, 12, new Color(0, 0, 0, 90));
        Raylib.DrawRectangleRounded(dest, round, 12, SpriteDrawing.ToColor(p.backColor));
        if (p.value <= 0f)
        {
            return;
        }

        // Never narrower than it is high, so the rounded end keeps its shape. The clip below cuts
        // it to the true value: a 200 by 20 bar at 0.05 has a 20 pixel fill of which 10 show.
        var fill = new Rectangle(dest.X, dest.Y, MathF.Max(dest.Height, dest.Width * p.value), dest.Height);
        var color = SpriteDrawing.ToColor(p.fillColor);
        Clip(new Rectangle(dest.X, dest.Y, dest.Width * p.value, dest.Height), () =>
        {
            Raylib.DrawRectangleRounded(fill, round, 12, color);
            // A highlight inset by 30% of the height at each end: on a 20 pixel bar it starts 6
            // pixels in and 3 down, and is 6 high.
            var shine = new Rectangle(fill.X + (fill.Height * 0.3f), fill.Y + (fill.Height * 0.15f), MathF.Max(0f, fill.Width - (fill.Height * 0.6f)), fill.Height * 0.3f);
            Raylib.DrawRectangleRounded(shine, round, 8, new Color(255, 255, 255, 90));
        });
    }

    private void DrawButton(UiButton b, Rectangle dest)
    {
        // Tested before the press moves the rectangle, so a pointer on the top edge does not lose
        // the button as it sinks.
        var hover = b.interactable && Raylib.CheckCollisionPointRec(pointer, dest);
        var pressed = hover && pointerHeld;
        if (pressed)
        {
            // Rectangle is a struct, so this moves the art and caption drawn below and not the
            // widget itself.
            dest.Y += 2f * scale;
        }

        var tint = SpriteDrawing.ToColor(b.color);
        if (!b.interactable)
        {
            // Multiplying by alpha 255 leaves the opacity alone; a white tint becomes 150, 150,
            // 160.
            tint = SpriteDrawing.Multiply(tint, new Color(150, 150, 160, 255));
        }

        // Null only for an empty name, since an unknown one gets the fallback panel. With no
        // sprite, opaque white counts as no colour and only the caption is drawn.
        var tex = sprites.Get(b.sprite);
        if (tex != null)
        {
            SpriteDrawing.Draw(tex, tex.art.FrameAt(time), dest, tint, scale);
            if (hover && b.caption.Length > 0)
            {
                // A faint untinted layer over the art marks the hover, weaker while pressed.
                // Buttons without a caption of their own do not get it.
                SpriteDrawing.Draw(tex, 0, dest, new Color(255, 255, 255, pressed ? 20 : 45), scale);
            }

            DrawCaption(tex, dest);
        }
        else if (b.sprite.Length == 0 && (b.color.r, b.color.g, b.color.b, b.color.a) != (255, 255, 255, 255))
        {
            // No art but a colour: a plain veil (a prompt's dimmed backdrop).
            Raylib.DrawRectangleRec(dest, tint);
        }

        if (b.caption.Length > 0)
        {
            var color = SpriteDrawing.ToColor(b.captionColor);
            if (!b.interactable)
            {
                // The caption is dimmed less than the art, so it stays readable on a disabled
                // button.
                color = SpriteDrawing.Multiply(color, new Color(190, 190, 200, 255));
            }

            var size = b.fontSize * scale;
            // Leaves 6 units free on either side and lifts the text by 2; a caption too wide for
            // that is shrunk, not wrapped.
            var inner = new Rectangle(dest.X + (6 * scale), dest.Y - (2 * scale), dest.Width - (12 * scale), dest.Height);
            text.Draw(b.caption, inner, size, TextAlign.Center, true, color, shadow: true, wrap: false);
        }
    }

    private void DrawField(TextField f, Rectangle dest)
    {
        Raylib.DrawRectangleRounded(dest, 0.35f, 8, new Color(8, 10, 28, f.focused ? 150 : 90));
        Raylib.DrawRectangleRoundedLinesEx(dest, 0.35f, 8, MathF.Max(1f, 2f * scale), f.focused ? new Color(255, 210, 90, 230) : new Color(120, 130, 190, 160));
        var size = f.fontSize * scale;
        var pad = TextField.Padding * scale;
        var shown = f.shownText;
        // An empty field without focus shows its text at half opacity, and it turns to the full
        // colour once focused.
        var placeholder = f.text.Length == 0 && !f.focused;
        var color = SpriteDrawing.ToColor(f.textColor);
        if (placeholder)
        {
            color = new Color(color.R, color.G, color.B, (byte)(color.A * 0.5f));
        }

        var w = text.Measure(shown, size, false);
        // The caret sits after the width of the text before it, so the caret index must lie within
        // 0 and the text's length.
        var caretX = placeholder ? 0f : text.fonts.regular.Measure(f.text.AsSpan(0, f.caret), size);
        var inner = new Rectangle(dest.X + pad, dest.Y, dest.Width - (2 * pad), dest.Height);
        // The same shift a press on the field works with, so the caret lands under the pointer.
        var x = inner.X - TextField.Scroll(w, caretX, inner.Width);
        Clip(inner, () =>
        {
            // At least as wide as the measured text plus a pixel, so the text painter neither
            // shrinks nor wraps it; the clip hides what runs past the field.
            text.Draw(shown, new Rectangle(x, inner.Y, MathF.Max(w, inner.Width) + 1f, inner.Height), size, TextAlign.Left, false, color);
            // The caret shows for the first 0.55 of each second.
            if (f.focused && (time % 1.0) < 0.55)
            {
                // One unit clear of the letter before it, except at the start, where there is
                // none.
                var cx = x + caretX + (f.caret == 0 ? 0f : 1f * scale);
                Raylib.DrawRectangleRec(new Rectangle(cx, dest.Y + (dest.Height * 0.22f), MathF.Max(1.5f, 2f * scale), dest.Height * 0.56f), new Color(255, 210, 90, 255));
            }
        });
    }

    /// <summary>Draws inside a clip rectangle (game-area pixels), then restores the game area's clip.</summary>
    private void Clip(Rectangle r, Action draw)
    {
        // The scissor works in window pixels, so the area's corner is added and the result is cut
        // to the area. If nothing is left, draw is not called and the current clip stays.
        var x0 = Math.Max(area.X, area.X + r.X);
        var y0 = Math.Max(area.Y, area.Y + r.Y);
        var x1 = Math.Min(area.X + area.Width, area.X + r.X + r.Width);
        var y1 = Math.Min(area.Y + area.Height, area.Y + r.Y + r.Height);
        if (x1 <= x0 || y1 <= y0)
        {
            return;
        }

        // Scissors do not nest in raylib: the outer one is ended here and must be set again
        // afterwards.
        Raylib.EndScissorMode();
        // Sizes round up, so a sliver 0.3 pixels wide still gets one pixel.
        Raylib.BeginScissorMode((int)MathF.Floor(x0), (int)MathF.Floor(y0), (int)MathF.Ceiling(x1 - x0), (int)MathF.Ceiling(y1 - y0));
        draw();
        Raylib.EndScissorMode();
        // Must be the same rectangle SceneRenderer.Draw began with, as later widgets and the GUI
        // rely on it.
        Raylib.BeginScissorMode((int)area.X, (int)area.Y, (int)area.Width, (int)area.Height);
    }

    /// <summary>
    /// Grows by the given amount on each side, so a width of 100 inflated by 2 becomes 104.
    /// </summary>
    private static Rectangle Inflate(Rectangle r, float by) => new(r.X - by, r.Y - by, r.Width + (2 * by), r.Height + (2 * by));
}
