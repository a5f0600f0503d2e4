/*
 * Hands out Item objects in place of the placement network's banners, interstitials and rewarded
 * videos, and writes each creation and most calls on them to the test's journal. One Item class
 * plays all three kinds, told apart by its kind text. Nothing is reported by itself: a test gets
 * an item through Last or made and calls the callbacks it inherits.
 */
using Starquill.Engine;

namespace Starquill.Tests.Ads;

/// <summary>The placement network as a test drives it: every object it makes is kept, reports are called by hand.</summary>
sealed class FakePlacementAds(List<string> journal) : IPlacementAdsSdk
{
    /// <summary>
    /// Public so that a test can also set it directly, without the journal line Initialize writes.
    /// </summary>
    public bool initialized;
    public readonly List<Item> made = [];

    public bool IsInitialized() => initialized;

    public void Initialize()
    {
        journal.Add("placement.Initialize");
        initialized = true;
    }

    public IPlacementBannerView CreateBannerView(string placementId, int height) => Make($"banner h={height}");

    public IPlacementInterstitial CreateInterstitial(string placementId) => Make("interstitial");

    public IPlacementRewardedVideo CreateRewardedVideo(string placementId) => Make("rewarded");

    /// <summary>
    /// All kinds share one numbering: a banner made first is #1 and an interstitial after it is #2.
    /// </summary>
    Item Make(string kind)
    {
        var item = new Item(journal, kind, made.Count + 1);
        made.Add(item);
        journal.Add($"placement.Create {item}");
        return item;
    }

    /// <summary>
    /// Matches the start of the kind because a banner's kind includes its height: "banner" finds
    /// "banner h=50". Throws when nothing matches.
    /// </summary>
    public Item Last(string kindStart) => made.Last(i => i.kind.StartsWith(kindStart, StringComparison.Ordinal));

    public sealed class Item(List<string> journal, string kind, int number) : PlacementAdCallbacks, IPlacementBannerView, IPlacementInterstitial, IPlacementRewardedVideo
    {
        public readonly string kind = kind;
        /// <summary>
        /// Affects only the Show without arguments, which journals the call before it throws.
        /// </summary>
        public bool throwOnShow;

        /// <summary>
        /// Turned off by Dispose. The other methods don't consult it, so calls on a disposed item
        /// still reach the journal.
        /// </summary>
        public bool isAlive { get; private set; } = true;

        public void Register(SceneObject owner) { }

        public void LoadAd() => journal.Add($"placement.LoadAd {this}");

        public bool Show(PlacementAdPosition position)
        {
            journal.Add($"placement.Show {this} at {position}");
            return true;
        }

        public bool Show(double y)
        {
            journal.Add($"placement.Show {this} at y={y}");
            return true;
        }

        public bool Show()
        {
            journal.Add($"placement.Show {this}");
            if (throwOnShow)
                throw new InvalidOperationException("nothing loaded");
            return true;
        }

        public void Dispose()
        {
            journal.Add($"placement.Dispose {this}");
            isAlive = false;
        }

        public override string ToString() => $"{kind}#{number}";
    }
}
