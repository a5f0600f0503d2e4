namespace Starquill.Engine;

/// <summary>The size in pixels of the area the game draws into, as the GUI pass sees it.</summary>
public static class Screen
{
    public static int width => Runtime.Current.screenWidth;

    public static int height => Runtime.Current.screenHeight;
}
