using Starquill.Engine;

namespace Starquill.Host.Autoplay;

/// <summary>The menu pilot's part in one scene of the <see cref="AutoPilot"/>.</summary>
public sealed class MenuStep(string scene, MenuPilot menus) : IPilotStep
{
    public string Scene { get; } = scene;

    public MenuPilot menus { get; } = menus;

    public void SceneLoaded(Runtime runtime) { }

    public void BeforeFrame(Runtime runtime) => this.menus.Step(runtime);
}
