using System.Numerics;
using Starquill.Engine;

namespace Starquill;

/// <summary>
/// One background tile. Scrolls by the shared step and, once below -26, jumps 38 up: one step of
/// distance, a point of score and new lanes for the hurdles riding on it.
/// </summary>
public partial class new_generate : Behaviour
{
    /// <summary>Scroll step: world units added to y of every scrolling object once per frame.</summary>
    public static float staticSpeed;

    /// <summary>The run's distance score; outlives the scene for the game-over screen.</summary>
    public static int current_score;

    public List<SceneObject> plan1 = [];
    public List<SceneObject> plan2 = [];
    public List<SceneObject> plan3 = [];

    /// <summary>Lanes for tile hurdles; all three tiles draw from this one list.</summary>
    public List<float> plan1_x = [];

    public SceneObject? score;

    /// <summary>The run's final score: the distance score and 100 points for every coin of the run.</summary>
    public static int FinalScore => current_score + (100 * player.current_coin);

    public override void Awake()
    {
        plan1 = World.FindAllWithTag("plane1");
        plan2 = World.FindAllWithTag("plane2");
        plan3 = World.FindAllWithTag("plane3");
        plan1_x = [-2.18f, 1.78f, 2.31f, 0.0f];
        current_score = 0;
        score = World.Find("score");
        SetScoreText();
    }

    public override void Update()
    {
        transform.Translate(new Vector3(0f, staticSpeed, 0f));
        var y = transform.position.Y;
        if (!(y < -26f))
        {
            return;
        }

        current_score += player.isScoreMultiple ? 10 : 1;
        SetScoreText();
        transform.position = new Vector3(0f, y + 38f, 0f);

        var list = name switch
        {
            "background1" => plan1,
            "background2" => plan2,
            "background3" => plan3,
            _ => null,
        };
        if (list != null)
        {
            PlaceHurdles(list);
            coins.LeaveOutUnder(list);
        }
    }

    private void PlaceHurdles(List<SceneObject> hurdles)
    {
        var previous = 0.0f;
        for (var i = 0; i < hurdles.Count; i++)
        {
            var h = hurdles[i].transform;
            var p = h.position;
            var lane = plan1_x[Rand.Range(0, plan1_x.Count)];
            // A repeated lane leaves the hurdle where it was, so two can end up sharing one.
            if (lane != previous)
            {
                h.position = new Vector3(lane, p.Y, p.Z);
                previous = lane;
            }
        }
    }

    private void SetScoreText()
    {
        var label = score?.GetComponent<Label>();
        if (label != null)
        {
            label.text = current_score.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
    }
}
