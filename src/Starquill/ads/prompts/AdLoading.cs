using Starquill.Engine;

namespace Starquill;

/// <summary>
/// Shows and hides the ad prompts as the mediation's notifications say: the video loading prompt,
/// the sorry prompt and the interstitial loading prompt. Kept across loads; listens while shown.
/// </summary>
public partial class AdLoading : Behaviour
{
    public static AdLoading? instance;

    public SceneObject? LoadingPrompt;

    public SceneObject? SorryPrompt;

    public SceneObject? InterLoadingPrompt;

    /// <summary>The video loading prompt is shown.</summary>
    public bool loadingpromtenable;

    public override void Awake()
    {
        World.KeepAcrossLoads(gameObject);
        instance ??= this;
    }

    public override void OnEnable()
    {
        AdEngine.OnLoadingAd += EnableAdPrompt;
        AdEngine.OnAdLoaded += DisableAdPrompt;
        AdEngine.OnSorryPrompt += EnableSorryPrompt;
        AdEngine.OnInterLoadingAd += EnableInterAdPrompt;
        AdEngine.OnInterAdLoaded += DisableInterAdPrompt;
    }

    public override void OnDisable()
    {
        AdEngine.OnLoadingAd -= EnableAdPrompt;
        AdEngine.OnAdLoaded -= DisableAdPrompt;
        AdEngine.OnSorryPrompt -= EnableSorryPrompt;
        AdEngine.OnInterLoadingAd -= EnableInterAdPrompt;
        AdEngine.OnInterAdLoaded -= DisableInterAdPrompt;
    }

    public override void OnDestroy()
    {
        if (instance == this)
        {
            instance = null;
        }
    }

    public void EnableAdPrompt()
    {
        loadingpromtenable = true;
        LoadingPrompt?.SetActive(true);
    }

    public void DisableAdPrompt()
    {
        loadingpromtenable = false;
        LoadingPrompt?.SetActive(false);
    }

    public void EnableSorryPrompt() => SorryPrompt?.SetActive(true);

    public void EnableInterAdPrompt()
    {
        if (GamePlatform.current.device.internetReachability != NetworkReachability.NotReachable)
        {
            InterLoadingPrompt?.SetActive(true);
        }
    }

    public void DisableInterAdPrompt() => InterLoadingPrompt?.SetActive(false);

    /// <summary>OK of the sorry prompt.</summary>
    public void SorryOk() => SorryPrompt?.SetActive(false);
}
