using Starquill.Engine;

namespace Starquill.Host.Art;

/// <summary>
/// One named sprite: its pixel size, how to paint each frame, and how it is drawn. A sliced sprite
/// keeps its border (in texture pixels) unstretched, for panels and buttons of any size; an
/// animated one cycles <see cref="frames"/> at <see cref="fps"/>; a caption is drawn over it in the
/// game's font (for GUI textures that carry their own text).
/// </summary>
public sealed class SpriteArt(string name, int width, int height, Action<SpriteCanvas, int> paint)
{
    public string name { get; } = name;

    public int width { get; } = width;

    public int height { get; } = height;

    public Action<SpriteCanvas, int> paint { get; } = paint;

    public int frames { get; private set; } = 1;

    public float fps { get; private set; }

    public int sliceLeft { get; private set; }

    public int sliceTop { get; private set; }

    public int sliceRight { get; private set; }

    public int sliceBottom { get; private set; }

    public bool sliced => sliceLeft + sliceTop + sliceRight + sliceBottom > 0;

    public string? caption { get; private set; }

    public Rgba captionColor { get; private set; } = Rgba.White;

    /// <summary>Caption size as a share of the drawn height.</summary>
    public float captionScale { get; private set; } = 0.42f;

    /// <summary>An effect to burst once where a world sprite of this art first shows (the explosion).</summary>
    public string? burstOnAppear { get; private set; }

    public SpriteArt Sliced(int border) => Sliced(border, border, border, border);

    public SpriteArt Sliced(int left, int top, int right, int bottom)
    {
        sliceLeft = left;
        sliceTop = top;
        sliceRight = right;
        sliceBottom = bottom;
        return this;
    }

    public SpriteArt Animated(int frameCount, float framesPerSecond)
    {
        frames = Math.Max(1, frameCount);
        fps = MathF.Max(0f, framesPerSecond);
        return this;
    }

    public SpriteArt Captioned(string text, Rgba color, float scale = 0.42f)
    {
        caption = text;
        captionColor = color;
        captionScale = scale;
        return this;
    }

    public SpriteArt BurstsOnAppear(string effect)
    {
        burstOnAppear = effect;
        return this;
    }

    /// <summary>The frame shown at a moment of real time.</summary>
    public int FrameAt(double seconds) =>
        frames <= 1 || fps <= 0f ? 0 : (int)((long)Math.Floor(seconds * fps) % frames);

    /// <summary>Paints every frame side by side into one strip.</summary>
    public SpriteCanvas PaintStrip()
    {
        if (frames == 1)
        {
            var single = new SpriteCanvas(width, height);
            paint(single, 0);
            return single;
        }

        var strip = new SpriteCanvas(width * frames, height);
        for (var f = 0; f < frames; f++)
        {
            var one = new SpriteCanvas(width, height);
            paint(one, f);
            for (var y = 0; y < height; y++)
            {
                for (var x = 0; x < width; x++)
                {
                    var c = one.Get(x, y);
                    if (c.a > 0f)
                    {
                        strip.Put((f * width) + x, y, c, 1f);
                    }
                }
            }
        }

        return strip;
    }
}
