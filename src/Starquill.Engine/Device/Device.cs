using System.Globalization;
using System.Net.NetworkInformation;
using System.Runtime.InteropServices;
using System.Security.Cryptography;

namespace Starquill.Engine;

/// <summary>
/// Facts about this machine as the game asks for them; the game reaches the one its platform holds.
/// Each is a settable property so tests can pretend to be another device; <see cref="Reset"/> puts
/// the real facts back. <see cref="deviceUniqueIdentifier"/> is "" until <see cref="Init"/> has loaded it.
/// The product name is the host's to give.
/// </summary>
public sealed class Device
{
    const string IdFileName = "device-id";
    const int IdLength = 32;
    const string DmiProductName = "/sys/class/dmi/id/product_name";

    /// <summary>The screen sleep timeout that means "never sleep".</summary>
    public const int NeverSleep = -1;

    readonly string product;
    string loadedId = "";
    NetworkReachability? reachabilityOverride;

    public Device(string productName = "")
    {
        product = productName;
        Reset();
    }

    /// <summary>The player's only identity on the score service: 32 lower-case hex digits kept in the data folder.</summary>
    public string deviceUniqueIdentifier { get; set; } = "";

    public string operatingSystem { get; set; } = "";

    public string deviceModel { get; set; } = "";

    /// <summary>An English language name such as "English" or "German"; "Unknown" when no culture is set.</summary>
    public string systemLanguage { get; set; } = "";

    public string productName { get; set; } = "";

    public string platform { get; set; } = "";

    /// <summary>Seconds before the screen dims; <see cref="NeverSleep"/> keeps it on. The game sets it; no host here dims.</summary>
    public int sleepTimeout { get; set; }

    /// <summary>Checked afresh on each read unless a value has been set.</summary>
    public NetworkReachability internetReachability
    {
        get => reachabilityOverride ?? ProbeReachability();
        set => reachabilityOverride = value;
    }

    /// <summary>Loads the id from "device-id" in <paramref name="dataFolder"/>, or makes and keeps a new one.</summary>
    public void Init(string dataFolder)
    {
        loadedId = LoadOrCreateId(Path.Combine(dataFolder, IdFileName));
        deviceUniqueIdentifier = loadedId;
    }

    /// <summary>Puts back the real facts and the id that <see cref="Init"/> loaded.</summary>
    public void Reset()
    {
        deviceUniqueIdentifier = loadedId;
        operatingSystem = RuntimeInformation.OSDescription;
        deviceModel = ReadModel();
        systemLanguage = LanguageName(CultureInfo.CurrentUICulture);
        productName = product;
        platform = OperatingSystem.IsWindows() ? "WindowsPlayer"
            : OperatingSystem.IsMacOS() ? "OSXPlayer"
            : "LinuxPlayer";
        reachabilityOverride = null;
    }

    /// <summary>The English name of the culture's language, without region or script.</summary>
    internal static string LanguageName(CultureInfo culture)
    {
        if (culture.Equals(CultureInfo.InvariantCulture))
            return "Unknown";
        while (!culture.Parent.Equals(CultureInfo.InvariantCulture))
            culture = culture.Parent;
        return culture.EnglishName;
    }

    static string LoadOrCreateId(string path)
    {
        try
        {
            var stored = File.ReadAllText(path).Trim();
            if (IsValidId(stored))
                return stored;
            Log.Warn($"device: {path} holds no valid id; making a new one");
        }
        catch (FileNotFoundException)
        {
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warn($"device: cannot read {path} ({e.Message}); making a new id");
        }

        var id = RandomNumberGenerator.GetHexString(IdLength, lowercase: true);
        try
        {
            // Write then rename, so a crash never leaves half an id behind.
            AtomicFile.WriteAllText(path, id + "\n");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warn($"device: cannot save the id to {path} ({e.Message}); it holds for this session only");
        }
        return id;
    }

    static bool IsValidId(string text) =>
        text.Length == IdLength && text.All(char.IsAsciiHexDigit);

    static string ReadModel()
    {
        try
        {
            var name = File.ReadAllText(DmiProductName).Trim();
            if (name.Length > 0)
                return name;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
        return "PC " + RuntimeInformation.OSArchitecture;
    }

    static NetworkReachability ProbeReachability()
    {
        try
        {
            return NetworkInterface.GetAllNetworkInterfaces().Any(n =>
                n.OperationalStatus == OperationalStatus.Up &&
                n.NetworkInterfaceType != NetworkInterfaceType.Loopback)
                ? NetworkReachability.ReachableViaLocalAreaNetwork
                : NetworkReachability.NotReachable;
        }
        catch (NetworkInformationException)
        {
            return NetworkReachability.NotReachable;
        }
    }
}
