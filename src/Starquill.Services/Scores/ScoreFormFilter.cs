using Starquill.Services.Hosting;

namespace Starquill.Services.Scores;

/// <summary>Group filter: both score requests name a game and a device; only a store is refused for an unknown game.</summary>
internal sealed class ScoreFormFilter : IEndpointFilter
{
    public ValueTask<object?> InvokeAsync(EndpointFilterInvocationContext context, EndpointFilterDelegate next)
    {
        var form = context.HttpContext.Request.Form;
        if (!form.ContainsKey("gameid"))
            return Refuse("Missing field \"gameid\".");
        if (!form.TryGetValue("uid", out var uid))
            return Refuse("Missing field \"uid\".");
        if (string.IsNullOrEmpty(uid.ToString()))
            return Refuse("Field \"uid\" is empty.");
        return next(context);
    }

    static ValueTask<object?> Refuse(string message) => ValueTask.FromResult<object?>(PlainText.BadRequest(message));
}
