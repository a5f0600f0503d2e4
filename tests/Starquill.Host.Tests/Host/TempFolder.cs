namespace Starquill.Host.Tests.Host;

/// <summary>A data folder of its own for one test, removed afterwards.</summary>
public sealed class TempFolder : IDisposable
{
    public TempFolder() => path = Directory.CreateDirectory(Path.Combine(Path.GetTempPath(), "starquill-host-" + Guid.NewGuid().ToString("N"))).FullName;

    public string path { get; }

    public void Dispose()
    {
        try
        {
            Directory.Delete(path, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
