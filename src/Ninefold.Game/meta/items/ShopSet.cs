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
        var owner = GameDataMgr.Instance;
        if (items == null || owner == null)
        {
            World.Log.Write("shop: no catalogue or no record: the shop is empty");
            return;
        }
        items.CheckRecord();
        var data = owner.gameData;
        shopList.Clear();
        var kept = new List<int>();
        if (data.isShopSet)
        {
            Debug.Log("load items");
            foreach (var id in data.shopList)
            {
                // An id the catalogue no longer holds (or a second copy of one) is drawn again below.
                if (items.Knows(id) && !kept.Contains(id) && kept.Count < StockSize)
                {
                    kept.Add(id);
                }
            }
        }
        var drawn = kept.Count < StockSize || kept.Count != data.shopList.Count || !data.isShopSet;
        var catalogue = items.allItemList.Count;
        while (kept.Count < Math.Min(StockSize, catalogue))
        {
            var id = World.Random.Range(0, catalogue);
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
                World.Log.Write("shop: the stock could not be saved; it is kept in memory");
            }
            Debug.Log("init shop;");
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

    /// <summary>Buys one of the item. True when it went through.</summary>
    public bool Buy()
    {
        var item = sourceItem;
        var owner = GameDataMgr.Instance;
        var res = ResourceMgr.Instance;
        if (item == null || owner == null || res == null)
        {
            return false;
        }
        var price = ItemPrices.Of(item);
        var data = owner.gameData;
        if (data.resData.rubyNum < price)
        {
            Debug.Log("not enough ruby");
            Pop(ItemTextKeys.NotEnoughRuby, Refused);
            Sound.Play("error", 0.6f);
            return false;
        }
        // The item goes in first, so the one save that spends the rubies holds it too.
        data.itemList.Add(item.itemId);
        if (!res.SpendRuby(price))
        {
            data.itemList.RemoveAt(data.itemList.Count - 1);
            Pop(ItemTextKeys.NotEnoughRuby, Refused);
            Sound.Play("error", 0.6f);
            return false;
        }
        PlayerMgr.Instance?.SetItem();
        Pop(ItemTextKeys.Bought, Palette.Spade);
        Sound.Play("shop_buy", 0.8f);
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

/// <summary>The shop's item list: a holder with no behaviour of its own.</summary>
public sealed class ShopMgr : Behaviour
{
    public List<Item> allItemList = new();
}
