namespace Starquill.Engine;

/// <summary>Where the settings, the device id and the log live on this machine.</summary>
public static class DataFolder
{
    /// <summary>
    /// The --data-dir value if given, else $STARQUILL_DATA_DIR, else $XDG_DATA_HOME/starquill,
    /// else ~/.local/share/starquill. Creates the folder and returns its full path.
    /// </summary>
    public static string Resolve(string? dataDirArg) =>
        Resolve(dataDirArg, Environment.GetEnvironmentVariable,
            Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));

    internal static string Resolve(string? dataDirArg, Func<string, string?> env, string home)
    {
        var folder = Pick(dataDirArg, env, home);
        var full = Path.GetFullPath(folder);
        Directory.CreateDirectory(full);
        return full;
    }

    static string Pick(string? dataDirArg, Func<string, string?> env, string home)
    {
        if (!string.IsNullOrEmpty(dataDirArg))
            return dataDirArg;
        var own = env("STARQUILL_DATA_DIR");
        if (!string.IsNullOrEmpty(own))
            return own;
        return DataHome.StarquillFolder(env, home);
    }
}
