/*
 * Fills the shop's catalogue and package texts, makes the item rows and connects their labels to
 * the arrays behind them. Awake sets StoreSetLength and then runs these steps in a fixed order:
 * fill the arrays, build the rows, find the widgets, write the texts. Each step relies on the one
 * before, as the lookups need the suffixed names BuildRows gives and the writing needs both texts
 * and labels. The arrays run in parallel, one entry per row or package, and the cart operations
 * later change the same entries.
 */
using System.Globalization;
using System.Numerics;
using Starquill.Engine;

namespace Starquill;

// The shop's catalogue and coin packages, and its item rows made from the row template at creation.
public partial class StoreScript
{

    /// <summary>
    /// Sizes the arrays by StoreSetLength at this moment. The loops elsewhere run to the same
    /// field, so raising it later without refilling would index past the end.
    /// </summary>
    private void FillCatalogue()
    {
        var n = StoreSetLength;
        TitleArray = new string[n];
        DescriptionArray = new string[n];
        CoinsTextPriceArray = new int[n];
        // Holds the quantity in the cart, not a price. With 3 in the cart the row reads "500 x 3 =
        // 1500", the 1500 coming from CoinsTextTotalArray.
        TotalPriceArray = new int[n];
        CoinsTextTotalArray = new int[n];
        PicImageArray = new string[n];
        for (var i = 0; i < n; i++)
        {
            TitleArray[i] = "Buy Heart";
            DescriptionArray[i] = "Use Heart And Survive More";
            CoinsTextPriceArray[i] = 500;
            TotalPriceArray[i] = 0;
            CoinsTextTotalArray[i] = CoinsTextPriceArray[i] * TotalPriceArray[i];
            PicImageArray[i] = "1";
        }
    }

    private void FillPackages()
    {
        // These arrays need six entries each, because the loops over packages run to a fixed 6 and
        // a shorter one would throw. The prices are display text only; nothing calculates with
        // them.
        CoinsAmountArray = ["1k", "2k", "5k", "10k", "20k", "50k"];
        CoinsAmountPriceArray = ["$ 0.99", "$ 1.99", "$ 2.99", "$ 3.99", "$ 4.99", "$ 5.99"];
        PackageTextArray = ["STACK OF COINS", "PILE OF COINS", "WALLET OF COINS", "STASH OF COINS", "HEAP OF COINS", "VAULT OF COINS"];
        BestDealTextArray = [" New\nDeal_1", " New\nDeal_2", " New\nDeal_3", " New\nDeal_4", " New\nDeal_5", " New\nDeal_6"];
        // False makes ShowPackages hide the package's badge, so with this fresh array no badge
        // shows once the packages open.
        DontShowBestDealOfferArray = new bool[6];
    }

    private void BuildRows()
    {
        var template = World.LoadTemplate(RowTemplate);
        // Buttons act on the controller found on "UI Root", and on this one only if none is there.
        var target = UIRoot?.GetComponent<StoreScript>() ?? this;
        for (var i = 0; i < StoreSetLength; i++)
        {
            // Giving up here is harmless to the later steps: FindWidgets stores null for the
            // missing labels and the writers skip them.
            if (template == null || StoreSetParent == null)
            {
                Log.Debug("StoreScript: no row template or row parent");
                return;
            }

            var row = World.Instantiate(template, StoreSetParent);
            row.name = "StoreSet_" + i;
            row.localPosition = new Vector3(0f, Initial_y, 0f);
            row.localRotation = 0f;
            row.localScale = Vector3.One;
            PlaceRowWidget(row);

            var suffix = "_" + i.ToString(CultureInfo.InvariantCulture);
            // The row itself isn't among its descendants, so it keeps the name "StoreSet_0"
            // without a second suffix.
            foreach (var o in Descendants(row))
            {
                // Read before the renaming below, since RowOperation knows only the template's
                // names and "Plus_0" would match nothing.
                var operation = RowOperation(target, o.name);
                if (o.GetComponent<Label>() != null || o.GetComponent<SpriteWidget>() != null || o.GetComponent<UiButton>() != null)
                {
                    o.name += suffix;
                }

                if (o.GetComponent<UiButton>() is { } button && operation != null)
                {
                    // Passes the name after renaming: TryRow splits "Plus_0" at "_" and takes the
                    // 0 as the row.
                    button.Bind(operation, o.name);
                }
            }

            // Moves the field itself, so row 0 sits at 110 and row 1 would sit at -5. A second
            // call would carry on below instead of starting again at the top.
            Initial_y -= Difference_y;
        }
    }

    /// <summary>What a row template's button does, by its name there; each is handed the button's row name ("Plus_0").</summary>
    private static Action<string>? RowOperation(StoreScript shop, string button) => button switch
    {
        "Negative" => shop.NegativeButtonClick,
        "Plus" => shop.PlusButtonClick,
        "Buy" => shop.BuyButtonClick,
        _ => null,
    };

    /// <summary>The row's widget follows its local y (up is positive), measured from the top of the row parent.</summary>
    private static void PlaceRowWidget(SceneObject row)
    {
        if (row.GetComponent<Widget>() is { } w)
        {
            var parentHeight = row.parent?.GetComponent<Widget>()?.rect.height ?? 0f;
            // Turns a middle measured upwards from the parent's middle into a top edge measured
            // downwards from its top. For the first row: 340 / 2 - 110 - 175 / 2 = -27.5, so it
            // starts above the parent's top.
            var y = (parentHeight / 2f) - row.localPosition.Y - (w.rect.height / 2f);
            w.rect = new RectF(w.rect.x, y, w.rect.width, w.rect.height);
        }
    }

    /// <summary>
    /// Keeps null for a widget that isn't found.
    /// </summary>
    private void FindWidgets()
    {
        var n = StoreSetLength;
        Title = new Label?[n];
        DescriptionText = new Label?[n];
        TotalPrice = new Label?[n];
        CoinsTextPrice = new Label?[n];
        HeartsNote = new Label?[n];
        PicImage = new SpriteWidget?[n];
        for (var i = 0; i < n; i++)
        {
            Title[i] = World.Find("Title_" + i)?.GetComponent<Label>();
            DescriptionText[i] = World.Find("DescriptionText_" + i)?.GetComponent<Label>();
            TotalPrice[i] = World.Find("TotalPrice_" + i)?.GetComponent<Label>();
            CoinsTextPrice[i] = World.Find("CoinsTextPrice_" + i)?.GetComponent<Label>();
            HeartsNote[i] = World.Find("HeartsNote_" + i)?.GetComponent<Label>();
            PicImage[i] = World.Find("PicImage_" + i)?.GetComponent<SpriteWidget>();
        }

        // Package names count from 1 and the arrays from 0, hence k - 1.
        for (var k = 1; k <= 6; k++)
        {
            CoinsAmount[k - 1] = World.Find("CoinsAmount_" + k)?.GetComponent<Label>();
            CoinsPrice[k - 1] = World.Find("CoinsPrice_" + k)?.GetComponent<Label>();
            PackageText[k - 1] = World.Find("PackageText_" + k)?.GetComponent<Label>();
            // Keeps the object rather than a component, because ShowPackages switches the whole
            // badge off.
            BestDeal[k - 1] = World.Find("BestDeal_" + k);
            BestDealText[k - 1] = World.Find("BestDealText_" + k)?.GetComponent<Label>();
        }
    }

    private void WriteRowsAndPackages()
    {
        for (var i = 0; i < StoreSetLength; i++)
        {
            Title[i]?.text = TitleArray[i];
            DescriptionText[i]?.text = DescriptionArray[i];
            TotalPrice[i]?.text = Number(TotalPriceArray[i]);
            CoinsTextPrice[i]?.text = PriceLine(i);
            // The cart is still empty here, so the note tells what the player owns, such as "you
            // have 1". RefreshRow rewrites it as the cart changes.
            HeartsNote[i]?.text = SaveNote(Settings.ReadInt("TotalHearts"), CartHearts());
            if (PicImage[i] is { } pic)
            {
                pic.spriteName = PicImageArray[i];
            }
        }

        for (var k = 0; k < 6; k++)
        {
            CoinsAmount[k]?.text = CoinsAmountArray[k];
            CoinsPrice[k]?.text = CoinsAmountPriceArray[k];
            PackageText[k]?.text = PackageTextArray[k];
            BestDealText[k]?.text = BestDealTextArray[k];
        }
    }

    /// <summary>
    /// Goes depth first, each object before its own children, and leaves out the root.
    /// </summary>
    private static IEnumerable<SceneObject> Descendants(SceneObject root)
    {
        foreach (var c in root.children)
        {
            yield return c;
            foreach (var d in Descendants(c))
            {
                yield return d;
            }
        }
    }
}
