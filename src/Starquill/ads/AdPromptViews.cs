/*
 * Assembles the tree of ad prompts in code: one root with three full-screen modals under it, each
 * a backdrop holding a panel with its texts, bar or button. Build makes the prompts first, hands
 * them to the AdLoading behaviour on the root, then binds the OK button to it. Modal supplies the
 * shared frame, and the prompt methods fill the panel it returns.
 */
using Starquill.Engine;

namespace Starquill;

/// <summary>
/// Builds the ad prompt object: <see cref="AdLoading"/> with its three prompts, all hidden. The two
/// loading prompts carry a <see cref="LoadingAd"/> countdown, so a prompt no notification hides
/// still goes away after 15 seconds.
/// </summary>
public static class AdPromptViews
{
    /// <summary>Above the screens, below the ad networks' own full-screen ads.</summary>
    public const int PromptDepth = 8000;

    private static readonly Rgba Backdrop = new(0, 0, 0, 170);
    private static readonly Rgba PanelColor = Rgba.Hex(0x1d2347);
    private static readonly Rgba BarBack = Rgba.Hex(0x3a4170);
    private static readonly Rgba BarFill = Rgba.Hex(0xffc83d);

    public static SceneObject Build()
    {
        // The root is not switched off here, only the prompts under it are.
        var root = new SceneObject("AdLoading");
        var loading = LoadingPrompt(root, "LoadingPrompt", "Loading video...");
        var sorry = SorryPrompt(root);
        var inter = LoadingPrompt(root, "InterLoadingPrompt", "Loading ad...");
        var behaviour = new AdLoading { LoadingPrompt = loading, SorryPrompt = sorry, InterLoadingPrompt = inter };
        root.Add(behaviour);

        // The OK button needs the behaviour it calls.
        sorry.FindChild("panel/okBtn")!.GetComponent<UiButton>()!.Bind(behaviour, nameof(AdLoading.SorryOk));
        return root;
    }

    /// <summary>A dimmed full screen that takes every press, with a panel in the middle.</summary>
    internal static SceneObject Modal(SceneObject? parent, string name, int depth, RectF panelRect, out SceneObject panel)
    {
        // Uses depth for the backdrop and depth + 1 for the panel, so callers place their contents
        // from depth + 2 up.
        var prompt = new SceneObject(name, parent);
        prompt.Add(new UiButton { rect = new RectF(0, 0, Widget.ReferenceWidth, Widget.ReferenceHeight), depth = depth, sprite = "", color = Backdrop });
        panel = new SceneObject("panel", prompt);
        panel.Add(new SpriteWidget { rect = panelRect, depth = depth + 1, spriteName = "ad_prompt_panel", color = PanelColor });
        // Switches off the outer object alone; callers go on adding contents to the panel
        // afterwards.
        prompt.SetActive(false);
        return prompt;
    }

    internal static Label Text(SceneObject parent, string name, RectF rect, string text, int depth, float size = 30f)
    {
        var o = new SceneObject(name, parent);
        return o.Add(new Label { rect = rect, text = text, depth = depth, fontSize = size, align = TextAlign.Center });
    }

    private static SceneObject LoadingPrompt(SceneObject root, string name, string title)
    {
        // Layers run 8000 backdrop, 8001 panel, 8002 texts and bar back, 8003 bar fill.
        var prompt = Modal(root, name, PromptDepth, new RectF(60, 290, 360, 220), out var panel);
        Text(panel, "title", new RectF(0, 30, 360, 50), title, PromptDepth + 2);
        var bar = new SceneObject("bar", panel);
        bar.Add(new SpriteWidget { rect = new RectF(40, 110, 280, 26), depth = PromptDepth + 2, spriteName = "ad_bar_back", color = BarBack });
        var fill = new SceneObject("loading", bar);
        // Same size as the bar back and one layer above it. The fill starts at 0 to agree with the
        // "0%" label; at 0.5 it would cover 140 of the 280 units.
        var fillWidget = fill.Add(new SpriteWidget
        {
            rect = new RectF(0, 0, 280, 26),
            depth = PromptDepth + 3,
            spriteName = "ad_bar_fill",
            color = BarFill,
            fill = FillMethod.Horizontal,
            fillAmount = 0f,
        });
        var percent = Text(panel, "PERCENTAGE", new RectF(0, 150, 360, 40), "0%", PromptDepth + 2, 26f);
        // Each loading prompt has its own countdown, holding the very fill and label made above.
        prompt.Add(new LoadingAd { loading = fillWidget, PERCENTAGE = percent });
        return prompt;
    }

    private static SceneObject SorryPrompt(SceneObject root)
    {
        // Starts at 8010, above the loading prompts' top layer of 8003, so it covers them if both
        // are showing.
        var prompt = Modal(root, "SorryPrompt", PromptDepth + 10, new RectF(60, 280, 360, 240), out var panel);
        Text(panel, "title", new RectF(0, 30, 360, 44), "Sorry!", PromptDepth + 12, 34f);
        Text(panel, "message", new RectF(20, 80, 320, 60), "No video to show right now.", PromptDepth + 12, 26f);
        // Build looks this button up as "panel/okBtn", so renaming it, or the panel in Modal, must
        // be matched there.
        var ok = new SceneObject("okBtn", panel);
        ok.Add(new UiButton { rect = new RectF(110, 160, 140, 56), depth = PromptDepth + 12, sprite = "ad_ok_button", caption = "OK" });
        return prompt;
    }
}
