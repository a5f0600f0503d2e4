namespace Starquill;

public partial class home
{
    /// <summary>The run is paused; the rocket reads it every frame.</summary>
    public static bool pauseYes;
}
