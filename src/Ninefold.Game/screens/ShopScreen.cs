/*
 * Builds the shop: a row of sale slots, the ruby count and the way back. BuildShop gives a ShopMgr
 * the items from ItemMgr, and a ShopSet the row's first place, its step and the slot template made
 * by SaleSlotTemplate. Each slot carries an ItemSell with its texts and a BuyPress on its button.
 * A press goes from the button through BuyPress to ItemSell.Buy, and the ItemSell also holds the
 * callback that redraws the ruby count.
 */
using System.Numerics;
using Ninefold.Engine;

namespace Ninefold;

public static partial class Screens
{
    /// <summary>Screen 9: the shop. Five items on a counter, the record's ruby count, and the way back.</summary>
    private static void BuildShop(World world)
    {
        var session = GameApp.Session;
        var t = session.Templates;
        MusicOwner(world).PlayMusic();
        _ = ResourceMgr.Instance ?? Spawn<ResourceMgr>(world, "ResourceMgr");
        var items = ItemMgr.Ensure(world);
        var root = Ui.Node("Shop screen", null, Vector3.Zero);
        Ui.Sprite(root, Art.shop_bg, new Vector3(0, 0, 100), new Vector2(19.2f, 10.8f), name: "Background");

        var title = Ui.Loc(root, ItemTextKeys.ShopTitle, new Vector3(0, 4.55f, -1), 0.56f, Palette.Bless, bold: true, maxWidth: 10f);
        title.outline = Palette.Ink;

        // The ruby count, the record's own.
        var counter = Ui.Node("Ruby count", root, new Vector3(8.0f, 4.6f, -1));
        Ui.Sprite(counter, Art.label_frame, Vector3.Zero, new Vector2(2.2f, 0.8f));
        Ui.Sprite(counter, Art.icon_ruby, new Vector3(-0.65f, 0, -0.01f), new Vector2(0.55f, 0.55f));
        HoverTip.Attach(counter, Content.AdventureKeys.Ruby, new Vector2(2.2f, 0.8f));
        var ruby = counter.AddBehaviour<Resource>();
        ruby.resType = Resource.ResourceType.Ruby;
        ruby.numText = Ui.Text(counter, "0", new Vector3(0.3f, 0, -0.01f), 0.4f, Palette.Parchment, bold: true, name: "Value");

        var shopMgr = root.AddBehaviour<ShopMgr>();
        // The entries are added to the shop's own list, so taking one out of it leaves the list in
        // ItemMgr as it was.
        shopMgr.allItemList.AddRange(items.allItemList);
        var shop = root.AddBehaviour<ShopSet>();
        // Starting two steps left of the middle centres a row of five: x is -6.9, -3.45, 0, 3.45
        // and 6.9. Slots are 3.1 wide, which leaves a gap of 0.35. Another number of slots needs
        // another start.
        shop.firstSlot = new Vector3(-2 * 3.45f, 0.35f, -1);
        shop.SlotStep = 3.45f;
        // The callback captures this screen's own counter, so the counter has to exist before the
        // template is made.
        shop.itemSell = SaleSlotTemplate(world, t, () => ruby.SetUI());

        var hint = Ui.Loc(root, ItemTextKeys.ShopHint, new Vector3(0, -3.75f, -1), 0.28f, Palette.Skill, maxWidth: 12f);
        hint.outline = Palette.Ink;
        var back = Ui.Button(root, Art.btn_secondary, new Vector3(-7.9f, -4.6f, -1), () => world.LoadScreen(Start), ItemTextKeys.Back, 0.34f);
        back.gameObject.name = "Back";
    }

    /// <summary>
    /// Makes the pattern that sale slots are copied from. Name, bonuses and price are only
    /// placeholders here, and ItemSell holds the texts so that they can be filled in for each item.
    /// </summary>
    private static GameObject SaleSlotTemplate(World world, Content.Templates t, Action refreshRuby)
    {
        var root = world.CreateTemplate("Sale slot");
        var sell = root.AddBehaviour<ItemSell>();
        sell.onBought = refreshRuby;
        sell.popText = t.PopText("", Palette.Parchment, 0.36f);
        var plate = root.AddBehaviour<SpriteRenderer>();
        plate.sprite = GameApp.Session.Content.Sprites.Get(Art.shop_slot);
        plate.size = new Vector2(3.1f, 6.2f);
        sell.itemAnchor = Ui.Node("Item", root, new Vector3(0, 1.75f, -0.1f));
        sell.nameText = Ui.Text(root, "", new Vector3(0, 0.45f, -0.1f), 0.3f, Palette.Bless, maxWidth: 2.7f, bold: true, name: "Name");
        sell.nameText.outline = Palette.Ink;
        sell.bonusText = Ui.Text(root, "", new Vector3(0, -0.55f, -0.1f), 0.24f, Palette.Parchment, maxWidth: 2.8f, name: "Bonuses");
        // The action is left empty on purpose, since BuyPress sets the real one when it awakes.
        var buy = Ui.Button(root, Art.shop_buy, new Vector3(0, -1.95f, -0.1f), () => { });
        buy.gameObject.name = "Buy";
        var press = buy.gameObject.AddBehaviour<BuyPress>();
        // Both fields must name parts of the same slot. If a copy's button were paired with
        // another slot's ItemSell, the press would buy the wrong item.
        press.sell = sell;
        press.button = buy;
        Ui.Sprite(buy.gameObject, Art.icon_ruby, new Vector3(-0.62f, 0, -0.02f), new Vector2(0.45f, 0.45f));
        sell.priceText = Ui.Text(buy.gameObject, "0", new Vector3(0.05f, 0.01f, -0.02f), 0.36f, Palette.Parchment, bold: true, name: "Price");
        var buyLabel = Ui.Loc(buy.gameObject, ItemTextKeys.Buy, new Vector3(0, -0.62f, -0.02f), 0.24f, Palette.Skill, maxWidth: 2.6f);
        buyLabel.outline = Palette.Ink;
        return root;
    }
}

/// <summary>The buy button of a sale slot.</summary>
public sealed class BuyPress : Behaviour
{
    /// <summary>
    /// Both may be null: without a button nothing is bound, and without a slot a press does
    /// nothing.
    /// </summary>
    public ItemSell? sell;
    public UiButton? button;

    // A copy's press must reach its own slot: the template's call would buy for the template.
    protected override void Awake()
    {
        if (button != null)
        {
            // Assigning replaces the button's earlier action instead of adding to it, so one press
            // makes one call to Buy.
            button.onClick = Pressed;
        }
    }

    public void Pressed() => sell?.Buy();
}
