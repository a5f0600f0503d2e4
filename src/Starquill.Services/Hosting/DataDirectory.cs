namespace Starquill.Services.Hosting;

/// <summary>Where the services keep their files when no --data-dir is given.</summary>
internal static class DataDirectory
{
    public static string Default() => Default(Environment.GetEnvironmentVariable);

    /// <summary>$XDG_DATA_HOME (or ~/.local/share) + "starquill/services"; a relative XDG_DATA_HOME is ignored, as XDG says.</summary>
    public static string Default(Func<string, string?> environment)
    {
        var dataHome = environment("XDG_DATA_HOME");
        if (string.IsNullOrEmpty(dataHome) || !Path.IsPathRooted(dataHome))
        {
            var home = environment("HOME");
            if (string.IsNullOrEmpty(home))
                home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            dataHome = Path.Combine(home, ".local", "share");
        }
        return Path.Combine(dataHome, "starquill", "services");
    }
}
