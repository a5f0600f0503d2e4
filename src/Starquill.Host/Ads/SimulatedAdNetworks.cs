using Starquill.Engine;

namespace Starquill.Host.Ads;

/// <summary>The three simulated networks and the overlay that draws them, the game's ad SDKs on the desktop.</summary>
public sealed class SimulatedAdNetworks
{
    private SimulatedAdNetworks(AdOverlay overlay, SimUnitAds unit, SimZoneAds zone, SimPlacementAds placement)
    {
        this.overlay = overlay;
        this.unit = unit;
        this.zone = zone;
        this.placement = placement;
    }

    public AdOverlay overlay { get; }

    public SimUnitAds unit { get; }

    public SimZoneAds zone { get; }

    public SimPlacementAds placement { get; }

    /// <summary>
    /// Makes the overlay live in <paramref name="runtime"/> (before the first scene, kept across loads)
    /// and the three simulations for the platform's SDK slots. Each network draws its fills from its
    /// own sequence seeded from <paramref name="seed"/>, apart from the game's own random numbers.
    /// </summary>
    public static SimulatedAdNetworks Create(Runtime runtime, AdSimSettings settings, int seed)
    {
        var overlay = AdOverlay.Create(runtime);
        overlay.autoClose = settings.autoClose;
        var sims = new SimulatedAdNetworks(
            overlay,
            new SimUnitAds(new SimNetwork("unit", "Unit network", settings, overlay, unchecked(seed * 31 + 3))),
            new SimZoneAds(new SimNetwork("zone", "Zone network", settings, overlay, unchecked(seed * 31 + 4))),
            new SimPlacementAds(new SimNetwork("placement", "Placement network", settings, overlay, unchecked(seed * 31 + 6))));
        return sims;
    }
}
