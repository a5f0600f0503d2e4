using System.Reflection;

namespace Starquill;

/// <summary>The game's version as players see it (About, --version), and the commit the build was made from.</summary>
public static class GameVersion
{
    // The SDK writes "version+commit" when it builds from a git checkout, and just the version otherwise.
    private static readonly string[] parts = Read().Split('+', 2);

    public static string text { get; } = parts[0];

    /// <summary>The commit of the checkout the build was made from, or null for a build outside one.</summary>
    public static string? commit { get; } = parts.Length > 1 && parts[1].Length > 0 ? parts[1] : null;

    private static string Read()
    {
        var info = typeof(GameVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        return string.IsNullOrEmpty(info) ? typeof(GameVersion).Assembly.GetName().Version?.ToString(3) ?? "0.0.0" : info;
    }
}
