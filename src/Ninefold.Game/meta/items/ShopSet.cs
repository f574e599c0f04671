using System.Globalization;
using System.Numerics;
using Ninefold.Engine;

namespace Ninefold;

/// <summary>Prices of the shop.</summary>
public static class ItemPrices
{
    public const int RubiesPerLevel = 10;

    public static int Of(Item item) => item.level * RubiesPerLevel;
}

/// <summary>Text keys of the shop and the bag.</summary>
public static class ItemTextKeys
{
    public const string ShopTitle = "70000";
    public const string NotEnoughRuby = "70001";
    public const string Bought = "70002";
    public const string Back = "70003";
    public const string Bag = "70004";
    public const string Equipped = "70005";
    public const string InTheBag = "70006";
    public const string Buy = "70007";
    public const string BagEmpty = "70009";
    public const string ShopHint = "70012";
    public const string Numbers = "70013";
    public const string NoNumbers = "70014";
}

/// <summary>
/// The shop's stock: five different items, drawn once and kept in the record, so every visit shows
/// the same five. Builds one sale slot per item when the shop screen opens.
/// </summary>
public sealed class ShopSet : Behaviour
{
    public const int StockSize = 5;

    /// <summary>The template of a sale slot.</summary>
    public GameObject? itemSell;

    /// <summary>Where the slots stand: the first here, the others <see cref="SlotStep"/> apart to the right.</summary>
    public Vector3 firstSlot;
    public float SlotStep = 3.4f;

    /// <summary>The stock, in the record's order.</summary>
    public List<Item> shopList = new();
    public List<ItemSell> slots = new();

    protected override void Start() => InitShop();

    public void InitShop()
    {
        var items = ItemMgr.Instance;
        shopList.Clear();
        var kept = ShopMgr.Stock(World);
        if (items == null)
        {
            return;
        }
        for (var i = 0; i < kept.Count; i++)
        {
            var item = items.GetItemById(kept[i])!;
            shopList.Add(item);
            if (itemSell == null)
            {
                continue;
            }
            var o = World.Instantiate(itemSell, firstSlot + new Vector3(i * SlotStep, 0, 0), gameObject);
            var slot = o.GetBehaviour<ItemSell>()!;
            slot.sourceItem = item;
            slots.Add(slot);
        }
    }
}

/// <summary>
/// One sale slot: the item (a display copy with its tip), its name and bonuses, and a buy button
/// with the price. A buy takes the price from the record's rubies and puts the item in the bag, in
/// one save; a buy the rubies do not cover is refused with a floating text.
/// </summary>
public sealed class ItemSell : Behaviour
{
    public Item? sourceItem;
    public SpriteRenderer? sprRd;
    public GameObject? itemAnchor;
    public TextRenderer? nameText, bonusText, priceText;

    /// <summary>The floating text template (refusals and the bought note).</summary>
    public GameObject? popText;

    /// <summary>Told after every buy that went through (the screen's ruby count refreshes).</summary>
    public Action? onBought;

    public Item? shown;

    /// <summary>A refusal's colour: the heart red, lightened to read on the dark plate.</summary>
    private static readonly Color Refused = Color.FromHex("#FF8A6A");

    protected override void Start() => Init();

    public void Init()
    {
        var item = sourceItem;
        if (item == null)
        {
            return;
        }
        if (sprRd != null && item.sprRd != null)
        {
            sprRd.sprite = item.sprRd.sprite;
        }
        if (itemAnchor != null && ItemMgr.Instance is { } items)
        {
            shown = items.MakeDisplay(item.itemId, itemAnchor, itemAnchor.Position + new Vector3(0, 0, -0.1f), 1.5f);
        }
        if (nameText != null)
        {
            nameText.text = item.NameText();
        }
        if (bonusText != null)
        {
            bonusText.text = string.Join("\n", item.itemDatas.Select(d => Item.StatName(d.itemStatType) + " <color=#7ABD75>+" + d.num.ToString(CultureInfo.InvariantCulture) + "</color>"));
        }
        if (priceText != null)
        {
            priceText.text = ItemPrices.Of(item).ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>Buys one of the item. True when it went through; a refusal is told over the slot.</summary>
    public bool Buy()
    {
        var item = sourceItem;
        if (item == null)
        {
            return false;
        }
        if (!ShopMgr.Buy(item))
        {
            Pop(ItemTextKeys.NotEnoughRuby, Refused);
            Sound.Play(Clips.error, 0.6f);
            return false;
        }
        Pop(ItemTextKeys.Bought, Palette.Spade);
        Sound.Play(Clips.shop_buy, 0.8f);
        onBought?.Invoke();
        return true;
    }

    private void Pop(string key, Color color)
    {
        var text = LocMgr.Instance?.GetTextById(key) ?? key;
        if (popText == null)
        {
            return;
        }
        var at = gameObject.Position + new Vector3(0, -1.2f, 0);
        var o = World.Instantiate(popText, new Vector3(at.X, at.Y, TipView.Depth - 2));
        var t = o.GetBehaviour<TextRenderer>();
        if (t != null)
        {
            t.color = color;
            t.maxWidth = 3.2f;
        }
        o.GetBehaviour<DamageText>()?.SetUI(text);
        lastPop = text;
    }

    /// <summary>The text of the last floating note (for whoever checks what the player was told).</summary>
    public string lastPop = "";
}

/// <summary>
/// The shop's item list, and the shop's rules that need no screen: the stock kept in the record,
/// a buy, and the scripted player's way of spending rubies on items between runs.
/// </summary>
public sealed class ShopMgr : Behaviour
{
    public List<Item> allItemList = new();

    /// <summary>
    /// The stock's item ids: the record's, once drawn; drawn now (and saved, once) on the first visit.
    /// A saved id the catalogue no longer holds, or a second copy of one, is drawn again.
    /// </summary>
    public static List<int> Stock(World world)
    {
        var items = ItemMgr.Instance;
        var owner = GameDataMgr.Instance;
        var kept = new List<int>();
        if (items == null || owner == null)
        {
            world.Log.Write("shop: no catalogue or no record: the shop is empty");
            return kept;
        }
        items.CheckRecord();
        var data = owner.gameData;
        if (data.isShopSet)
        {
            Debug.Log("load items");
            foreach (var id in data.shopList)
            {
                if (items.Knows(id) && !kept.Contains(id) && kept.Count < ShopSet.StockSize)
                {
                    kept.Add(id);
                }
            }
        }
        var drawn = kept.Count < ShopSet.StockSize || kept.Count != data.shopList.Count || !data.isShopSet;
        var catalogue = items.allItemList.Count;
        while (kept.Count < Math.Min(ShopSet.StockSize, catalogue))
        {
            var id = world.Random.Range(0, catalogue);
            if (!kept.Contains(id))
            {
                kept.Add(id);
            }
        }
        if (drawn)
        {
            data.isShopSet = true;
            data.shopList = new List<int>(kept);
            if (!owner.SaveGameData())
            {
                world.Log.Write("shop: the stock could not be saved; it is kept in memory");
            }
            Debug.Log("init shop;");
        }
        return kept;
    }

    /// <summary>
    /// Buys one of an item: its price from the record's rubies, the item into the bag, in one save.
    /// False, with nothing changed, when the rubies do not cover the price.
    /// </summary>
    public static bool Buy(Item item)
    {
        var owner = GameDataMgr.Instance;
        var res = ResourceMgr.Instance;
        if (owner == null || res == null)
        {
            return false;
        }
        var data = owner.gameData;
        if (data.resData.rubyNum < ItemPrices.Of(item))
        {
            Debug.Log("not enough ruby");
            return false;
        }
        // The item goes in first, so the one save that spends the rubies holds it too.
        data.itemList.Add(item.itemId);
        if (!res.SpendRuby(ItemPrices.Of(item)))
        {
            data.itemList.RemoveAt(data.itemList.Count - 1);
            return false;
        }
        PlayerMgr.Instance?.SetItem();
        return true;
    }

    /// <summary>
    /// Between runs, for a scripted player: buys the cheapest stock item the rubies cover that the
    /// character does not wear yet, and puts it on while a box is free. The bought id, or -1.
    /// </summary>
    public static int BuyCheapestUseful(World world, int playerId)
    {
        var items = ItemMgr.Instance;
        var owner = GameDataMgr.Instance;
        if (items == null || owner == null || playerId < 0 || playerId >= owner.gameData.charData.Count)
        {
            return -1;
        }
        var data = owner.gameData;
        var worn = data.charData[playerId].itemList;
        var pick = Stock(world).Select(items.GetItemById).OfType<Item>()
            .Where(i => !worn.Contains(i.itemId) && ItemPrices.Of(i) <= data.resData.rubyNum)
            .OrderBy(ItemPrices.Of).ThenBy(i => i.itemId)
            .FirstOrDefault();
        if (pick == null || !Buy(pick))
        {
            return -1;
        }
        if (worn.Count < ItemMgr.EquipSlots && data.itemList.Remove(pick.itemId))
        {
            worn.Add(pick.itemId);
            if (!owner.SaveGameData())
            {
                world.Log.Write("shop: the equipment could not be saved; it is kept in memory");
            }
        }
        return pick.itemId;
    }
}
