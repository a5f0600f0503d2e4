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
    public const float RowHeight = 175f;

    public void Register(TemplateCatalog templates) => templates.Register(StoreScript.RowTemplate, BuildRow);

    /// <summary>
    /// The picture and the texts above, then what the cart does for a save, then the cart: minus,
    /// the quantity in a gap of its own, plus, and Buy. Every button keeps its focus ring's width clear of the row's edges, so the ring is
    /// drawn inside the shop's window.
    /// </summary>
    private static SceneObject BuildRow()
    {
        var row = Sprite(null, "SetOfStore", new RectF(10, 0, RowWidth, RowHeight), "store_row", depth: 71);
        var pic = new SceneObject("PicImage", row);
        pic.Add(new SpriteWidget { rect = new RectF(10, 8, 80, 80), spriteName = "1", depth = 72 });
        Text(row, "Title", new RectF(100, 4, 290, 30), "", 24, depth: 72, align: TextAlign.Left, bold: true);
        Text(row, "DescriptionText", new RectF(100, 34, 290, 22), "", 16, depth: 72, align: TextAlign.Left);
        Text(row, "CoinsTextPrice", new RectF(100, 58, 290, 26), "", 20, depth: 72, align: TextAlign.Left, color: Gold);
        Text(row, "HeartsNote", new RectF(20, 92, 360, 24), "", 17, depth: 72, align: TextAlign.Left);
        // No shop yet: the shop binds each row's buttons to itself by these names as it makes the row.
        Button(row, "Negative", new RectF(20, 122, 44, 44), "-", "button_small", depth: 73, size: 28);
        Text(row, "TotalPrice", new RectF(64, 122, 64, 44), "", 28, depth: 72, bold: true);
        Button(row, "Plus", new RectF(128, 122, 44, 44), "+", "button_small", depth: 73, size: 28);
        Button(row, "Buy", new RectF(256, 120, 124, 48), "Buy", "button_play", depth: 73, size: 24).autofocus = true;
        return row;
    }
}
