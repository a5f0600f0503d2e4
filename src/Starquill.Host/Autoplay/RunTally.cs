using Starquill.Engine;

namespace Starquill.Host.Autoplay;

/// <summary>
/// Counts what happens to the runs by watching the game from outside: a run is a load of
/// "gamePlay", a crash is the rocket's collider going off, a save is the save-me prompt's flag
/// clearing while the run goes on. Call <see cref="AfterFrame"/> after every step.
/// </summary>
public sealed class RunTally : SceneFollower
{
    private player? _rocket;
    private BoxCollider? _box;
    private bool _boxWasOn;
    private bool _wasSaveMe;

    public int runs { get; private set; }

    public int crashes { get; private set; }

    public int saves { get; private set; }

    public int bestFinalScore { get; private set; }

    public void AfterFrame()
    {
        if (_rocket == null || _rocket.gameObject.isDestroyed)
        {
            return;
        }

        var boxOn = _box?.enabled ?? false;
        if (_boxWasOn && !boxOn)
        {
            crashes++;
        }

        if (_wasSaveMe && !_rocket.saveMeYes)
        {
            saves++;
        }

        _boxWasOn = boxOn;
        _wasSaveMe = _rocket.saveMeYes;
    }

    /// <summary>The best final score so far, the run in progress included.</summary>
    public int BestIncludingCurrent() => _rocket is { gameObject.isDestroyed: false } ? Math.Max(bestFinalScore, new_generate.FinalScore) : bestFinalScore;

    protected override void OnSceneLoaded(string scene)
    {
        if (_rocket != null)
        {
            // The run just left "gamePlay": its score stays in the statics.
            bestFinalScore = Math.Max(bestFinalScore, new_generate.FinalScore);
            _rocket = null;
            _box = null;
        }

        if (scene != "gamePlay" || runtime == null)
        {
            return;
        }

        runs++;
        crashes = 0;
        saves = 0;
        _rocket = runtime.FindWithTag("player")?.GetComponent<player>();
        _box = _rocket?.GetComponent<BoxCollider>();
        _boxWasOn = _box?.enabled ?? false;
        _wasSaveMe = false;
    }
}
