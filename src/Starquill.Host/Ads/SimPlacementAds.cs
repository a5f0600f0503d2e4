/*
 * Imitates a banner, interstitial and rewarded-video SDK on top of the overlay. A caller creates
 * an ad object, calls LoadAd, waits for its loaded or failed callback and then calls Show. Load
 * answers and impression reports come later, through the clock the overlay advances, while close
 * and click reports run straight from the overlay's own handling. The ad objects share one
 * SimNetwork, so they draw fills from one random sequence and compete for the single full-screen
 * place.
 */
using Starquill.Engine;

namespace Starquill.Host.Ads;

/// <summary>
/// The placement network, simulated. A rewarded video the player closes after its end reports
/// "closed" and then its teardown; one closed before its end is torn down without "closed", which
/// is how the adapter tells that it was skipped.
/// </summary>
public sealed class SimPlacementAds(SimNetwork net) : IPlacementAdsSdk
{
    private bool _initialized;

    public bool IsInitialized() => _initialized;

    /// <summary>
    /// Takes effect at once, without asking the network for an "init" answer.
    /// </summary>
    public void Initialize() => _initialized = true;

    public IPlacementBannerView CreateBannerView(string placementId, int height) => new Banner(net);

    public IPlacementInterstitial CreateInterstitial(string placementId) => new Interstitial(net);

    public IPlacementRewardedVideo CreateRewardedVideo(string placementId) => new Rewarded(net);

    private abstract class Loadable(SimNetwork net, string kind) : PlacementAdCallbacks
    {
        protected readonly SimNetwork net = net;

        public bool isAlive { get; private set; } = true;

        /// <summary>
        /// Follows the latest load answer, so a no-fill also clears an earlier fill. A full-screen
        /// showing uses it up; a banner keeps it and can be shown again.
        /// </summary>
        protected bool loaded;

        public void Register(SceneObject owner) { }

        public void LoadAd() =>
            net.Answer(kind, filled =>
            {
                // The clock cannot cancel a queued answer, so one falling due after Dispose is
                // dropped here. With a latency of 0.5 s and a Dispose at 0.3 s, neither callback
                // runs.
                if (!isAlive)
                {
                    return;
                }

                // Set before the callback, so a handler may call Show from inside it.
                loaded = filled;
                if (filled)
                {
                    Loaded();
                }
                else
                {
                    Failed("no fill");
                }
            });

        protected abstract void Loaded();

        protected abstract void Failed(string message);

        public virtual void Dispose() => isAlive = false;
    }

    private sealed class Banner(SimNetwork net) : Loadable(net, "banner"), IPlacementBannerView
    {
        protected override void Loaded() => AdViewDidLoad?.Invoke();

        protected override void Failed(string message) => AdViewDidFailWithError?.Invoke(message);

        /// <summary>
        /// The 0 goes unused, because the overlay moves only the Custom slot.
        /// </summary>
        public bool Show(PlacementAdPosition position) => Place(position == PlacementAdPosition.TOP ? BannerSlot.Top : BannerSlot.Bottom, 0);

        public bool Show(double y) => Place(BannerSlot.Custom, (float)y);

        private bool Place(BannerSlot slot, float y)
        {
            if (!isAlive || !loaded)
            {
                return false;
            }

            // The banner object is the owner key, so showing it again moves it instead of adding a
            // second entry.
            net.overlay.SetBanner(this, net.title + " banner", slot, y);
            net.Soon(() => AdViewWillLogImpression?.Invoke());
            return true;
        }

        public override void Dispose()
        {
            base.Dispose();
            net.overlay.RemoveBanner(this);
        }
    }

    private sealed class Interstitial(SimNetwork net) : Loadable(net, "interstitial"), IPlacementInterstitial
    {
        protected override void Loaded() => InterstitialAdDidLoad?.Invoke();

        protected override void Failed(string message) => InterstitialAdDidFailWithError?.Invoke(message);

        public bool Show()
        {
            if (!isAlive || !loaded)
            {
                return false;
            }

            var shown = net.overlay.ShowFullScreen(new FullScreenAd(net.title, false, net.Length(false), _ =>
            {
                InterstitialAdDidClose?.Invoke();
                interstitialAdActivityDestroyed?.Invoke();
            }, () => InterstitialAdDidClick?.Invoke()));
            if (shown)
            {
                // Only a showing that started spends the fill; a refused ad stays loaded for
                // another try.
                loaded = false;
                net.Soon(() => InterstitialAdWillLogImpression?.Invoke());
            }

            return shown;
        }
    }

    private sealed class Rewarded(SimNetwork net) : Loadable(net, "rewarded"), IPlacementRewardedVideo
    {
        protected override void Loaded() => RewardedVideoAdDidLoad?.Invoke();

        protected override void Failed(string message) => RewardedVideoAdDidFailWithError?.Invoke(message);

        public bool Show()
        {
            if (!isAlive || !loaded)
            {
                throw new InvalidOperationException("no rewarded video is loaded");
            }

            var shown = net.overlay.ShowFullScreen(new FullScreenAd(net.title, true, net.Length(true), watched =>
            {
                // For a 10 s video, closing at 4 s reports only the teardown; closing at 10 s or
                // later reports the close first, then the teardown.
                if (watched)
                {
                    RewardedVideoAdDidClose?.Invoke();
                }

                RewardedVideoAdActivityDestroyed?.Invoke();
            }, () => RewardedVideoAdDidClick?.Invoke()));
            if (!shown)
            {
                // Thrown before the fill is spent, so the caller can show the same video later.
                throw new InvalidOperationException("another ad is showing");
            }

            loaded = false;
            net.Soon(() => RewardedVideoAdWillLogImpression?.Invoke());
            return true;
        }
    }
}
