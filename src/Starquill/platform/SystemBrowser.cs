using Starquill.Engine;

namespace Starquill;

/// <summary>
/// Opens web links in the system browser through whatever the host installs in
/// <see cref="GamePlatform.openLink"/>. Anything that is not an http or https address is dropped
/// here, so no host ever sees it.
/// </summary>
public static class SystemBrowser
{
    /// <summary>True when the link was handed to the host.</summary>
    public static bool OpenURL(string link)
    {
        if (!WebAddress.IsHttp(link))
        {
            Log.Debug("link refused: " + link);
            return false;
        }

        var open = GamePlatform.current.openLink;
        open?.Invoke(link);
        return open != null;
    }
}
