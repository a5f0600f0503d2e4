namespace Starquill;

/// <summary>The app's package information as the package manager reports it.</summary>
public sealed record AppPackageInfo(string versionName);

/// <summary>
/// The engine's own current activity, through which the ad mediation reads the app's version name.
/// Distinct from the maker's host activity of the screens.
/// </summary>
public interface ICurrentActivity
{
    string getPackageName();

    AppPackageInfo getPackageInfo(string packageName, int flags);
}
