/*
 * Exercises StoreScript inside the gamePlay scene: the cart of its single heart row, the purchase,
 * the prompts, the coin packages and the layout. Open stores the coins and hearts, starts the
 * scene and calls yes_btn_Click directly, so no crash is needed to reach the shop. Plus and minus
 * move just the cart and the displayed balance, while Buy writes Total_Coins and TotalHearts to
 * the store. The tests therefore compare label texts with stored values to tell a pending change
 * from a completed one.
 */
using Starquill.Engine;
using Starquill.Tests.Screens;

namespace Starquill.Tests.Shop;

public sealed class HeartShopTests : IDisposable
{
    private static readonly string[] RowButtons = ["Plus_0", "Negative_0", "Buy_0"];

    private readonly ScreenFixture f = new();

    public void Dispose() => f.Dispose();

    /// <summary>
    /// The store is written before the scene starts, so the shop finds these values when it first
    /// reads them. The closing step lets the opened panel settle before a test looks at it.
    /// </summary>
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

    /// <summary>
    /// Shows the coins left after the cart is paid for, not the stored amount. When the cart costs
    /// too much it shows the shortfall as a positive number.
    /// </summary>
    private string Balance => f.Text("TotalCoinStatusPrice");

    private string PriceLine => f.Text("CoinsTextPrice_0");

    /// <summary>
    /// With times at 0 nothing is pressed, which the note test relies on for its empty carts.
    /// </summary>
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

        // No frame has been stepped yet, so the row must have been built while the scene was
        // starting.
        Assert.NotNull(f.Any("StoreSet_0"));
        // Despite its name, TotalPrice_0 holds the number of hearts in the cart. The cost stands
        // in the price line.
        Assert.Equal(("Buy Heart", "Use Heart And Survive More", "0", "500 x 0 = 0"),
            (f.Text("Title_0"), f.Text("DescriptionText_0"), f.Text("TotalPrice_0"), PriceLine));
        Assert.Equal("1", f.Any("PicImage_0").GetComponent<SpriteWidget>()!.spriteName);
        Assert.All(RowButtons, n =>
        {
            var b = f.Any(n).GetComponent<UiButton>()!;
            // Each button passes its own name to the handler on UI Root, and the number after the
            // underscore tells the handler which row is meant.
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
        // 1200 - 2 x 500 = 200 is displayed before anything has been bought.
        Assert.Equal(("200", "500 x 2 = 1000", "2"), (Balance, PriceLine, f.Text("TotalPrice_0")));

        Press("Buy_0");

        Assert.Equal(3, f.store.ReadInt("TotalHearts"));
        Assert.Equal(200, f.store.ReadInt("Total_Coins"));
        // The cart is empty after the purchase while the balance stays at 200, so the coins are
        // not taken off a second time.
        Assert.Equal(("200", "500 x 0 = 0"), (Balance, PriceLine));
        Assert.True(f.Shown("Panel_TransactionPromptScreen"));
        Assert.Equal(StoreScript.BoughtText, f.Text("Transactiontext"));
    }

    [Fact]
    public void A_cart_beyond_the_balance_is_refused_saying_coins_are_not_sold_and_its_OK_empties_the_cart()
    {
        Open(1200);

        // Plus is not blocked at the balance: the third heart brings the cost to 1500, and the
        // refusal comes with Buy.
        Press("Plus_0", 3);
        // The sum runs to -300, but the shop shows what is missing rather than a negative "Coins left".
        Assert.Equal(("Coins short:", "300"), (f.Text("coins_caption"), Balance));
        Assert.Equal(-300, f.Behaviour<StoreScript>().TotalCoinStatusValue);
        Press("Buy_0");

        Assert.True(f.Shown("Panel_StorePromptScreen"));
        // The refused purchase leaves both stored values as they were.
        Assert.Equal((1200, 1), (f.store.ReadInt("Total_Coins"), f.store.ReadInt("TotalHearts")));
        // Nothing on the prompt leads to the coin packages, which sell nothing.
        Assert.Equal(StoreScript.CoinsNotSoldText, f.Text("message"));
        // Collects the buttons a player could actually press on the prompt, those visible and
        // bound two levels below its panel, and expects no_btn alone.
        Assert.Equal(["no_btn"], f.runtime.Widgets.OfType<UiButton>()
            .Where(b => b.visible && b.bound && b.gameObject.parent?.parent?.name == "Panel_StorePromptScreen")
            .Select(b => b.gameObject.name));

        Press("no_btn");
        Assert.False(f.Shown("Panel_StorePromptScreen"));
        Assert.Equal(("1200", "500 x 0 = 0", "Coins left:"), (Balance, PriceLine, f.Text("coins_caption")));
    }

    [Fact]
    public void A_thousand_coins_buy_two_hearts_down_to_zero()
    {
        Open(1000, hearts: 0);

        // The boundary case: 1000 - 2 x 500 = 0 is still accepted, since a purchase is refused
        // when the balance would fall below zero.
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

        // The panel that reports a completed purchase is used here too, with a different text, so
        // its being shown does not prove that anything was bought.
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

        // The quantity stops at 0. A negative one would raise the displayed balance above the
        // stored coins.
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
        // The shop object is the same one as before, so a cart left over from the first visit
        // would show up here as 700 coins.
        shop.yes_btn_Click();
        f.Step();

        Assert.Equal(("1200", "500 x 0 = 0"), (Balance, PriceLine));
    }

    /// <summary>
    /// The names cover a missing underscore, a suffix that is not a number, a row that does not
    /// exist, and null.
    /// </summary>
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
        // Buy with such a name ends before the empty-cart check, which would have opened this
        // panel.
        Assert.False(f.Shown("Panel_TransactionPromptScreen"));
    }

    [Fact]
    public void The_back_key_leaves_the_shop_or_first_closes_the_packages()
    {
        Open(100);
        // The packages open over the shop, so the back key has two layers to close, the topmost
        // first.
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
        // Buying with an empty cart is a quick way to put a prompt over the shop.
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
        // One heart at 500 against 100 coins leaves the cart 400 short, a state that the visit to
        // the packages must not disturb.
        Press("Plus_0");
        Press("coins_btn");

        Assert.True(f.Shown("Panel_CoinsPackageScreen"));
        Assert.False(f.Shown("Panel_StorePromptScreen"));
        Assert.Equal(("50k", "$ 5.99", "VAULT OF COINS", " New\nDeal_6"), (f.Text("CoinsAmount_6"), f.Text("CoinsPrice_6"), f.Text("PackageText_6"), f.Text("BestDealText_6")));
        // The badge texts are filled in, as BestDealText_6 above shows, although the badges
        // themselves stay hidden.
        Assert.All(Enumerable.Range(1, 6), k => Assert.False(f.Shown("BestDeal_" + k)));

        // Package buttons are numbered from 1 because Buy_0 belongs to the heart row.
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
        // Neither the stored values nor the pending cart moved: 100 - 500 = -400 is still there
        // and is shown as 400 short.
        Assert.Equal(-400, f.Behaviour<StoreScript>().TotalCoinStatusValue);
        Assert.Equal(("Coins short:", "400"), (f.Text("coins_caption"), Balance));
    }

    /// <summary>
    /// An empty cart gives "you have" with the stored hearts. Otherwise it is "you will have" with
    /// stored plus cart, so 1 stored and 1 in the cart reads 2.
    /// </summary>
    [Theory]
    // Stored hearts, hearts put in the cart, the note beside the price.
    [InlineData(0, 0, "A save needs 2 hearts: you have 0")]
    [InlineData(0, 1, "A save needs 2 hearts: you will have 1")]
    [InlineData(0, 2, "A save needs 2 hearts: you will have 2")]
    [InlineData(1, 1, "A save needs 2 hearts: you will have 2")]
    [InlineData(3, 0, "A save needs 2 hearts: you have 3")]
    public void Beside_the_price_the_shop_says_what_a_save_needs_and_what_the_cart_leaves(int hearts, int pluses, string note)
    {
        // 5000 coins cover the largest cart here, two hearts for 1000, so Buy is not refused.
        Open(5000, hearts);
        Press("Plus_0", pluses);
        Assert.Equal(note, f.Text("HeartsNote_0"));

        // Bought, the hearts are owned and the cart is empty: the note says the same number.
        if (pluses > 0)
        {
            Press("Buy_0");
            Assert.Equal("A save needs 2 hearts: you have " + (hearts + pluses), f.Text("HeartsNote_0"));
        }
    }

    [Fact]
    public void The_note_follows_the_stored_hearts_each_time_the_shop_opens()
    {
        var shop = Open(1200, hearts: 1);
        Press("back_btn");
        // The store changes while the shop is closed. A note kept from the first opening would
        // still say 1.
        f.store.WriteInt("TotalHearts", 0);

        shop.yes_btn_Click();
        f.Step();
        Assert.Equal("A save needs 2 hearts: you have 0", f.Text("HeartsNote_0"));
    }

    /// <summary>
    /// The comparisons are strict, so rectangles that merely share an edge do not count as
    /// overlapping.
    /// </summary>
    private static bool Overlap(RectF a, RectF b) => a.x < b.xMax && b.x < a.xMax && a.y < b.yMax && b.y < a.yMax;

    // The focus ring is drawn 5 reference pixels outside its button with a 7-pixel line.
    private const float RingReach = 12f;

    [Fact]
    public void Opened_the_shop_gives_the_focus_to_Buy_shows_the_quantity_clear_of_its_buttons_and_keeps_every_ring_in_its_window()
    {
        Open(1200);
        Assert.Equal("Buy_0", f.runtime.focus?.widget?.gameObject.name);

        var quantity = f.Any("TotalPrice_0").GetComponent<Label>()!.screenRect;
        var minus = f.Button("Negative_0")!.screenRect;
        var plus = f.Button("Plus_0")!.screenRect;
        // The quantity must lie between minus and plus. Touching edges are allowed, as in Overlap.
        Assert.True(minus.xMax <= quantity.x && quantity.xMax <= plus.x, $"quantity {quantity} between {minus} and {plus}");
        // Goes beyond the two neighbours and checks the quantity against the other buttons that
        // can be pressed.
        Assert.DoesNotContain(f.runtime.Widgets.OfType<UiButton>(), b => b.visible && b.bound && Overlap(b.screenRect, quantity));

        var window = f.Any("Panel_StoreScreen").FindChild("Window")!.GetComponent<Widget>()!.screenRect;
        foreach (var name in new[] { "Negative_0", "Plus_0", "Buy_0", "coins_btn", "back_btn" })
        {
            // The focus ring reaches 12 pixels beyond the button, so the button needs at least
            // that margin to the window on all four sides.
            var r = f.Button(name)!.screenRect;
            Assert.True(r.x - RingReach >= window.x && r.xMax + RingReach <= window.xMax && r.y - RingReach >= window.y && r.yMax + RingReach <= window.yMax,
                $"{name}'s ring around {r} leaves the window {window}");
        }
    }

    [Fact]
    public void A_crash_while_the_shop_is_loaded_moves_the_balance_on_the_next_frame()
    {
        Open(300);

        f.store.WriteInt("Total_Coins", 845);
        // The flag is raised after the new coins are stored, so the frame that notices it reads
        // 845. The shop then clears it, which makes the refresh happen once per request.
        StoreManagerScript.isOnceUpdateValue = true;
        f.Step();

        Assert.Equal("845", Balance);
        Assert.False(StoreManagerScript.isOnceUpdateValue);
    }

    [Fact]
    public void Only_opening_the_shop_clicks()
    {
        var shop = Open(1200);
        // Open has already played the opening click, which would otherwise be counted against
        // Plus.
        f.runtime.Sounds.Clear();
        Press("Plus_0");
        Assert.Equal(0, f.runtime.Sounds.Count);

        shop.yes_btn_Click();
        Assert.Equal("button_click", f.runtime.Sounds.Items[0].name);
    }
}
