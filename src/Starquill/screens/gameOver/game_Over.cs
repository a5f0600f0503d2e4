using System.Globalization;
using Starquill.Engine;

namespace Starquill;

/// <summary>
/// The game-over screen. Every frame it turns the run's counters into the final score, keeps the
/// device's best, refreshes the labels and, while the run beats the score last offered to the
/// online leaderboard, forwards the stored best to the games service.
/// </summary>
public partial class game_Over : Behaviour
{
    public SceneObject? over_score;

    public SceneObject? over_highScore;

    public SceneObject? totalCoins;

    public int high_score;

    /// <summary>Final score of the run that just ended; the game-over controller computes it on every frame.</summary>
    public static int scr;

    public static int CurrentScore;

    public static bool isLevelSubmitPrompt;

    public SceneObject? Panel_Score;

    public string btn_sound = "button_click";

    public SceneObject? overp;

    public string leaderboardname = "Best Score";

    // The labels are written every frame; the texts are made only when a number changes.
    private readonly NumberText scoreText = new();
    private readonly NumberText bestText = new();
    private readonly NumberText coinsText = new();

    public static void ResetStatics()
    {
        scr = 0;
        CurrentScore = 0;
        isLevelSubmitPrompt = false;
    }

    public override void Awake() => Ads.fullAd();

    public override void Update()
    {
        if (!Settings.Exists("ScoreId"))
        {
            Settings.WriteString("ScoreId", "0");
        }

        over_score = World.Find("Score");
        over_highScore = World.Find("highScore");
        totalCoins = World.Find("totalCoins");
        isLevelSubmitPrompt = false;
        CurrentScore = 0;
        overp = World.Find("Panel_gameOver");
        bestText.Write(over_highScore, high_score);

        if (Settings.Exists("high_scr_"))
        {
            high_score = Settings.ReadInt("high_scr_");
        }
        else
        {
            Settings.WriteInt("high_scr_", high_score);
        }

        scr = new_generate.FinalScore;
        scoreText.Write(over_score, scr);
        coinsText.Write(totalCoins, Settings.ReadInt("Total_Coins"));

        if (scr > high_score)
        {
            high_score = scr;
            bestText.Write(over_highScore, high_score);
            Settings.WriteInt("high_scr_", high_score);
        }
        else
        {
            high_score = Settings.ReadInt("high_scr_");
            bestText.Write(over_highScore, high_score);
        }

        if (!int.TryParse(Settings.ReadString("ScoreId"), NumberStyles.Integer, CultureInfo.InvariantCulture, out var offered))
        {
            // Nothing to compare with: labels and best are done, no submission this frame.
            return;
        }

        if (scr > offered)
        {
            isLevelSubmitPrompt = true;
            CurrentScore = scr;
            Panel_Score?.SetActive(false);
            overp?.SetActive(true);
            GamePlatform.current.host.submitScoreOnGBoard(Settings.ReadInt("high_scr_"), leaderboardname);
            return;
        }

        isLevelSubmitPrompt = false;
        CurrentScore = 0;
        Panel_Score?.SetActive(false);
        overp?.SetActive(true);
    }

    public void replay_btn()
    {
        Click();
        World.LoadScene("gamePlay");
    }

    public void main_btn()
    {
        Click();
        World.LoadScene("homeScreen");
    }

    private void Click() => GetComponent<AudioSource>()?.PlayOneShot(btn_sound);

    private sealed class NumberText
    {
        private int _value;
        private string? _text;

        public void Write(SceneObject? label, int value)
        {
            if (label?.GetComponent<Label>() is not { } l)
            {
                return;
            }

            if (_text == null || value != _value)
            {
                _value = value;
                _text = value.ToString(CultureInfo.InvariantCulture);
            }

            l.text = _text;
        }
    }
}
