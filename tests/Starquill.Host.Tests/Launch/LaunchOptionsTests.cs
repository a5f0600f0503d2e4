/*
 * Checks how LaunchOptions turns a command line into settings, which input it refuses with a
 * UsageException, and how a seed is chosen when none is given. Parsing and drawing the seed are
 * separate steps: DrawSeedUnlessGiven is called on options already parsed.
 */
using Starquill.Host;

namespace Starquill.Host.Tests;

public class LaunchOptionsTests
{
    [Fact]
    public void A_full_command_line_parses()
    {
        var o = LaunchOptions.Parse(["--headless", "--autoplay", "--seed", "-4", "--seconds", "600", "--data-dir", "/tmp/d", "--scene", "gamePlay", "--services-url", "http://127.0.0.1:9/", "--network", "offline"]);

        Assert.True(o.Headless);
        Assert.True(o.Autoplay);
        Assert.Equal(-4, o.Seed);
        Assert.Equal(600, o.Seconds);
        Assert.Equal("/tmp/d", o.DataDir);
        Assert.Equal("gamePlay", o.Scene);
        // The trailing slash is dropped.
        Assert.Equal("http://127.0.0.1:9", o.ServicesUrl);
        Assert.Equal(Engine.NetworkReachability.NotReachable, o.Network);
        // Without the option the network stays null, which keeps "not given" apart from "offline".
        Assert.Null(LaunchOptions.Parse([]).Network);
    }

    /// <summary>
    /// Besides bad values these cover an option with its value missing, a following option that
    /// must not be taken as the value ("--data-dir" "--headless"), and a pair that cannot go
    /// together ("--headless" with "--screenshot").
    /// </summary>
    [Theory]
    [InlineData("--bogus")]
    [InlineData("--seed")]
    [InlineData("--seed", "x")]
    [InlineData("--seconds", "-1")]
    [InlineData("--seconds", "NaN")]
    [InlineData("--frames", "0")]
    [InlineData("--data-dir", "--headless")]
    [InlineData("--services-url", "file:///etc/passwd")]
    [InlineData("--headless", "--screenshot", "a.png")]
    [InlineData("--network", "wifi")]
    [InlineData("--network")]
    public void Bad_arguments_are_usage_errors(params string[] args) =>
        Assert.Throws<UsageException>(() => LaunchOptions.Parse(args));

    [Fact]
    public void A_window_launch_draws_its_seed_unless_one_is_given()
    {
        var fresh = LaunchOptions.Parse([]);
        fresh.DrawSeedUnlessGiven(() => 98765);
        var given = LaunchOptions.Parse(["--seed", "1"]);
        given.DrawSeedUnlessGiven(() => 98765);

        Assert.Equal((98765, 1), (fresh.Seed, given.Seed));
        var seeds = Enumerable.Range(0, 5).Select(_ =>
        {
            var o = LaunchOptions.Parse([]);
            o.DrawSeedUnlessGiven();
            return o.Seed;
        });
        // Five draws need only two different values, so a chance repeat does not fail the test.
        Assert.True(seeds.Distinct().Count() > 1, "every launch drew the same seed");
    }
}
