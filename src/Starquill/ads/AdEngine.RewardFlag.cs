namespace Starquill;

public partial class AdEngine
{
    /// <summary>A rewarded video was watched to the end and its reward is still to be paid; the reward code clears it.</summary>
    public static bool rewardReady;
}
