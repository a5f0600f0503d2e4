namespace Starquill.Services.Hosting;

/// <summary>Refuses a body over 8 KB on requests that should carry none.</summary>
internal sealed class BodyLimitFilter : IEndpointFilter
{
    public ValueTask<object?> InvokeAsync(EndpointFilterInvocationContext context, EndpointFilterDelegate next)
    {
        if (context.HttpContext.Request.ContentLength > FormBodyFilter.MaxBodyBytes)
            return ValueTask.FromResult<object?>(PlainText.BadRequest("Request body is over 8 KB."));
        return next(context);
    }
}
