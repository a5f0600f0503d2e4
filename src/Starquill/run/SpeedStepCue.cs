using Starquill.Engine;

namespace Starquill;

/// <summary>
/// Marks each 3 percent speed step of the run: "Faster!" flashes under the counters for a moment
/// and a short rising whoosh plays. A look only: it watches the rocket's count of steps.
/// </summary>
public sealed class SpeedStepCue : Behaviour
{
    public const float Seconds = 1.2f;
    public const string Sound = "speed_step";

    public Label? label;

    private player? _rocket;
    private int _seen;
    private float _age = Seconds;

    public override void Awake()
    {
        _rocket = GetComponent<player>();
        label?.gameObject.SetActive(false);
    }

    public override void Update()
    {
        if (_rocket != null && _rocket.speedSteps != _seen)
        {
            _seen = _rocket.speedSteps;
            _age = 0f;
            label?.gameObject.SetActive(true);
            GetComponent<AudioSource>()?.PlayOneShot(Sound);
        }

        if (_age >= Seconds || label == null)
        {
            return;
        }

        _age += Time.deltaTime;
        if (_age >= Seconds)
        {
            label.gameObject.SetActive(false);
            return;
        }

        // In at once, a beat of full light, then out.
        var k = _age / Seconds;
        label.color = label.color.WithAlpha((byte)(255f * Math.Clamp(3f * (1f - k), 0f, 1f)));
    }

    /// <summary>The cue is showing.</summary>
    public bool showing => _age < Seconds;
}
