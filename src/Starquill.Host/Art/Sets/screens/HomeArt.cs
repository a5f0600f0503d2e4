/*
 * Gives the book a size and a painter for each sprite; nothing is painted at registration, since
 * the painters are stored as delegates, and only the slider knob is drawn here.
 */
namespace Starquill.Host.Art.Sets;

/// <summary>The home screen's backdrop and corner buttons, the settings page's volume knob and the pause controls' own button.</summary>
public sealed class HomeArt : ISpriteArtSet
{
    public void Register(SpriteArtBook book)
    {
        book.Add("home_bg", ScreenBackdrop.Width, ScreenBackdrop.Height, c => ScreenBackdrop.Draw(c, 31, Palette.Violet, Palette.Cyan, planet: 1));
        book.Add("slider_knob", 48, 48, c =>
        {
            // The shadow reaches y 46 where the white disc ends at 43, so it shows below the knob
            // and must be filled first.
            c.Fill(Shape.Circle(24, 25, 21), new ColorF(0f, 0f, 0f, 0.45f));
            c.Fill(Shape.Circle(24, 23, 20), ColorF.White);
            // Radius 16 inside the white 20 leaves a four-pixel white rim.
            c.Fill(Shape.Circle(24, 23, 16), Paint.Radial(20, 18, 18, Palette.Gold, Palette.Amber));
        });
        book.Add("button_pause", 96, 96, RunArt.PauseButton);
        book.Add("icon_sound_on", WindowIcons.Size, WindowIcons.Size, WindowIcons.SoundOn);
        book.Add("icon_sound_off", WindowIcons.Size, WindowIcons.Size, WindowIcons.SoundOff);
        book.Add("icon_fullscreen", WindowIcons.Size, WindowIcons.Size, WindowIcons.Fullscreen);
        book.Add("icon_windowed", WindowIcons.Size, WindowIcons.Size, WindowIcons.Windowed);
        book.Add("icon_quit", WindowIcons.Size, WindowIcons.Size, WindowIcons.Quit);
    }
}
