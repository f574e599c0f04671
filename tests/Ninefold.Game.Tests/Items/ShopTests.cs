/*
 * Drives the shop as a player does and checks that the record, the saved file and the screen agree
 * afterwards. OpenShop loads the shop screen and returns its ShopSet, whose slots show the items
 * of its stock list in the same order. A purchase is a tap on the BuyPress whose sell is the
 * wanted slot. Records and stock are prepared before the shop opens, since opening it either draws
 * a stock or takes up the saved one. One test buys through ShopMgr instead, without opening the
 * screen.
 */
using Ninefold.Engine;
using Ninefold.Tests.Save;

namespace Ninefold.Tests.Items;

public class ShopTests
{
    private static ShopSet OpenShop(ItemWorld w)
    {
        w.H.LoadScreen(Screens.Shop);
        w.H.Frame();
        return w.World.Find<ShopSet>()!;
    }

    /// <summary>
    /// Single also makes the test fail if the screen holds no ruby counter or more than one.
    /// </summary>
    private static Resource RubyCount(ItemWorld w) => w.World.FindAll<Resource>().Single(r => r.resType == Resource.ResourceType.Ruby);

    [Fact]
    public void The_first_visit_draws_five_different_items_once_and_every_later_visit_shows_the_same_five()
    {
        // No record is given, so the game starts without a save and the stock is still undrawn.
        using var w = new ItemWorld(seed: 3);
        Assert.False(w.Record.isShopSet);
        var shop = OpenShop(w);
        var stock = shop.shopList.Select(i => i.itemId).ToList();
        Assert.Equal(ShopSet.StockSize, stock.Distinct().Count());
        Assert.Equal(stock, w.Record.shopList);
        Assert.True(w.OnDisk.isShopSet);
        Assert.Equal(stock, w.OnDisk.shopList);
        Assert.Contains("init shop;", w.H.Log);
        Assert.Equal(stock, shop.slots.Select(s => s.sourceItem!.itemId));

        w.H.LoadScreen(Screens.Start);
        var again = OpenShop(w);
        Assert.Equal(stock, again.shopList.Select(i => i.itemId));
        Assert.Contains("load items", w.H.Log);
        // Still one line after two visits, which shows that the second did not draw again.
        Assert.Single(w.H.Log, l => l == "init shop;");
    }

    [Fact]
    public void A_saved_stock_id_past_the_catalogue_or_twice_in_the_stock_is_drawn_again_and_the_rest_kept_in_place()
    {
        var g = ItemWorld.RecordWith();
        g.isShopSet = true;
        // 400 is not in the catalogue and the second 3 is a repeat. The valid ids keep their order
        // but close up, so 1 moves from the fifth place to the third, and two new draws fill the
        // end.
        g.shopList.AddRange([3, 400, 7, 3, 1]);
        using var w = new ItemWorld(g);
        var shop = OpenShop(w);
        var stock = shop.shopList.Select(i => i.itemId).ToList();
        Assert.Equal(new[] { 3, 7, 1 }, stock.Take(3));
        Assert.Equal(5, stock.Distinct().Count());
        Assert.All(stock, id => Assert.NotNull(w.Items.GetItemById(id)));
        Assert.Equal(stock, w.OnDisk.shopList);
    }

    /// <summary>
    /// A level costs ten rubies, so the level 3 item costs 30: the rows stand one above, exactly at
    /// and one below that price. The last row has an empty purse against a price of 10.
    /// </summary>
    public static TheoryData<int, int, bool, int> Buys => new()
    {
        // level of the item, rubies, goes through, rubies after
        { 3, 31, true, 1 },
        { 3, 30, true, 0 },
        { 3, 29, false, 29 },
        { 1, 0, false, 0 },
    };

    [Theory]
    [MemberData(nameof(Buys))]
    public void A_buy_with_rubies_equal_to_the_price_goes_through(int level, int rubies, bool goes, int after)
    {
        var g = ItemWorld.RecordWith(rubies: rubies);
        g.isShopSet = true;
        using var w = new ItemWorld(g);
        var id = w.Items.allItemList.First(i => i.level == level).itemId;
        var others = w.Items.allItemList.Where(i => i.itemId != id).Take(4).Select(i => i.itemId);
        // The stock is set after the boot because its ids are picked from the loaded catalogue.
        // Five different valid ids leave the shop nothing to draw again, so the item under test
        // stays in slot 0.
        w.Record.shopList = [id, .. others];
        GameDataMgr.Instance!.SaveGameData();
        var shop = OpenShop(w);
        var slot = shop.slots[0];
        Assert.Equal((level * ItemPrices.RubiesPerLevel).ToString(System.Globalization.CultureInfo.InvariantCulture), slot.priceText!.text);
        w.Tap(w.World.FindAll<BuyPress>().Single(b => b.sell == slot).gameObject.Position);
        Assert.Equal(after, w.Record.resData.rubyNum);
        Assert.Equal(goes ? new[] { id } : [], w.Record.itemList);
        Records.AssertEqual(w.Record, w.OnDisk);
        Assert.Equal(after.ToString(System.Globalization.CultureInfo.InvariantCulture), RubyCount(w).numText!.text);
        Assert.Equal(goes ? "Bought! It is in your bag" : "Not enough rubies", slot.lastPop);
    }

    [Fact]
    public void Buying_until_broke_never_goes_below_zero_and_each_refusal_is_told_on_screen()
    {
        var g = ItemWorld.RecordWith(rubies: 137);
        using var w = new ItemWorld(g, seed: 9);
        var shop = OpenShop(w);
        // Its own fixed seed makes the order of taps the same in each run, apart from the game's
        // seed.
        var rng = new Random(4);
        var refusals = 0;
        var bought = new List<int>();
        for (var i = 0; i < 60; i++)
        {
            var slot = shop.slots[rng.Next(shop.slots.Count)];
            var before = w.Record.resData.rubyNum;
            var price = ItemPrices.Of(slot.sourceItem!);
            // Taken before the tap so that the new text can be told apart. Except compares by
            // wording, so an equal refusal still floating from an earlier tap would hide the new
            // one; the step that ends each round lets time pass between them.
            var pops = FloatingTexts(w);
            w.Tap(w.World.FindAll<BuyPress>().Single(b => b.sell == slot).gameObject.Position);
            Assert.True(w.Record.resData.rubyNum >= 0);
            if (price <= before)
            {
                Assert.Equal(before - price, w.Record.resData.rubyNum);
                bought.Add(slot.sourceItem!.itemId);
            }
            else
            {
                refusals++;
                Assert.Equal(before, w.Record.resData.rubyNum);
                // Told on screen, in the player's language: a floating text over the slot, not only the log.
                Assert.Contains("Not enough rubies", FloatingTexts(w).Except(pops));
                Assert.Contains("not enough ruby", w.H.Log);
            }
            Assert.Equal(w.Record.resData.rubyNum.ToString(System.Globalization.CultureInfo.InvariantCulture), RubyCount(w).numText!.text);
            w.H.Step(1);
        }
        Assert.True(refusals > 0);
        // A slot can be bought from again, so the bag must match in order and with repeats.
        Assert.Equal(bought, w.Record.itemList);
        // The taps must have gone on until even the cheapest item in stock was out of reach.
        Assert.True(w.Record.resData.rubyNum < shop.shopList.Min(ItemPrices.Of));
        Records.AssertEqual(w.Record, w.OnDisk);
    }

    /// <summary>
    /// Templates are skipped, as only texts really floating on the screen count.
    /// </summary>
    private static List<string> FloatingTexts(ItemWorld w) =>
        w.World.FindAll<DamageText>().Where(d => !d.gameObject.IsTemplate && d.numText != null).Select(d => d.numText!.text).ToList();

    [Fact]
    public void A_sale_slots_item_is_a_display_copy_that_shows_its_tip_and_ignores_presses()
    {
        // 500 rubies would pay for an item of level 50, so an unchanged purse is not owed to a
        // lack of money.
        using var w = new ItemWorld(ItemWorld.RecordWith(rubies: 500));
        var shop = OpenShop(w);
        var shown = shop.slots[2].shown!;
        Assert.True(shown.isShow);
        var at = shown.gameObject.Position;
        w.Drag(at, at + new System.Numerics.Vector3(0, -3, 0));
        w.Tap(at);
        Assert.Equal(at, shown.gameObject.Position);
        Assert.Equal(500, w.Record.resData.rubyNum);
        Assert.Empty(w.Record.itemList);
        // The pointer rests on the item for a moment before the tip is looked for.
        w.H.PointerAt(at.X, at.Y);
        w.H.Step(0.2);
        var tip = TipView.Find(w.World)!;
        Assert.True(tip.IsShown);
        Assert.StartsWith("<color=#FFC700>" + shown.NameText() + "</color>:\n  ", tip.label!.text);
    }

    [Fact]
    public void The_scripted_players_spending_buys_the_cheapest_item_it_does_not_wear_and_puts_it_on_while_a_box_is_free()
    {
        var g = ItemWorld.RecordWith(rubies: 200);
        g.isShopSet = true;
        // Levels 1, 10, 3, 5, 12 in the shipped catalogue: whetstone, prism, frost bead, leaf, satchel.
        g.shopList.AddRange([0, 9, 7, 2, 10]);
        using var w = new ItemWorld(g);
        var bought = new List<int>();
        // Each call buys one item and returns its id, or a negative number when nothing suits. The
        // test is for zero or more because 0 is itself an item.
        for (var id = ShopMgr.BuyCheapestUseful(w.World, 0); id >= 0; id = ShopMgr.BuyCheapestUseful(w.World, 0))
        {
            bought.Add(id);
        }
        // 10 + 30 + 50 + 100 = 190 of 200: the satchel (120) is out of reach.
        Assert.Equal(new[] { 0, 7, 2, 9 }, bought);
        // The ten rubies left would pay for another whetstone, but it is already worn, so the
        // buying stops.
        Assert.Equal(10, w.Record.resData.rubyNum);
        // Three boxes take the first three purchases, and the fourth stays in the bag.
        Assert.Equal(new[] { 0, 7, 2 }, w.Record.charData[0].itemList);
        Assert.Equal(new[] { 9 }, w.Record.itemList);
        Records.AssertEqual(w.Record, w.OnDisk);
    }

    [Fact]
    public void The_back_button_leads_to_the_start_screen()
    {
        using var w = new ItemWorld();
        OpenShop(w);
        var back = w.World.FindAll<UiButton>().Single(b => b.gameObject.name == "Back");
        w.Tap(back.gameObject.Position);
        w.H.Frame();
        Assert.Equal(Screens.Start, w.H.Screen);
    }
}
