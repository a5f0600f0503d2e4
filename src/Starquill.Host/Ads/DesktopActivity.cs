using System.Reflection;

namespace Starquill.Host.Ads;

/// <summary>The desktop's stand-in for the engine's current activity: the game's package name and version.</summary>
public sealed class DesktopActivity : ICurrentActivity
{
    public const string PackageName = "com.starquill.game";

    public string getPackageName() => PackageName;

    public AppPackageInfo getPackageInfo(string packageName, int flags)
    {
        if (packageName != PackageName)
        {
            throw new InvalidOperationException($"no package named {packageName}");
        }

        var assembly = typeof(DesktopActivity).Assembly;
        var version = assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
            ?? assembly.GetName().Version?.ToString()
            ?? "1.0";
        // Drop the "+commit" build metadata the SDK appends.
        var plus = version.IndexOf('+');
        return new AppPackageInfo(plus < 0 ? version : version[..plus]);
    }
}
