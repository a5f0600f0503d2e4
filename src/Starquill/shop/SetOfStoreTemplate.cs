using Starquill.Engine;
using static Starquill.WidgetBuilder;

namespace Starquill;

/// <summary>
/// "StorePrefab/SetOfStore": one item row of the heart shop. The shop appends "_" and the row
/// number to every widget's name and points the three buttons at itself.
/// </summary>
public sealed class SetOfStoreTemplate : IGameTemplates
{
    public const float RowWidth = 400f;
    public const float RowHeight = 105f;

    public void Register(TemplateCatalog templates) => templates.Register(StoreScript.RowTemplate, BuildRow);

    private static SceneObject BuildRow()
    {
        var row = Sprite(null, "SetOfStore", new RectF(10, 0, RowWidth, RowHeight), "store_row", depth: 71);
        var pic = new SceneObject("PicImage", row);
        pic.Add(new SpriteWidget { rect = new RectF(10, 12, 80, 80), spriteName = "1", depth = 72 });
        Text(row, "Title", new RectF(100, 6, 200, 30), "", 24, depth: 72, align: TextAlign.Left, bold: true);
        Text(row, "DescriptionText", new RectF(100, 36, 200, 24), "", 16, depth: 72, align: TextAlign.Left);
        Text(row, "CoinsTextPrice", new RectF(100, 64, 200, 30), "", 20, depth: 72, align: TextAlign.Left, color: Gold);
        // No shop yet: the shop binds each row's buttons to itself by these names as it makes the row.
        Button(row, "Negative", new RectF(300, 8, 40, 40), "-", "button_small", depth: 73, size: 28);
        Text(row, "TotalPrice", new RectF(340, 8, 20, 40), "", 24, depth: 72);
        Button(row, "Plus", new RectF(360, 8, 40, 40), "+", "button_small", depth: 73, size: 28);
        Button(row, "Buy", new RectF(300, 56, 100, 42), "Buy", "button_play", depth: 73, size: 22);
        return row;
    }
}
