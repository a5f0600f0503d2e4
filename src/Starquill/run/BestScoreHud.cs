using System.Globalization;
using Starquill.Engine;

namespace Starquill;

/// <summary>
/// "Best N" under the run's score, and a short "New best!" flash the moment the run passes it.
/// The best is the stored best final score, so the run is measured the same way: its distance
/// score plus 100 a coin. Once passed, the label follows the run. A first run (no best yet) shows
/// no label and never flashes.
/// </summary>
public sealed class BestScoreHud : Behaviour
{
    public const float FlashSeconds = 2f;

    public Label? best_lbl;

    public Label? flash;

    public string best_sound = "best";

    private int _best;
    private int _shown = -1;
    private float _flashLeft;

    public bool passed { get; private set; }

    public override void Awake()
    {
        _best = Settings.ReadInt("high_scr_");
        passed = false;
        flash?.gameObject.SetActive(false);
        Show(_best);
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

        Show(passed ? run : _best);

        if (_flashLeft > 0f && flash != null)
        {
            _flashLeft -= Time.deltaTime;
            // A quick pulse that fades out over the last half second.
            var pulse = 0.75f + (0.25f * MathF.Cos(_flashLeft * 12f));
            var fade = MathF.Min(1f, _flashLeft / 0.5f);
            flash.color = flash.color with { a = (byte)(255 * Math.Clamp(pulse * fade, 0f, 1f)) };
            if (_flashLeft <= 0f)
            {
                flash.gameObject.SetActive(false);
            }
        }
    }

    private void Show(int best)
    {
        if (best == _shown || best_lbl == null)
        {
            return;
        }

        _shown = best;
        // No best yet on a first run: nothing worth a label.
        best_lbl.text = best > 0 ? "Best " + best.ToString(CultureInfo.InvariantCulture) : "";
    }
}
