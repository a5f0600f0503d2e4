using System.Collections;
using System.Globalization;
using Starquill.Engine;

namespace Starquill;

// The configuration side: the device facts, the probe, the three format requests and their answers.
public partial class AdEngine
{
    public string deviceId = "";
    public string appid = "1076";
    public string versionName = "";
    public string osVersion = "";
    public string model = "";
    public string appname = "";
    public string language = "";

    /// <summary>The probe's address; a scene may set another.</summary>
    public string url = GamePlatform.current.serviceUrl + "/android/jsads1.aspx";

    public List<int> bannerPriority = [];
    public List<int> fulladPriority = [];
    public List<int> videoadPriority = [];

    /// <summary>1 interstitial, 2 a video in the interstitial's place, anything else no interstitial.</summary>
    public int fulladType = 1;

    /// <summary>Format answers handled and set up so far, failures included: 3 once all three lists are set up.</summary>
    public int answersHandled { get; private set; }

    public void getAndroidId()
    {
        // Any failure ends the collection where it is; the rest go out empty.
        try
        {
            var activity = GamePlatform.current.currentActivity ?? throw new InvalidOperationException("no current activity");
            var packageName = activity.getPackageName();
            versionName = activity.getPackageInfo(packageName, 0).versionName ?? "";
            language = GamePlatform.current.device.systemLanguage;
            osVersion = GamePlatform.current.device.operatingSystem;
            model = GamePlatform.current.device.deviceModel;
            deviceId = GamePlatform.current.device.deviceUniqueIdentifier;
            appname = GamePlatform.current.device.productName;
        }
        catch (Exception)
        {
        }
    }

    /// <summary>The app's version name, or the text of the failure.</summary>
    public string GetVersionName()
    {
        try
        {
            var activity = GamePlatform.current.currentActivity ?? throw new InvalidOperationException("no current activity");
            return activity.getPackageInfo(activity.getPackageName(), 0).versionName ?? "";
        }
        catch (Exception e)
        {
            return e.Message;
        }
    }

    private IEnumerator TestUrl()
    {
        // Only shows the service is reachable; the answer is not used.
        var www = GamePlatform.current.http.Get(url);
        yield return www;
    }

    private KeyValuePair<string, string>[] FormFields() =>
    [
        new("id", deviceId),
        new("AppId", appid),
        new("appver", versionName),
        new("osver", osVersion),
        new("model", model),
        new("appname", appname),
        new("language", language),
    ];

    public void FetchBannerDetail()
    {
        var www = GamePlatform.current.http.PostForm(GamePlatform.current.serviceUrl + "/sdk/banner.aspx", FormFields());
        StartRoutine(nameof(WaitForRequestBanner), WaitForRequestBanner(www));
    }

    public void FetchIntertetialDetail()
    {
        var www = GamePlatform.current.http.PostForm(GamePlatform.current.serviceUrl + "/sdk/inter.aspx", FormFields());
        StartRoutine(nameof(WaitForRequestIntertetial), WaitForRequestIntertetial(www));
    }

    public void FetchVideoAddDetail()
    {
        var www = GamePlatform.current.http.PostForm(GamePlatform.current.serviceUrl + "/sdk/reward.aspx", FormFields());
        StartRoutine(nameof(WaitForRequestVideo), WaitForRequestVideo(www));
    }

    private IEnumerator WaitForRequestBanner(WebRequest www)
    {
        yield return www;
        if (www.error == null)
        {
            AppendIds(www.text, bannerPriority);
        }

        initializebannerSdk();
        answersHandled++;
    }

    private IEnumerator WaitForRequestVideo(WebRequest www)
    {
        yield return www;
        if (www.error == null)
        {
            AppendIds(www.text, videoadPriority);
        }

        initializevideoadSdk();
        answersHandled++;
    }

    private IEnumerator WaitForRequestIntertetial(WebRequest www)
    {
        yield return www;
        if (www.error == null)
        {
            ReadInterstitialAnswer(www.text);
        }

        initializefulladSdk();
        answersHandled++;
    }

    private void ReadInterstitialAnswer(string body) => ReadInterstitial(body, fulladPriority, ref fulladType);

    /// <summary>The kind after the last "~" (nothing is used when it does not parse), then the id list before the first "~".</summary>
    internal static void ReadInterstitial(string body, List<int> into, ref int kind)
    {
        var last = body.LastIndexOf('~');
        if (!TryParseId(last < 0 ? body : body[(last + 1)..], out var parsed))
        {
            return;
        }

        kind = parsed;
        var first = body.IndexOf('~');
        if (first >= 0)
        {
            AppendIds(body[..first], into);
        }
    }

    /// <summary>Appends the "#"-separated ids in order, stopping at the first piece that is not one.</summary>
    internal static void AppendIds(string text, List<int> into)
    {
        foreach (var piece in text.Split('#'))
        {
            if (!TryParseId(piece, out var id))
            {
                return;
            }

            into.Add(id);
        }
    }

    private static bool TryParseId(string text, out int id) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out id);
}
