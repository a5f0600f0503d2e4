namespace Starquill.Services.Scores;

/// <summary>The store could not take the write now; answered 503, the client may try again later.</summary>
internal sealed class StoreUnavailableException(string reason, Exception? inner = null)
    : Exception($"The score store is unavailable: {reason}", inner)
{
    public string Reason { get; } = reason;
}
