using System.Collections.Concurrent;
using System.Globalization;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Starquill.TestSupport;

/// <summary>
/// A one-request-per-connection HTTP server on 127.0.0.1 that answers whatever the test says
/// (per path, else <see cref="Body"/>) and records what it received. <see cref="Hold"/> keeps
/// answers back until <see cref="Release"/>.
/// </summary>
class AnswerServer : IDisposable
{
    readonly TcpListener listener = new(IPAddress.Loopback, 0);
    readonly ConcurrentDictionary<string, (int status, string body)> byPath = new();
    TaskCompletionSource released = Released();

    readonly string reason;

    public AnswerServer(string body = "", int status = 200, string reason = "Status")
    {
        Body = body;
        Status = status;
        this.reason = reason;
        listener.Start();
        _ = Task.Run(Serve);
    }

    public string Body { get; set; }

    public int Status { get; set; }

    /// <summary>False: answers carry no Content-Length and end when the connection closes.</summary>
    public bool SendsLength { get; set; } = true;

    /// <summary>The base address, without a trailing slash, as the game's service address is written.</summary>
    public string BaseUrl => $"http://127.0.0.1:{((IPEndPoint)listener.LocalEndpoint).Port}";

    public string Url => BaseUrl;

    public ConcurrentQueue<Received> Requests { get; } = new();

    /// <summary>Answers requests for this path with this status and body.</summary>
    public void Answer(string path, int status, string body) => byPath[path] = (status, body);

    /// <summary>Asked first for every request: a status and body for it, or null for the usual answer.</summary>
    public Func<Received, (int Status, string Body)?>? Decide { get; set; }

    /// <summary>An address nothing listens on: every request there fails at the network level.</summary>
    public static string DeadUrl()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return $"http://127.0.0.1:{port}";
    }

    /// <summary>What a request carried: method, path, raw body, headers (lower-case names) and its first line.</summary>
    public sealed record Received(string Method, string Path, string Body, Dictionary<string, string> Headers, string RequestLine);

    public void Hold() => released = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);

    public void Release() => released.TrySetResult();

    static TaskCompletionSource Released()
    {
        var done = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        done.SetResult();
        return done;
    }

    async Task Serve()
    {
        while (true)
        {
            TcpClient client;
            try { client = await listener.AcceptTcpClientAsync(); }
            catch (Exception e) when (e is SocketException or ObjectDisposedException) { return; }
            _ = Task.Run(() => Answer(client));
        }
    }

    async Task Answer(TcpClient client)
    {
        using var _ = client;
        var stream = client.GetStream();
        var reader = new StreamReader(stream, Encoding.ASCII);
        var firstLine = await reader.ReadLineAsync() ?? "";
        var requestLine = firstLine.Split(' ');
        var headers = new Dictionary<string, string>();
        string? line;
        while (!string.IsNullOrEmpty(line = await reader.ReadLineAsync()))
        {
            var colon = line.IndexOf(':');
            headers[line[..colon].Trim().ToLowerInvariant()] = line[(colon + 1)..].Trim();
        }
        var bodyLength = headers.TryGetValue("content-length", out var value) ? int.Parse(value, CultureInfo.InvariantCulture) : 0;
        var buffer = new char[bodyLength];
        var read = 0;
        while (read < bodyLength)
        {
            var n = await reader.ReadAsync(buffer.AsMemory(read));
            if (n == 0)
                break;
            read += n;
        }
        var path = requestLine.Length > 1 ? requestLine[1] : "";
        var received = new Received(requestLine[0], path, new string(buffer, 0, read), headers, firstLine);
        Requests.Enqueue(received);

        await released.Task;
        var (status, body) = Decide?.Invoke(received) ?? (byPath.TryGetValue(path, out var answer) ? answer : (Status, Body));
        var payload = Encoding.UTF8.GetBytes(body);
        var length = SendsLength ? $"Content-Length: {payload.Length}\r\n" : "";
        var head = $"HTTP/1.1 {status} {reason}\r\nContent-Type: text/plain; charset=utf-8\r\n" +
                   $"{length}Connection: close\r\n\r\n";
        await stream.WriteAsync(Encoding.ASCII.GetBytes(head));
        await stream.WriteAsync(payload);
    }

    public void Dispose()
    {
        Release();
        listener.Stop();
    }
}
