using System.Collections;
using System.Globalization;
using System.Numerics;
using Starquill.Engine;

namespace Starquill;

/// <summary>
/// The ranking board: fetches once when created (asking for the six views as pages, which a service
/// that does not know them answers with every record), shows "Loading Data." until the answer is in,
/// then up to ten strips for today's world ranking. Two view tabs and three period tabs refill the
/// strips (ScoreUI.Ranking.cs); the back key and OK go home.
/// </summary>
public partial class ScoreUI : Behaviour
{
    public const string StripTemplate = "Prefabs/SetOfOne";
    public const int MaxStrips = 10;

    /// <summary>Reference pixels per unit of strip height, for laying strips out in the list.</summary>
    public const float StripPixelsPerUnit = 1.5f;

    private static readonly WaitForSeconds LoadingStep = new(0.1f);

    public SceneObject? ScrollView;

    private SceneObject? obj_myWorldRanking;
    private SceneObject? obj_topTenPlayers;
    private SceneObject? obj_TodayBar;
    private SceneObject? obj_WeekBar;
    private SceneObject? obj_MonthBar;
    private SceneObject? NoticeBoardText;

    private SceneObject[] Strip = [];
    private int DL;
    private float Initial_y = 8f;
    private readonly float Difference_y = 36f;
    private readonly List<Label> uilabel = [];
    private readonly List<SpriteWidget> uisprite = [];

    private int TopIndex;
    private bool AllClickEvent;
    private bool ResponseFail;
    private List<KeyValuePair<string, string>> score_Getdata = [];
    private WebRequest? W_getscore;

    private string[] DataLine = [];
    private string DeviceUniqueID = "";
    private DateTime currentDate;
    private int TotalDaysInMonth = 30;

    public override void Awake()
    {
        DeviceUniqueID = GamePlatform.current.device.deviceUniqueIdentifier;
        // The clock first: the page form carries it, so the service's periods are the board's own.
        currentDate = GamePlatform.current.LocalNow();
        TotalDaysInMonth = DateTime.DaysInMonth(currentDate.Year, currentDate.Month);
        score_Getdata = ScoreRequests.PageForm(DeviceUniqueID, currentDate);
        StartRoutine(getscore);
    }

    public override void Start()
    {
        obj_myWorldRanking = World.Find("MyWorldRanking");
        obj_topTenPlayers = World.Find("Top10Players");
        obj_MonthBar = World.Find("MonthSprite");
        obj_TodayBar = World.Find("TodaySprite");
        obj_WeekBar = World.Find("WeekSprite");
        NoticeBoardText = World.Find("NoticeBoardText");
        NoticeBoardText.SetText("Loading Data.");
        StartRoutine(WaitForServerResponse);
    }

    public override void Update()
    {
        if (Input.backKeyDown)
        {
            World.LoadScene("homeScreen");
        }
    }

    public void okButtonClick() => World.LoadScene("homeScreen");

    private IEnumerator getscore()
    {
        W_getscore = GamePlatform.current.http.PostForm(ScoreRequests.FetchUrl, score_Getdata, ScoreRequests.FetchAnswerLimit);
        yield return W_getscore;
        if (W_getscore.error == null && W_getscore.isDone && PageAnswer.IsPage(W_getscore.text))
        {
            TakePageAnswer(W_getscore.text);
            yield break;
        }

        if (W_getscore.responseCode is >= 400 and < 500)
        {
            // A service that refuses the page form's fields: ask once more as every service understands.
            W_getscore = GamePlatform.current.http.PostForm(ScoreRequests.FetchUrl, ScoreRequests.FetchForm(DeviceUniqueID), ScoreRequests.FetchAnswerLimit);
            yield return W_getscore;
        }

        TakeFetchAnswer(W_getscore.error, W_getscore.isDone, W_getscore.text);
    }

    /// <summary>A page answer: the views as the service worked them out, and the first of them; a broken one fails the fetch.</summary>
    internal void TakePageAnswer(string body)
    {
        try
        {
            views = PageAnswer.Read(body);
            InitGameObject(views.Records);
        }
        catch
        {
            FetchFailed();
            throw;
        }
    }

    /// <summary>The full list's outcome: the records and the first view worked out from them, or the failure notice.</summary>
    internal void TakeFetchAnswer(string? error, bool isDone, string? body)
    {
        try
        {
            if (error != null || !isDone || FetchAnswer.CarriesNoList(body))
            {
                FetchFailed();
                return;
            }

            DataLine = FetchAnswer.Records(body!);
            views = new ListViews(DataLine, DeviceUniqueID, currentDate, TotalDaysInMonth);
            InitGameObject(DataLine.Length);
        }
        catch
        {
            // The strips may already stand and the tabs answer; the notice says the fetch failed anyway.
            FetchFailed();
            throw;
        }
    }

    private void FetchFailed()
    {
        ResponseFail = true;
        StopRoutine(nameof(WaitForServerResponse));
        NoticeBoardText.SetText("Please try again later.");
    }

    private IEnumerator WaitForServerResponse()
    {
        if (AllClickEvent || ResponseFail)
        {
            yield break;
        }

        yield return LoadingStep;
        NoticeBoardText.SetText("Loading Data..");
        yield return LoadingStep;
        NoticeBoardText.SetText("Loading Data...");
        yield return LoadingStep;
        NoticeBoardText.SetText("Loading Data.");
        StartRoutine(WaitForServerResponse);
    }

    public void InitGameObject(int DL1)
    {
        Initial_y = 8f;
        if (DL1 >= 1)
        {
            DL = Math.Min(DL1, MaxStrips);
            Strip = new SceneObject[DL];
            var template = World.LoadTemplate(StripTemplate)
                ?? throw new InvalidOperationException($"no template at {StripTemplate}");
            for (var k = 0; k < DL; k++)
            {
                Strip[k] = MakeStrip(template, k);
                Initial_y -= Difference_y;
            }
        }

        AllClickEvent = true;
        StopRoutine(nameof(WaitForServerResponse));
        ResponseFail = false;
        NoticeBoardText.SetText("No Record Found");
        ClickOnWorldRanking();
    }

    private SceneObject MakeStrip(ObjectTemplate template, int k)
    {
        var strip = template.Build();
        strip.name = "Strip_" + k;
        strip.SetParent(ScrollView, keepWorldPosition: false);
        strip.localPosition = new Vector3(0f, Initial_y, 0f);
        strip.localRotation = 0f;
        strip.localScale = Vector3.One;
        if (strip.GetComponent<Widget>() is { } background)
        {
            background.rect = background.rect with { y = (8f - Initial_y) * StripPixelsPerUnit };
        }

        if (!strip.isLive)
        {
            World.Spawn(strip);
        }

        // Row names: every shown label and sprite, the strip's own background too, gets "_k".
        var suffix = "_" + k.ToString(CultureInfo.InvariantCulture);
        uilabel.Clear();
        uisprite.Clear();
        strip.GetComponentsInChildren(uilabel);
        strip.GetComponentsInChildren(uisprite);
        foreach (var label in uilabel)
        {
            if (label.gameObject.activeInHierarchy)
            {
                label.gameObject.name += suffix;
            }
        }

        foreach (var sprite in uisprite)
        {
            if (sprite.gameObject.activeInHierarchy)
            {
                sprite.gameObject.name += suffix;
            }
        }

        return strip;
    }

    public void ClickOnWorldRanking()
    {
        if (!AllClickEvent)
        {
            return;
        }

        ShowNotice();
        SetSprite(obj_myWorldRanking, "My_world_ranking_on");
        SetSprite(obj_topTenPlayers, "top_ten_off");
        TopIndex = 0;
        OnTodayClick();
    }

    public void ClickOnTopTen()
    {
        if (!AllClickEvent)
        {
            return;
        }

        ShowNotice();
        SetSprite(obj_myWorldRanking, "My_world_ranking_off");
        SetSprite(obj_topTenPlayers, "top_ten_on");
        TopIndex = 1;
        OnTodayClick();
    }

    public void OnTodayClick()
    {
        if (SelectPeriod("today_selected", "week_unselected", "month_unselected"))
        {
            SplitDataTodayWise();
        }
    }

    public void OnWeekClick()
    {
        if (SelectPeriod("today_unselected", "week_selected", "month_unselected"))
        {
            SplitDataWeekWise();
        }
    }

    public void OnMonthClick()
    {
        if (SelectPeriod("today_unselected", "week_unselected", "month_selected"))
        {
            SplitDataMonthWise();
        }
    }

    /// <summary>Tab looks and every strip shown plain again, ready to be refilled; false while the answer is not in.</summary>
    private bool SelectPeriod(string today, string week, string month)
    {
        if (!AllClickEvent)
        {
            return false;
        }

        ShowNotice();
        SetSprite(obj_TodayBar, today);
        SetSprite(obj_WeekBar, week);
        SetSprite(obj_MonthBar, month);
        for (var k = 0; k < DL; k++)
        {
            Strip[k].SetActive(true);
            StripBackground(k, "strip_unselected");
        }

        return true;
    }

    /// <summary>Fills strip k with a row under rank n.</summary>
    private void FillStrip(int k, RankingRow row, int n)
    {
        var strip = Strip[k];
        var suffix = "_" + k.ToString(CultureInfo.InvariantCulture);

        var icon = ReadInt(row.Icon);
        var iconName = icon is >= 1 and <= 10 ? row.Icon : Rand.Range(1, 11).ToString(CultureInfo.InvariantCulture);
        Part(strip, "Icon" + suffix).GetComponent<SpriteWidget>()!.spriteName = "character_" + iconName;

        CheckStars(ReadInt(row.Star), k);
        Part(strip, "Name" + suffix).SetText(row.Name);
        Part(strip, "Number" + suffix).SetText(n.ToString(CultureInfo.InvariantCulture));
        Part(strip, "Score" + suffix).SetText(row.Score);
        Part(strip, "Country" + suffix).SetText(row.Country.Length <= 6 ? row.Country : row.LongCountry);
    }

    /// <summary>Lights s stars on strip i: 1 to 4 light that many, anything else all five.</summary>
    public void CheckStars(int s, int i)
    {
        var lit = s is >= 1 and <= 4 ? s : 5;
        for (var star = 1; star <= 5; star++)
        {
            Part(Strip[i], "Star_" + star + "_" + i).SetActive(star <= lit);
        }
    }

    private void ShowNotice()
    {
        if (NoticeBoardText is { activeSelf: false })
        {
            NoticeBoardText.SetActive(true);
        }
    }

    private static int ReadInt(string text) => int.Parse(text, NumberStyles.Integer, CultureInfo.InvariantCulture);

    private void StripBackground(int k, string sprite)
    {
        if (Strip[k].GetComponent<SpriteWidget>() is { } background)
        {
            background.spriteName = sprite;
        }
    }

    /// <summary>A tab changes its look only while it is shown.</summary>
    private static void SetSprite(SceneObject? obj, string sprite)
    {
        if (obj is { activeInHierarchy: true } && obj.GetComponent<SpriteWidget>() is { } widget)
        {
            widget.spriteName = sprite;
        }
    }

    /// <summary>A widget of a strip by its row name, shown or hidden.</summary>
    private static SceneObject Part(SceneObject strip, string name) =>
        FindBelow(strip, name) ?? throw new InvalidOperationException($"{strip.name} has no {name}");

    private static SceneObject? FindBelow(SceneObject root, string name)
    {
        foreach (var child in root.children)
        {
            if (child.name == name)
            {
                return child;
            }

            if (FindBelow(child, name) is { } found)
            {
                return found;
            }
        }

        return null;
    }
}
