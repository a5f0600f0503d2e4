using Starquill.Engine;
using static Starquill.WidgetBuilder;

namespace Starquill;

/// <summary>
/// The online leaderboard with its view and period tabs, the notice line, the strip list and OK,
/// in the menus' dark look. The keyboard starts on the tab of the view shown first (My Ranking).
/// </summary>
public sealed class RankingBoardLayout : ISceneLayout
{
    public void Build(SceneBuilder scene)
    {
        var root = scene.Add("RankingBoard");
        root.Add(new SpriteWidget { rect = FullScreen, spriteName = "board_background" });
        Text(root, "Title", new RectF(0f, 16f, 480f, 50f), "Leaderboard", 36f, depth: 1, bold: true, color: Gold);

        var list = Sprite(root, "Scroll View", new RectF(20f, 206f, SetOfOneTemplate.Width, 540f), "list_background", depth: 1);
        var board = root.Add(new ScoreUI { ScrollView = list });

        Tab(root, board, "MyWorldRanking", new RectF(20f, 76f, 214f, 54f), "My_world_ranking_on", "My Ranking", board.ClickOnWorldRanking).autofocus = true;
        Tab(root, board, "Top10Players", new RectF(246f, 76f, 214f, 54f), "top_ten_off", "Top 10", board.ClickOnTopTen);
        Tab(root, board, "TodaySprite", new RectF(20f, 144f, 140f, 48f), "today_selected", "Today", board.OnTodayClick, PeriodCaptionSize);
        Tab(root, board, "WeekSprite", new RectF(170f, 144f, 140f, 48f), "week_unselected", "This Week", board.OnWeekClick, PeriodCaptionSize);
        Tab(root, board, "MonthSprite", new RectF(320f, 144f, 140f, 48f), "month_unselected", "This Month", board.OnMonthClick, PeriodCaptionSize);

        Text(root, "NoticeBoardText", new RectF(0f, 420f, 480f, 40f), "", 26f, depth: 20);
        // Top right, clear of the title: the bottom strip is the banner's.
        Button(root, "OkButton", new RectF(396f, 18f, 72f, 46f), "OK", "button_small", depth: 2, size: 24f).Bind(board.okButtonClick);
    }

    // The period tabs are narrow: a smaller caption leaves "This Month" a margin.
    private const float PeriodCaptionSize = 22f;

    private static UiButton Tab(SceneObject root, ScoreUI board, string name, RectF rect, string sprite, string caption, Action operation, float size = 26f)
    {
        var tab = Sprite(root, name, rect, sprite, depth: 2);
        var hit = HitArea(tab, name + "Button", new RectF(0f, 0f, rect.width, rect.height), caption, TextLook.Screen.color, depth: 3);
        hit.fontSize = size;
        return hit.Bind(operation);
    }
}
