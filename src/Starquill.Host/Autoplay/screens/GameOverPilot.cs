using Starquill.Engine;

namespace Starquill.Host.Autoplay;

/// <summary>The game-over screen: looks at it for a moment, then plays again.</summary>
internal sealed class GameOverPilot : IMenuRoom
{
    /// <summary>Frames the game-over screen is looked at before playing again (frames spent waiting between taps do not count).</summary>
    public const int Look = 90;

    private int _frames;

    public string Scene => "gameOver";

    public void SceneChanged() => _frames = 0;

    public bool Answer(Runtime runtime, MenuPilot menus)
    {
        _frames++;
        if (_frames >= Look)
        {
            menus.Tap(runtime, "replay_btn");
        }

        return true;
    }
}
