using Starquill.Engine;

namespace Starquill;

/// <summary>The home screen's about page: its button leaves the menu pages through the home controller, and its back button returns home.</summary>
public partial class AboutPage : Behaviour
{
    public home? menu;

    public SceneObject? about_pg;

    public void open()
    {
        menu?.about_btn();
        about_pg?.SetActive(true);
    }

    public void close()
    {
        about_pg?.SetActive(false);
        menu?.back_btn();
    }
}
