/*
 * Turns each finished score answer into at most one metrics call, chosen by result type and status
 * code, and hands the answer back unchanged. Being registered first in the group, it also sees the
 * refusals of the filters inside it.
 */
using Microsoft.AspNetCore.Http.HttpResults;
using Starquill.Services.Hosting;

namespace Starquill.Services.Scores;

/// <summary>Outermost filter of the score requests: counts each answer by what it was.</summary>
internal sealed class ScoreMetricsFilter(ServiceMetrics metrics) : IEndpointFilter
{
    public async ValueTask<object?> InvokeAsync(EndpointFilterInvocationContext context, EndpointFilterDelegate next)
    {
        var result = await next(context);
        // An answer that matches no case passes uncounted, and an exception from the inner call
        // skips the switch.
        switch (result)
        {
            case BoardAnswer:
                metrics.Fetched();
                break;
            // A content result without a status code goes out as 200, so null counts as stored.
            case ContentHttpResult { StatusCode: null or StatusCodes.Status200OK }:
                metrics.Stored();
                break;
            // Both limits answer 429, so only the message text tells address from device.
            case ContentHttpResult { StatusCode: StatusCodes.Status429TooManyRequests } limited:
                metrics.Refused(limited.ResponseContent == StoreRefusal.AddressMessage ? StoreRefusal.Address : StoreRefusal.Device);
                break;
            case ContentHttpResult { StatusCode: StatusCodes.Status503ServiceUnavailable }:
                metrics.Refused("unavailable");
                break;
            case ContentHttpResult { StatusCode: StatusCodes.Status400BadRequest }:
                metrics.Refused("invalid");
                break;
        }
        return result;
    }
}
