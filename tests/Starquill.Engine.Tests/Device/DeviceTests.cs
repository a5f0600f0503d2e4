/*
 * Checks the device facts a game can read: an identifier kept in a file, values that can be
 * overridden and reset, and the system language name. Each test has its own temporary folder, and
 * Init on that folder plays the part of a launch. LoggedLines collects what is logged, so tests
 * can tell a quiet start from one that met a problem.
 */
using System.Globalization;

namespace Starquill.Engine.Tests;

/// <summary>
/// Classes in one xUnit collection do not run in parallel with each other, which matters for state
/// held in statics.
/// </summary>
[Collection(PlatformStatics.Name)]
public sealed class DeviceTests : IDisposable
{
    readonly TempFolder temp = new("starquill-device-");
    readonly Device device = new("Starquill");

    string folder => temp.path;
    readonly LoggedLines log = new();

    public void Dispose()
    {
        log.Dispose();
        temp.Dispose();
    }

    string IdFile => Path.Combine(folder, "device-id");

    [Fact]
    public void The_id_is_made_once_and_kept_across_launches()
    {
        device.Init(folder);
        var first = device.deviceUniqueIdentifier;

        Assert.Matches("^[0-9a-f]{32}$", first);
        Assert.Equal(first, File.ReadAllText(IdFile).Trim());

        // A second Init on the same folder must read the file back, not make a new id, and log
        // nothing.
        device.Init(folder);
        Assert.Equal(first, device.deviceUniqueIdentifier);
        Assert.Empty(log.lines);

        var elsewhere = Directory.CreateDirectory(Path.Combine(folder, "other")).FullName;
        device.Init(elsewhere);
        Assert.NotEqual(first, device.deviceUniqueIdentifier);
    }

    /// <summary>
    /// The last case has the right length of 32 and fails only on its final character, so checking
    /// the length alone would not do.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("not-an-id")]
    [InlineData("0123456789abcdef0123456789abcdeX")]
    public void An_unusable_id_file_is_replaced_and_logged(string content)
    {
        File.WriteAllText(IdFile, content);

        device.Init(folder);

        Assert.Matches("^[0-9a-f]{32}$", device.deviceUniqueIdentifier);
        Assert.Equal(device.deviceUniqueIdentifier, File.ReadAllText(IdFile).Trim());
        Assert.Single(log.lines);
    }

    [Fact]
    public void An_id_file_that_cannot_be_read_gives_a_new_id_for_the_session()
    {
        // A directory in the file's place defeats both reading and writing, hence two logged lines
        // and an id that lives only in memory.
        Directory.CreateDirectory(IdFile);

        device.Init(folder);

        Assert.Matches("^[0-9a-f]{32}$", device.deviceUniqueIdentifier);
        Assert.Equal(2, log.lines.Count);
    }

    [Fact]
    public void Overrides_hold_until_reset_and_reset_keeps_the_loaded_id()
    {
        device.Init(folder);
        var id = device.deviceUniqueIdentifier;
        var os = device.operatingSystem;

        device.deviceUniqueIdentifier = "test-id";
        device.operatingSystem = "Android OS 13";
        device.systemLanguage = "German";
        device.productName = "Other";
        device.internetReachability = NetworkReachability.NotReachable;

        Assert.Equal("test-id", device.deviceUniqueIdentifier);
        Assert.Equal(NetworkReachability.NotReachable, device.internetReachability);

        // Reset goes back to the id that Init loaded, not to an empty or newly made one.
        device.Reset();

        Assert.Equal(id, device.deviceUniqueIdentifier);
        Assert.Equal(os, device.operatingSystem);
        Assert.NotEqual("", device.operatingSystem);
        Assert.NotEqual("", device.deviceModel);
        Assert.Equal("Starquill", device.productName);
        Assert.Equal(OperatingSystem.IsLinux() ? "LinuxPlayer" : OperatingSystem.IsWindows() ? "WindowsPlayer" : "OSXPlayer", device.platform);
    }

    /// <summary>
    /// Some names carry a script as well as a region, so dropping the region alone is not enough.
    /// The empty name is the invariant culture, which has no language and gives "Unknown".
    /// </summary>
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
