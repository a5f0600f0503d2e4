/*
 * Checks that HttpHub cuts off answers by their size in bytes, with a limit given for one request
 * and with the hub's default. Each test serves a body of known size from a local server, waits for
 * the transfer, pumps the hub and looks at the request. The log is captured too, because an answer
 * that is too long must leave exactly one line, and one that fits must leave none.
 */
namespace Starquill.Engine.Tests;

[Collection(PlatformStatics.Name)]
public sealed class HttpAnswerLimitTests : IDisposable
{
    const long Limit = 1000;

    readonly LoggedLines log = new();
    readonly HttpHub hub = new(new SocketsHttpHandler { UseProxy = false });

    public void Dispose()
    {
        hub.Dispose();
        log.Dispose();
    }

    // Multi-byte characters: the limit counts the bytes on the wire, not the characters.
    [Theory]
    [InlineData(Limit, true, true)]
    [InlineData(Limit, false, true)]
    [InlineData(Limit + 1, true, false)]
    [InlineData(Limit + 1, false, false)]
    [InlineData(Limit * 500, false, false)]
    public void An_answer_past_its_limit_is_a_failed_request_with_one_line(long bytes, bool sendsLength, bool fits)
    {
        // Each é takes two bytes in UTF-8 and an odd count is filled up with an x. For 1001 bytes
        // that is 500 é and one x: only 501 characters, which a limit on characters would let
        // through.
        var body = new string('é', (int)(bytes / 2)) + (bytes % 2 == 1 ? "x" : "");
        using var server = new LoopbackServer(body: body) { SendsLength = sendsLength };

        var request = hub.PostForm(server.Url + "sdk/banner.aspx", [new("id", "a")], answerLimit: Limit);
        Assert.True(hub.WaitForInFlight(TimeSpan.FromSeconds(30)));
        hub.Pump();

        Assert.True(request.isDone);
        if (fits)
        {
            Assert.Null(request.error);
            Assert.Equal(body, request.text);
            Assert.Empty(log.lines);
        }
        else
        {
            Assert.Equal("the answer is longer than 1,000 bytes", request.error);
            // Nothing of the cut-off answer is handed on, not even the part within the limit.
            Assert.Equal("", request.text);
            Assert.Equal($"http: {server.Url}sdk/banner.aspx: the answer is longer than 1,000 bytes; counted as a failed request", Assert.Single(log.lines));
        }
    }

    [Fact]
    public void Without_a_limit_of_its_own_a_request_keeps_the_hubs()
    {
        // One byte per character here, so the first body is exactly at the limit and the second
        // one byte over it.
        using var fits = new LoopbackServer(body: new string('3', (int)HttpHub.DefaultAnswerLimit));
        using var over = new LoopbackServer(body: new string('3', (int)HttpHub.DefaultAnswerLimit + 1)) { SendsLength = false };

        var first = hub.Get(fits.Url);
        var second = hub.Get(over.Url);
        Assert.True(hub.WaitForInFlight(TimeSpan.FromSeconds(30)));
        hub.Pump();

        Assert.Null(first.error);
        Assert.Equal(HttpHub.DefaultAnswerLimit, first.text.Length);
        Assert.StartsWith("the answer is longer than", second.error);
    }
}
