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
        // Open the database now, so a bad data folder stops the start rather than the first fetch.
        _ = app.ServiceProvider.GetRequiredService<ScoreStore>();

        var games = app.MapGroup("/unity/games")
            .AddEndpointFilter<FormBodyFilter>()
            .AddEndpointFilter<ScoreFormFilter>();
        games.MapPost("/getscore.aspx", Fetch);
        games.MapPost("/savescore.aspx", Store);
        return app;
    }

    static ContentHttpResult Fetch(HttpRequest request, ScoreBoard board) =>
        PlainText.Ok(board.Fetch(request.Form["gameid"].ToString()));

    // The game ignores the body of a successful store; "OK" keeps it readable by hand.
    static async Task<ContentHttpResult> Store(
        HttpRequest request, HttpResponse response, ScoreBoard board, StoreRateLimiter limiter,
        ServiceSettings settings, CancellationToken cancellationToken)
    {
        if (StoreForm.TryParse(request.Form, settings.Clock.GetUtcNow(), out var entry) is { } refusal)
            return PlainText.BadRequest(refusal);

        if (!limiter.TryTake(entry.Uid, out var retryAfter))
        {
            var seconds = Math.Max(1, (int)Math.Ceiling(retryAfter.TotalSeconds));
            response.Headers[HeaderNames.RetryAfter] = seconds.ToString(CultureInfo.InvariantCulture);
            return PlainText.TooManyRequests("Too many scores from this device; try again in a minute.");
        }

        await board.StoreAsync(entry, cancellationToken);
        return PlainText.Ok("OK");
    }
}
