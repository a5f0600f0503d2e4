using System.Text.Json;
using System.Text.Json.Serialization;
using Starquill.Engine;

namespace Starquill.Host.Preferences;

/// <summary>
/// The player's window and sound choices in "preferences.json" in the data folder, beside the
/// stored settings rather than in them: the settings hold the game's own keys and nothing else.
/// A missing or unreadable file gives the defaults; a write replaces the file whole, so a crash
/// mid-write leaves the old choices.
/// </summary>
public static class PreferencesFile
{
    public const string FileName = "preferences.json";

    public static PlayerPreferences Load(string dataFolder)
    {
        var path = Path.Combine(dataFolder, FileName);
        var prefs = new PlayerPreferences();
        try
        {
            if (File.Exists(path) && JsonSerializer.Deserialize(File.ReadAllText(path), PreferencesJson.Default.Stored) is { } stored)
            {
                prefs.soundOn = stored.sound_on;
                prefs.volume = stored.volume;
                prefs.fullscreen = stored.fullscreen;
                prefs.musicOn = stored.music_on;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            Log.Debug($"preferences: {path} unreadable ({e.Message}); using the defaults");
        }

        prefs.saved = p => Save(path, p);
        return prefs;
    }

    private static void Save(string path, PlayerPreferences p)
    {
        try
        {
            AtomicFile.WriteAllText(path, JsonSerializer.Serialize(new Stored(p.soundOn, p.volume, p.fullscreen, p.musicOn), PreferencesJson.Default.Stored));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A read-only or full data folder: the choice holds for this session only.
            Log.Debug($"preferences: could not write {path}: {e.Message}");
        }
    }

    internal sealed record Stored(bool sound_on = true, float volume = PlayerPreferences.DefaultVolume, bool fullscreen = false, bool music_on = true);
}

[JsonSerializable(typeof(PreferencesFile.Stored))]
[JsonSourceGenerationOptions(WriteIndented = true)]
internal sealed partial class PreferencesJson : JsonSerializerContext;
