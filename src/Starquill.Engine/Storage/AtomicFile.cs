namespace Starquill.Engine;

/// <summary>Replaces a small file whole: readers and a crash see the old text or the new, never half of one.</summary>
public static class AtomicFile
{
    /// <summary>
    /// Writes "&lt;path&gt;.tmp", syncs it and renames it over <paramref name="path"/>. When that fails
    /// (a full disk, a read-only folder) the temporary file is removed and the error is thrown.
    /// </summary>
    public static void WriteAllText(string path, string text) =>
        Write(path, file =>
        {
            using var writer = new StreamWriter(file, leaveOpen: true);
            writer.Write(text);
        });

    /// <summary>As <see cref="WriteAllText"/>, for bytes.</summary>
    public static void WriteAllBytes(string path, byte[] bytes) => Write(path, file => file.Write(bytes));

    static void Write(string path, Action<FileStream> fill)
    {
        var temp = path + ".tmp";
        try
        {
            using (var file = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                fill(file);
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
