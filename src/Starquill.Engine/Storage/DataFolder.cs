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
        var full = Locate(dataDirArg, env, home);
        try
        {
            Directory.CreateDirectory(full);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new DataFolderException($"cannot create the data folder {full}: {e.Message}", e);
        }
        return full;
    }

    /// <summary>
    /// The folder <see cref="Resolve(string?)"/> would use, without creating it; for readers that
    /// must change nothing. Throws <see cref="DataFolderException"/> when the path names a file.
    /// </summary>
    public static string Locate(string? dataDirArg) =>
        Locate(dataDirArg, Environment.GetEnvironmentVariable,
            Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));

    static string Locate(string? dataDirArg, Func<string, string?> env, string home)
    {
        var full = Path.GetFullPath(Pick(dataDirArg, env, home));
        if (File.Exists(full))
            throw new DataFolderException($"the data folder {full} is a file, not a folder; give --data-dir a folder", null);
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

/// <summary>The data folder cannot be used: a file stands in its place, it cannot be made, or another game holds it.</summary>
public sealed class DataFolderException(string message, Exception? inner) : IOException(message, inner);
