namespace Starquill.Engine;

/// <summary>
/// The log: every line goes to the sink (if any) and, once <see cref="OpenFile"/> has been called,
/// to "starquill.log" in the data folder; warnings and errors go to standard error as well, so the
/// terminal shows only what someone should act on. Safe to call from any thread; logging never throws.
/// </summary>
public static class Log
{
    public enum Level
    {
        Debug,
        Information,
        Warning,
        Error,
    }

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

    /// <summary>The game's own debug lines: the file only.</summary>
    public static void Debug(string line) => Write(Level.Debug, line);

    /// <summary>What the game chose or found (fonts, sound, services): the file only.</summary>
    public static void Info(string line) => Write(Level.Information, line);

    /// <summary>Something is off but the game goes on: the file and standard error.</summary>
    public static void Warn(string line) => Write(Level.Warning, line);

    /// <summary>Something failed: the file and standard error.</summary>
    public static void Error(string line) => Write(Level.Error, line);

    public static void Write(Level level, string line)
    {
        lock (gate)
        {
            Sink?.Invoke(line);
            if (ToStdErr && level >= Level.Warning)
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
