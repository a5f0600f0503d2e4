using System.Globalization;
using Starquill.Engine;

namespace Starquill;

/// <summary>
/// The watch-video button and the reward for a video watched to the end: shows the button while
/// the mediation offers it, asks for a video when pressed, and when a reward is due shows the reward
/// prompt in the stored language; its OK adds the amount to a stored counter.
/// </summary>
public partial class RewardVideoAdCalling : Behaviour
{
    /// <summary>The watch-video buttons are to be shown; the mediation object sets it every frame.</summary>
    public static bool is_reward_btn;

    public SceneObject? VideoButton;

    /// <summary>A second watch-video button, shown and hidden with the first; may be absent.</summary>
    public SceneObject? VideoButton_exit;

    public int amountForVideo;

    public SceneObject? VideoAddCongoPrompt;

    public SceneObject? homeCoinsLbl;

    public override void Awake() => VideoAddCongoPrompt?.SetActive(false);

    public override void Update()
    {
        VideoButton?.SetActive(is_reward_btn);
        VideoButton_exit?.SetActive(is_reward_btn);

        // A screen on its way out would show the prompt and take the reward with it; the next one pays.
        if (AdEngine.rewardReady && World.pendingScene == null)
        {
            AdEngine.rewardReady = false;
            RewardRecieved();
        }
    }

    /// <summary>The watch-video button.</summary>
    public void onVideoAddCalling() => AdEngine._instance?.videoAd();

    public void RewardRecieved()
    {
        VideoAddCongoPrompt?.SetActive(true);
        if (RewardPromptTexts.TryGet(Settings.ReadString("language_select"), out var texts))
        {
            SetText("videoBg/lbl_2", texts.lbl_2);
            SetText("videoBg/lbl", texts.lbl);
            SetText("videoBg/okBtn/Label", texts.okButton);
        }

        amountForVideo = World.activeScene == "home" ? 50 : 1;
        var amount = AmountInWords(amountForVideo);
        SetText("videoBg/videoAmount", amount);
        Log.Debug("reward shown: " + amount);
    }

    // A video pays rewards, a counter of their own ("Total_money"), never coins: the prompt and the
    // home label both say so in these words.
    private const string RewardWord = "reward";
    private const string RewardsWord = "rewards";

    /// <summary>What the reward is, in words: "1 reward", "50 rewards".</summary>
    public static string AmountInWords(int amount) =>
        amount.ToString(CultureInfo.InvariantCulture) + " " + (amount == 1 ? RewardWord : RewardsWord);

    /// <summary>The home label's text for a stored total: "Rewards 57".</summary>
    public static string TotalInWords(int total) => "Rewards " + total.ToString(CultureInfo.InvariantCulture);

    /// <summary>OK of the reward prompt: the amount goes to "Total_money".</summary>
    public void videoOkyBtn()
    {
        Settings.WriteInt("Total_money", Settings.ReadInt("Total_money") + amountForVideo);
        if (homeCoinsLbl?.GetComponent<Label>() is { } label)
        {
            label.text = TotalInWords(Settings.ReadInt("Total_money"));
            Log.Debug("reward paid: " + label.text);
        }

        amountForVideo = 0;
        VideoAddCongoPrompt?.SetActive(false);
    }

    /// <summary>The second OK variant: the amount goes to "Total_gem".</summary>
    public void videoOkyBtn1()
    {
        Settings.WriteInt("Total_gem", Settings.ReadInt("Total_gem") + amountForVideo);
        amountForVideo = 0;
        VideoAddCongoPrompt?.SetActive(false);
    }

    private void SetText(string path, string text)
    {
        if (VideoAddCongoPrompt?.FindChild(path)?.GetComponent<Label>() is { } label)
        {
            label.text = text;
        }
    }
}
