/*
 * Checks that HttpHub ends a request at its time limit, with an error on the request and one line
 * in the log, and that the limit has a default and must be above zero. A local server that holds
 * its answer back forces the timeout.
 */
namespace Starquill.Engine.Tests;

[Collection(PlatformStatics.Name)]
public sealed class HttpTimeLimitTests : IDisposable
{
    readonly LoggedLines log = new();

    public void Dispose()
    {
        log.Dispose();
    }

    [Fact]
    public void A_request_that_gets_no_answer_ends_at_its_time_limit_as_an_error_and_a_log_line()
    {
        using var server = new LoopbackServer(body: "3#4#6");
        server.Hold();
        using var hub = new HttpHub(new SocketsHttpHandler { UseProxy = false }, timeout: TimeSpan.FromMilliseconds(300));
        try
        {
            var request = hub.PostForm(server.Url + "sdk/banner.aspx", [new("id", "a")]);

            // Thirty seconds is far beyond the 300 ms limit, so true here means that the time
            // limit ended the transfer.
            Assert.True(hub.WaitForInFlight(TimeSpan.FromSeconds(30)));
            hub.Pump();

            Assert.True(request.isDone);
            Assert.Equal("timed out after 0.3 s", request.error);
            Assert.Equal("", request.text);
            Assert.Single(log.lines, l => l == $"http: {server.Url}sdk/banner.aspx timed out after 0.3 s");
        }
        finally
        {
            // Runs before the hub and the server are disposed, even when an assert fails.
            server.Release();
        }
    }

    [Fact]
    public void The_default_limit_is_fifteen_seconds_and_a_limit_must_be_positive()
    {
        using var hub = new HttpHub();
        Assert.Equal(TimeSpan.FromSeconds(15), hub.Timeout);
        Assert.Throws<ArgumentOutOfRangeException>(() => new HttpHub(timeout: TimeSpan.Zero));
    }
}
