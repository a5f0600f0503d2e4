using System.Globalization;
using Starquill.Engine;

namespace Starquill;

/// <summary>
/// The run's total beside the best under the score ("Total 2400 · Best 5411"), and a short
/// "New best!" flash the moment the total passes the best. The best is the stored best final
/// score, so the run is shown the same way, as the total the game-over screen will give it: the
/// distance score plus 100 a coin (the big number is the distance alone, and would not compare).
/// A first run (no best yet) shows its total only and never flashes.
/// </summary>
public sealed class BestScoreHud : Behaviour
{
    public const float FlashSeconds = 2f;

    public Label? best_lbl;

    public Label? flash;

    public string best_sound = "best";

    private int _best;
    private int _shownRun = -1;
    private bool _shownPassed;
    private float _flashLeft;

    public bool passed { get; private set; }

    public override void Awake()
    {
        _best = Settings.ReadInt("high_scr_");
        passed = false;
        flash?.gameObject.SetActive(false);
        Show(new_generate.FinalScore);
    }

    public override void Update()
    {
        var run = new_generate.FinalScore;
        if (!passed && _best > 0 && run > _best)
        {
            passed = true;
            _flashLeft = FlashSeconds;
            flash?.gameObject.SetActive(true);
            GetComponent<AudioSource>()?.PlayOneShot(best_sound);
        }

        Show(run);

        if (_flashLeft > 0f && flash != null)
        {
            _flashLeft -= Time.deltaTime;
            // A quick pulse that fades out over the last half second.
            var pulse = 0.75f + (0.25f * MathF.Cos(_flashLeft * 12f));
            var fade = MathF.Min(1f, _flashLeft / 0.5f);
            var alpha = (byte)(255 * Math.Clamp(pulse * fade, 0f, 1f));
            flash.color = flash.color with { a = alpha };
            // The edge fades with the letters, or a fading word turns into a dark smudge.
            flash.outline = flash.outline with { a = (byte)(alpha * 200 / 255) };
            if (_flashLeft <= 0f)
            {
                flash.gameObject.SetActive(false);
            }
        }
    }

    private void Show(int run)
    {
        if ((run == _shownRun && passed == _shownPassed) || best_lbl == null)
        {
            return;
        }

        _shownRun = run;
        _shownPassed = passed;
        // The total changes with every tile, so the line is made as one string and nothing else.
        var c = CultureInfo.InvariantCulture;
        best_lbl.text = passed ? string.Create(c, $"Total {run} \u00b7 New best")
            : _best > 0 ? string.Create(c, $"Total {run} \u00b7 Best {_best}")
            : string.Create(c, $"Total {run}");
    }
}
