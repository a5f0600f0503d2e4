using System.Collections;
using Starquill.Engine;

namespace Starquill;

/// <summary>
/// A countdown bar and percentage running from 0 to 100 over <see cref="startTime"/> seconds of game
/// time; then it hides its own object. Restarts from 0 each time it is shown.
/// </summary>
public partial class LoadingAd : Behaviour
{
    // "0%" to "199%", made once: the countdown writes one every frame.
    private static readonly string[] PercentTexts = Enumerable.Range(0, 200).Select(p => p + "%").ToArray();

    public IEnumerator? countdownRoutine;

    public SpriteWidget? loading;

    public Label? PERCENTAGE;

    public float startTime = 15f;

    public override void OnEnable()
    {
        startTime = 15f;
        countdownRoutine = loadAd();
        StartRoutine(nameof(loadAd), countdownRoutine);
    }

    /// <summary>Starts the countdown again, keeping <see cref="startTime"/>.</summary>
    public void Start1()
    {
        countdownRoutine = loadAd();
        StartRoutine(nameof(loadAd), countdownRoutine);
    }

    public override void OnDisable() => StopRoutine(nameof(loadAd));

    public override void OnDestroy() => StopRoutine(nameof(loadAd));

    private IEnumerator loadAd()
    {
        var elapsed = 0f;
        while (true)
        {
            if (!(elapsed < startTime))
            {
                gameObject.SetActive(false);
                yield break;
            }

            elapsed += Time.deltaTime;
            var percent = elapsed * 100f / startTime;
            if (loading != null)
            {
                loading.fillAmount = percent / 100f;
            }

            if (PERCENTAGE != null)
            {
                var whole = (int)percent;
                PERCENTAGE.text = whole >= 0 && whole < PercentTexts.Length ? PercentTexts[whole] : whole + "%";
            }

            yield return null;
        }
    }
}
