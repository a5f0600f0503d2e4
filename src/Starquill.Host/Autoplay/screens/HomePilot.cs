using Starquill.Engine;

namespace Starquill.Host.Autoplay;

/// <summary>The home pages: closes the privacy policy, plays through the tutorial, and goes back home from any other page.</summary>
internal sealed class HomePilot : IMenuRoom
{
    public string Scene => "homeScreen";

    public void SceneChanged() { }

    public bool Answer(Runtime runtime, MenuPilot menus)
    {
        if (MenuPilot.Shown(runtime, "privacy_policy_prompt"))
        {
            menus.Tap(runtime, "close_btn");
        }
        else if (MenuPilot.Shown(runtime, "tut_pg"))
        {
            menus.Tap(runtime, "next_tutBtn");
        }
        else
        {
            menus.Tap(runtime, MenuPilot.Shown(runtime, "home_pg") ? "play_btn" : "back_btn");
        }

        return true;
    }
}
