using Starquill.Engine;

namespace Starquill.Host.Autoplay;

/// <summary>The run's pause prompt (the home controller's): resumes at once.</summary>
internal sealed class PausePilot : IMenuRoom
{
    public string Scene => "gamePlay";

    public void SceneChanged() { }

    public bool Answer(Runtime runtime, MenuPilot menus) => menus.TapWhileShown(runtime, "paused_prompt", "resume_btn");
}
