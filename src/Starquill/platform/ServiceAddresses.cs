namespace Starquill;

/// <summary>
/// Where the maker's two web services (scores and ad configuration) answer: scheme and host with no
/// trailing slash. A build setting; the desktop program points it at the embedded services or at
/// --services-url before the first scene is built.
/// </summary>
public static class ServiceAddresses
{
    public const string Default = "http://127.0.0.1:5080";

    private static string _baseUrl = Default;

    public static string baseUrl
    {
        get => _baseUrl;
        set
        {
            if (!WebAddress.IsHttp(value))
            {
                throw new ArgumentException($"not an http or https address: '{value}'", nameof(value));
            }

            _baseUrl = value.TrimEnd('/');
        }
    }
}
