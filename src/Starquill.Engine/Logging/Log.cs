using System.Globalization;
using System.Text;

namespace Starquill.Engine;

/// <summary>
/// The log: every line goes to the sink (if any) and, once <see cref="OpenFile"/> has been called,
/// to the log file, each line there led by its UTC time and level; warnings and errors go to
/// standard error as well, so the terminal shows only what someone should act on. The file is
/// capped: past its limit it becomes the one older file kept (".1" added) and a new one starts.
/// Safe to call from any thread; logging never throws.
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

    /// <summary>How large the log file grows before it is set aside: a long session's worth, not a disk's.</summary>
    public const long DefaultMaxFileBytes = 10 * 1024 * 1024;

    static readonly object gate = new();
    static readonly UTF8Encoding utf8 = new(encoderShouldEmitUTF8Identifier: false);
    static string? filePath;
    static long maxFileBytes = DefaultMaxFileBytes;
    static long fileBytes;
    static StreamWriter? file;

    /// <summary>Receives every line as well, one at a time, as it was logged; tests use it to capture lines.</summary>
    public static Action<string>? Sink { get; set; }

    public static bool ToStdErr { get; set; } = true;

    /// <summary>Appends from now on to the file at <paramref name="path"/> (the host names it), setting it aside past <paramref name="maxBytes"/>.</summary>
    public static void OpenFile(string path, long maxBytes = DefaultMaxFileBytes)
    {
        lock (gate)
        {
            CloseWriter();
            filePath = path;
            maxFileBytes = maxBytes;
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
            AppendToFile(level, line);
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

    /// <summary>
    /// "2026-03-14T12:00:00.123Z WARN  text": every line of the text gets the lead, so a stack
    /// trace stays with its time and level when the file is searched.
    /// </summary>
    internal static string FileLines(DateTime utc, Level level, string text)
    {
        var lead = utc.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture) + " " + Name(level) + " ";
        var b = new StringBuilder(text.Length + lead.Length + 2);
        foreach (var part in text.Split('\n'))
            b.Append(lead).Append(part.TrimEnd('\r')).Append('\n');
        return b.ToString();
    }

    static string Name(Level level) => level switch
    {
        Level.Debug => "DEBUG",
        Level.Information => "INFO ",
        Level.Warning => "WARN ",
        _ => "ERROR",
    };

    static void AppendToFile(Level level, string line)
    {
        if (filePath == null)
            return;
        try
        {
            var text = FileLines(DateTime.UtcNow, level, line);
            var bytes = utf8.GetByteCount(text);
            if (file == null)
                Open();
            if (fileBytes > 0 && fileBytes + bytes > maxFileBytes)
                SetAside();
            file!.Write(text);
            fileBytes += bytes;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A full disk or a vanished folder loses log lines, never the game; retry on the next line.
            CloseWriter();
        }
    }

    static void Open()
    {
        var stream = new FileStream(filePath!, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
        fileBytes = stream.Length;
        file = new StreamWriter(stream, utf8) { AutoFlush = true };
    }

    /// <summary>The full file becomes the older one (replacing the last older one) and a new file starts.</summary>
    static void SetAside()
    {
        CloseWriter();
        try
        {
            File.Move(filePath!, filePath + ".1", overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Something holds the older file: the log grows on for this session rather than lose lines.
            maxFileBytes = long.MaxValue;
        }
        Open();
    }

    static void CloseWriter()
    {
        try { file?.Dispose(); }
        catch (IOException) { }
        file = null;
        fileBytes = 0;
    }
}
