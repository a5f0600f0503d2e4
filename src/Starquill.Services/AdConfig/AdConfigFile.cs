using System.Text.Json;

namespace Starquill.Services.AdConfig;

/// <summary>
/// "adconfig.json" in the data folder. Written with the defaults when missing; a key left out of the
/// file keeps its default. Read once at start: edit the file, then restart the service.
/// </summary>
internal static class AdConfigFile
{
    public const string FileName = "adconfig.json";

    public static AdConfiguration LoadOrCreate(string dataDir)
    {
        var path = Path.Combine(dataDir, FileName);
        if (!File.Exists(path))
        {
            var defaults = new AdConfiguration();
            WriteAtomically(path, JsonSerializer.Serialize(defaults, AdConfigJson.Default.AdConfiguration));
            return defaults;
        }

        return Parse(File.ReadAllText(path), path);
    }

    /// <summary>The file's text read as a configuration; <see cref="InvalidDataException"/> naming <paramref name="path"/> when it is not one.</summary>
    public static AdConfiguration Parse(string json, string path)
    {
        try
        {
            return JsonSerializer.Deserialize(json, AdConfigJson.Default.AdConfiguration)
                ?? throw new InvalidDataException("the file holds null");
        }
        catch (Exception e) when (e is JsonException or InvalidDataException)
        {
            throw new InvalidDataException($"Ad configuration {path} is not valid: {e.Message}", e);
        }
    }

    // Two services starting on one folder must never see half a file.
    static void WriteAtomically(string path, string json)
    {
        var temp = path + "." + Guid.NewGuid().ToString("N") + ".tmp";
        try
        {
            File.WriteAllText(temp, json + "\n");
            File.Move(temp, path, overwrite: false);
        }
        catch (IOException) when (File.Exists(path))
        {
            File.Delete(temp);
        }
        catch
        {
            // A full disk would otherwise leave an empty temporary file behind at every start.
            try { File.Delete(temp); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
            throw;
        }
    }
}
