namespace Starquill.Engine;

/// <summary>Where the settings, the device id and the log live on this machine.</summary>
public static class DataFolder
{
    /// <summary>
    /// The --data-dir value if given, else the app's data-dir variable, else the app's folder in
    /// the user's local application data (on Linux $XDG_DATA_HOME, else ~/.local/share). Creates
    /// the folder and returns its full path.
    /// </summary>
    public static string Resolve(string? dataDirArg, AppName app) =>
        Resolve(dataDirArg, app, Environment.GetEnvironmentVariable, LocalApplicationData());

    internal static string Resolve(string? dataDirArg, AppName app, Func<string, string?> env, string localData)
    {
        var full = Locate(dataDirArg, app, env, localData);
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
    /// The folder <see cref="Resolve(string?, AppName)"/> would use, without creating it; for readers that
    /// must change nothing. Throws <see cref="DataFolderException"/> when the path names a file.
    /// </summary>
    public static string Locate(string? dataDirArg, AppName app) =>
        Locate(dataDirArg, app, Environment.GetEnvironmentVariable, LocalApplicationData());

    /// <summary>The app's folder when nothing names another: its own in the user's local application data.</summary>
    public static string Default(AppName app) => Path.Combine(LocalApplicationData(), app.folder);

    static string Locate(string? dataDirArg, AppName app, Func<string, string?> env, string localData)
    {
        var full = Path.GetFullPath(Pick(dataDirArg, app, env, localData));
        if (File.Exists(full))
            throw new DataFolderException($"the data folder {full} is a file, not a folder; give --data-dir a folder", null);
        return full;
    }

    static string Pick(string? dataDirArg, AppName app, Func<string, string?> env, string localData)
    {
        if (!string.IsNullOrEmpty(dataDirArg))
            return dataDirArg;
        var own = env(app.dataDirVariable);
        if (!string.IsNullOrEmpty(own))
            return own;
        return Path.Combine(localData, app.folder);
    }

    // Windows and macOS have their own place for it; on Linux .NET follows XDG_DATA_HOME.
    static string LocalApplicationData() =>
        Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify);
}

/// <summary>The data folder cannot be used: a file stands in its place, it cannot be made, or another game holds it.</summary>
public sealed class DataFolderException(string message, Exception? inner) : IOException(message, inner);
