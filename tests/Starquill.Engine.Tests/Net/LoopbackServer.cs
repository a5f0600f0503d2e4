using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Starquill.Engine.Tests;

/// <summary>
/// A one-request-per-connection HTTP server on 127.0.0.1 that records what it received
/// and answers every request with the same status and body.
/// </summary>
sealed class LoopbackServer : IDisposable
{
    readonly TcpListener listener = new(IPAddress.Loopback, 0);
    readonly int status;
    readonly string reason;
    readonly string body;

    public LoopbackServer(int status = 200, string reason = "OK", string body = "")
    {
        this.status = status;
        this.reason = reason;
        this.body = body;
        listener.Start();
        _ = Task.Run(Serve);
    }

    public string Url => $"http://127.0.0.1:{((IPEndPoint)listener.LocalEndpoint).Port}/";

    /// <summary>What each request carried: method and path, headers (lower-case names), raw body.</summary>
    public ConcurrentBag<Received> Requests { get; } = [];

    public sealed record Received(string RequestLine, Dictionary<string, string> Headers, string Body);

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
        var requestLine = await reader.ReadLineAsync() ?? "";
        var headers = new Dictionary<string, string>();
        string? line;
        while (!string.IsNullOrEmpty(line = await reader.ReadLineAsync()))
        {
            var colon = line.IndexOf(':');
            headers[line[..colon].Trim().ToLowerInvariant()] = line[(colon + 1)..].Trim();
        }
        var length = headers.TryGetValue("content-length", out var value) ? int.Parse(value) : 0;
        var buffer = new char[length];
        var read = 0;
        while (read < length)
        {
            var n = await reader.ReadAsync(buffer.AsMemory(read));
            if (n == 0)
                break;
            read += n;
        }
        Requests.Add(new Received(requestLine, headers, new string(buffer, 0, read)));

        var payload = Encoding.UTF8.GetBytes(body);
        var head = $"HTTP/1.1 {status} {reason}\r\nContent-Type: text/plain; charset=utf-8\r\n" +
                   $"Content-Length: {payload.Length}\r\nConnection: close\r\n\r\n";
        await stream.WriteAsync(Encoding.ASCII.GetBytes(head));
        await stream.WriteAsync(payload);
    }

    public void Dispose() => listener.Stop();
}
