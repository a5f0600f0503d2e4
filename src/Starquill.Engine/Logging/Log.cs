namespace Starquill.Engine;

/// <summary>
/// The debug log: every line goes to the sink (if any), to standard error and, once
/// <see cref="OpenFile"/> has been called, to "starquill.log" in the data folder.
/// Safe to call from any thread; logging never throws.
/// </summary>
public static class Log
{
    const string FileName = "starquill.log";

    static readonly object gate = new();
    static string? filePath;
    static StreamWriter? file;

    /// <summary>Receives every line as well, one at a time; tests use it to capture lines.</summary>
    public static Action<string>? Sink { get; set; }

    public static bool ToStdErr { get; set; } = true;

    public static void OpenFile(string dataFolder)
    {
        lock (gate)
        {
            CloseWriter();
            filePath = Path.Combine(dataFolder, FileName);
        }
    }

    public static void Debug(string line)
    {
        lock (gate)
        {
            Sink?.Invoke(line);
            if (ToStdErr)
            {
                try { Console.Error.WriteLine(line); }
                catch (IOException) { }
            }
            AppendToFile(line);
        }
    }

    /// <summary>Stops writing to the file; lines still go to the sink and standard error.</summary>
    internal static void CloseFile()
    {
        lock (gate)
        {
            CloseWriter();
            filePath = null;
        }
    }

    static void AppendToFile(string line)
    {
        if (filePath == null)
            return;
        try
        {
            file ??= new StreamWriter(new FileStream(filePath, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
            file.WriteLine(line);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A full disk or a vanished folder loses log lines, never the game; retry on the next line.
            CloseWriter();
        }
    }

    static void CloseWriter()
    {
        try { file?.Dispose(); }
        catch (IOException) { }
        file = null;
    }
}
