using Starquill.Engine;
using static Starquill.WidgetBuilder;

namespace Starquill;

/// <summary>"Prefabs/SetOfOne": one row strip of the ranking board (background, icon, rank, name, country, score, stars).</summary>
public sealed class SetOfOneTemplate : IGameTemplates
{
    public const float Width = 440f;
    public const float Height = 50f;

    public void Register(TemplateCatalog templates) => templates.Register(ScoreUI.StripTemplate, Build);

    public static SceneObject Build()
    {
        var root = new SceneObject("SetOfOne");
        root.Add(new SpriteWidget { rect = new RectF(0f, 0f, Width, Height), spriteName = "strip_unselected", depth = 10 });
        Text(root, "Number", new RectF(4f, 8f, 40f, 34f), "", 22f, depth: 11, look: TextLook.Board);
        Sprite(root, "Icon", new RectF(46f, 3f, 44f, 44f), "character_1", depth: 11);
        Text(root, "Name", new RectF(96f, 2f, 200f, 26f), "", 20f, align: TextAlign.Left, depth: 11, look: TextLook.Board);
        Text(root, "Country", new RectF(96f, 28f, 90f, 20f), "", 15f, align: TextAlign.Left, depth: 11, look: TextLook.Board);
        for (var star = 1; star <= 5; star++)
        {
            Sprite(root, "Star_" + star, new RectF(186f + ((star - 1) * 20f), 28f, 18f, 18f), "star", depth: 11);
        }

        Text(root, "Score", new RectF(290f, 8f, 134f, 34f), "", 22f, align: TextAlign.Right, depth: 11, look: TextLook.Board);
        return root;
    }
}
