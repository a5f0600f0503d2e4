namespace Starquill.Host.Art;

/// <summary>The game's icon: the rocket's first frame, upright and centred on a square of clear pixels.</summary>
public static class AppIcon
{
    public static SpriteCanvas Paint(SpriteArtBook book)
    {
        var rocket = book.Get("rocket") ?? throw new InvalidOperationException("no rocket art to make the icon from");
        var frame = new SpriteCanvas(rocket.width, rocket.height);
        rocket.paint(frame, 0);

        var side = Math.Max(rocket.width, rocket.height);
        var icon = new SpriteCanvas(side, side);
        var dx = (side - rocket.width) / 2;
        var dy = (side - rocket.height) / 2;
        for (var y = 0; y < rocket.height; y++)
        {
            for (var x = 0; x < rocket.width; x++)
            {
                var c = frame.Get(x, y);
                if (c.a > 0f)
                {
                    icon.Put(x + dx, y + dy, c, 1f);
                }
            }
        }

        return icon;
    }
}
