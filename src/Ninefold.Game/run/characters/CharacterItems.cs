using System.Globalization;
using System.Numerics;
using Ninefold.Engine;

namespace Ninefold;

/// <summary>
/// The character screen's items: the shown character's equipped items as display copies in the
/// panel's slots and in the detail window, the bag following the portrait chosen, and the panels
/// told again whenever the bag changes the record. Everything shown is read from the record; no
/// bonus is given to the roster here.
/// </summary>
public sealed class CharacterItems : Behaviour
{
    /// <summary>How large a copy stands in a slot (the slot frame is a little larger).</summary>
    public const float SlotItemSize = 0.82f;

    public CharacterInfo? info;
    public BagMgr? bag;

    /// <summary>The copies in the panel's slots now (also in the panel's own list, which removes them on its next show).</summary>
    public readonly List<Item> slotItems = new();

    protected override void Start()
    {
        if (info != null)
        {
            var panel = info;
            this.Subscribe(() => ref panel.runSetItems, OnShown);
            this.Subscribe(() => ref panel.runDetailItems, OnDetail);
        }
        if (bag != null)
        {
            var b = bag;
            this.Subscribe(() => ref b.onChanged, OnBagChanged);
        }
    }

    private static int ShownId(CharacterInfo? panel) => panel?.currentSet is { } set && set.IsPresent() ? set.playerId : ItemMgr.CurrentPlayerId();

    private void OnShown(CharacterSet set)
    {
        bag?.SetPlayer(set.playerId);
        ShowSlots(set.playerId);
    }

    private void OnBagChanged()
    {
        // The open bag takes the character panel's place: the panel rests hidden behind it until it closes.
        info?.gameObject.SetActive(bag is not { isOpen: true });
        ShowSlots(ShownId(info));
        info?.playerData?.SetUI();
    }

    /// <summary>The shown character's items in the panel's slots, the copies before them removed.</summary>
    public void ShowSlots(int playerId)
    {
        foreach (var old in slotItems)
        {
            if (old.IsAlive)
            {
                World.Destroy(old.gameObject);
            }
        }
        slotItems.Clear();
        var items = ItemMgr.Instance;
        if (info == null || items == null)
        {
            return;
        }
        var worn = items.EquippedItems(playerId);
        for (var i = 0; i < worn.Count && i < info.itemPosTList.Count; i++)
        {
            var slot = info.itemPosTList[i];
            var copy = items.MakeDisplay(worn[i].itemId, slot, slot.Position + new Vector3(0, 0, -1), SlotItemSize);
            if (copy == null)
            {
                continue;
            }
            copy.gameObject.name = "Worn item " + i.ToString(CultureInfo.InvariantCulture);
            slotItems.Add(copy);
            info.AddShown(copy.gameObject);
        }
    }

    /// <summary>A detail window fills: the items stand in its slots and go with the window.</summary>
    private void OnDetail(CharDetail detail)
    {
        var items = ItemMgr.Instance;
        if (items == null || detail.itemPos == null)
        {
            return;
        }
        var at = detail.itemPos.Position;
        var worn = items.EquippedItems(ShownId(info));
        for (var i = 0; i < worn.Count; i++)
        {
            var copy = items.MakeDisplay(worn[i].itemId, detail.itemPos, at + new Vector3(i * CharacterLayout.ItemSlotStep, 0, -1), SlotItemSize);
            if (copy != null)
            {
                detail.objList.Add(copy.gameObject);
            }
        }
    }
}

/// <summary>The numbers the character screen shows: the roster's own with what the equipped items add, computed.</summary>
public static class EquippedNumbers
{
    /// <summary>What the chosen character's equipment adds to <paramref name="stat"/> (0 with no catalogue).</summary>
    public static int Bonus(PlayerMgr.StatType stat) => ItemMgr.Instance?.EquippedBonus(ItemMgr.CurrentPlayerId(), stat) ?? 0;

    /// <summary>The mark beside a number the equipment raises: a shape, so the number keeps its own colour.</summary>
    public const string RaisedMark = "<color=#FFC700>\u25B2</color>";

    /// <summary>The number with the equipment on, as decimal text, marked when the equipment raises it.</summary>
    public static string Text(int baseValue, PlayerMgr.StatType stat)
    {
        var bonus = Bonus(stat);
        var total = Counter.Add(baseValue, bonus).ToString(CultureInfo.InvariantCulture);
        return bonus > 0 ? total + RaisedMark : total;
    }

    /// <summary>Shows <see cref="Text"/> on the label, when there is one.</summary>
    public static void ShowEquipped(this TextRenderer? t, int baseValue, PlayerMgr.StatType stat)
    {
        if (t != null)
        {
            t.text = Text(baseValue, stat);
        }
    }
}
