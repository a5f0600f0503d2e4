namespace Starquill.Services.Hosting;

/// <summary>Where the services keep their files when no --data-dir is given.</summary>
internal static class DataDirectory
{
    /// <summary>
    /// "starquill/services" in the user's local application data, beside the game's own folder:
    /// on Linux $XDG_DATA_HOME, else ~/.local/share; Windows and macOS have their own place for it.
    /// </summary>
    public static string Default() => Default(
        Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify));

    public static string Default(string localApplicationData) => Path.Combine(localApplicationData, "starquill", "services");
}
