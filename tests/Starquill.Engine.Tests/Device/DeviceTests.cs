using System.Globalization;

namespace Starquill.Engine.Tests;

[Collection(PlatformStatics.Name)]
public sealed class DeviceTests : IDisposable
{
    readonly TempFolder temp = new("starquill-device-");

    string folder => temp.path;
    readonly List<string> logged = [];

    public DeviceTests()
    {
        Log.ToStdErr = false;
        Log.Sink = logged.Add;
    }

    public void Dispose()
    {
        Device.Reset();
        Log.Sink = null;
        Log.ToStdErr = true;
        temp.Dispose();
    }

    string IdFile => Path.Combine(folder, "device-id");

    [Fact]
    public void The_id_is_made_once_and_kept_across_launches()
    {
        Device.Init(folder);
        var first = Device.deviceUniqueIdentifier;

        Assert.Matches("^[0-9a-f]{32}$", first);
        Assert.Equal(first, File.ReadAllText(IdFile).Trim());

        Device.Init(folder);
        Assert.Equal(first, Device.deviceUniqueIdentifier);
        Assert.Empty(logged);

        var elsewhere = Directory.CreateDirectory(Path.Combine(folder, "other")).FullName;
        Device.Init(elsewhere);
        Assert.NotEqual(first, Device.deviceUniqueIdentifier);
    }

    [Theory]
    [InlineData("")]
    [InlineData("not-an-id")]
    [InlineData("0123456789abcdef0123456789abcdeX")]
    public void An_unusable_id_file_is_replaced_and_logged(string content)
    {
        File.WriteAllText(IdFile, content);

        Device.Init(folder);

        Assert.Matches("^[0-9a-f]{32}$", Device.deviceUniqueIdentifier);
        Assert.Equal(Device.deviceUniqueIdentifier, File.ReadAllText(IdFile).Trim());
        Assert.Single(logged);
    }

    [Fact]
    public void An_id_file_that_cannot_be_read_gives_a_new_id_for_the_session()
    {
        Directory.CreateDirectory(IdFile);

        Device.Init(folder);

        Assert.Matches("^[0-9a-f]{32}$", Device.deviceUniqueIdentifier);
        Assert.Equal(2, logged.Count);
    }

    [Fact]
    public void Overrides_hold_until_reset_and_reset_keeps_the_loaded_id()
    {
        Device.Init(folder);
        var id = Device.deviceUniqueIdentifier;
        var os = Device.operatingSystem;

        Device.deviceUniqueIdentifier = "test-id";
        Device.operatingSystem = "Android OS 13";
        Device.systemLanguage = "German";
        Device.internetReachability = NetworkReachability.NotReachable;

        Assert.Equal("test-id", Device.deviceUniqueIdentifier);
        Assert.Equal(NetworkReachability.NotReachable, Device.internetReachability);

        Device.Reset();

        Assert.Equal(id, Device.deviceUniqueIdentifier);
        Assert.Equal(os, Device.operatingSystem);
        Assert.NotEqual("", Device.operatingSystem);
        Assert.NotEqual("", Device.deviceModel);
        Assert.Equal("Starquill", Device.productName);
        Assert.Equal(OperatingSystem.IsLinux() ? "LinuxPlayer" : OperatingSystem.IsWindows() ? "WindowsPlayer" : "OSXPlayer", Device.platform);
    }

    [Theory]
    [InlineData("en-US", "English")]
    [InlineData("de-DE", "German")]
    [InlineData("fr", "French")]
    [InlineData("pt-BR", "Portuguese")]
    [InlineData("zh-Hans-CN", "Chinese")]
    [InlineData("sr-Latn-RS", "Serbian")]
    [InlineData("", "Unknown")]
    public void The_system_language_is_the_english_name_of_the_language_alone(string culture, string expected)
    {
        Assert.Equal(expected, Device.LanguageName(CultureInfo.GetCultureInfo(culture)));
    }
}
