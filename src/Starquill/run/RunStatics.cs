using System.Numerics;
using Starquill.Engine;

namespace Starquill;

// The run's process-wide state, which the screens, the shop and the ads read too. Each owner class
// is partial: its behaviour lives in its own file, and these fields exist before any of them. The
// screens' and the ads' own shared flags sit beside their owners (home.PauseFlag.cs and the like).

public partial class new_generate : Behaviour
{
    /// <summary>Scroll step: world units added to y of every scrolling object once per frame.</summary>
    public static float staticSpeed;

    /// <summary>The run's distance score; outlives the scene for the game-over screen.</summary>
    public static int current_score;
}

public partial class player : Behaviour
{
    public static int current_coin;
    public static bool isMagnetPowerActive;
    public static bool isScoreMultiple;
    public static bool isHeartAdded;
}

public partial class main_camera : Behaviour
{
    public static Vector3 mainCameraPositon;
}

public partial class StoreManagerScript : Behaviour
{
    public static bool isOnceUpdateValue;
}

/// <summary>Puts the shared statics back to their process-start values (tests and repeated boots).</summary>
public static class SharedRunState
{
    public static void ResetToProcessStart()
    {
        new_generate.staticSpeed = 0f;
        new_generate.current_score = 0;
        player.current_coin = 0;
        player.isMagnetPowerActive = false;
        player.isScoreMultiple = false;
        player.isHeartAdded = false;
        main_camera.mainCameraPositon = Vector3.Zero;
        home.pauseYes = false;
        home.pausedBy = null;
        StoreManagerScript.isOnceUpdateValue = false;
        AdEngine.rewardReady = false;
        RewardVideoAdCalling.is_reward_btn = false;
    }
}
