using Microsoft.AspNetCore.Http.Features;

namespace Starquill.Services.Hosting;

/// <summary>
/// Group filter for the form requests: caps the body at 8 KB, reads the form once and refuses
/// anything that is not a plain form. Handlers then read <c>HttpRequest.Form</c> without another read.
/// </summary>
internal sealed class FormBodyFilter : IEndpointFilter
{
    public const int MaxBodyBytes = 8 * 1024;

    public async ValueTask<object?> InvokeAsync(EndpointFilterInvocationContext context, EndpointFilterDelegate next)
    {
        var http = context.HttpContext;
        var request = http.Request;
        if (request.ContentLength > MaxBodyBytes)
            return PlainText.BadRequest("Request body is over 8 KB.");
        if (!request.HasFormContentType)
            return PlainText.BadRequest("Expected a form body (application/x-www-form-urlencoded).");

        // A chunked body has no length up front; Kestrel stops reading it at the cap.
        if (http.Features.Get<IHttpMaxRequestBodySizeFeature>() is { IsReadOnly: false } size)
            size.MaxRequestBodySize = MaxBodyBytes;

        IFormCollection form;
        try
        {
            form = await request.ReadFormAsync(http.RequestAborted);
        }
        catch (BadHttpRequestException e) when (e.StatusCode == StatusCodes.Status413PayloadTooLarge)
        {
            return PlainText.BadRequest("Request body is over 8 KB.");
        }
        catch (Exception e) when (e is BadHttpRequestException or InvalidDataException or IOException)
        {
            return PlainText.BadRequest("Request body is not a readable form.");
        }

        if (form.Files.Count > 0)
            return PlainText.BadRequest("Files are not accepted.");
        foreach (var (key, values) in form)
        {
            if (values.Count > 1)
                return PlainText.BadRequest($"Field \"{key}\" is sent more than once.");
        }
        return await next(context);
    }
}
