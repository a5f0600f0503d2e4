namespace Starquill;

/// <summary>Where <see cref="AdsManager"/> was last asked to put the banner.</summary>
public enum BannerPos
{
    Top_Center = 0,
    Bottom_Center = 1,
}
