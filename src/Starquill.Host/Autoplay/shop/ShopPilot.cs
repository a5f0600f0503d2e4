using Starquill.Engine;

namespace Starquill.Host.Autoplay;

/// <summary>
/// The heart shop at a crash. With too few hearts for a save but coins enough to make them up, it
/// asks for the save (which brings the too-few-hearts prompt), opens the shop, buys what the save
/// lacks and goes back; the crash prompts themselves are the run pilot's to answer. Each crash
/// gets one visit.
/// </summary>
internal sealed class ShopPilot : IMenuRoom
{
    private const int HeartPrice = 500;

    private bool _visited;

    public string Scene => "gamePlay";

    public void SceneChanged() => _visited = false;

    public bool Answer(Runtime runtime, MenuPilot menus)
    {
        if (MenuPilot.Shown(runtime, "Panel_TransactionPromptScreen"))
        {
            menus.Tap(runtime, "ok_btn", under: "Panel_TransactionPromptScreen");
        }
        else if (MenuPilot.Shown(runtime, "Panel_StorePromptScreen"))
        {
            menus.Tap(runtime, "no_btn", under: "Panel_StorePromptScreen");
        }
        else if (MenuPilot.Shown(runtime, "Panel_CoinsPackageScreen"))
        {
            menus.Tap(runtime, "close_btn", under: "Panel_CoinsPackageScreen");
        }
        else if (MenuPilot.Shown(runtime, "Panel_StoreScreen"))
        {
            Shop(runtime, menus);
        }
        else if (MenuPilot.Shown(runtime, "end_prompt"))
        {
            if (!_visited && CanMakeUpHearts() && menus.TapOperation(runtime, "end_prompt", nameof(StoreScript.yes_btn_Click)))
            {
                _visited = true;
            }
        }
        else if (MenuPilot.Shown(runtime, "save_prompt"))
        {
            // Too few hearts but the coins to buy them: ask for the save to reach the shop.
            if (!_visited && Settings.ReadInt("TotalHearts") < 2 && CanMakeUpHearts())
            {
                menus.TapOperation(runtime, "save_prompt", nameof(player.save_btn));
            }
        }
        else
        {
            _visited = false;
            return false;
        }

        return true;
    }

    private static bool CanMakeUpHearts() =>
        Settings.ReadInt("TotalHearts") + (Settings.ReadInt("Total_Coins") / HeartPrice) >= 2;

    private static void Shop(Runtime runtime, MenuPilot menus)
    {
        var shop = runtime.Find("UI Root")?.GetComponent<StoreScript>();
        if (shop == null || shop.TotalPriceArray.Length == 0)
        {
            menus.Tap(runtime, "back_btn", under: "Panel_StoreScreen");
            return;
        }

        // Buy what a save still lacks, as far as the coins go.
        var lacking = Math.Max(0, 2 - Settings.ReadInt("TotalHearts"));
        var want = Math.Min(lacking, Settings.ReadInt("Total_Coins") / shop.CoinsTextPriceArray[0]);
        var inCart = shop.TotalPriceArray[0];
        if (inCart < want)
        {
            menus.Tap(runtime, "Plus_0");
        }
        else if (inCart > 0)
        {
            menus.Tap(runtime, "Buy_0");
        }
        else
        {
            menus.Tap(runtime, "back_btn", under: "Panel_StoreScreen");
        }
    }
}
