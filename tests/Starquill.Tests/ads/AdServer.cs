namespace Starquill.Tests.Ads;

/// <summary>
/// A stand-in ad configuration service on 127.0.0.1: answers each of its paths with the status and
/// body the test gives (404 for any other path) and records what each request carried.
/// </summary>
sealed class AdServer : AnswerServer
{
    public AdServer(string banner = "3", string inter = "3~1", string reward = "3", int status = 200)
        : base("not here", 404)
    {
        Answer("/android/jsads1.aspx", 200, "OK");
        Answer("/sdk/banner.aspx", status, banner);
        Answer("/sdk/inter.aspx", status, inter);
        Answer("/sdk/reward.aspx", status, reward);
    }
}
