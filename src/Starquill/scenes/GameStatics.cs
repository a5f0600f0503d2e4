namespace Starquill;

/// <summary>
/// The one reset: every process-wide static of the game back to what a fresh process holds, one
/// feature's reset at a time, and the stand-in platform in place of whatever was installed. Boots
/// call it before installing their own platform; tests call it through their harness. A feature
/// with statics of its own adds its reset here.
/// </summary>
public static class GameStatics
{
    public static void ResetToProcessStart()
    {
        RunStatics.Reset();
        StoreManagerScript.ResetStatics();
        velmora_engine.ResetStatics();
        home.ResetStatics();
        game_Over.ResetStatics();
        GameLinks.ResetToDefaults();
        MediationStatics.Reset();
        PromptStatics.Reset();
        GamePlatform.Reset();
    }
}
