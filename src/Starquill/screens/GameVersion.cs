using System.Reflection;

namespace Starquill;

/// <summary>The game's version as players see it (About, --version): the build's version without its commit suffix.</summary>
public static class GameVersion
{
    public static string text { get; } = Read();

    private static string Read()
    {
        var info = typeof(GameVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        var version = string.IsNullOrEmpty(info) ? typeof(GameVersion).Assembly.GetName().Version?.ToString(3) ?? "0.0.0" : info;
        var plus = version.IndexOf('+', StringComparison.Ordinal);
        return plus < 0 ? version : version[..plus];
    }
}
