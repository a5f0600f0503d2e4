namespace Starquill.Engine;

/// <summary>
/// One game per data folder: the app's lock file ("starquill.lock") in the folder, held open with no sharing (an flock
/// on Linux) for the life of the game. The system lets go of it when the process dies, so a killed
/// game never blocks the next one. A folder that cannot be written needs no lock: nothing in it can
/// be changed, by this game or another.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    readonly FileStream? file;

    DataFolderLock(FileStream? file, bool readOnly)
    {
        this.file = file;
        ReadOnly = readOnly;
    }

    /// <summary>The folder cannot be written: play on what is stored, keep changes in memory.</summary>
    public bool ReadOnly { get; }

    /// <summary>
    /// Takes the folder's lock. Throws <see cref="DataFolderException"/> when another game holds it, or
    /// when a folder stands where the lock file belongs.
    /// </summary>
    public static DataFolderLock Take(string dataFolder, AppName app)
    {
        var path = Path.Combine(dataFolder, app.lockFile);
        try
        {
            return new DataFolderLock(new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None), readOnly: false);
        }
        catch (UnauthorizedAccessException) when (!WritableFolder.Check(dataFolder))
        {
            return new DataFolderLock(null, readOnly: true);
        }
        catch (IOException) when (!WritableFolder.Check(dataFolder))
        {
            return new DataFolderLock(null, readOnly: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException && Directory.Exists(path))
        {
            throw new DataFolderException(
                $"the data folder {dataFolder} holds a folder named {app.lockFile} where the game keeps its lock file; remove that folder, or start with another --data-dir", e);
        }
        catch (IOException e)
        {
            // The lock file exists and opens, so the failure is another holder of the lock.
            throw new DataFolderException(
                $"another game is using the data folder {dataFolder}; close it, or start this one with another --data-dir", e);
        }
    }

    public void Dispose() => file?.Dispose();
}
