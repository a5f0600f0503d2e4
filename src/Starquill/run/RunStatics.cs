using System.Numerics;

namespace Starquill;

/// <summary>The run's process-wide statics back to their process-start values (tests and repeated boots).</summary>
public static class RunStatics
{
    public static void Reset()
    {
        new_generate.staticSpeed = 0f;
        new_generate.current_score = 0;
        player.current_coin = 0;
        player.isMagnetPowerActive = false;
        player.isScoreMultiple = false;
        player.isHeartAdded = false;
        main_camera.mainCameraPositon = Vector3.Zero;
    }
}
