using Raylib_cs;

namespace Starquill.Desktop.Input;

/// <summary>
/// The window's own keys, outside the game's input: F11 or Alt+Enter toggles fullscreen, M mutes
/// and unmutes. M is a letter like any other while a name is being typed, so it is left alone then.
/// A key the window takes is not the game's too (<see cref="Taken"/>): Alt+Enter presses no
/// button and M types nothing. Each change is kept at once.
/// </summary>
public static class ShortcutKeys
{
    /// <summary>Which of this frame's keys the window used, so the game's input leaves them out.</summary>
    public readonly record struct Taken(bool enter, bool m);

    public static Taken Read(PlayerPreferences prefs, bool typing)
    {
        var alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        var enter = Raylib.IsKeyPressed(KeyboardKey.Enter) || Raylib.IsKeyPressed(KeyboardKey.KpEnter);
        var chord = alt && enter;
        if (Raylib.IsKeyPressed(KeyboardKey.F11) || chord)
        {
            prefs.fullscreen = !prefs.fullscreen;
            prefs.Save();
        }

        var mute = !typing && Raylib.IsKeyPressed(KeyboardKey.M);
        if (mute)
        {
            prefs.soundOn = !prefs.soundOn;
            prefs.Save();
        }

        // Alt held down over Enter is the chord even when it is pressed again within the hold.
        return new Taken(enter: alt, m: mute);
    }
}
