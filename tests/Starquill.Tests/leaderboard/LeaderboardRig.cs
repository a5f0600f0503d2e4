using System.Globalization;
using Starquill.Engine;

namespace Starquill.Tests.Leaderboard;

/// <summary>
/// A runtime holding the leaderboard's scenes, a stub home screen and a game-over screen made of
/// whatever the test adds, with the device id, the clock and the service address the test chooses.
/// Runs over <see cref="GameHarness"/>.
/// </summary>
sealed class LeaderboardRig : IDisposable
{
    readonly GameHarness harness;

    public const string Uid = "dev-0001";
    public const float Frame = 1f / 60f;

    public LeaderboardRig(string serviceUrl, DateTime now, Action<SceneBuilder>? gameOver = null, int seed = 1)
    {
        harness = new GameHarness(p => p with { serviceUrl = serviceUrl });
        GamePlatform.current.device.deviceUniqueIdentifier = Uid;
        harness.SetNow(now);

        Runtime = new Runtime(seed);
        Runtime.Install(Runtime);
        Runtime.FrameStarting += harness.platform.http.Pump;
        new SetOfOneTemplate().Register(Runtime.Templates);
        Runtime.Scenes.Register(RankingBoardScene.SceneName, new RankingBoardScene().Build);
        var home = new HomeLeaderboardLayout();
        Runtime.Scenes.Register("homeScreen", b =>
        {
            b.Add("home_pg");
            home.Build(b);
        });
        Runtime.Scenes.Register("gameOver", b =>
        {
            gameOver?.Invoke(b);
            // Wired as the game-over screen wires its own controller.
            var controller = b.FindAnywhere("GameOverController")?.GetComponent<Fakes.game_Over>();
            var panel = GameOverLeaderboardLayout.Build(b, b.FindAnywhere("Panel_gameOver"), controller);
            if (controller != null)
            {
                controller.Panel_Score = panel;
            }
        });
    }

    public Runtime Runtime { get; }

    public MemorySettingsStore Store => harness.store;

    public void Start(string scene) => Runtime.StartScene(scene);

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            Runtime.Step(Frame);
        }
    }

    /// <summary>Lets every request in flight finish, then runs the frame that hands the answers over.</summary>
    public void AwaitAnswers()
    {
        Assert.True(harness.platform.http.WaitForInFlight(TimeSpan.FromSeconds(10)), "a request did not finish");
        Step();
    }

    public SceneObject Object(string name) =>
        Runtime.Objects.FirstOrDefault(o => !o.isDestroyed && o.name == name) ?? throw new InvalidOperationException($"no object {name}");

    public bool Shown(string name) => Object(name).activeInHierarchy;

    public string Text(string name) => Object(name).GetComponent<Label>()!.text;

    public string SpriteOf(string name) => Object(name).GetComponent<SpriteWidget>()!.spriteName;

    /// <summary>Presses a button as the pointer would and runs the frame it lands in.</summary>
    public void Press(string buttonName)
    {
        Runtime.Press(Object(buttonName).GetComponent<UiButton>()!);
        Step();
    }

    public void Dispose()
    {
        Runtime.Dispose();
        harness.Dispose();
    }

    public static string DateText(DateTime date) => date.ToString("MM/dd/yyyy HH:mm:ss", CultureInfo.InvariantCulture);
}
