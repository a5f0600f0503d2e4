namespace Starquill.Services.Tests.Support;

/// <summary>The format request's form as the game sends it.</summary>
internal static class AdForms
{
    public static readonly string[] Fields = ["id", "AppId", "appver", "osver", "model", "appname", "language"];

    /// <summary>Every field empty, as when the game could not read the device's facts.</summary>
    public static List<KeyValuePair<string, string>> Blank() => Fields.Select(f => new KeyValuePair<string, string>(f, "")).ToList();
}
