/*
 * Builds the scene objects the heart shop runs on and binds their buttons to a StoreScript. Build
 * creates that controller first, because the panel builders need its methods as click targets,
 * then the panels, and last the button that leads into the shop. The two sides meet only by name:
 * StoreScript.Awake looks up panels, labels and the row parent by the names given here, and skips
 * a widget it doesn't find. A renamed object therefore leaves its text or panel silently
 * unchanged.
 */
using Starquill.Engine;
using static Starquill.WidgetBuilder;

namespace Starquill;

/// <summary>
/// The heart shop in "gamePlay": its controller on "UI Root", its five panels, and the shop
/// button of the run's too-few-hearts prompt. Wired to the run's prompts by name.
/// </summary>
public sealed class HeartShopLayout : ISceneLayout
{
    public void Build(SceneBuilder scene)
    {
        // Reuses the run's root where there is one, so the shop shares it with whatever is already
        // there.
        var ui = scene.Find("UI Root") ?? scene.Add("UI Root");
        // yes_btn_Click plays its sound through this component and stays silent without it.
        if (ui.GetComponent<AudioSource>() == null)
        {
            ui.AddComponent<AudioSource>();
        }

        // A name that isn't in the scene gives null here. StoreScript tests each of these before
        // switching it, so leaving the shop still works with a prompt missing.
        var shop = ui.Add(new StoreScript
        {
            save_prompt = scene.FindAnywhere("save_prompt"),
            end_prompt = scene.FindAnywhere("end_prompt"),
            black_cir = scene.FindAnywhere("black_cir"),
            circle = scene.FindAnywhere("circle"),
        });

        BuildStore(ui, shop);
        BuildNotEnoughCoins(ui, shop);
        BuildPackages(ui, shop);
        // Starts blank because StoreScript writes the label before it shows the panel: empty cart,
        // items bought or packages not for sale. The label must keep the name "Transactiontext"
        // for that; the failure message below has fixed text instead.
        BuildMessage(ui, "Panel_TransactionPromptScreen", "", shop.OnOkbuttonClick, "Transactiontext");
        BuildMessage(ui, "Panel_TransactionFailedScreen", "The transaction failed.\nPlease try again later.",
            shop.OnFailedOkbuttonClick, "failedtext");
        WireShopButton(scene, shop);
    }

    private static void BuildStore(SceneObject ui, StoreScript shop)
    {
        // Depths rise from 70 here to 80 for the prompt and the packages and 90 for messages,
        // since those open while the store is still up.
        var panel = Modal(ui, "Panel_StoreScreen", depth: 70);
        var window = Sprite(panel, "Window", new RectF(30, 110, 420, 580), "panel_store", depth: 70);
        Text(window, "heading", new RectF(0, 18, 420, 50), "Heart Shop", 38, depth: 71, bold: true, color: Gold);
        // Only the starting caption: ShowBalance replaces it with "Coins short:" while the cart
        // costs more than the balance.
        Text(window, "coins_caption", new RectF(40, 75, 200, 36), "Coins left:", 24, depth: 71, align: TextAlign.Left);
        Text(window, "TotalCoinStatusPrice", new RectF(230, 75, 150, 36), "0", 28, depth: 71, align: TextAlign.Right, bold: true, color: Gold);

        // A row (175 tall, its middle 110 above the parent's) reaches 27.5 above the parent: keep that below the balance.
        var storeBg = Sprite(window, "StoreBg", new RectF(0, 140, 420, 340), "", depth: 70);
        // Awake finds the row parent by the path "StoreBg/Scroll View/StoreSetParent", so these
        // nested names belong together. The parent's height of 340 also enters the placing of the
        // rows.
        var scroll = Sprite(storeBg, "Scroll View", new RectF(0, 0, 420, 340), "", depth: 70);
        Sprite(scroll, "StoreSetParent", new RectF(0, 0, 420, 340), "", depth: 70);

        Button(window, "coins_btn", new RectF(30, 490, 170, 60), "Get coins", depth: 72, size: 24).Bind(shop.BuyCoinsButtonClick);
        Button(window, "back_btn", new RectF(220, 490, 170, 60), "Back", depth: 72).Bind(shop.OnBackbuttonClick).cancel = true;
    }

    /// <summary>
    /// Too few coins for the cart. Coins are not sold in this version, so the prompt says so and
    /// offers no way to the coin packages: its one button empties the cart, as No did.
    /// </summary>
    private static void BuildNotEnoughCoins(SceneObject ui, StoreScript shop)
    {
        var panel = Modal(ui, "Panel_StorePromptScreen", depth: 80);
        var window = Sprite(panel, "window", new RectF(60, 250, 360, 290), "panel", depth: 80);
        Text(window, "message", new RectF(20, 22, 320, 160), StoreScript.CoinsNotSoldText, 26, depth: 81);
        Button(window, "no_btn", new RectF(100, 200, 160, 60), "OK", depth: 82).Bind(shop.OnNobuttonClick).cancel = true;
    }

    private static void BuildPackages(SceneObject ui, StoreScript shop)
    {
        var panel = Modal(ui, "Panel_CoinsPackageScreen", depth: 80);
        var window = Sprite(panel, "window", new RectF(20, 70, 440, 660), "panel_store", depth: 80);
        Text(window, "heading", new RectF(0, 15, 440, 50), "Coin packages", 34, depth: 81, bold: true, color: Gold);
        // Listed in package order, because the loop takes entry k - 1 for package k.
        Action[] buys =
        [
            shop.OnBuy_1_ButtonClick, shop.OnBuy_2_ButtonClick, shop.OnBuy_3_ButtonClick,
            shop.OnBuy_4_ButtonClick, shop.OnBuy_5_ButtonClick, shop.OnBuy_6_ButtonClick,
        ];
        // Counts from 1 because FindWidgets looks the widgets up as "CoinsAmount_1" to
        // "CoinsAmount_6".
        for (var k = 1; k <= 6; k++)
        {
            // Two columns, 205 apart: odd packages at x 20, even ones at 225, which leaves 10
            // between slots 195 wide.
            var x = 20 + (((k - 1) % 2) * 205);
            // Integer division puts two packages on each line. Packages 5 and 6 get 75 + 2 * 165 =
            // 405 and end at 560, just above the Close button at 580.
            var y = 75 + (((k - 1) / 2) * 165);
            var slot = Sprite(window, "Package_" + k, new RectF(x, y, 195, 155), "package_slot", depth: 81);
            Text(slot, "CoinsAmount_" + k, new RectF(0, 10, 195, 40), "", 32, depth: 82, bold: true, color: Gold);
            Text(slot, "PackageText_" + k, new RectF(0, 50, 195, 28), "", 18, depth: 82);
            Text(slot, "CoinsPrice_" + k, new RectF(0, 78, 195, 28), "", 22, depth: 82);
            Button(slot, "Buy_" + k, new RectF(48, 110, 100, 38), "Buy", "button_small", depth: 83, size: 20).Bind(buys[k - 1]);
            // Juts 8 above the slot and 5 past its right edge (130 + 70 against 195). ShowPackages
            // hides it unless the package's flag is set.
            var badge = Sprite(slot, "BestDeal_" + k, new RectF(130, -8, 70, 50), "badge", depth: 84);
            Text(badge, "BestDealText_" + k, new RectF(0, 0, 70, 50), "", 14, depth: 85);
        }

        Button(window, "close_btn", new RectF(120, 580, 200, 60), "Close", depth: 82).Bind(shop.OnCoinsCloseButtonClick).cancel = true;
    }

    /// <summary>
    /// The label's name is a parameter so that each message has its own, and a lookup by name can't
    /// land on the other panel's text. The given action has to hide this same panel.
    /// </summary>
    private static void BuildMessage(SceneObject ui, string name, string text, Action ok, string labelName)
    {
        var panel = Modal(ui, name, depth: 90);
        var window = Sprite(panel, "window", new RectF(60, 280, 360, 230), "panel", depth: 90);
        Text(window, labelName, new RectF(20, 25, 320, 100), text, 28, depth: 91);
        Button(window, "ok_btn", new RectF(100, 145, 160, 60), "OK", depth: 92).Bind(ok).cancel = true;
    }

    /// <summary>The too-few-hearts prompt's button that opens the shop: the run's "yes_btn" if it has one, else one made here.</summary>
    private static void WireShopButton(SceneBuilder scene, StoreScript shop)
    {
        // Without the prompt there is nowhere to put the button, so the panels stay built but this
        // way in is missing.
        var prompt = scene.FindAnywhere("end_prompt");
        if (prompt == null)
        {
            return;
        }

        // A "yes_btn" without a UiButton counts as missing, and a new button is then made beside
        // it.
        var existing = prompt.FindChild("yes_btn")?.GetComponent<UiButton>();
        if (existing != null)
        {
            existing.Bind(shop.yes_btn_Click);
            return;
        }

        Button(prompt, "yes_btn", new RectF(30, 256, 150, 60), "Get Hearts", depth: 53, size: 24).Bind(shop.yes_btn_Click);
    }
}
