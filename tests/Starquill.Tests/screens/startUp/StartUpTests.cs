/*
 * Follows start-up from the first frame to the home screen: the consent prompt, the sign-in
 * request and the hiding of the splash view. The stored isPrivacyPlicy value picks the path, since
 * 0 goes home at once and anything else here waits for accept_btn. Each test prepares the store
 * and the fake host before Start, lets time pass, then reads the scene and the number of host
 * calls.
 */
using Starquill.Engine;

namespace Starquill.Tests.Screens;

public sealed class StartUpTests : IDisposable
{
    private readonly ScreenFixture f = new();

    public void Dispose() => f.Dispose();

    [Fact]
    public void First_start_holds_on_the_consent_prompt_until_it_is_accepted()
    {
        f.Start("startUp");
        f.Seconds(3);

        Assert.Equal("startUp", f.scene);
        // The key was not set beforehand, so start-up itself stored the 1 that stands for consent
        // still open.
        Assert.Equal(1, f.store.ReadInt("isPrivacyPlicy"));
        Assert.True(f.Shown("privacy_policy_prompt"));

        f.Press("accept_btn");

        Assert.Equal(0, f.store.ReadInt("isPrivacyPlicy"));
        Assert.Equal("homeScreen", f.scene);
        // The start-up object outlives the load; the prompt went with its scene.
        Assert.NotNull(f.Find("velmora_engine"));
        Assert.Null(f.Find("privacy_policy_prompt"));
    }

    [Fact]
    public void Later_starts_go_home_at_once_and_never_show_the_prompt()
    {
        f.store.WriteInt("isPrivacyPlicy", 0);
        f.Start("startUp");
        f.Step();

        Assert.Equal("homeScreen", f.scene);
        Assert.Equal(0, f.store.ReadInt("isPrivacyPlicy"));
        Assert.Equal("1076", velmora_engine.AppID);
    }

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 0)]
    public void Sign_in_starts_only_for_a_signed_out_player_and_nothing_waits_for_it(bool signedIn, int signIns)
    {
        f.host.signedIn = signedIn;
        f.store.WriteInt("isPrivacyPlicy", 0);
        f.Start("startUp");
        f.Step();

        Assert.Equal(signIns, f.host.Count("onSignInButtonClicked"));
        Assert.Equal("homeScreen", f.scene);
    }

    /// <summary>
    /// A negative acceptAt stands for consent stored before the start, in which case no button is
    /// pressed.
    /// </summary>
    [Theory]
    // Consent already given: one call, one second in.
    [InlineData(-1f, 1)]
    // Accepted within the first second: the first routine's end stops the second one too.
    [InlineData(0.5f, 1)]
    // Accepted later: asked again one second after acceptance.
    [InlineData(1.5f, 2)]
    public void The_splash_is_hidden_a_second_after_start_up_and_after_a_late_acceptance(float acceptAt, int hides)
    {
        if (acceptAt < 0)
        {
            f.store.WriteInt("isPrivacyPlicy", 0);
        }

        f.Start("startUp");
        // Stops just short of the one-second mark to show that the splash is not hidden early.
        f.Seconds(0.95f);
        Assert.Equal(0, f.host.Count("hideSplashView"));

        if (acceptAt >= 0)
        {
            // Only the remainder is waited: for 1.5 that is 0.55 seconds more, by which time the
            // first hide has already happened.
            f.Seconds(acceptAt - 0.95f);
            f.Press("accept_btn");
        }

        // Four seconds leave room for a second hide, due about 2.5 seconds in when acceptance came
        // at 1.5.
        f.Seconds(4);
        Assert.Equal(hides, f.host.Count("hideSplashView"));
    }

    [Theory]
    [InlineData("isLogin", false)]
    [InlineData("isLogin", true)]
    [InlineData("onSignInButtonClicked", false)]
    [InlineData("onSignInButtonClicked", true)]
    public void A_failing_sign_in_call_reads_as_signed_out_and_the_start_up_goes_on(string failing, bool consented)
    {
        f.host.failing.Add(failing);
        if (consented)
        {
            f.store.WriteInt("isPrivacyPlicy", 0);
        }

        f.Start("startUp");
        // Just past one second, so that the splash call is due in the consented and the waiting
        // case alike.
        f.Seconds(1.1f);

        // A failed "isLogin" is a signed-out player: sign-in is asked for.
        Assert.Equal(1, f.host.Count("onSignInButtonClicked"));
        // The engine can still be found after the home screen has loaded because its object
        // outlives the scene change.
        Assert.False(f.Behaviour<velmora_engine>().is_login);
        Assert.Equal(1, f.host.Count("hideSplashView"));
        if (!consented)
        {
            Assert.Equal("startUp", f.scene);
            Assert.True(f.Shown("privacy_policy_prompt"));
            f.Press("accept_btn");
        }

        Assert.Equal("homeScreen", f.scene);
    }
}
