namespace Starquill;

/// <summary>The ad prompts' statics back to what a fresh process holds (tests and repeated boots).</summary>
public static class PromptStatics
{
    public static void Reset()
    {
        AdLoading.instance = null;
        RewardVideoAdCalling.is_reward_btn = false;
    }
}
