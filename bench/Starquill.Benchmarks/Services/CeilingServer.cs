using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.Logging;

namespace Starquill.Benchmarks.Services;

/// <summary>
/// The stack's ceiling: ASP.NET Core answering the fetch path with fixed bytes (a saved answer of the
/// real service) and the store path with "OK", with no form, board, disk or filter in the way.
/// Run: Starquill.Benchmarks score-ceiling ANSWER_FILE --urls http://127.0.0.1:PORT
/// </summary>
public static class CeilingServer
{
    static readonly byte[] Ok = "OK"u8.ToArray();

    static Task Answer(HttpContext http, byte[] body)
    {
        http.Response.ContentType = "text/plain; charset=utf-8";
        http.Response.ContentLength = body.Length;
        return http.Response.Body.WriteAsync(body).AsTask();
    }

    public static void Run(string answerFile, string[] args)
    {
        var bytes = File.ReadAllBytes(answerFile);
        var builder = WebApplication.CreateBuilder(args);
        builder.Logging.SetMinimumLevel(LogLevel.Warning);
        var app = builder.Build();
        // Written straight to the response: no result type, range handling or form between.
        app.MapPost("/unity/games/getscore.aspx", (HttpContext http) => Answer(http, bytes));
        app.MapPost("/unity/games/savescore.aspx", (HttpContext http) => Answer(http, Ok));
        app.Run();
    }
}
