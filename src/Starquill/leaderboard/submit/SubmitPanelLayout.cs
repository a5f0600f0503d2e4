using Starquill.Engine;
using static Starquill.WidgetBuilder;

namespace Starquill;

/// <summary>
/// The score submission panel's contents, under whatever object stands for "Panel_Score": a dark
/// window like every other panel's, the picture and score, the name, the icons, the notice line,
/// and Close beside Submit at the bottom, where the keyboard starts on Submit.
/// </summary>
internal static class SubmitPanelLayout
{
    public const int Depth = 100;
    public const int IconCount = 10;

    /// <summary>Everything that takes a press stays above y 730: a banner may fill the bottom strip.</summary>
    private static readonly RectF Window = new(20f, 36f, 440f, 690f);

    public static SubmitScoreUI Fill(SceneObject panel, SceneObject? gameOverPanel)
    {
        if (panel.GetComponent<Widget>() == null)
        {
            panel.Add(new SpriteWidget { rect = FullScreen, spriteName = "", depth = Depth });
        }

        var ui = panel.GetComponent<SubmitScoreUI>() ?? panel.Add(new SubmitScoreUI());
        ui.Panel_Score = panel;
        ui.Panel_over = gameOverPanel;

        Sprite(panel, "Window", Window, "panel", Depth);
        Text(panel, "Title", new RectF(20f, 54f, 440f, 50f), "Submit Your Score", 36f, depth: Depth + 1, bold: true, color: Gold);
        Sprite(panel, "Character", new RectF(195f, 110f, 90f, 90f), "character_1", Depth + 1);
        Text(panel, "ScoreCaption", new RectF(20f, 204f, 440f, 26f), "Score", 22f, depth: Depth + 1);
        Text(panel, "ScoreText", new RectF(20f, 228f, 440f, 46f), "0", 40f, depth: Depth + 1, bold: true);

        var entry = Sprite(panel, "NameSprite", new RectF(60f, 286f, 360f, 52f), "text_field", Depth + 1);
        var field = new SceneObject("NameText", entry).Add(new TextField { rect = new RectF(10f, 6f, 340f, 40f), textColor = TextLook.Screen.color, depth = Depth + 2 });
        // The saved name stands in the middle of the panel; Edit keeps to the window's right edge.
        Text(panel, "DefaultNameText", new RectF(110f, 286f, 260f, 52f), "", 28f, depth: Depth + 1, bold: true);
        // Edit reopens the entry with the keyboard in it; Enter in the entry submits.
        Button(panel, "EditName", new RectF(376f, 292f, 74f, 40f), "Edit", "button_small", Depth + 2, size: 20f).Bind(ui.editButtonClick).passFocusTo = field;

        // The caption goes with the icons, which hide once the score is in.
        var icons = new SceneObject("Icon List", panel);
        Text(icons, "IconCaption", new RectF(20f, 350f, 440f, 28f), "Choose your picture", 22f, depth: Depth + 1);
        for (var n = 1; n <= IconCount; n++)
        {
            var name = "character_" + n;
            var rect = new RectF(50f + (((n - 1) % 5) * 78f), 384f + (((n - 1) / 5) * 78f), 70f, 70f);
            Button(icons, name, rect, "", name, Depth + 2).Bind(ui.character_id, name);
        }

        Text(panel, "NoticeBoardText", new RectF(30f, 544f, 420f, 48f), "", 22f, depth: Depth + 1);
        Button(panel, "CloseButton", new RectF(50f, 612f, 170f, 64f), "Close", depth: Depth + 2).Bind(ui.closeButtonClick).cancel = true;
        var submit = Button(panel, "SubmitButton", new RectF(260f, 612f, 170f, 64f), "Submit", "button_play", Depth + 2).Bind(ui.submitButtonClick);
        submit.autofocus = true;
        field.submit = submit;
        Button(panel, "OkName", new RectF(260f, 612f, 170f, 64f), "OK", "button_play", Depth + 2).Bind(ui.okButtonClick).autofocus = true;
        return ui;
    }
}
