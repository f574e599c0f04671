using System.Globalization;
using Ninefold.Engine;

namespace Ninefold.Testing;

/// <summary>
/// A scripted player's way of spending between runs: while the record's rubies cover it, the
/// cheapest useful thing is bought, one at a time. Useful means a talent the mirror may teach now
/// (its prerequisite learned) or a shop item the character does not wear while one of its boxes
/// is free (an item left in the bag does nothing in battle). Talents are learned on the mirror
/// with the pointer, as a person would; items go through the shop's rules and onto the character.
/// At an equal price the talent goes first: it lasts for every character.
/// </summary>
public static class CampaignPilot
{
    /// <summary>One thing bought: "talent" or "item", its id and what it cost.</summary>
    public readonly record struct Purchase(string Kind, int Id, int Price);

    /// <summary>
    /// Spends the record's rubies for <paramref name="playerId"/>'s next run, with
    /// <paramref name="talents"/> and/or <paramref name="items"/> allowed; ends on the mirror (when
    /// talents are allowed). Throws when a buy the rubies covered did not go through.
    /// </summary>
    public static List<Purchase> SpendBetweenRuns(GameHarness h, int playerId, bool talents = true, bool items = true)
    {
        ArgumentNullException.ThrowIfNull(h);
        var bought = new List<Purchase>();
        if (talents)
        {
            h.LoadScreen(Screens.Mirror);
            h.Step(0.2);
        }
        World.Current = h.World;
        var catalogue = ItemMgr.Ensure(h.World);
        var content = GameApp.SessionOf(h.World)!.Content;
        var button = MirrorScreenLayout.PanelPos + MirrorScreenLayout.LearnAt;
        while (true)
        {
            var data = GameDataMgr.Instance!.gameData;
            var rubies = data.resData.rubyNum;
            var talent = talents
                ? content.talents.Where(t => !AbilityMgr.IsBought(t.id) && AbilityMgr.IsBought(t.pre)).MinBy(t => t.Price)
                : null;
            var worn = playerId >= 0 && playerId < data.charData.Count ? data.charData[playerId].itemList : null;
            var item = items && worn != null && worn.Count < ItemMgr.EquipSlots
                ? ShopMgr.Stock(h.World).Select(catalogue.GetItemById).OfType<Item>().Where(i => !worn.Contains(i.itemId))
                    .OrderBy(ItemPrices.Of).ThenBy(i => i.itemId).FirstOrDefault()
                : null;
            var talentPrice = talent?.Price ?? int.MaxValue;
            var itemPrice = item != null ? ItemPrices.Of(item) : int.MaxValue;
            if (Math.Min(talentPrice, itemPrice) > rubies)
            {
                return bought;
            }
            if (talent != null && talentPrice <= itemPrice)
            {
                h.Tap(talent.pos.X, talent.pos.Y);
                h.Tap(button.X, button.Y);
                if (!AbilityMgr.IsBought(talent.id))
                {
                    throw new InvalidOperationException(string.Create(CultureInfo.InvariantCulture,
                        $"talent {talent.id} for {talentPrice} was not learned with {rubies} rubies"));
                }
                bought.Add(new Purchase("talent", talent.id, talentPrice));
                continue;
            }
            var id = ShopMgr.BuyCheapestUseful(h.World, playerId);
            if (id != item!.itemId || !worn!.Contains(id))
            {
                throw new InvalidOperationException(string.Create(CultureInfo.InvariantCulture,
                    $"item {item.itemId} for {itemPrice} was not bought and worn with {rubies} rubies (the shop gave {id})"));
            }
            bought.Add(new Purchase("item", id, itemPrice));
        }
    }
}
