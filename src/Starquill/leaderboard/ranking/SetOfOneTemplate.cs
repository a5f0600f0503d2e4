using Starquill.Engine;
using static Starquill.WidgetBuilder;

namespace Starquill;

/// <summary>"Prefabs/SetOfOne": one row strip of the ranking board (background, icon, rank, name, country, score, stars).</summary>
public sealed class SetOfOneTemplate : IGameTemplates
{
    public const float Width = 440f;
    public const float Height = 50f;

    private static readonly Rgba Faint = Rgba.Hex(0xC9D2E6);

    public void Register(TemplateCatalog templates) => templates.Register(ScoreUI.StripTemplate, Build);

    public static SceneObject Build()
    {
        var root = new SceneObject("SetOfOne");
        root.Add(new SpriteWidget { rect = new RectF(0f, 0f, Width, Height), spriteName = "strip_unselected", depth = 10 });
        Text(root, "Number", new RectF(4f, 8f, 40f, 34f), "", 22f, depth: 11, bold: true);
        Sprite(root, "Icon", new RectF(46f, 3f, 44f, 44f), "character_1", depth: 11);
        Text(root, "Name", new RectF(96f, 2f, 200f, 26f), "", 20f, align: TextAlign.Left, depth: 11);
        Text(root, "Country", new RectF(96f, 28f, 90f, 20f), "", 15f, align: TextAlign.Left, depth: 11, color: Faint);
        for (var star = 1; star <= 5; star++)
        {
            // Every slot shows a dim star under the lit one, so three of five reads as three of five.
            var slot = new RectF(186f + ((star - 1) * 20f), 28f, 18f, 18f);
            Sprite(root, "StarSlot_" + star, slot, "star_off", depth: 11);
            Sprite(root, "Star_" + star, slot, "star", depth: 12);
        }

        Text(root, "Score", new RectF(290f, 8f, 134f, 34f), "", 22f, align: TextAlign.Right, depth: 11, bold: true, color: Gold);
        return root;
    }
}
