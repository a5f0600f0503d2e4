using Starquill.Engine;
using static Starquill.WidgetBuilder;

namespace Starquill;

/// <summary>A "Leaderboard" button on the home page ("home_pg", or the screen itself when there is none) that opens the board.</summary>
public sealed class HomeLeaderboardLayout : ISceneLayout
{
    public void Build(SceneBuilder scene)
    {
        var parent = scene.FindAnywhere("home_pg") ?? scene.Add("LeaderboardLink");
        var button = Button(parent, "RankingBoardButton", new RectF(300f, 10f, 170f, 44f), "Leaderboard", depth: 50);
        button.Bind(button.gameObject.Add(new HomeLeaderboardButton()).ranking_btn);
    }
}
