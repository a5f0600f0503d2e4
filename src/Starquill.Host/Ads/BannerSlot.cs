namespace Starquill.Host.Ads;

/// <summary>Where a simulated banner sits on the screen.</summary>
public enum BannerSlot
{
    Top,
    Center,
    Bottom,
    Custom,
}
