using Raylib_cs;

namespace Starquill.Desktop.Input;

/// <summary>
/// The window's own keys, outside the game's input: F11 or Alt+Enter toggles fullscreen, M mutes
/// and unmutes. M is a letter like any other while a name is being typed, so it is left alone then.
/// Each change is kept at once.
/// </summary>
public static class ShortcutKeys
{
    public static void Read(PlayerPreferences prefs, bool typing)
    {
        var alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        var enter = Raylib.IsKeyPressed(KeyboardKey.Enter) || Raylib.IsKeyPressed(KeyboardKey.KpEnter);
        if (Raylib.IsKeyPressed(KeyboardKey.F11) || (alt && enter))
        {
            prefs.fullscreen = !prefs.fullscreen;
            prefs.Save();
        }

        if (!typing && Raylib.IsKeyPressed(KeyboardKey.M))
        {
            prefs.soundOn = !prefs.soundOn;
            prefs.Save();
        }
    }
}
