using Starquill.Engine;

namespace Starquill;

/// <summary>
/// The game-over screen's "New best!" badge: shown, with a burst of stars and the fanfare, when
/// the run's final score beat the best stored before this screen came up; otherwise the
/// game-over sound plays. It reads the stored best at creation, before the game-over
/// controller's first frame stores the new one. With no best stored yet it reads 0, so a first
/// run that scores is a new best too.
/// </summary>
public sealed class NewBestBadge : Behaviour
{
    public SceneObject? badge;

    public StarBurst? burst;

    public string best_sound = "best";

    public string over_sound = "gameover";

    public bool beaten { get; private set; }

    public override void Awake()
    {
        var before = Settings.ReadInt("high_scr_");
        beaten = new_generate.FinalScore > before;
        badge?.SetActive(beaten);
    }

    public override void Start()
    {
        GetComponent<AudioSource>()?.PlayOneShot(beaten ? best_sound : over_sound);
        if (beaten)
        {
            burst?.Play();
        }
    }
}
