namespace Starquill.Engine;

/// <summary>Replaces a small file whole: readers and a crash see the old text or the new, never half of one.</summary>
public static class AtomicFile
{
    /// <summary>
    /// Writes "&lt;path&gt;.tmp", syncs it and renames it over <paramref name="path"/>. When that fails
    /// (a full disk, a read-only folder) the temporary file is removed and the error is thrown.
    /// </summary>
    public static void WriteAllText(string path, string text)
    {
        var temp = path + ".tmp";
        try
        {
            using (var file = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            using (var writer = new StreamWriter(file))
            {
                writer.Write(text);
                writer.Flush();
                file.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
        }
        catch
        {
            // A full disk leaves an empty temp file behind otherwise, and the next start trips on it.
            TryDelete(temp);
            throw;
        }
    }

    static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }
}
