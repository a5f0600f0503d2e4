namespace Starquill;

public partial class game_Over
{
    /// <summary>Final score of the run that just ended; the game-over controller computes it on every frame.</summary>
    public static int scr;
}
