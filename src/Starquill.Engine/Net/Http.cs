namespace Starquill.Engine;

/// <summary>The hub the game's requests go through; the host pumps it once per frame.</summary>
public static class Http
{
    public static HttpHub Hub { get; set; } = new HttpHub();
}
