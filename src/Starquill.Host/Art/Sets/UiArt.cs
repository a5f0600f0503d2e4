/*
 * Registers the sprites that menus, prompts and the running display are built from, each as a
 * name, a size and a paint callback. Most panels and buttons are UiKit shapes with their own
 * colours, and the pieces that need more steps have a private painter below. Those painters work
 * back to front, shadow first and highlights last, and several use fixed coordinates that fit only
 * the size registered here. Changing a size therefore means changing its painter as well.
 */
namespace Starquill.Host.Art.Sets;

/// <summary>Panels, buttons, bars and small pieces of the menus and prompts.</summary>
public sealed class UiArt : ISpriteArtSet
{
    private static readonly ColorF PanelTop = ColorF.Hex(0x2A3170);
    private static readonly ColorF PanelBottom = ColorF.Hex(0x151A3C);

    public void Register(SpriteArtBook book)
    {
        foreach (var name in new[] { "panel", "prompt_panel", "panel_bonus", "panel_store", "notice", "card" })
        {
            // Panels without a case of their own, such as panel and card, share the pale haze rim.
            var rim = name switch
            {
                "panel_bonus" => Palette.Gold,
                "panel_store" => Palette.Rose,
                "notice" => Palette.Cyan,
                _ => Palette.Haze.Lighter(0.25f),
            };
            // The callback captures rim, which is declared inside the loop so that each sprite
            // keeps its own colour; a single variable outside it would leave callbacks that run
            // later with the last one.
            book.Add(name, 96, 96, c => UiKit.Panel(c, PanelTop, PanelBottom, rim)).Sliced(30);
        }

        // Tinted by the game, so painted light.
        book.Add("ad_prompt_panel", 96, 96, c => UiKit.Panel(c, ColorF.Hex(0xE4E8FF), ColorF.Hex(0xB8C0EE), ColorF.White)).Sliced(30);
        book.Add("ad_card", 96, 96, c => UiKit.Panel(c, ColorF.Hex(0xE4E8FF), ColorF.Hex(0xB8C0EE), ColorF.White)).Sliced(30);
        book.Add("ad_banner", 128, 48, c => UiKit.Panel(c, ColorF.White, ColorF.Hex(0xDDE1F4), ColorF.Hex(0xB8C0EE), 10f)).Sliced(16);
        book.Add("ad_close", 96, 56, c => UiKit.Button(c, ColorF.Hex(0xFF8FA0), ColorF.Hex(0xC92A45), 14f)).Sliced(20);
        book.Add("package_slot", 96, 96, c => UiKit.Panel(c, Palette.Dusk, Palette.Indigo, Palette.Gold.WithAlpha(0.7f), 16f)).Sliced(24);
        book.Add("store_row", 96, 96, c => UiKit.Panel(c, ColorF.Hex(0x242A5E), ColorF.Hex(0x1A1F4A), Palette.Haze.WithAlpha(0.7f), 14f)).Sliced(22);
        book.Add("text_field", 96, 64, NameBox).Sliced(20);
        book.Add("badge", 96, 48, c => UiKit.Button(c, Palette.Rose, Palette.Danger, 14f)).Sliced(18);

        book.Add("button", 128, 72, c => UiKit.Button(c, ColorF.Hex(0x7D8CFF), ColorF.Hex(0x4450D0))).Sliced(26);
        book.Add("button_play", 128, 72, c => UiKit.Button(c, ColorF.Hex(0x7CF0A2), ColorF.Hex(0x1F9E57))).Sliced(26);
        book.Add("button_small", 128, 56, c => UiKit.Button(c, ColorF.Hex(0x6874D8), ColorF.Hex(0x39419E), 14f)).Sliced(20);
        book.Add("video_button", 128, 72, c => UiKit.Button(c, ColorF.Hex(0xFF8FB4), ColorF.Hex(0xD3305F))).Sliced(26);
        book.Add("ad_ok_button", 128, 72, c => UiKit.Button(c, ColorF.Hex(0xFFC266), ColorF.Hex(0xE2631D))).Sliced(26);
        book.Add("pause", 96, 96, Pause);
        // Both names use one painter, so the two sprites look the same.
        book.Add("button_pause", 96, 96, Pause);

        book.Add("shade", 32, 32, c => c.Fill(Shape.Box(0, 0, 32, 32), ColorF.White)).Sliced(1);
        // Solid under the counters, then a short fade so the strip has no hard edge over the track.
        book.Add("hud_strip", 8, 82, c => c.Each((_, y) => Palette.Space.WithAlpha(y < 66 ? 0.86f : 0.86f * (82 - y) / 16f)));
        book.Add("slider_knob", 48, 48, c =>
        {
            // The shadow is one pixel larger and two lower than the knob, so it shows mostly
            // underneath.
            c.Fill(Shape.Circle(24, 25, 21), new ColorF(0f, 0f, 0f, 0.45f));
            c.Fill(Shape.Circle(24, 23, 20), ColorF.White);
            // Four pixels less in radius than the white disc, which leaves a white rim; the
            // gradient's centre is moved up and left to look lit from there.
            c.Fill(Shape.Circle(24, 23, 16), Paint.Radial(20, 18, 18, Palette.Gold, Palette.Amber));
        });
        book.Add("white", 8, 8, c => c.Fill(Shape.Box(0, 0, 8, 8), ColorF.White)).Sliced(1);
        book.Add("circle", 240, 240, CountdownFrame);
        book.Add("black_cir", 240, 240, CountdownRing);
        book.Add("ad_bar_back", 96, 32, c => c.Fill(Shape.Box(1, 1, 94, 30, 15), Paint.Vertical(0, 32, ColorF.Hex(0xBFC4DA), ColorF.White))).Sliced(15);
        book.Add("ad_bar_fill", 96, 32, c =>
        {
            c.Fill(Shape.Box(1, 1, 94, 30, 15), ColorF.White);
            c.Fill(Shape.Box(8, 4, 80, 9, 5), ColorF.White.WithAlpha(0.5f));
        }).Sliced(15);
        book.Add("star", 48, 48, c => UiKit.Star(c, 24, 25, 21, Palette.Gold, Palette.Amber.Darker(0.45f)));
        // Same centre and radius as star, so swapping one for the other does not shift the
        // picture.
        book.Add("star_off", 48, 48, c => UiKit.Star(c, 24, 25, 21, Palette.Slate, Palette.Night));
        book.Add("1", 128, 128, HeartPack);
        book.Add("splash", 32, 32, c => c.Fill(Shape.Box(0, 0, 32, 32), ColorF.White)).Sliced(1);
    }

    private static void NameBox(SpriteCanvas c)
    {
        var box = Shape.Box(2, 2, c.width - 4, c.height - 4, 14);
        c.Fill(box, Paint.Vertical(0, c.height, ColorF.Hex(0x0B0E24), ColorF.Hex(0x1A1F48)));
        c.Fill(box.Outline(2.5f), Palette.Haze.Lighter(0.2f));
        // Darkens the area under the top edge so the field looks set into the panel.
        c.Fill(Shape.Box(6, 4, c.width - 12, 6, 3), Palette.Space.WithAlpha(0.6f), soft: 2f);
    }

    private static void Pause(SpriteCanvas c)
    {
        var disc = Shape.Circle(48, 48, 40);
        c.Fill(Shape.Circle(48, 51, 41), ColorF.Hex(0x000000, 0.4f), soft: 3f);
        // The gradient runs from 8 to 88, the disc's own top and bottom.
        c.Fill(disc, Paint.Vertical(8, 88, ColorF.Hex(0x5563D8), ColorF.Hex(0x2A3180)));
        c.Fill(disc.Outline(4f), Palette.Ink.WithAlpha(0.9f));
        // The bars span 33 to 44 and 52 to 63, so the pair is centred on 48, and 30 to 66 centres
        // them vertically.
        c.Fill(Shape.Box(33, 30, 11, 36, 3.5f), Palette.Ink);
        c.Fill(Shape.Box(52, 30, 11, 36, 3.5f), Palette.Ink);
    }

    private static void CountdownFrame(SpriteCanvas c)
    {
        const float cx = 120f, cy = 120f;
        c.Fill(Shape.Circle(cx, cy, 116f), Paint.Radial(cx, cy - 30, 150f, Palette.Dusk, Palette.Space));
        // The groove for the countdown ring. CountdownRing uses the same centre and radius with a
        // width of 20 against 22 here, so keep the two in step.
        c.Fill(Shape.Circle(cx, cy, 104f).Outline(22f), Palette.Space.Lighter(0.08f));
        c.Fill(Shape.Circle(cx, cy, 116f).Outline(3f), Palette.Haze.Lighter(0.3f));
        for (var i = 0; i < 12; i++)
        {
            // Twelve ticks, 30 degrees apart. Sine for x and minus cosine for y start them at the
            // top and run clockwise, as y grows downwards: i = 3 points to the right.
            var a = i * MathF.PI / 6f;
            var (s, co) = MathF.SinCos(a);
            c.Fill(Shape.Capsule(cx + (s * 80f), cy - (co * 80f), cx + (s * 86f), cy - (co * 86f), 2f), Palette.Haze.Lighter(0.2f));
        }

        RunArt.Heart(c, cx, cy + 2f, 38f);
    }

    private static void CountdownRing(SpriteCanvas c)
    {
        const float cx = 120f, cy = 120f;
        var ring = Shape.Circle(cx, cy, 104f).Outline(20f);
        // The glow is laid down before the ring so that the ring's own colours stay crisp on top.
        c.Glow(ring, Palette.Gold.WithAlpha(0.7f), 8f, 0.7f);
        c.Fill(ring, Paint.Linear(30, 30, 210, 210, Palette.Gold.Lighter(0.3f), Palette.Ember));
        // A thin outline moved up three pixels makes the highlight, and intersecting it with the
        // ring cuts off what would spill outside.
        c.Fill(Shape.Circle(cx, cy, 104f).Outline(4f).Move(0, -3f).Intersect(ring), ColorF.White.WithAlpha(0.35f));
    }

    private static void HeartPack(SpriteCanvas c)
    {
        RunArt.Heart(c, 44, 72, 30);
        RunArt.Heart(c, 84, 72, 30);
        // The larger heart is painted last so that it overlaps the two behind it.
        RunArt.Heart(c, 64, 48, 36);
        c.Fill(Shape.Star(104, 22, 10, 4, 4), ColorF.White.WithAlpha(0.9f));
        c.Fill(Shape.Star(22, 30, 7, 3, 4), ColorF.White.WithAlpha(0.8f));
    }
}
