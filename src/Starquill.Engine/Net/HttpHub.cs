using System.Collections.Concurrent;
using System.Globalization;

namespace Starquill.Engine;

/// <summary>
/// Runs the game's HTTP transfers off the main thread and hands their results back on it.
/// A transfer that finishes is queued; the next <see cref="Pump"/> (once per frame, main thread)
/// marks it done, so the game observes results only between frames. Every transfer has a time
/// limit (<see cref="Timeout"/>) and a size limit on its answer (<see cref="DefaultAnswerLimit"/>
/// unless the request names its own); one that goes past either is the request's error and a log line.
/// </summary>
public sealed class HttpHub : IDisposable
{
    readonly HttpClient client;
    readonly CancellationTokenSource stopping = new();
    readonly ConcurrentQueue<(WebRequest request, string? error, string text, long status)> finished = new();
    readonly object gate = new();
    readonly TimeProvider clock;
    int inFlight;

    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(15);

    /// <summary>The most an answer may hold, in bytes, unless its request says otherwise: a service gone wrong must not fill the memory.</summary>
    public const long DefaultAnswerLimit = 1024 * 1024;

    /// <summary>
    /// The hub owns <paramref name="handler"/> and disposes it with itself; <paramref name="clock"/> times
    /// the waits and each transfer's <paramref name="timeout"/> (15 s when not given).
    /// </summary>
    public HttpHub(HttpMessageHandler? handler = null, TimeProvider? clock = null, TimeSpan? timeout = null)
    {
        this.clock = clock ?? TimeProvider.System;
        client = handler == null ? new HttpClient() : new HttpClient(handler, disposeHandler: true);
        // Each transfer keeps its own limit, so the message can say which request ran out of time.
        client.Timeout = System.Threading.Timeout.InfiniteTimeSpan;
        Timeout = timeout ?? DefaultTimeout;
        if (Timeout <= TimeSpan.Zero)
            throw new ArgumentOutOfRangeException(nameof(timeout), "a time limit must be positive");
    }

    /// <summary>How long one transfer may take, from sending to the last byte of the answer.</summary>
    public TimeSpan Timeout { get; }

    /// <summary>Transfers started and not yet finished; finished ones waiting for <see cref="Pump"/> do not count.</summary>
    internal int InFlight
    {
        get { lock (gate) return inFlight; }
    }

    /// <param name="answerLimit">The most the answer may hold, in bytes (<see cref="DefaultAnswerLimit"/> when not given).</param>
    public WebRequest Get(string url, long answerLimit = DefaultAnswerLimit) =>
        Start(url, () => new HttpRequestMessage(HttpMethod.Get, url), answerLimit);

    /// <summary>Posts the fields, in the given order, as an application/x-www-form-urlencoded UTF-8 body.</summary>
    /// <param name="answerLimit">The most the answer may hold, in bytes (<see cref="DefaultAnswerLimit"/> when not given).</param>
    public WebRequest PostForm(string url, IEnumerable<KeyValuePair<string, string>> fields, long answerLimit = DefaultAnswerLimit)
    {
        var copy = fields.ToList();
        return Start(url, () => new HttpRequestMessage(HttpMethod.Post, url) { Content = new FormUrlEncodedContent(copy) }, answerLimit);
    }

    /// <summary>Marks every transfer that has finished since the last call as done. Main thread only.</summary>
    public void Pump()
    {
        while (finished.TryDequeue(out var result))
            result.request.Complete(result.error, result.text, result.status);
    }

    /// <summary>Blocks until no transfer is in flight; false if <paramref name="max"/> ran out first.</summary>
    public bool WaitForInFlight(TimeSpan max)
    {
        var started = clock.GetTimestamp();
        lock (gate)
        {
            while (inFlight > 0)
            {
                var left = max - clock.GetElapsedTime(started);
                if (left <= TimeSpan.Zero)
                    return false;
                Monitor.Wait(gate, left);
            }
            return true;
        }
    }

    WebRequest Start(string url, Func<HttpRequestMessage> makeMessage, long answerLimit)
    {
        ObjectDisposedException.ThrowIf(stopping.IsCancellationRequested, this);
        ArgumentOutOfRangeException.ThrowIfNegative(answerLimit);
        var request = new WebRequest(url);
        lock (gate)
            inFlight++;
        _ = Task.Run(() => Transfer(request, makeMessage, answerLimit));
        return request;
    }

    async Task Transfer(WebRequest request, Func<HttpRequestMessage> makeMessage, long answerLimit)
    {
        string? error;
        var text = "";
        long status = 0;
        using var timer = new CancellationTokenSource(Timeout, clock);
        using var limit = CancellationTokenSource.CreateLinkedTokenSource(stopping.Token, timer.Token);
        try
        {
            // Built here so a malformed address becomes the request's error, not the caller's exception.
            using var message = makeMessage();
            using var response = await client.SendAsync(message, HttpCompletionOption.ResponseHeadersRead, limit.Token).ConfigureAwait(false);
            // An answer that says it is too long is not read at all; one that does not say is read up to the limit.
            if (response.Content.Headers.ContentLength > answerLimit)
            {
                error = TooLong(request, answerLimit);
            }
            else
            {
                await response.Content.LoadIntoBufferAsync(answerLimit, limit.Token).ConfigureAwait(false);
                text = await response.Content.ReadAsStringAsync(limit.Token).ConfigureAwait(false);
                status = (long)response.StatusCode;
                error = response.IsSuccessStatusCode ? null : StatusError(response);
            }
        }
        catch (HttpRequestException e) when (e.HttpRequestError == HttpRequestError.ConfigurationLimitExceeded)
        {
            error = TooLong(request, answerLimit);
            text = "";
        }
        catch (OperationCanceledException) when (timer.IsCancellationRequested && !stopping.IsCancellationRequested)
        {
            error = string.Create(CultureInfo.InvariantCulture, $"timed out after {Timeout.TotalSeconds:0.###} s");
            text = "";
            Log.Warn($"http: {request.url} {error}");
        }
        catch (Exception e)
        {
            error = e.Message;
        }

        finished.Enqueue((request, error, text, status));
        lock (gate)
        {
            inFlight--;
            Monitor.PulseAll(gate);
        }
    }

    static string TooLong(WebRequest request, long answerLimit)
    {
        var error = string.Create(CultureInfo.InvariantCulture, $"the answer is longer than {answerLimit:N0} bytes");
        Log.Warn($"http: {request.url}: {error}; counted as a failed request");
        return error;
    }

    static string StatusError(HttpResponseMessage response)
    {
        var code = (int)response.StatusCode;
        return string.IsNullOrEmpty(response.ReasonPhrase) ? $"HTTP {code}" : $"HTTP {code} {response.ReasonPhrase}";
    }

    public void Dispose()
    {
        if (stopping.IsCancellationRequested)
            return;
        stopping.Cancel();
        client.Dispose();
    }
}
