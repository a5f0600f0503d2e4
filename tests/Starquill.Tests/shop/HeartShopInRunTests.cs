/*
 * Plays the route from a crash in gamePlay to the heart shop and back, checking that prompts,
 * stored values and the run agree afterwards. CrashIntoTheShop sets hearts and coins before the
 * scene starts, then walks through the save prompt and the too-few-hearts prompt by pressing their
 * buttons. Where back_btn leads depends on the hearts then owned, because a save costs two.
 */
using Starquill.Tests.Screens;

namespace Starquill.Tests.Shop;

/// <summary>The shop as the run reaches it: a crash, a save asked for with too few hearts, the too-few-hearts prompt's shop button.</summary>
public sealed class HeartShopInRunTests : IDisposable
{
    private readonly ScreenFixture f = new();

    public void Dispose() => f.Dispose();

    /// <summary>
    /// Needs fewer than two hearts, as save_btn would otherwise carry out the save and end_prompt
    /// would not appear.
    /// </summary>
    private void CrashIntoTheShop(int hearts, int coins)
    {
        f.store.WriteInt("TotalHearts", hearts);
        f.store.WriteInt("Total_Coins", coins);
        f.Start("gamePlay");
        f.Step();
        f.Calm();
        f.Touch("plane1");
        // The save prompt is looked for only after a short wait following the crash.
        f.Seconds(0.2f);
        Assert.True(f.Shown("save_prompt"));

        f.Press("save_btn");
        Assert.True(f.Shown("end_prompt"));
        f.Press("yes_btn");
        Assert.True(f.Shown("Panel_StoreScreen"));
    }

    [Fact]
    public void Buying_up_to_two_hearts_and_going_back_shows_the_save_me_prompt_without_its_countdown()
    {
        CrashIntoTheShop(hearts: 1, coins: 1200);
        Assert.Equal("1200", f.Text("TotalCoinStatusPrice"));

        // One heart at 500 coins takes the store from 1 heart and 1200 coins to 2 hearts and 700
        // coins.
        f.Press("Plus_0");
        f.Press("Buy_0");
        f.Press("ok_btn");
        f.Press("back_btn");

        // The rocket re-read hearts and coins in the frame of the press.
        Assert.False(player.isHeartAdded);
        Assert.Equal("2", f.Text("heart_no"));
        Assert.True(f.Shown("save_prompt"));
        Assert.False(f.Shown("end_prompt"));
        Assert.False(f.Shown("black_cir"));
        Assert.False(f.Shown("circle"));
        Assert.False(f.Shown("Panel_StoreScreen"));

        // The save is judged on the refreshed hearts and flies on.
        f.Press("save_btn");
        // The save spends both hearts and leaves the coins at the 700 that the purchase left.
        Assert.Equal(0, f.store.ReadInt("TotalHearts"));
        Assert.Equal(700, f.store.ReadInt("Total_Coins"));
        Assert.False(f.Shown("save_prompt"));
        f.Seconds(1);
        Assert.Equal("gamePlay", f.scene);
        // A negative speed shows that the run is moving again.
        Assert.True(new_generate.staticSpeed < 0f);
    }

    [Fact]
    public void Going_back_with_one_heart_returns_to_the_too_few_hearts_prompt()
    {
        CrashIntoTheShop(hearts: 1, coins: 300);

        f.Press("back_btn");

        Assert.True(f.Shown("end_prompt"));
        Assert.False(f.Shown("save_prompt"));
        Assert.False(f.Shown("Panel_StoreScreen"));
        Assert.Equal(1, f.store.ReadInt("TotalHearts"));
    }

    [Fact]
    public void The_balance_opened_after_a_crash_includes_the_coins_of_the_run()
    {
        // No hearts, so the save is refused and the path leads to the shop.
        f.store.WriteInt("TotalHearts", 0);
        f.store.WriteInt("Total_Coins", 1000);
        f.Start("gamePlay");
        f.Step();
        f.Calm();
        f.Touch("COIN");
        f.Touch("COIN");
        f.Touch("plane2");
        f.Seconds(0.2f);
        f.Press("save_btn");
        f.Press("yes_btn");

        // The two coins touched add one each to the stored 1000, and they must reach the store
        // before the shop reads its balance.
        Assert.Equal("1002", f.Text("TotalCoinStatusPrice"));
    }
}
