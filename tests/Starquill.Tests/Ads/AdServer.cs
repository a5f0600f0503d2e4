/*
 * Speaks just enough HTTP/1.1 over a raw TcpListener to answer one request per connection. The
 * constructor fills the answer table, starts listening and launches the accept loop, which hands
 * each connection to a task of its own. Those tasks only read the table, and they add to Requests,
 * a concurrent queue, so neither needs a lock. Dispose stops the listener, which also ends the
 * loop.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Starquill.Tests.Ads;

/// <summary>
/// A stand-in ad configuration service on 127.0.0.1: answers each path with the status and body the
/// test gives (404 for any other path) and records what each request carried.
/// </summary>
sealed class AdServer : IDisposable
{
    readonly TcpListener listener = new(IPAddress.Loopback, 0);
    readonly Dictionary<string, (int status, string body)> answers;

    /// <summary>
    /// The status given applies to the three /sdk/ paths; /android/jsads1.aspx keeps answering 200.
    /// </summary>
    public AdServer(string banner = "3", string inter = "3~1", string reward = "3", int status = 200)
    {
        answers = new()
        {
            ["/android/jsads1.aspx"] = (200, "OK"),
            ["/sdk/banner.aspx"] = (status, banner),
            ["/sdk/inter.aspx"] = (status, inter),
            ["/sdk/reward.aspx"] = (status, reward),
        };
        // Port 0 becomes a real port number only once the listener starts, so Url is meaningful
        // from here on.
        listener.Start();
        _ = Task.Run(Serve);
    }

    public string Url => $"http://127.0.0.1:{((IPEndPoint)listener.LocalEndpoint).Port}";

    public ConcurrentQueue<Received> Requests { get; } = [];

    public sealed record Received(string Method, string Path, string Body);

    /// <summary>An address nothing listens on: every request there fails at the network level.</summary>
    public static string DeadUrl()
    {
        // The number is read while the port is still held, because Stop gives it up.
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return $"http://127.0.0.1:{port}";
    }

    async Task Serve()
    {
        while (true)
        {
            TcpClient client;
            // Stopping the listener makes the pending accept throw, and that is the loop's way
            // out.
            try { client = await listener.AcceptTcpClientAsync(); }
            catch (Exception e) when (e is SocketException or ObjectDisposedException) { return; }
            _ = Task.Run(() => Answer(client));
        }
    }

    async Task Answer(TcpClient client)
    {
        using var _ = client;
        var stream = client.GetStream();
        // ASCII decoding gives one char per byte, so the Content-Length can be counted in chars
        // below.
        var reader = new StreamReader(stream, Encoding.ASCII);
        var requestLine = (await reader.ReadLineAsync() ?? "").Split(' ');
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
        // A read may return only part of the body. Zero means the client closed early, and then
        // just the chars that arrived are recorded.
        while (read < length)
        {
            var n = await reader.ReadAsync(buffer.AsMemory(read));
            if (n == 0)
                break;
            read += n;
        }
        var path = requestLine.Length > 1 ? requestLine[1] : "";
        // Queued before the answer is written, so a client that has its answer can already find
        // its request here.
        Requests.Enqueue(new Received(requestLine[0], path, new string(buffer, 0, read)));

        var (status, body) = answers.GetValueOrDefault(path, (404, "not here"));
        var payload = Encoding.UTF8.GetBytes(body);
        var head = $"HTTP/1.1 {status} X\r\nContent-Type: text/plain; charset=utf-8\r\n" +
                   $"Content-Length: {payload.Length}\r\nConnection: close\r\n\r\n";
        await stream.WriteAsync(Encoding.ASCII.GetBytes(head));
        await stream.WriteAsync(payload);
    }

    public void Dispose() => listener.Stop();
}
