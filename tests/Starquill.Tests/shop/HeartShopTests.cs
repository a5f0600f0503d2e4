using Starquill.Engine;
using Starquill.Tests.Screens;

namespace Starquill.Tests.Shop;

public sealed class HeartShopTests : IDisposable
{
    private static readonly string[] RowButtons = ["Plus_0", "Negative_0", "Buy_0"];

    private readonly ScreenFixture f = new();

    public void Dispose() => f.Dispose();

    private StoreScript Open(int coins, int hearts = 1)
    {
        f.store.WriteInt("Total_Coins", coins);
        f.store.WriteInt("TotalHearts", hearts);
        f.Start("gamePlay");
        f.Step();
        var shop = f.Behaviour<StoreScript>();
        shop.yes_btn_Click();
        f.Step();
        return shop;
    }

    private string Balance => f.Text("TotalCoinStatusPrice");

    private string PriceLine => f.Text("CoinsTextPrice_0");

    private void Press(string button, int times = 1)
    {
        for (var i = 0; i < times; i++)
        {
            f.Press(button);
        }
    }

    [Fact]
    public void Creation_builds_one_named_row_and_hides_every_panel()
    {
        f.Start("gamePlay");

        Assert.NotNull(f.Any("StoreSet_0"));
        Assert.Equal(("Buy Heart", "Use Heart And Survive More", "0", "500 x 0 = 0"),
            (f.Text("Title_0"), f.Text("DescriptionText_0"), f.Text("TotalPrice_0"), PriceLine));
        Assert.Equal("1", f.Any("PicImage_0").GetComponent<SpriteWidget>()!.spriteName);
        Assert.All(RowButtons, n =>
        {
            var b = f.Any(n).GetComponent<UiButton>()!;
            Assert.Equal(("UI Root", n), (b.target!.gameObject.name, b.argument));
        });
        Assert.Equal(110f, f.Any("StoreSet_0").localPosition.Y);
        foreach (var panel in new[] { "Panel_StoreScreen", "Panel_StorePromptScreen", "Panel_CoinsPackageScreen", "Panel_TransactionPromptScreen", "Panel_TransactionFailedScreen" })
        {
            Assert.False(f.Shown(panel), panel);
        }
    }

    [Fact]
    public void Twelve_hundred_coins_buy_two_hearts_and_keep_200()
    {
        Open(1200, hearts: 1);

        Press("Plus_0", 2);
        Assert.Equal(("200", "500 x 2 = 1000", "2"), (Balance, PriceLine, f.Text("TotalPrice_0")));

        Press("Buy_0");

        Assert.Equal(3, f.store.ReadInt("TotalHearts"));
        Assert.Equal(200, f.store.ReadInt("Total_Coins"));
        Assert.Equal(("200", "500 x 0 = 0"), (Balance, PriceLine));
        Assert.True(f.Shown("Panel_TransactionPromptScreen"));
        Assert.Equal(StoreScript.BoughtText, f.Text("Transactiontext"));
    }

    [Fact]
    public void A_cart_beyond_the_balance_is_refused_and_no_empties_it()
    {
        Open(1200);

        Press("Plus_0", 3);
        // The sum runs to -300, but the shop shows what is missing rather than a negative "Coins left".
        Assert.Equal(("Coins short:", "300"), (f.Text("coins_caption"), Balance));
        Assert.Equal(-300, f.Behaviour<StoreScript>().TotalCoinStatusValue);
        Press("Buy_0");

        Assert.True(f.Shown("Panel_StorePromptScreen"));
        Assert.Equal((1200, 1), (f.store.ReadInt("Total_Coins"), f.store.ReadInt("TotalHearts")));

        Press("no_btn");
        Assert.False(f.Shown("Panel_StorePromptScreen"));
        Assert.Equal(("1200", "500 x 0 = 0", "Coins left:"), (Balance, PriceLine, f.Text("coins_caption")));
    }

    [Fact]
    public void A_thousand_coins_buy_two_hearts_down_to_zero()
    {
        Open(1000, hearts: 0);

        Press("Plus_0", 2);
        Press("Buy_0");

        Assert.Equal((0, 2), (f.store.ReadInt("Total_Coins"), f.store.ReadInt("TotalHearts")));
        Assert.Equal("0", Balance);
    }

    [Fact]
    public void Buying_an_empty_cart_asks_for_an_item_first()
    {
        Open(1200);

        Press("Buy_0");

        Assert.True(f.Shown("Panel_TransactionPromptScreen"));
        Assert.Equal("Add item to your\ncart first.", f.Text("Transactiontext"));
        Assert.Equal((1200, 1), (f.store.ReadInt("Total_Coins"), f.store.ReadInt("TotalHearts")));
        Press("ok_btn");
        Assert.False(f.Shown("Panel_TransactionPromptScreen"));
    }

    [Fact]
    public void Minus_at_zero_changes_nothing_and_minus_after_plus_gives_the_coins_back()
    {
        Open(1200);

        Press("Negative_0");
        Assert.Equal(("1200", "0", "500 x 0 = 0"), (Balance, f.Text("TotalPrice_0"), PriceLine));

        Press("Plus_0");
        Press("Negative_0");
        Assert.Equal(("1200", "500 x 0 = 0"), (Balance, PriceLine));
    }

    [Fact]
    public void Back_empties_the_cart_so_the_reopened_shop_shows_the_stored_balance()
    {
        var shop = Open(1200, hearts: 3);
        Press("Plus_0");

        Press("back_btn");
        Assert.False(f.Shown("Panel_StoreScreen"));
        shop.yes_btn_Click();
        f.Step();

        Assert.Equal(("1200", "500 x 0 = 0"), (Balance, PriceLine));
    }

    [Theory]
    [InlineData("Plus")]
    [InlineData("Plus_x")]
    [InlineData("Plus_7")]
    [InlineData(null)]
    public void A_row_button_without_a_row_number_changes_nothing(string? name)
    {
        var shop = Open(1200);

        shop.PlusButtonClick(name!);
        shop.BuyButtonClick(name!);

        Assert.Equal(("1200", "500 x 0 = 0"), (Balance, PriceLine));
        Assert.False(f.Shown("Panel_TransactionPromptScreen"));
    }

    [Fact]
    public void The_back_key_leaves_the_shop_or_first_closes_the_packages()
    {
        Open(100);
        Press("coins_btn");
        Assert.True(f.Shown("Panel_CoinsPackageScreen"));

        f.Back();
        Assert.False(f.Shown("Panel_CoinsPackageScreen"));
        Assert.True(f.Shown("Panel_StoreScreen"));

        f.Back();
        Assert.False(f.Shown("Panel_StoreScreen"));
    }

    [Fact]
    public void The_back_key_closes_the_prompt_over_the_shop_first_then_the_shop()
    {
        Open(100);
        Press("Buy_0");

        f.Back();
        Assert.True(f.Shown("Panel_StoreScreen"));
        Assert.False(f.Shown("Panel_TransactionPromptScreen"));

        f.Back();
        Assert.False(f.Shown("Panel_StoreScreen"));
    }

    [Fact]
    public void The_packages_show_their_texts_without_badges_and_their_buy_buttons_say_they_sell_nothing()
    {
        Open(100);
        Press("Plus_0");
        Press("Buy_0");
        Press("yes_btn");

        Assert.True(f.Shown("Panel_CoinsPackageScreen"));
        Assert.False(f.Shown("Panel_StorePromptScreen"));
        Assert.Equal(("50k", "$ 5.99", "VAULT OF COINS", " New\nDeal_6"), (f.Text("CoinsAmount_6"), f.Text("CoinsPrice_6"), f.Text("PackageText_6"), f.Text("BestDealText_6")));
        Assert.All(Enumerable.Range(1, 6), k => Assert.False(f.Shown("BestDeal_" + k)));

        for (var k = 1; k <= 6; k++)
        {
            Press("Buy_" + k);
            Assert.True(f.Shown("Panel_TransactionPromptScreen"), "Buy_" + k);
            Assert.Equal(StoreScript.NotForSaleText, f.Text("Transactiontext"));
            Press("ok_btn");
            Assert.False(f.Shown("Panel_TransactionPromptScreen"));
            Assert.True(f.Shown("Panel_CoinsPackageScreen"));
        }

        Assert.Equal((100, 1), (f.store.ReadInt("Total_Coins"), f.store.ReadInt("TotalHearts")));
        Assert.Equal(-400, f.Behaviour<StoreScript>().TotalCoinStatusValue);
        Assert.Equal(("Coins short:", "400"), (f.Text("coins_caption"), Balance));
    }

    [Fact]
    public void A_crash_while_the_shop_is_loaded_moves_the_balance_on_the_next_frame()
    {
        Open(300);

        f.store.WriteInt("Total_Coins", 845);
        StoreManagerScript.isOnceUpdateValue = true;
        f.Step();

        Assert.Equal("845", Balance);
        Assert.False(StoreManagerScript.isOnceUpdateValue);
    }

    [Fact]
    public void Only_opening_the_shop_clicks()
    {
        var shop = Open(1200);
        f.runtime.Sounds.Clear();
        Press("Plus_0");
        Assert.Equal(0, f.runtime.Sounds.Count);

        shop.yes_btn_Click();
        Assert.Equal("button_click", f.runtime.Sounds.Items[0].name);
    }
}
