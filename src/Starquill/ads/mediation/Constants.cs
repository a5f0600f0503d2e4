namespace Starquill;

/// <summary>The zone network's app id and zone ids.</summary>
public static class Constants
{
    public static string AppID = "app5a1c07e2b94d3f68ab";

    public static string InterstitialZoneID = "vz2f80c4a91d6e3b7c05";

    public static string AdViewZoneID = "vz7d13e9b0f4a2c86e51";

    public static string CurrencyZoneID = "vz94b6f1d028c7e3a5f2";
}
