using Starquill.Engine;

namespace Starquill.Host.Autoplay;

/// <summary>The daily bonus: takes it with OK.</summary>
internal sealed class DailyBonusPilot : IMenuRoom
{
    public string Scene => "homeScreen";

    public void SceneChanged() { }

    public bool Answer(Runtime runtime, MenuPilot menus) => menus.TapWhileShown(runtime, "dailyBonus", "ok_btn");
}
