namespace Starquill.Desktop;

/// <summary>
/// The start-up's milestones, printed one line each when asked for (bench/startup.sh and the window
/// tests wait on them): "first frame drawn" when the window first shows (the splash), "game frame
/// drawn" after the game's own first frame (it reads input from then on) and "home interactive"
/// after the first frame in which the home screen takes presses (no splash over it).
/// </summary>
public sealed class StartupMarks(bool announce)
{
    public const string First = "first frame drawn";
    public const string Game = "game frame drawn";
    public const string Home = "home interactive";

    private bool _first = announce;
    private bool _game = announce;
    private bool _home = announce;

    public void FirstFrame() => Say(ref _first, First);

    /// <summary>After each frame of the game; <paramref name="homeTakesPresses"/> once the home screen is up with nothing over it.</summary>
    public void GameFrame(bool homeTakesPresses)
    {
        FirstFrame();
        Say(ref _game, Game);
        if (homeTakesPresses)
        {
            Say(ref _home, Home);
        }
    }

    private static void Say(ref bool pending, string line)
    {
        if (pending)
        {
            pending = false;
            Console.WriteLine(line);
        }
    }
}
