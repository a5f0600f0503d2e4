namespace Starquill.Engine;

/// <summary>
/// One HTTP transfer as the game sees it. Filled in by <see cref="HttpHub.Pump"/> on the main
/// thread, never by the transfer itself, so a routine polling <see cref="isDone"/> sees the
/// whole result at once. <see cref="error"/> is null on success; a non-2xx answer is an error
/// whose body is still in <see cref="text"/> and whose status is in <see cref="responseCode"/>.
/// </summary>
public sealed class WebRequest
{
    internal WebRequest(string url) => this.url = url;

    public string url { get; }

    public bool isDone { get; private set; }

    public string? error { get; private set; }

    public string text { get; private set; } = "";

    /// <summary>The HTTP status of the answer, or 0 when none came (no connection, time limit).</summary>
    public long responseCode { get; private set; }

    internal void Complete(string? error, string text, long responseCode)
    {
        this.error = error;
        this.text = text;
        this.responseCode = responseCode;
        isDone = true;
    }
}
