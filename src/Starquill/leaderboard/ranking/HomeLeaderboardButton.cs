using Starquill.Engine;

namespace Starquill;

/// <summary>The home screen's way into the ranking board.</summary>
public partial class HomeLeaderboardButton : Behaviour
{
    public void ranking_btn() => World.LoadScene(RankingBoardScene.SceneName);
}
