using Starquill.Engine;

namespace Starquill.TestSupport;

/// <summary>
/// The log's lines while it lives, kept off the terminal; disposing puts the log back as it was, so
/// a capture inside another (a test inside a fixture that listens too) leaves the outer one working.
/// </summary>
public sealed class LoggedLines : IDisposable
{
    readonly Action<string>? sink = Log.Sink;
    readonly bool toStdErr = Log.ToStdErr;

    public LoggedLines()
    {
        Log.ToStdErr = false;
        Log.Sink = lines.Add;
    }

    public List<string> lines { get; } = [];

    public void Dispose()
    {
        Log.Sink = sink;
        Log.ToStdErr = toStdErr;
    }
}
