/*
 * Builds the text results that the filters return in place of calling next, each with its UTF-8
 * content type and, for refusals, a fixed status code. Nothing is sent here; the framework writes
 * the response when it executes the result.
 */
using Microsoft.AspNetCore.Http.HttpResults;

namespace Starquill.Services.Hosting;

/// <summary>Every answer of both services is plain text, errors included.</summary>
internal static class PlainText
{
    public static ContentHttpResult Ok(string body) => TypedResults.Text(body, "text/plain; charset=utf-8");

    public static ContentHttpResult BadRequest(string message) =>
        TypedResults.Text(message, "text/plain; charset=utf-8", statusCode: StatusCodes.Status400BadRequest);

    public static ContentHttpResult Unavailable(string message) =>
        TypedResults.Text(message, "text/plain; charset=utf-8", statusCode: StatusCodes.Status503ServiceUnavailable);

    public static ContentHttpResult TooManyRequests(string message) =>
        TypedResults.Text(message, "text/plain; charset=utf-8", statusCode: StatusCodes.Status429TooManyRequests);
}
