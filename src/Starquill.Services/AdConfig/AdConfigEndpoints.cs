using Starquill.Services.Hosting;

namespace Starquill.Services.AdConfig;

/// <summary>The ad configuration service: the launch probe and one form request per ad format.</summary>
internal static class AdConfigEndpoints
{
    static readonly string[] FormFields = ["id", "AppId", "appver", "osver", "model", "appname", "language"];

    public static IEndpointRouteBuilder MapAdConfig(this IEndpointRouteBuilder app)
    {
        // Read the file now: a broken one should stop the start, not fail the first launch of the game.
        _ = app.ServiceProvider.GetRequiredService<AdConfiguration>();

        // The game ignores the probe's answer; it only shows the service is reachable.
        app.MapGroup("/android")
            .AddEndpointFilter<BodyLimitFilter>()
            .MapGet("/jsads1.aspx", () => PlainText.Ok("OK"));

        // Every format gets the same answer whatever the device says: the order is the maker's choice.
        var sdk = app.MapGroup("/sdk")
            .AddEndpointFilter<FormBodyFilter>()
            .AddEndpointFilter(new RequiredFieldsFilter(FormFields));
        sdk.MapPost("/banner.aspx", (AdConfiguration config) => PlainText.Ok(config.BannerAnswer()));
        sdk.MapPost("/inter.aspx", (AdConfiguration config) => PlainText.Ok(config.InterstitialAnswer()));
        sdk.MapPost("/reward.aspx", (AdConfiguration config) => PlainText.Ok(config.RewardedAnswer()));
        return app;
    }
}
