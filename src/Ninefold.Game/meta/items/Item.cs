using System.Globalization;
using System.Numerics;
using Ninefold.Engine;

namespace Ninefold;

/// <summary>One stat bonus of an item.</summary>
public sealed class ItemData
{
    public PlayerMgr.StatType itemStatType;
    public int num;

    public ItemData(PlayerMgr.StatType itemStatType_, int num_)
    {
        itemStatType = itemStatType_;
        num = num_;
    }
}

/// <summary>
/// An item on screen: a copy of its catalogue template, in the bag view, in a battle, on a map
/// reward or in the shop. Where an item belongs lives only in the saved record; a copy is a view of
/// it. In the bag a copy can be carried to a box; a display copy (<see cref="isShow"/>) only shows
/// its tip. Bonuses are given to the roster by the battle alone (<see cref="ItemOn"/> and
/// <see cref="ItemOff"/>, always in pairs), never to show numbers.
/// </summary>
public sealed class Item : Behaviour
{
    /// <summary>Where a carried item is drawn: in front of the boxes and the panel.</summary>
    public const float CarryDepth = -15f;

    public int itemId;
    public bool isShow;
    public bool isOnDrag;
    public bool isEquiped;
    public bool isCasting;
    public bool isOnBox;
    public PressTarget? colliderC;
    public List<ItemData> itemDatas = new();
    public BagBox? targetBox;
    public BagBox? currentBox;
    public Vector3 defaultPos;
    public int playerIndex;
    public int level;
    public string tipStr = "";

    /// <summary>The text key of the name; looked up when shown, so a language switch speaks at once.</summary>
    public string itemName = "";
    /// <summary>The characters it is of use to (playerIds); empty when it helps every one.</summary>
    public List<int> helps = new();
    public SpriteRenderer? bgRd;
    public SpriteRenderer? sprRd;

    /// <summary>The ring lit under the pointer (and on an equipped item in the bag).</summary>
    public SpriteRenderer? hoverRd;

    protected override void Start()
    {
        CompendiumMgr.Met(MetKind.Item, itemId.ToString(CultureInfo.InvariantCulture));
        var tip = gameObject.GetBehaviour<HoverTip>() ?? gameObject.AddBehaviour<HoverTip>();
        tip.textId = itemName;
        tip.text = () =>
        {
            SetUI();
            return tipStr;
        };
    }

    /// <summary>The name in the current language.</summary>
    public string NameText() => itemName.Length == 0 ? "" : LocMgr.Instance?.GetTextById(itemName) ?? itemName;

    /// <summary>The tip: the name, then one indented line per bonus, "stat name +amount".</summary>
    public void SetUI()
    {
        var roster = PlayerMgr.Instance;
        var s = "<color=#FFC700>" + NameText() + "</color>:\n  ";
        var lines = new List<string>();
        foreach (var d in itemDatas)
        {
            var name = roster != null ? roster.GetStatName(d.itemStatType) : StatName(d.itemStatType);
            var amount = d.num >= 0 ? "+" + d.num.ToString(CultureInfo.InvariantCulture) : "-" + ((long)d.num * -1).ToString(CultureInfo.InvariantCulture);
            lines.Add(name + " " + amount);
        }
        tipStr = s + string.Join("\n  ", lines);
        if (helps.Count > 0 && World != null && GameApp.SessionOf(World)?.Content is { } content)
        {
            tipStr += "\n" + content.HelpsLine(helps, k => LocMgr.Instance?.GetTextById(k) ?? k);
        }
    }

    /// <summary>The shown name of a stat kind when no roster is alive (between runs): the same keys the roster uses.</summary>
    public static string StatName(PlayerMgr.StatType stat)
    {
        var v = (int)stat;
        var id = v is >= 0 and <= 24 ? (40001 + v).ToString(CultureInfo.InvariantCulture) : "";
        return LocMgr.Instance?.GetTextById(id) ?? id;
    }

    /// <summary>Gives the roster this item's bonuses. The battle calls it once per item when it sets up.</summary>
    public void ItemOn() => ItemOn(PlayerMgr.Instance);

    /// <summary>Gives the bonuses to <paramref name="roster"/> (the character screen gives them to a scratch copy of the roster to preview a run).</summary>
    public void ItemOn(PlayerMgr? roster)
    {
        foreach (var d in itemDatas)
        {
            roster?.ChangeStat(d.itemStatType, d.num);
        }
    }

    /// <summary>Takes the bonuses back; the battle calls it once for every <see cref="ItemOn"/> when it is cleared.</summary>
    public void ItemOff()
    {
        var roster = PlayerMgr.Instance;
        foreach (var d in itemDatas)
        {
            roster?.ChangeStat(d.itemStatType, -d.num);
        }
    }

    // Carrying: press picks up, the item follows the pointer and rests on a free box under it,
    // the release drops it there or sends it back.

    protected override void OnPress()
    {
        if (!isShow)
        {
            Active();
        }
    }

    public void Active()
    {
        var bag = BagMgr.Instance;
        if (isShow || bag == null || !bag.isOpen || bag.currentItem != null)
        {
            return;
        }
        bgRd?.gameObject.SetActive(false);
        isOnDrag = true;
        isCasting = true;
        isOnBox = false;
        targetBox = null;
        if (colliderC != null)
        {
            colliderC.enabled = false;
        }
        bag.currentItem = this;
        defaultPos = gameObject.Position;
        Follow();
    }

    protected override void OnDrag()
    {
        if (isCasting)
        {
            Follow();
        }
    }

    private void Follow()
    {
        var p = World.Input.PointerWorld;
        var box = BagMgr.Instance?.BoxAt(p);
        // A bag box always takes an equipped item back (the bag has no end: it joins the last page);
        // an equip box takes an item only while it is free, so a character wears no more than its boxes.
        if (box != null && (!box.isTaken || box == currentBox || box.boxType == BagBox.BoxType.EquipOff && isEquiped))
        {
            targetBox = box;
            isOnBox = true;
            var b = box.gameObject.Position;
            gameObject.Position = new Vector3(b.X, b.Y, Math.Min(b.Z - 0.5f, CarryDepth));
            return;
        }
        targetBox = null;
        isOnBox = false;
        gameObject.Position = new Vector3(p.X, p.Y, CarryDepth);
    }

    protected override void OnRelease()
    {
        if (isCasting)
        {
            ResetItemPos();
        }
    }

    /// <summary>The release: onto the box under the pointer (equip or put back), else back where it was.</summary>
    public void ResetItemPos()
    {
        var bag = BagMgr.Instance;
        var box = targetBox;
        isCasting = false;
        isOnDrag = false;
        if (colliderC != null)
        {
            colliderC.enabled = true;
        }
        bgRd?.gameObject.SetActive(true);
        if (bag != null && bag.currentItem == this)
        {
            bag.currentItem = null;
        }
        if (box != null && box != currentBox && bag != null)
        {
            var changed = box.boxType == BagBox.BoxType.EquipOff ? DropItem() : EquipItem();
            if (changed)
            {
                // The view is the record's: laid out again from it, this copy included.
                bag.Refresh();
                return;
            }
        }
        gameObject.Position = defaultPos;
        isOnBox = currentBox != null;
    }

    /// <summary>From the bag onto the bag's character; saved at once. False when nothing changed.</summary>
    public bool EquipItem()
    {
        var bag = BagMgr.Instance;
        if (isEquiped || bag == null || !bag.Equip(itemId))
        {
            return false;
        }
        isEquiped = true;
        playerIndex = bag.playerId;
        return true;
    }

    /// <summary>From the bag's character back into the bag; saved at once. False when nothing changed.</summary>
    public bool DropItem()
    {
        var bag = BagMgr.Instance;
        if (!isEquiped || bag == null || !bag.Unequip(itemId))
        {
            return false;
        }
        isEquiped = false;
        return true;
    }

    protected override void OnEnter()
    {
        hoverRd?.gameObject.SetActive(true);
        Sound.Hover();
    }

    protected override void OnLeave()
    {
        hoverRd?.gameObject.SetActive(false);
    }
}
