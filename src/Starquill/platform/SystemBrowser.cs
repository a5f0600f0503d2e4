using Starquill.Engine;

namespace Starquill;

/// <summary>
/// Opens web links in the system browser through whatever the host installs in <see cref="open"/>.
/// Anything that is not an http or https address is dropped here, so no host ever sees it.
/// </summary>
public static class SystemBrowser
{
    public static Action<string>? open { get; set; }

    /// <summary>True when the link was handed to the host.</summary>
    public static bool OpenURL(string link)
    {
        if (!WebAddress.IsHttp(link))
        {
            Log.Debug("link refused: " + link);
            return false;
        }

        open?.Invoke(link);
        return open != null;
    }
}
