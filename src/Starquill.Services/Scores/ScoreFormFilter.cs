using Starquill.Services.Hosting;

namespace Starquill.Services.Scores;

/// <summary>Group filter: both score requests name a known game and a device.</summary>
internal sealed class ScoreFormFilter(ServiceSettings settings) : IEndpointFilter
{
    public ValueTask<object?> InvokeAsync(EndpointFilterInvocationContext context, EndpointFilterDelegate next)
    {
        var form = context.HttpContext.Request.Form;
        if (!form.TryGetValue("gameid", out var gameId))
            return Refuse("Missing field \"gameid\".");
        if (!settings.GameIds.Contains(gameId.ToString()))
            return Refuse("Unknown game id.");
        if (!form.TryGetValue("uid", out var uid))
            return Refuse("Missing field \"uid\".");
        if (string.IsNullOrEmpty(uid.ToString()))
            return Refuse("Field \"uid\" is empty.");
        return next(context);
    }

    static ValueTask<object?> Refuse(string message) => ValueTask.FromResult<object?>(PlainText.BadRequest(message));
}
