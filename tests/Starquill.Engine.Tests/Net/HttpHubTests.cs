/*
 * Checks the life of an HttpHub request against local servers: a transfer runs in the background,
 * WaitForInFlight blocks until it has ended, and only Pump then makes its result visible on the
 * WebRequest. Finish does those last two steps for the tests that care about the outcome alone.
 * The tests cover form encoding, error answers, connections that fail, several requests at once
 * and a wait measured by a clock passed in.
 */
using System.Net;
using System.Net.Sockets;
using Microsoft.Extensions.Time.Testing;

namespace Starquill.Engine.Tests;

public sealed class HttpHubTests : IDisposable
{
    /// <summary>
    /// An upper bound for a slow machine; a wait ends as soon as the transfers do.
    /// </summary>
    static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);

    /// <summary>
    /// Without a proxy, the machine's own proxy settings cannot come between the hub and the local
    /// server.
    /// </summary>
    readonly HttpHub hub = new(new SocketsHttpHandler { UseProxy = false });

    public void Dispose() => hub.Dispose();

    /// <summary>
    /// Waits for all transfers of the hub, not just this one, so a single call also delivers other
    /// requests started before it.
    /// </summary>
    WebRequest Finish(WebRequest request)
    {
        Assert.True(hub.WaitForInFlight(Patience));
        hub.Pump();
        return request;
    }

    [Fact]
    public void A_finished_transfer_is_done_only_after_the_next_pump()
    {
        using var server = new LoopbackServer(body: "12##Ann##");

        var request = hub.Get(server.Url + "unity/games/getscore.aspx");
        Assert.Equal(1, hub.InFlight);
        Assert.True(hub.WaitForInFlight(Patience));

        // The transfer is over, yet the request still looks unfinished: results change only inside
        // Pump, at a moment the caller picks.
        Assert.Equal(0, hub.InFlight);
        Assert.False(request.isDone);
        Assert.Equal("", request.text);

        hub.Pump();

        Assert.True(request.isDone);
        Assert.Null(request.error);
        Assert.Equal("12##Ann##", request.text);
        Assert.Equal(server.Url + "unity/games/getscore.aspx", request.url);
        Assert.Equal("GET /unity/games/getscore.aspx HTTP/1.1", Assert.Single(server.Requests).RequestLine);
    }

    [Fact]
    public void A_form_post_sends_every_field_in_order_percent_encoded_as_utf8()
    {
        using var server = new LoopbackServer(body: "saved");
        // An array of pairs, because a dictionary could not hold "name" twice or promise the
        // order.
        KeyValuePair<string, string>[] fields =
        [
            new("name", "Ann & Bob"),
            new("score", "a=b"),
            new("city", "Zürich ☃"),
            new("empty", ""),
            new("name", "again"),
        ];

        var request = Finish(hub.PostForm(server.Url + "unity/games/savescore.aspx", fields));

        Assert.Null(request.error);
        Assert.Equal("saved", request.text);
        var received = Assert.Single(server.Requests);
        Assert.Equal("POST /unity/games/savescore.aspx HTTP/1.1", received.RequestLine);
        Assert.StartsWith("application/x-www-form-urlencoded", received.Headers["content-type"]);
        // Spaces become +, ü its two UTF-8 bytes C3 BC and ☃ its three bytes E2 98 83. The empty
        // field keeps its name and equals sign.
        Assert.Equal("name=Ann+%26+Bob&score=a%3Db&city=Z%C3%BCrich+%E2%98%83&empty=&name=again", received.Body);
    }

    [Fact]
    public void A_not_found_answer_is_an_error_that_keeps_its_body_and_status()
    {
        using var server = new LoopbackServer(404, "Not Found", "no such page");

        var request = Finish(hub.Get(server.Url + "missing"));

        Assert.True(request.isDone);
        Assert.Equal("HTTP 404 Not Found", request.error);
        Assert.Equal(("no such page", 404L), (request.text, request.responseCode));
    }

    [Fact]
    public void Failed_connections_and_bad_addresses_end_as_errors()
    {
        // Take a free port and let it go, so nothing listens there.
        var closed = new TcpListener(IPAddress.Loopback, 0);
        closed.Start();
        var port = ((IPEndPoint)closed.LocalEndpoint).Port;
        closed.Stop();

        var refused = hub.Get($"http://127.0.0.1:{port}/");
        var malformed = hub.PostForm("not an address", [new("a", "b")]);
        // Also settles the malformed request, which is reported through its error and not by an
        // exception from PostForm.
        Finish(refused);

        foreach (var request in new[] { refused, malformed })
        {
            Assert.True(request.isDone);
            Assert.False(string.IsNullOrEmpty(request.error));
            // With no answer from a server there is no status, so the code stays 0.
            Assert.Equal(("", 0L), (request.text, request.responseCode));
        }
    }

    [Fact]
    public void Several_transfers_are_all_delivered_by_one_pump()
    {
        using var server = new LoopbackServer(body: "ok");

        // ToList sends the five requests once; a lazy query would send them again each time it was
        // walked.
        var requests = Enumerable.Range(0, 5).Select(i => hub.Get(server.Url + i)).ToList();
        Finish(requests[0]);

        Assert.All(requests, r => Assert.True(r.isDone && r.error == null && r.text == "ok"));
        Assert.Equal(5, server.Requests.Count);
    }

    [Fact]
    public async Task The_wait_for_transfers_runs_out_by_the_hub_s_own_clock()
    {
        using var server = new AnswerServer(body: "late");
        server.Hold();
        // Each reading of this clock moves it an hour, so a ten-minute wait is over at the first look.
        var clock = new FakeTimeProvider { AutoAdvanceAmount = TimeSpan.FromHours(1) };
        using var timed = new HttpHub(new SocketsHttpHandler { UseProxy = false }, clock);
        timed.Get(server.Url + "/slow");

        // The wait blocks its thread, so it runs on another one and races a real delay of 30
        // seconds. By the wall clock it would take ten minutes and lose.
        var waiting = Task.Run(() => timed.WaitForInFlight(TimeSpan.FromMinutes(10)));
        var first = await Task.WhenAny(waiting, Task.Delay(Patience));
        // Released before the asserts, so a failing one does not leave the transfer held.
        server.Release();

        Assert.True(first == waiting, "the wait followed the wall clock, not the hub's");
        Assert.False(await waiting);
    }
}
