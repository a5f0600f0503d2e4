namespace Starquill;

/// <summary>The ad configuration service shares the score service's address.</summary>
public static class AdServiceAddress
{
    public const string Default = ServiceAddresses.Default;

    public static string baseUrl
    {
        get => ServiceAddresses.baseUrl;
        set => ServiceAddresses.baseUrl = value;
    }
}
