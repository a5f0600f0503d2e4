using Starquill.Engine;

namespace Starquill;

/// <summary>
/// The ad objects of the start-up scene, made once per launch and kept across every load: "AdEngine"
/// (mediation, unit network adapter, analytics) and "AdLoading" (the ad prompts). Loading "startUp"
/// again finds them alive and makes no second set.
/// </summary>
public sealed class AdObjectsLayout : ISceneLayout
{
    public void Build(SceneBuilder scene)
    {
        var runtime = Runtime.Current;
        if (AlreadyLive(runtime))
        {
            return;
        }

        var engine = scene.Add("AdEngine");
        engine.Add(new AdEngine());
        engine.Add(new AdsManager { _androidGameId = "5208311", _iOsGameId = "5208310" });
        engine.Add(new Game_Analytics());
        runtime.KeepAcrossLoads(engine);

        scene.Add(AdPromptsLayout.Build());
    }

    private static bool AlreadyLive(Runtime runtime)
    {
        foreach (var o in runtime.Objects)
        {
            if (!o.isDestroyed && o.keepAcrossLoads && o.GetComponent<AdEngine>() != null)
            {
                return true;
            }
        }

        return false;
    }
}
