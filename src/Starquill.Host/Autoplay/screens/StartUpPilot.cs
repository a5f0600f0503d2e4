using Starquill.Engine;

namespace Starquill.Host.Autoplay;

/// <summary>The start-up screen: accepts the consent prompt once the splash has gone.</summary>
internal sealed class StartUpPilot : IMenuRoom
{
    public string Scene => "startUp";

    public void SceneChanged() { }

    public bool Answer(Runtime runtime, MenuPilot menus)
    {
        menus.Tap(runtime, "accept_btn");
        return true;
    }
}
