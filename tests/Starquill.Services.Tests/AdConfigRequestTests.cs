/*
 * Sends single requests to a newly started service and compares the status and the exact text of
 * the answer, for the probe and for the format paths. The rows cover the size limit from both
 * sides, missing and repeated fields, and bodies that are not forms. Form and Chunked build the
 * same kind of body, one with its length declared and one without, because the limit has to hold
 * either way.
 */
using System.Net.Http.Headers;
using System.Text;
using Starquill.Services.Tests.Support;

namespace Starquill.Services.Tests;

/// <summary>The probe, and which format requests the service refuses.</summary>
public class AdConfigRequestTests
{
    const string Fields = "id=a1&AppId=1076&appver=1.0&osver=Android&model=Pixel&appname=Starquill&language=English";

    /// <summary>
    /// The limit is 8192 bytes for the whole body. "&amp;pad=" takes 5 of them, so the padding of
    /// 8192 - Fields.Length - 5 lands exactly on the limit and passes, and one more is refused. The
    /// text is ASCII, so characters and bytes count alike. The passing row also shows that an
    /// unknown field is tolerated, and the second that the probe has the same limit.
    /// </summary>
    public static TheoryData<string, string, HttpContent?, int, string> Requests => new()
    {
        { "GET", "/android/jsads1.aspx", null, 200, "OK" },
        { "GET", "/android/jsads1.aspx", Form("pad=" + new string('x', 9000)), 400, "Request body is over 8 KB." },
        { "POST", "/sdk/banner.aspx", Form(Fields), 200, "3#4#6" },
        { "POST", "/sdk/reward.aspx", Form(Fields + "&pad=" + new string('x', 8192 - Fields.Length - 5)), 200, "3#4#6" },
        { "POST", "/sdk/reward.aspx", Form(Fields + "&pad=" + new string('x', 8193 - Fields.Length - 5)), 400, "Request body is over 8 KB." },
        { "POST", "/sdk/inter.aspx", Chunked(Fields + "&pad=" + new string('x', 9000)), 400, "Request body is over 8 KB." },
        { "POST", "/sdk/banner.aspx", Form(Fields.Replace("&language=English", "")), 400, "Missing field \"language\"." },
        { "POST", "/sdk/banner.aspx", Form(Fields + "&id=b2"), 400, "Field \"id\" is sent more than once." },
        { "POST", "/sdk/banner.aspx", new StringContent("""{"id":"a1"}""", Encoding.UTF8, "application/json"), 400, "Expected a form body (application/x-www-form-urlencoded)." },
        { "POST", "/sdk/banner.aspx", null, 400, "Expected a form body (application/x-www-form-urlencoded)." },
    };

    [Theory]
    [MemberData(nameof(Requests))]
    public async Task Answers(string method, string path, HttpContent? content, int status, string body)
    {
        await using var services = await RunningServices.StartAsync();

        using var response = await services.Client.SendAsync(new HttpRequestMessage(new HttpMethod(method), path) { Content = content });

        Assert.Equal((status, body), ((int)response.StatusCode, await response.Content.ReadAsStringAsync()));
        // Refusals are plain text as well, not only the good answers.
        Assert.Equal("text/plain", response.Content.Headers.ContentType?.MediaType);
    }

    /// <summary>
    /// Sends the text byte for byte, so the caller must pass it already encoded.
    /// </summary>
    static ByteArrayContent Form(string encoded)
    {
        var content = new ByteArrayContent(Encoding.ASCII.GetBytes(encoded));
        content.Headers.ContentType = new MediaTypeHeaderValue("application/x-www-form-urlencoded");
        return content;
    }

    // No Content-Length: the size is only found out while reading.
    static StreamContent Chunked(string encoded)
    {
        var content = new StreamContent(new UnseekableStream(Encoding.ASCII.GetBytes(encoded)));
        content.Headers.ContentType = new MediaTypeHeaderValue("application/x-www-form-urlencoded");
        return content;
    }

    /// <summary>
    /// StreamContent works out a length only from a stream that can seek; denying it leaves the
    /// header out and the body goes in chunks.
    /// </summary>
    sealed class UnseekableStream(byte[] bytes) : MemoryStream(bytes)
    {
        public override bool CanSeek => false;
    }
}
