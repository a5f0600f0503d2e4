namespace Starquill.Services.Hosting;

/// <summary>Where the services keep their files when no --data-dir is given.</summary>
internal static class DataDirectory
{
    public static string Default() => Default(Environment.GetEnvironmentVariable);

    /// <summary>"services" inside the folder the game itself defaults to (<see cref="DataHome"/>), with HOME read from <paramref name="environment"/>.</summary>
    public static string Default(Func<string, string?> environment)
    {
        var home = environment("HOME");
        if (string.IsNullOrEmpty(home))
            home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(DataHome.StarquillFolder(environment, home), "services");
    }
}
