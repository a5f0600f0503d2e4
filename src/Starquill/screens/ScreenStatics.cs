namespace Starquill;

/// <summary>Puts the screens' process-wide state back as a fresh process has it (tests and repeated boots).</summary>
public static class ScreenStatics
{
    public static void ResetToProcessStart()
    {
        velmora_engine.ResetStatics();
        game_Over.ResetStatics();
        Daily_Bonus_Controller.ResetClock();
        GameLinks.ResetToDefaults();
        HostActivity.current = new NoHostActivity();
        SystemBrowser.open = null;
    }
}
