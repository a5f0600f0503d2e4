namespace Starquill.TestSupport;

/// <summary>A folder of its own for one test under the system temp folder, removed (as far as it can be) afterwards.</summary>
public sealed class TempFolder : IDisposable
{
    public TempFolder(string prefix = "starquill-test-") => path = Directory.CreateTempSubdirectory(prefix).FullName;

    public string path { get; }

    /// <summary>The path of <paramref name="name"/> inside the folder.</summary>
    public string File(string name) => Path.Combine(path, name);

    public void Dispose()
    {
        try
        {
            Directory.Delete(path, recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A file still held open (a log, a database) is left for the system to clear.
        }
    }
}
