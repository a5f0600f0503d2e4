using Starquill.Engine;

namespace Starquill;

/// <summary>
/// A stand-in start-up scene until the real one (consent, exit prompt) is in: its scene parts make
/// the objects that live for the whole launch, and on its first frame it goes on to the home screen,
/// or to the run when there is no home screen yet.
/// </summary>
public sealed class StartUpScene : IGameScene
{
    public string Name => "startUp";

    public void Build(SceneBuilder scene) => scene.Add("startUp").Add(new GoOn());

    private sealed class GoOn : Behaviour
    {
        private bool _done;

        public override void Update()
        {
            if (_done)
            {
                return;
            }

            _done = true;
            World.LoadScene(Runtime.Current.Scenes.Has("homeScreen") ? "homeScreen" : "gamePlay");
        }
    }
}
