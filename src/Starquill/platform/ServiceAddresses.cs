namespace Starquill;

/// <summary>Base address of the maker's web services; the desktop program sets it from the embedded services or --services-url.</summary>
public static class ServiceAddresses { public static string baseUrl = "http://127.0.0.1:5080"; }
