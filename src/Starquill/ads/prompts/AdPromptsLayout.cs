using Starquill.Engine;
using static Starquill.WidgetBuilder;

namespace Starquill;

/// <summary>
/// Builds the ad prompt object: <see cref="AdLoading"/> with its three prompts, all hidden. The two
/// loading prompts carry a <see cref="LoadingAd"/> countdown, so a prompt no notification hides
/// still goes away after 15 seconds.
/// </summary>
public static class AdPromptsLayout
{
    /// <summary>Above the screens, below the ad networks' own full-screen ads.</summary>
    public const int PromptDepth = 8000;

    private static readonly Rgba Backdrop = new(0, 0, 0, 170);
    private static readonly Rgba BarBack = Rgba.Hex(0x3a4170);
    private static readonly Rgba BarFill = Rgba.Hex(0xffc83d);

    public static SceneObject Build()
    {
        var root = new SceneObject("AdLoading");
        var loading = LoadingPrompt(root, "LoadingPrompt", "Loading video...");
        var sorry = SorryPrompt(root);
        var inter = LoadingPrompt(root, "InterLoadingPrompt", "Loading ad...");
        var behaviour = new AdLoading { LoadingPrompt = loading, SorryPrompt = sorry, InterLoadingPrompt = inter };
        root.Add(behaviour);

        // The OK button needs the behaviour it calls.
        sorry.FindChild("panel/okBtn")!.GetComponent<UiButton>()!.Bind(behaviour.SorryOk).cancel = true;
        return root;
    }

    /// <summary>A dimmed full screen that takes every press, with a panel in the middle.</summary>
    internal static SceneObject Modal(SceneObject? parent, string name, int depth, RectF panelRect, out SceneObject panel)
    {
        var prompt = Widget(parent, name, FullScreen,
            new UiButton { depth = depth, sprite = "", color = Backdrop });
        // The menus' own panel, so the ad prompts read as the game's.
        panel = Sprite(prompt, "panel", panelRect, "panel", depth + 1);
        prompt.SetActive(false);
        return prompt;
    }

    private static SceneObject LoadingPrompt(SceneObject root, string name, string title)
    {
        var prompt = Modal(root, name, PromptDepth, new RectF(60, 290, 360, 220), out var panel);
        Text(panel, "title", new RectF(0, 30, 360, 50), title, 32f, PromptDepth + 2, bold: true);
        var bar = Sprite(panel, "bar", new RectF(40, 110, 280, 26), "ad_bar_back", PromptDepth + 2, BarBack);
        var fillWidget = new SpriteWidget
        {
            depth = PromptDepth + 3,
            spriteName = "ad_bar_fill",
            color = BarFill,
            fill = FillMethod.Horizontal,
            fillAmount = 0f,
        };
        Widget(bar, "loading", new RectF(0, 0, 280, 26), fillWidget);
        var percent = Text(panel, "PERCENTAGE", new RectF(0, 150, 360, 40), "0%", 26f, PromptDepth + 2);
        prompt.Add(new LoadingAd { loading = fillWidget, PERCENTAGE = percent });
        return prompt;
    }

    private static SceneObject SorryPrompt(SceneObject root)
    {
        var prompt = Modal(root, "SorryPrompt", PromptDepth + 10, new RectF(60, 280, 360, 240), out var panel);
        Text(panel, "title", new RectF(0, 30, 360, 44), "Sorry!", 34f, PromptDepth + 12, bold: true);
        Text(panel, "message", new RectF(20, 80, 320, 60), "No video to show right now.", 24f, PromptDepth + 12);
        Button(panel, "okBtn", new RectF(100, 160, 160, 60), "OK", depth: PromptDepth + 12);
        return prompt;
    }
}
