/*
 * Starts the services in-process with small limits and posts stores until one is refused, checking
 * the status, the message and what the board holds afterwards. Time comes from a manual clock that
 * stands still unless a test advances it, so all posts before an advance fall in the same minute
 * however slowly the test runs.
 */
using Starquill.Services.Scores;
using Starquill.Services.Tests.Support;
using static Starquill.Services.Tests.Support.ScoreForms;

namespace Starquill.Services.Tests;

/// <summary>Stores are limited per device per minute; other devices and fetches are not held up.</summary>
public class StoreRateLimitTests
{
    [Fact]
    public async Task A_device_over_its_limit_gets_429_and_nothing_is_kept()
    {
        await using var services = await RunningServices.StartAsync(s => s with { StoresPerDevicePerMinute = 2 });

        Assert.Equal((200, "OK"), await services.SendAsync(SavePath, Store(score: "1")));
        Assert.Equal((200, "OK"), await services.SendAsync(SavePath, Store(score: "2")));
        // Posted without SendAsync because the response headers are needed as well as the status
        // and body.
        using var refused = await services.PostFormAsync(SavePath, Store(score: "3"));
        Assert.Equal(429, (int)refused.StatusCode);
        Assert.Equal("Too many scores from this device; try again in a minute.", await refused.Content.ReadAsStringAsync());
        // A missing Retry-After, or one given as a date, has no Delta and becomes zero, which
        // falls outside the range and fails.
        Assert.InRange(refused.Headers.RetryAfter?.Delta ?? TimeSpan.Zero, TimeSpan.FromSeconds(1), TimeSpan.FromSeconds(60));

        Assert.Equal((200, "OK"), await services.SendAsync(SavePath, Store(uid: "dev-2", score: "4")));
        // Read as a third device that stored nothing; the refused score 3 must be absent between 4
        // and 2.
        Assert.Equal(["4", "2", "1"], BoardReading.Records(await services.FetchAsync(uid: "dev-3")).Select(r => r[0]));
    }

    [Fact]
    public async Task A_refused_form_uses_none_of_the_allowance()
    {
        await using var services = await RunningServices.StartAsync(s => s with { StoresPerDevicePerMinute = 1 });

        Assert.Equal(400, (await services.SendAsync(SavePath, Store(score: "x"))).Status);
        Assert.Equal((200, "OK"), await services.SendAsync(SavePath, Store()));
        // With an allowance of 1, this refusal proves the limit was active, so the success before
        // it means the malformed form was not counted.
        Assert.Equal(429, (await services.SendAsync(SavePath, Store())).Status);
    }

    [Fact]
    public async Task One_address_rotating_device_ids_is_stopped_and_its_refusals_cost_no_device_allowance()
    {
        await using var services = await RunningServices.StartAsync(s => s with { StoresPerAddressPerMinute = 3, StoresPerDevicePerMinute = 2 });

        Assert.Equal(200, (await services.SendAsync(SavePath, Store(uid: "d1"))).Status);
        Assert.Equal(200, (await services.SendAsync(SavePath, Store(uid: "d2"))).Status);
        Assert.Equal(200, (await services.SendAsync(SavePath, Store(uid: "d3"))).Status);
        // Three devices have used up the address's 3, so d4 is refused before storing anything,
        // twice, as many times as its own allowance.
        Assert.Equal((429, StoreRefusal.AddressMessage), await services.SendAsync(SavePath, Store(uid: "d4")));
        Assert.Equal((429, StoreRefusal.AddressMessage), await services.SendAsync(SavePath, Store(uid: "d4")));

        services.Clock.Advance(TimeSpan.FromMinutes(1));
        Assert.Equal(200, (await services.SendAsync(SavePath, Store(uid: "d4"))).Status);
        Assert.Equal(200, (await services.SendAsync(SavePath, Store(uid: "d4"))).Status);
        // This is only the address's third store since the clock moved, still within its 3, so the
        // refusal must come from d4's own limit of 2.
        Assert.Equal((429, StoreRefusal.DeviceMessage), await services.SendAsync(SavePath, Store(uid: "d4")));
    }
}
