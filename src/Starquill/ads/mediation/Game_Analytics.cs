/*
 * Passes the game's events to the platform's analytics service. Start publishes the static
 * instance, subscribes to scene loads and then opens the analytics session; OnDestroy undoes the
 * first two. UnitAdReports reaches this object through that instance, so ad events raised while it
 * is null are dropped silently. Every event goes through Record, which turns a failing send into a
 * warning.
 */
using Starquill.Engine;

namespace Starquill;

/// <summary>
/// Records the game's custom analytics events: every scene load, and every unit-network ad event.
/// "time_elapsed" is seconds since the current scene loaded.
/// </summary>
public partial class Game_Analytics : Behaviour
{
    public static Game_Analytics? instance;

    /// <summary>
    /// The runtime subscribed to in Start, kept so that OnDestroy unsubscribes from that same one
    /// even if Runtime.Current has changed since.
    /// </summary>
    private Runtime? _subscribed;

    public override void Start()
    {
        instance = this;
        _subscribed = Runtime.Current;
        _subscribed.SceneLoaded += Scene_Change;
        GamePlatform.current.analytics.GameStart();
        GamePlatform.current.analytics.EnablePerformanceReporting();
    }

    public override void OnDestroy()
    {
        if (_subscribed != null)
        {
            _subscribed.SceneLoaded -= Scene_Change;
            _subscribed = null;
        }

        // A later Start overwrites instance, so an older object being destroyed must not clear the
        // newer one's registration.
        if (instance == this)
        {
            instance = null;
        }
    }

    private static float TimeElapsed => Time.timeSinceLevelLoad;

    public void Scene_Change(string scene_name) =>
        Record("Scene Change", P("Scene Name", scene_name), P("time_elapsed", TimeElapsed));

    public void Level_Start(int level, string mode) =>
        Record("Level Start", P("level", level), P("mode", mode), P("time_elapsed", TimeElapsed));

    public void Level_Win(int level, int coin) =>
        Record("Level Win", P("level", level), P("coin", coin), P("time_elapsed", TimeElapsed));

    public void Level_Failed(int level, int coin) =>
        Record("Level Failed", P("level", level), P("coin", coin), P("time_elapsed", TimeElapsed));

    /// <summary>
    /// Despite the parameter's name, UnitAdReports passes the unit id followed by the event, such
    /// as "Rewarded_Android :Load ".
    /// </summary>
    public void Net_Ads_ANDROID(string unitID) => Record("Net Ads Callback", P("AdUnitID_ANDROID", unitID));

    public void Net_Ads_IOS(string unitID) => Record("Net Ads Callback", P("AdUnitID_IOS", unitID));

    private static KeyValuePair<string, object> P(string key, object value) => new(key, value);

    /// <summary>
    /// The catch covers the send only: callers build the parameters before entering, so an
    /// exception from reading a value would still reach them.
    /// </summary>
    private static void Record(string name, params KeyValuePair<string, object>[] parameters)
    {
        try
        {
            GamePlatform.current.analytics.CustomEvent(name, parameters);
        }
        catch (Exception e)
        {
            // Analytics never gets in the way of an ad or a scene.
            Log.Warn($"Game_Analytics: {name} not recorded: {e.Message}");
        }
    }
}
