using System.Globalization;

namespace Starquill.Services.Hosting;

/// <summary>
/// Checks --urls before Kestrel sees it: Kestrel ends a malformed address or an impossible port in an
/// unhandled exception, where an operator needs the address named.
/// </summary>
internal static class ListenAddresses
{
    public static void Check(string urls)
    {
        foreach (var url in urls.Split(';', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries))
        {
            BindingAddress address;
            try
            {
                address = BindingAddress.Parse(url);
            }
            catch (FormatException)
            {
                throw Bad(url, "is not an address such as http://127.0.0.1:5080");
            }
            if (address.Scheme is not ("http" or "https"))
                throw Bad(url, "must start with http:// or https://");
            if (address.Port is < 0 or > 65535)
                throw Bad(url, string.Create(CultureInfo.InvariantCulture, $"has port {address.Port}; ports run from 1 to 65535"));
            if (address.Port == 0 && string.Equals(address.Host, "localhost", StringComparison.OrdinalIgnoreCase))
                throw Bad(url, "asks for any free port on localhost; name 127.0.0.1:0 or [::1]:0 instead");
        }
    }

    static ServiceSettingsException Bad(string url, string why) => new($"--urls: \"{url}\" {why}.");
}
