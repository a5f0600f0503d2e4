namespace Starquill.Engine;

/// <summary>Whether a folder takes new files, asked the only sure way: by making one.</summary>
public static class WritableFolder
{
    /// <summary>
    /// True when a file can be created in <paramref name="folder"/>. Permission bits alone do not
    /// say it: root ignores them, and a read-only mount refuses everyone.
    /// </summary>
    public static bool Check(string folder)
    {
        var probe = Path.Combine(folder, $".write-probe-{Environment.ProcessId}-{Guid.NewGuid():N}");
        try
        {
            using (new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose))
            {
            }
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }
}
