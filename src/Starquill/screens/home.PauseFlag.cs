namespace Starquill;

public partial class home
{
    /// <summary>The run is paused; the rocket reads it every frame.</summary>
    public static bool pauseYes;

    /// <summary>The menu whose pause holds the run's step in its <see cref="SpeedAtPause"/>, while paused.</summary>
    public static home? pausedBy;
}
