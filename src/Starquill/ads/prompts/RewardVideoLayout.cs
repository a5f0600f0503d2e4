using Starquill.Engine;
using static Starquill.WidgetBuilder;

namespace Starquill;

/// <summary>
/// Builds the watch-video button with its <see cref="RewardVideoAdCalling"/> and the reward prompt.
/// As a scene's layout it puts the button at the scene's <see cref="AnchorName"/>, if it has one
/// (the home and game-over layouts place one); anything else may call <see cref="Build(SceneBuilder, SceneObject, RectF, SceneObject?)"/>.
/// </summary>
public sealed class RewardVideoLayout : ISceneLayout
{
    /// <summary>Name of the object the home and game-over scenes hold where the button goes.</summary>
    public const string AnchorName = "VideoButtonAnchor";

    /// <summary>Name of the label showing stored "Total_money" after a reward, if the scene has one.</summary>
    public const string CoinsLabelName = "homeCoinsLbl";

    /// <summary>Above the screens and the ad prompts.</summary>
    public const int PromptDepth = AdPromptsLayout.PromptDepth + 100;

    private static readonly RectF DefaultButtonRect = new(140, 560, 200, 64);

    public void Build(SceneBuilder scene) => AddAtAnchor(scene);

    /// <summary>
    /// Puts the button under <paramref name="parent"/> at <paramref name="buttonRect"/> (relative to the
    /// parent's widget, if any) and the reward prompt as a root of <paramref name="scene"/>, so it sits
    /// in the middle of the screen wherever the button is.
    /// </summary>
    public static RewardVideoAdCalling Build(SceneBuilder scene, SceneObject parent, RectF buttonRect, SceneObject? homeCoinsLbl = null)
    {
        var holder = new SceneObject("RewardVideoAdCalling", parent);
        var buttonWidget = Button(holder, "VideoButton", buttonRect, "Watch video", "video_button", 50);
        var button = buttonWidget.gameObject;

        var prompt = AdPromptsLayout.Modal(null, "VideoAddCongoPrompt", PromptDepth, new RectF(60, 250, 360, 300), out var panel);
        panel.name = "videoBg";
        // "Rewards!" heads the prompt, so the amount reads on its own line as what was earned: "You earned / 50 rewards".
        Text(panel, "lbl", new RectF(0, 22, 360, 44), "Rewards!", 34f, PromptDepth + 2, bold: true, color: Gold);
        Text(panel, "lbl_2", new RectF(0, 76, 360, 40), "You earned", 24f, PromptDepth + 2);
        Text(panel, "videoAmount", new RectF(0, 118, 360, 70), "0 rewards", 46f, PromptDepth + 2, bold: true);
        var okWidget = Button(panel, "okBtn", new RectF(100, 220, 160, 60), "", depth: PromptDepth + 2);
        // The caption is a label of its own: the reward's language may rename it.
        Text(okWidget.gameObject, "Label", new RectF(0, 6, 160, 44), "OK", 26f, PromptDepth + 3, bold: true);
        scene.Add(prompt);

        var calling = holder.Add(new RewardVideoAdCalling
        {
            VideoButton = button,
            VideoAddCongoPrompt = prompt,
            homeCoinsLbl = homeCoinsLbl,
        });
        buttonWidget.Bind(calling.onVideoAddCalling);
        okWidget.Bind(calling.videoOkyBtn).cancel = true;

        // Shown by the first frame the mediation offers it.
        button.SetActive(false);
        return calling;
    }

    /// <summary>Adds the button at the scene's anchor, filling the anchor's widget when it has one; nothing without an anchor.</summary>
    public static RewardVideoAdCalling? AddAtAnchor(SceneBuilder scene)
    {
        var anchor = scene.FindAnywhere(AnchorName);
        if (anchor == null)
        {
            return null;
        }

        var rect = anchor.GetComponent<Widget>() is { } w ? new RectF(0, 0, w.rect.width, w.rect.height) : DefaultButtonRect;
        return Build(scene, anchor, rect, scene.FindAnywhere(CoinsLabelName));
    }
}
