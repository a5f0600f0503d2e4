namespace Starquill;

public partial class RewardVideoAdCalling
{
    /// <summary>The watch-video buttons are to be shown; the mediation object sets it every frame.</summary>
    public static bool is_reward_btn;
}
