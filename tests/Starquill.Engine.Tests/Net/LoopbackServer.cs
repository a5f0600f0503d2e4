using Starquill.TestSupport;

namespace Starquill.Engine.Tests;

/// <summary>The shared answer server with one fixed answer; its address ends in a slash for appending paths.</summary>
sealed class LoopbackServer(int status = 200, string reason = "OK", string body = "") : AnswerServer(body, status, reason)
{
    public new string Url => BaseUrl + "/";
}
