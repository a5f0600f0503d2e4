using Starquill.Engine;
using static Starquill.WidgetBuilder;

namespace Starquill;

/// <summary>The score submission panel's contents, under whatever object stands for "Panel_Score".</summary>
internal static class SubmitPanelLayout
{
    public const int Depth = 100;
    public const int IconCount = 10;

    public static SubmitScoreUI Fill(SceneObject panel, SceneObject? gameOverPanel)
    {
        if (panel.GetComponent<Widget>() == null)
        {
            panel.Add(new SpriteWidget { rect = FullScreen, spriteName = "panel_background", depth = Depth });
        }

        var ui = panel.GetComponent<SubmitScoreUI>() ?? panel.Add(new SubmitScoreUI());
        ui.Panel_Score = panel;
        ui.Panel_over = gameOverPanel;

        Text(panel, "Title", new RectF(0f, 24f, 480f, 44f), "Submit Your Score", 32f, depth: Depth + 1, look: TextLook.Board);
        Button(panel, "CloseButton", new RectF(384f, 24f, 84f, 40f), "Close", depth: Depth + 2).Bind(ui.closeButtonClick).cancel = true;
        Sprite(panel, "Character", new RectF(190f, 84f, 100f, 100f), "character_1", Depth + 1);
        Text(panel, "ScoreCaption", new RectF(0f, 194f, 480f, 26f), "Score", 22f, depth: Depth + 1, look: TextLook.Board);
        Text(panel, "ScoreText", new RectF(0f, 220f, 480f, 44f), "0", 38f, depth: Depth + 1, look: TextLook.Board);

        var entry = Sprite(panel, "NameSprite", new RectF(60f, 282f, 360f, 52f), "name_box", Depth + 1);
        var field = new SceneObject("NameText", entry).Add(new TextField { rect = new RectF(10f, 6f, 340f, 40f), textColor = TextLook.Board.color, depth = Depth + 2 });
        Text(panel, "DefaultNameText", new RectF(60f, 282f, 270f, 52f), "", 28f, depth: Depth + 1, look: TextLook.Board);
        // Edit reopens the entry with the keyboard in it; Enter in the entry submits.
        Button(panel, "EditName", new RectF(340f, 286f, 80f, 44f), "Edit", depth: Depth + 2).Bind(ui.editButtonClick).passFocusTo = field;

        // The caption goes with the icons, which hide once the score is in.
        var icons = new SceneObject("Icon List", panel);
        Text(icons, "IconCaption", new RectF(0f, 350f, 480f, 28f), "Choose your picture", 22f, depth: Depth + 1, look: TextLook.Board);
        for (var n = 1; n <= IconCount; n++)
        {
            var name = "character_" + n;
            var rect = new RectF(40f + (((n - 1) % 5) * 82f), 386f + (((n - 1) / 5) * 82f), 72f, 72f);
            Button(icons, name, rect, "", name, Depth + 2).Bind(ui.character_id, name);
        }

        field.submit = Button(panel, "SubmitButton", new RectF(140f, 572f, 200f, 56f), "Submit", depth: Depth + 2).Bind(ui.submitButtonClick);
        Button(panel, "OkName", new RectF(140f, 572f, 200f, 56f), "OK", depth: Depth + 2).Bind(ui.okButtonClick).autofocus = true;
        Text(panel, "NoticeBoardText", new RectF(0f, 646f, 480f, 36f), "", 24f, depth: Depth + 1, look: TextLook.Board);
        return ui;
    }
}
