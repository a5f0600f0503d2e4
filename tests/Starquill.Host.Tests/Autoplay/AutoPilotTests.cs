/*
 * Lets the autopilot fly the real gameplay scene in a bare runtime, with settings held in the
 * harness's store. Each test calls Start to set the hearts and clear the track, places one hurdle,
 * pickup or wall, and then runs frames in which the pilot acts before the runtime steps. Results
 * are read from the active scene, the rocket and the stored hearts.
 */
using System.Numerics;
using Starquill.Engine;
using Starquill.Host.Autoplay;

namespace Starquill.Host.Tests.Autoplay;

public sealed class AutoPilotTests : IDisposable
{
    private readonly GameHarness _harness = new();
    private readonly Runtime _rt;
    private readonly AutoPilot _pilot = new(seed: 4);

    public AutoPilotTests()
    {
        Log.ToStdErr = false;
        _rt = new Runtime(4);
        Runtime.Install(_rt);
        GameCatalog.RegisterAll(_rt);
    }

    public void Dispose()
    {
        // The pilot lets go of the runtime before the runtime is disposed.
        _pilot.Detach();
        _rt.Dispose();
        Log.ToStdErr = true;
        _harness.Dispose();
    }

    private MemorySettingsStore _store => _harness.store;

    private SceneObject Rocket => _rt.FindWithTag("player")!;

    /// <summary>
    /// Stores the hearts before the scene starts, so that whatever reads them during loading sees
    /// the test's number. The pilot is attached afterwards, to the scene already running.
    /// </summary>
    private void Start(int hearts)
    {
        _store.WriteInt("TotalHearts", hearts);
        _rt.StartScene("gamePlay");
        _pilot.Attach(_rt);
        var r = Rocket.GetComponent<player>()!;
        foreach (var spawner in new[] { "coin_placement", "power_placement", "heart_appr" })
        {
            r.StopRoutine(spawner);
        }

        // Only what a test places is on the track.
        foreach (var h in Hurdles())
        {
            // Hurdles are moved far up and lose their colliders rather than being destroyed, so a
            // test can bring one back by setting its position and enabling its collider.
            h.position = new Vector3(h.position.X, 100f, 0f);
            h.GetComponent<BoxCollider>()!.enabled = false;
        }
    }

    private static readonly string[] HurdleTags = ["plane1", "plane2", "plane3"];

    private IEnumerable<SceneObject> Hurdles() =>
        HurdleTags.SelectMany(_rt.FindAllWithTag).Where(h => h.parent != null);

    /// <summary>
    /// Sixty frames make one second of game time.
    /// </summary>
    private void Frames(int n)
    {
        for (var i = 0; i < n; i++)
        {
            _pilot.BeforeFrame(_rt);
            _rt.Step(1f / 60f);
        }
    }

    /// <summary>
    /// Forces a hit the pilot cannot dodge by spawning a hurdle-tagged collider right on the
    /// rocket. It lives for one frame only, so it is gone if the flight goes on after a save.
    /// </summary>
    private void Crash()
    {
        var h = new SceneObject("wall") { tag = "plane1", localPosition = Rocket.position };
        h.Add(new BoxCollider { size = new Vector2(1f, 0.4f) });
        _rt.Spawn(h);
        Frames(1);
        _rt.Destroy(h);
    }

    [Fact]
    public void It_flies_round_a_hurdle_in_its_lane()
    {
        Start(hearts: 0);
        var hurdle = Hurdles().First();
        hurdle.position = new Vector3(0f, 0.6f, 0f);
        hurdle.GetComponent<BoxCollider>()!.enabled = true;

        Frames(60);
        Assert.True(Rocket.GetComponent<SpriteRenderer>()!.enabled, "crashed");
        Assert.True(MathF.Abs(Rocket.position.X) > 0.5f);
    }

    [Fact]
    public void It_goes_for_a_pickup_it_can_reach()
    {
        Start(hearts: 0);
        var heart = _rt.Templates.Load("heart")!.Build();
        heart.localPosition = new Vector3(1.6f, 0.4f, 0f);
        _rt.Spawn(heart);

        Frames(60);
        Assert.Equal(1, _store.ReadInt("TotalHearts"));
    }

    /// <summary>
    /// A save costs two hearts: with 2 the flight goes on and 0 are left, while with 1 the game
    /// ends and the heart is kept.
    /// </summary>
    [Theory]
    [InlineData(2, "gamePlay", 0)]
    [InlineData(1, "gameOver", 1)]
    public void At_a_crash_it_saves_with_two_hearts_and_declines_with_fewer(int hearts, string scene, int heartsLeft)
    {
        Start(hearts);
        Crash();
        Frames(100);
        Assert.Equal(scene, _rt.activeScene);
        Assert.Equal(heartsLeft, _store.ReadInt("TotalHearts"));
    }

    [Fact]
    public void On_the_game_over_screen_it_plays_again()
    {
        Start(hearts: 0);
        Crash();
        Frames(100);
        Assert.Equal("gameOver", _rt.activeScene);
        Frames(100);
        Assert.Equal("gamePlay", _rt.activeScene);
        Assert.NotNull(_rt.FindWithTag("player"));
    }
}
