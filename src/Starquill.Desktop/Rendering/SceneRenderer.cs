/*
 * Turns the state of a Runtime into raylib calls, once per frame. Prepare runs first and loads
 * glyphs, FindAppearances feeds bursts into the particle system, and Draw then paints in layers,
 * each covering the one before. Draw sets a scissor and a 2D camera whose origin is the game
 * area's corner, so the layers work in game-area pixels, and it hands the frame's scale, clock and
 * pointer to the widget painter before any widget is drawn. The sprite and text painters are
 * shared with the caller, while the two particle textures belong to this object.
 */
using System.Numerics;
using Raylib_cs;
using Starquill.Engine;
using Starquill.Host.Art;

namespace Starquill.Desktop.Rendering;

/// <summary>
/// Draws whatever scene is loaded, inside the letterboxed game area, in this order: the camera's
/// background, the world's sprites through the camera on "Main Camera", the particles, the UI
/// widgets on the reference screen, and last the GUI pass's commands in screen pixels.
/// </summary>
public sealed class SceneRenderer : IDisposable
{
    /// <summary>The colour beside the game area when the window is wider or taller than 480:800.</summary>
    public static readonly Color Bars = new(4, 5, 12, 255);

    private readonly SpriteTextures _sprites;
    private readonly TextPainter _text;
    private readonly WidgetPainter _widgets;
    private readonly DrawOrder _order = new();
    /// <summary>
    /// Sprites that have already shown once. Being hidden and shown again does not take a sprite
    /// out, so it bursts once at most while it is remembered here.
    /// </summary>
    private readonly HashSet<SpriteRenderer> _seen = [];
    /// <summary>
    /// Scratch list for the sweep in FindAppearances, kept between calls so that a sweep allocates
    /// no new one.
    /// </summary>
    private readonly List<SpriteRenderer> _gone = [];
    private readonly Texture2D _dot;
    private readonly Texture2D _ring;

    /// <summary>
    /// Uploads textures, so the raylib window must already be open when this runs.
    /// </summary>
    public SceneRenderer(SpriteTextures sprites, TextPainter text)
    {
        _sprites = sprites;
        _text = text;
        _widgets = new WidgetPainter(sprites, text);
        _dot = Upload(SoftDot(32));
        _ring = Upload(Ring(64));
    }

    public ParticleSystem particles { get; } = new();

    /// <summary>Sprites (found by their art) that burst an effect when they first show, and where.</summary>
    public void FindAppearances(Runtime runtime)
    {
        foreach (var s in runtime.Sprites)
        {
            // A sprite that is not showing yet is skipped without being recorded, so its burst
            // still comes on the first call that finds it enabled and active.
            if (!s.enabled || !s.gameObject.activeInHierarchy || s.gameObject.isDestroyed || _seen.Contains(s))
            {
                continue;
            }

            _seen.Add(s);
            // Get may upload the sprite's texture here, so this belongs on the window's thread. An
            // empty sprite name gives null and no burst, yet the sprite stays recorded as seen.
            if (_sprites.Get(s.sprite)?.art.burstOnAppear is { } effect)
            {
                var p = s.gameObject.position;
                particles.Burst(effect, new Vector2(p.X, p.Y));
            }
        }

        // Keeps destroyed sprites from piling up in the set. The sweep waits until more than 512
        // are held, and live ones stay whatever the count, since dropping one would let it burst
        // again.
        if (_seen.Count > 512)
        {
            _gone.Clear();
            foreach (var s in _seen)
            {
                if (s.gameObject.isDestroyed)
                {
                    _gone.Add(s);
                }
            }

            // Removal is a second step so that the set is not changed while it is being
            // enumerated.
            foreach (var s in _gone)
            {
                _seen.Remove(s);
            }
        }
    }

    /// <summary>Loads any glyphs the coming frame's texts need; must run before BeginDrawing.</summary>
    public void Prepare(Runtime runtime)
    {
        foreach (var w in runtime.Widgets)
        {
            if (w.visible)
            {
                _widgets.Prepare(w);
            }
        }

        foreach (var c in runtime.Gui.Commands)
        {
            // The weights must match what DrawGui uses: labels are regular, captions painted over
            // textures are bold.
            if (c.kind == GuiCommandKind.Label)
            {
                _text.Prepare(c.text, false);
            }
            else
            {
                _widgets.PrepareCaption(c.texture);
            }
        }

        // One flush after all requests. When it adds glyphs it also drops the cached line breaks.
        _text.Flush();
    }

    public void Draw(Runtime runtime, Letterbox box, double time, Vector2 pointer, bool pointerHeld)
    {
        var area = new Rectangle(box.x, box.y, box.width, box.height);
        Raylib.ClearBackground(Bars);
        Raylib.BeginScissorMode((int)area.X, (int)area.Y, (int)area.Width, (int)area.Height);
        // Moves the origin to the game area's corner. Zoom has to be given, since a default of 0
        // would shrink everything to a point. The scissor above is not moved by this camera and
        // stays in window pixels.
        Raylib.BeginMode2D(new Camera2D { Offset = new Vector2(area.X, area.Y), Zoom = 1f });

        var camera = FindCamera(runtime);
        // Without a camera the area is filled black and the world and particles are skipped, but
        // widgets and GUI still draw.
        Raylib.DrawRectangle(0, 0, (int)area.Width, (int)area.Height, SpriteDrawing.ToColor(camera?.background ?? Rgba.Black));
        if (camera != null)
        {
            var cp = camera.gameObject.position;
            var view = new WorldView(new Vector2(cp.X, cp.Y), camera.halfWidth, area.Width, area.Height);
            DrawWorld(runtime, view, time);
            DrawParticles(view);
        }

        var reference = new ReferenceView(area.Width, area.Height);
        // These fields hold the frame's values for the widget painter and must be set before its
        // first Draw, as clipping, hover and animation read them.
        _widgets.scale = reference.scale;
        _widgets.area = area;
        _widgets.time = time;
        _widgets.pointer = pointer;
        _widgets.pointerHeld = pointerHeld;
        foreach (var w in _order.Widgets(runtime.Widgets))
        {
            _widgets.Draw(w);
        }

        DrawGui(runtime.Gui.Commands, reference.scale);
        DrawFocusRing(runtime.focus, reference.scale, time);

        Raylib.EndMode2D();
        Raylib.EndScissorMode();
    }

    private static Camera? FindCamera(Runtime runtime)
    {
        // An object of this name wins with no activity check here. If it is absent or has no
        // Camera, the first active object with one is taken.
        var main = runtime.Find("Main Camera")?.GetComponent<Camera>();
        if (main != null)
        {
            return main;
        }

        foreach (var o in runtime.Objects)
        {
            if (!o.isDestroyed && o.activeInHierarchy && o.GetComponent<Camera>() is { } c)
            {
                return c;
            }
        }

        return null;
    }

    private void DrawWorld(Runtime runtime, WorldView view, double time)
    {
        foreach (var s in _order.Sprites(runtime.Sprites))
        {
            var o = s.gameObject;
            var p = o.position;
            var scale = o.lossyScale;
            // Absolute values keep the size positive for the overlap test and the drawing, so a
            // scale of -2 draws like 2.
            var size = new Vector2(s.size.X * MathF.Abs(scale.X), s.size.Y * MathF.Abs(scale.Y));
            var at = new Vector2(p.X, p.Y);
            if (!view.Overlaps(at, size))
            {
                continue;
            }

            var tex = _sprites.Get(s.sprite);
            if (tex == null)
            {
                continue;
            }

            var center = view.ToPixel(at);
            // World units to pixels: a sprite 2 units wide at 50 pixels per unit is drawn 100
            // pixels wide.
            var px = size * view.pixelsPerUnit;

            // World rotation turns anticlockwise with y up, which is clockwise-negative on screen.
            SpriteDrawing.DrawRotated(tex, tex.art.FrameAt(time), center, px, -o.rotation, SpriteDrawing.ToColor(s.color));
        }
    }

    private void DrawParticles(WorldView view)
    {
        var items = particles.Items;
        if (items.Length == 0)
        {
            return;
        }

        // Going through the list twice needs only one change of blend mode, however the kinds are
        // mixed in it.
        for (var pass = 0; pass < 2; pass++)
        {
            // Smoke blends normally underneath; sparks and rings add light on top.
            if (pass == 1)
            {
                Raylib.BeginBlendMode(BlendMode.Additive);
            }

            foreach (var p in items)
            {
                var additive = p.kind != ParticleSystem.Kind.Smoke;
                if (additive != (pass == 1))
                {
                    continue;
                }

                var fade = 1f - p.t;
                // Opacity falls as t grows, and smoke starts fainter: at t = 0.25 smoke gets 0.55
                // × 0.75, about 0.41, and the other kinds 0.75, each times the colour's own alpha.
                var alpha = p.kind == ParticleSystem.Kind.Smoke ? 0.55f * fade : fade;
                var c = p.color.WithAlpha(p.color.a * alpha).ToRgba();
                // The particle's size acts as a radius, hence the doubling: 0.5 at 40 pixels per
                // unit gives a 40 pixel square. The floor keeps the square from vanishing or
                // turning negative.
                var size = MathF.Max(0.01f, p.size) * 2f * view.pixelsPerUnit;
                var at = view.ToPixel(p.position);
                var tex = p.kind == ParticleSystem.Kind.Ring ? _ring : _dot;
                Raylib.DrawTexturePro(tex, new Rectangle(0, 0, tex.Width, tex.Height), new Rectangle(at.X, at.Y, size, size), new Vector2(size * 0.5f), 0f, SpriteDrawing.ToColor(c));
            }

            if (pass == 1)
            {
                // Back to normal blending, or the widgets drawn next would add their light too.
                Raylib.EndBlendMode();
            }
        }
    }

    private void DrawGui(IReadOnlyList<GuiCommand> commands, float scale)
    {
        foreach (var c in commands)
        {
            // Command rectangles are already in pixels, so they are not scaled; scale only affects
            // the label size limit and the sliced borders.
            var dest = new Rectangle(c.rect.x, c.rect.y, c.rect.width, c.rect.height);
            var tint = SpriteDrawing.ToColor(c.color);
            if (c.kind == GuiCommandKind.Label)
            {
                // Text takes 70% of the height up to a cap: at scale 1 a 20 pixel row gives 14,
                // and a 40 pixel row gives 24 rather than 28.
                var size = MathF.Min(dest.Height * 0.7f, 24f * scale);
                _text.Draw(c.text, dest, size, TextAlign.Left, false, tint, shadow: true);
                continue;
            }

            var tex = _sprites.Get(c.texture);
            if (tex == null)
            {
                continue;
            }

            SpriteDrawing.Draw(tex, tex.art.FrameAt(0), dest, tint, scale);
            _widgets.DrawCaption(tex, dest);
        }
    }

    /// <summary>The keyboard focus: a bright rounded frame just outside the focused button, gently pulsing.</summary>
    private static void DrawFocusRing(FocusTarget? focus, float scale, double time)
    {
        if (focus is not { } f)
        {
            return;
        }

        var pad = 5f * scale;
        var r = f.rect;
        // The focus rectangle is in reference units. At scale 0.5, x = 100 and width 200 become
        // 47.5 and 105, padding included.
        var dest = new Rectangle((r.x * scale) - pad, (r.y * scale) - pad, (r.width * scale) + (2f * pad), (r.height * scale) + (2f * pad));
        // The sine is mapped to 0..1, so the alpha stays within 200..255 and fits a byte; one
        // pulse takes about 1.26 seconds.
        var glow = (byte)(200 + (55 * (0.5 + (0.5 * Math.Sin(time * 5.0)))));
        // The wider dark line goes first so that part of it still shows beside the yellow one and
        // sets it off from bright art.
        Raylib.DrawRectangleRoundedLinesEx(dest, 0.3f, 8, MathF.Max(3f, 7f * scale), new Color((byte)20, (byte)16, (byte)40, (byte)220));
        Raylib.DrawRectangleRoundedLinesEx(dest, 0.3f, 8, MathF.Max(2f, 4f * scale), new Color((byte)255, (byte)224, (byte)64, glow));
    }

    private static unsafe Texture2D Upload(SpriteCanvas c)
    {
        var bytes = c.ToRgba();
        // The array is pinned only while raylib copies the pixels to the GPU. The image's memory
        // is managed, so it must not be passed to UnloadImage.
        fixed (byte* p = bytes)
        {
            var image = new Image { Data = p, Width = c.width, Height = c.height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            var t = Raylib.LoadTextureFromImage(image);
            Raylib.SetTextureFilter(t, TextureFilter.Bilinear);
            return t;
        }
    }

    private static SpriteCanvas SoftDot(int n)
    {
        var c = new SpriteCanvas(n, n);
        // White, so the draw tint alone gives the colour. For n = 32 the alpha falls from 1 at the
        // centre to 0.85 at 5.6 pixels and to 0 at the edge, 16 pixels out.
        c.Fill(Shape.Circle(n / 2f, n / 2f, n / 2f), Paint.Radial(n / 2f, n / 2f, n / 2f, (0f, ColorF.White), (0.35f, ColorF.White.WithAlpha(0.85f)), (1f, ColorF.White.WithAlpha(0f))));
        return c;
    }

    private static SpriteCanvas Ring(int n)
    {
        var c = new SpriteCanvas(n, n);
        // The radius stops 4 pixels short of the canvas edge (28 for n = 64), leaving a margin for
        // the glow, which is painted first so the ring stays crisp on top.
        var ring = Shape.Circle(n / 2f, n / 2f, (n / 2f) - 4f).Outline(3f);
        c.Glow(ring, ColorF.White, 4f, 0.6f);
        c.Fill(ring, ColorF.White);
        return c;
    }

    public void Dispose()
    {
        // Must run while the window is still open. The sprite textures and fonts came from the
        // caller and are left alone.
        Raylib.UnloadTexture(_dot);
        Raylib.UnloadTexture(_ring);
    }
}
