using System.Diagnostics.CodeAnalysis;

namespace Starquill;

/// <summary>The one test for an address the game may send requests to or hand to the browser.</summary>
public static class WebAddress
{
    /// <summary>An absolute http or https address; such an address always names a host.</summary>
    public static bool IsHttp([NotNullWhen(true)] string? address) =>
        Uri.TryCreate(address, UriKind.Absolute, out var uri) &&
        (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps);
}
