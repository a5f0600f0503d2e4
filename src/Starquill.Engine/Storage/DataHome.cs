namespace Starquill;

/// <summary>
/// The folder the game and its services keep their files under when nothing else is given:
/// $XDG_DATA_HOME/starquill, else ~/.local/share/starquill. This one file is compiled into the
/// engine and into the services, which share no assembly and must not.
/// </summary>
internal static class DataHome
{
    public static string StarquillFolder(Func<string, string?> env, string home)
    {
        // The XDG rules say a relative XDG_DATA_HOME is to be ignored.
        var xdg = env("XDG_DATA_HOME");
        var dataHome = !string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg) ? xdg : Path.Combine(home, ".local", "share");
        return Path.Combine(dataHome, "starquill");
    }
}
