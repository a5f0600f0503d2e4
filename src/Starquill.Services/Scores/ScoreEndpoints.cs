using System.Globalization;
using Microsoft.AspNetCore.Http.HttpResults;
using Microsoft.Net.Http.Headers;
using Starquill.Services.Hosting;

namespace Starquill.Services.Scores;

/// <summary>The score service: the ranking board's fetch and the submission screen's store.</summary>
internal static class ScoreEndpoints
{
    public static IEndpointRouteBuilder MapScores(this IEndpointRouteBuilder app)
    {
        // Open the database and load the boards now, so a bad store stops the start rather than the first fetch.
        _ = app.ServiceProvider.GetRequiredService<ScoreBoard>();

        var games = app.MapGroup("/unity/games")
            .AddEndpointFilter<ScoreMetricsFilter>()
            .AddEndpointFilter<FormBodyFilter>()
            .AddEndpointFilter<ScoreFormFilter>();
        games.MapPost("/getscore.aspx", Fetch);
        games.MapPost("/savescore.aspx", Store);
        return app;
    }

    // An unknown game answers "NA" (no list) rather than an error.
    static IResult Fetch(HttpRequest request, ScoreBoard board)
    {
        var form = request.Form;
        var (gameId, uid) = (form["gameid"].ToString(), form["uid"].ToString());
        if (form.TryGetValue(PageQuery.Field, out var version) && version.ToString() == PageQuery.Version)
        {
            if (PageQuery.TryParse(form, out var query) is { } refusal)
                return PlainText.BadRequest(refusal);
            return board.Page(gameId, uid, query);
        }
        // No page asked for, or a page form this build does not know: the full list, which every reader takes.
        return board.Fetch(gameId, uid);
    }

    // The game ignores the body of a successful store; "OK" keeps it readable by hand.
    static async Task<ContentHttpResult> Store(
        HttpContext http, ScoreBoard board, IStoreAllowance allowance, ServiceSettings settings)
    {
        var request = http.Request;
        if (!settings.GameIds.Contains(request.Form["gameid"].ToString()))
            return PlainText.BadRequest("Unknown game id.");

        var now = settings.Clock.GetUtcNow();
        if (StoreForm.TryParse(request.Form, now, out var entry) is { } refusal)
            return PlainText.BadRequest(refusal);

        var address = http.Connection.RemoteIpAddress?.ToString() ?? "";
        StoreRefusal? limited;
        try
        {
            // Once taken, the store goes through even if the client hangs up: it may already count on it.
            limited = await allowance.TryTakeAsync(entry.Uid, address, now) ?? await board.StoreAsync(entry, address);
        }
        catch (StoreUnavailableException)
        {
            // Never a 200 for a record that is not on disk; the outage itself is logged once, not per store.
            http.Response.Headers[HeaderNames.RetryAfter] = "5";
            return PlainText.Unavailable("The score store is unavailable; try again later.");
        }
        if (limited is null)
            return PlainText.Ok("OK");

        var seconds = Math.Max(1, (int)Math.Ceiling(limited.RetryAfter.TotalSeconds));
        http.Response.Headers[HeaderNames.RetryAfter] = seconds.ToString(CultureInfo.InvariantCulture);
        return PlainText.TooManyRequests(limited.Message);
    }
}
