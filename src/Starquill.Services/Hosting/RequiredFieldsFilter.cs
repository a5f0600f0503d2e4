namespace Starquill.Services.Hosting;

/// <summary>Refuses a form that lacks any of the fields the game always sends; their values may be empty.</summary>
internal sealed class RequiredFieldsFilter(params string[] fields) : IEndpointFilter
{
    public ValueTask<object?> InvokeAsync(EndpointFilterInvocationContext context, EndpointFilterDelegate next)
    {
        var form = context.HttpContext.Request.Form;
        foreach (var field in fields)
        {
            if (!form.ContainsKey(field))
                return ValueTask.FromResult<object?>(PlainText.BadRequest($"Missing field \"{field}\"."));
        }
        return next(context);
    }
}
