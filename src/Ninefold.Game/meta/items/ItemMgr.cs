using System.Globalization;
using System.Numerics;
using Ninefold.Engine;

namespace Ninefold;

/// <summary>
/// The item catalogue and the items' part in a run: one lookup from a saved id to its item, the
/// saved record kept to ids the catalogue knows, the bag list the roster asks for, and the equipped
/// items of a battle (display copies whose bonuses the battle gives at its set-up and takes back
/// when it is cleared). Kept for the whole process.
/// </summary>
public sealed class ItemMgr : Manager<ItemMgr>
{
    /// <summary>How many items a character wears: the bag's equip boxes and the battle's item places.</summary>
    public const int EquipSlots = 3;

    /// <summary>Where the battle shows the equipped items when the character has no item places of its own:
    /// a row at the top right, clear of the spirit turn's hint and above the monster.</summary>
    public static readonly Vector3 BattleRow = new(5.45f, 4.78f, -2);
    public const float BattleStep = 0.84f;
    public const float BattleSize = 0.7f;

    protected override bool WholeProcess => true;

    /// <summary>The catalogue: entry k is the item with id k.</summary>
    public List<Item> allItemList = new();

    /// <summary>The items in the shared bag, rebuilt from the record by <see cref="SetItem"/>.</summary>
    public List<Item> bagItemList = new();

    /// <summary>The display copies of the current battle (owned: removed by <see cref="ClearItems"/>).</summary>
    public List<Item> itemInstList = new();

    private PlayerMgr? hookedRoster;
    /// <summary>The roster the copies of <see cref="itemInstList"/> gave their bonuses to.</summary>
    private PlayerMgr? givenTo;
    private bool recordChecked;

    protected override void OnClaimed() => CheckRecord();

    /// <summary>The live catalogue, or a new one made from content (boot makes it; a screen started alone may need it).</summary>
    public static ItemMgr Ensure(World world)
    {
        var live = Instance;
        if (live.IsPresent())
        {
            return live;
        }
        var session = GameApp.SessionOf(world) ?? throw new InvalidOperationException("this world was not made by GameApp");
        var templates = session.Templates;
        return Screens.Spawn<ItemMgr>(world, "ItemMgr", m =>
        {
            foreach (var d in session.Content.items)
            {
                m.allItemList.Add(templates.ItemTemplate(d).GetBehaviour<Item>()!);
            }
        });
    }

    protected override void Update()
    {
        CheckRecord();
        var roster = PlayerMgr.Instance;
        if (roster != null && roster != hookedRoster)
        {
            JoinRoster(roster);
        }
    }

    /// <summary>
    /// The one lookup from an item id to its catalogue entry; null for an id the catalogue does not
    /// hold (never another item in its place).
    /// </summary>
    public Item? GetItemById(int _itemId) => _itemId >= 0 && _itemId < allItemList.Count ? allItemList[_itemId] : null;

    public bool Knows(int _itemId) => GetItemById(_itemId) != null;

    /// <summary>Forging makes nothing in this game.</summary>
    public Item? ForgeItem() => null;

    /// <summary>The roster's item hooks: the bag list, and the equipped items' part in each battle.</summary>
    public void JoinRoster(PlayerMgr roster)
    {
        if (roster == hookedRoster)
        {
            return;
        }
        hookedRoster = roster;
        this.Subscribe(() => ref roster.runSetItem, SetItem);
        this.Subscribe(() => ref roster.runInitSkills, InitItems);
        this.Subscribe(() => ref roster.runClearSkillList, ClearItems);
        SetItem();
    }

    /// <summary>
    /// The chosen character's record index, whose equipment a battle uses and the character screen
    /// shows: the roster's choice, and with no roster the choice the record keeps (else the first
    /// unlocked character), never simply the first.
    /// </summary>
    public static int CurrentPlayerId() => PlayerMgr.Instance is { } roster && roster.IsAlive ? roster.currentPlayerId : PlayerMgr.DefaultId();

    private static GameData? Record => GameDataMgr.Instance?.gameData;

    /// <summary>The record's equipped ids of one character (empty for an index the record does not hold).</summary>
    public static List<int> EquippedIds(int playerId)
    {
        var data = Record;
        if (data == null || playerId < 0 || playerId >= data.charData.Count)
        {
            return new List<int>();
        }
        return data.charData[playerId].itemList;
    }

    /// <summary>Rebuilds the bag list from the record.</summary>
    public void SetItem()
    {
        CheckRecord();
        bagItemList.Clear();
        var data = Record;
        if (data == null)
        {
            return;
        }
        foreach (var id in data.itemList)
        {
            if (GetItemById(id) is { } item)
            {
                bagItemList.Add(item);
            }
        }
    }

    /// <summary>The items one character wears, as catalogue entries, at most <see cref="EquipSlots"/>.</summary>
    public List<Item> EquippedItems(int playerId)
    {
        var list = new List<Item>();
        foreach (var id in EquippedIds(playerId))
        {
            if (list.Count < EquipSlots && GetItemById(id) is { } item)
            {
                list.Add(item);
            }
        }
        return list;
    }

    /// <summary>What a character's equipped items add to one stat, computed: nothing is applied.</summary>
    public int EquippedBonus(int playerId, PlayerMgr.StatType stat)
    {
        var total = 0;
        foreach (var item in EquippedItems(playerId))
        {
            foreach (var d in item.itemDatas)
            {
                if (d.itemStatType == stat)
                {
                    total += d.num;
                }
            }
        }
        return total;
    }

    /// <summary>Every stat a character's equipped items raise, with the sum, in stat order.</summary>
    public SortedDictionary<PlayerMgr.StatType, int> EquippedBonuses(int playerId)
    {
        var sums = new SortedDictionary<PlayerMgr.StatType, int>();
        foreach (var item in EquippedItems(playerId))
        {
            foreach (var d in item.itemDatas)
            {
                sums[d.itemStatType] = (sums.TryGetValue(d.itemStatType, out var n) ? n : 0) + d.num;
            }
        }
        return sums;
    }

    /// <summary>
    /// A display copy of an item: shows its picture and tip and ignores presses. For the battle, the
    /// map's rewards and the shop. Null for an id the catalogue does not hold.
    /// </summary>
    public Item? MakeDisplay(int itemId, GameObject? parent, Vector3 pos, float size = 1f)
    {
        var t = GetItemById(itemId);
        if (t == null)
        {
            World.Log.Write("items: no item " + itemId.ToString(CultureInfo.InvariantCulture) + " to show");
            return null;
        }
        var o = World.Instantiate(t.gameObject, pos, parent);
        o.localScale = new Vector3(size, size, 1);
        var item = o.GetBehaviour<Item>()!;
        item.isShow = true;
        return item;
    }

    /// <summary>
    /// One item drawn at random from a list of ids (a map node's base list), skipping ids the
    /// catalogue does not hold; -1 when none is left.
    /// </summary>
    public int DrawItemId(IReadOnlyList<int> baseList)
    {
        var known = baseList.Where(Knows).ToList();
        if (known.Count == 0)
        {
            return -1;
        }
        return known[World.Random.Range(0, known.Count)];
    }

    /// <summary>The battle's set-up: display copies of the equipped items, and their bonuses given once.</summary>
    public void InitItems()
    {
        // A second set-up without a clear would give every bonus twice.
        ClearItems();
        var roster = PlayerMgr.Instance;
        var player = roster?.currentPlayer;
        if (roster == null || player == null)
        {
            return;
        }
        var items = EquippedItems(CurrentPlayerId());
        var parent = BattleMgr.Instance?.gameObject;
        givenTo = roster;
        for (var i = 0; i < items.Count; i++)
        {
            Vector3 pos;
            GameObject? slotParent = parent;
            if (i < player.itemTList.Count && player.itemTList[i] != null)
            {
                slotParent = player.itemTList[i];
                pos = slotParent.Position + new Vector3(0, 0, -1);
            }
            else
            {
                pos = BattleRow + new Vector3(i * BattleStep, 0, 0);
            }
            var copy = MakeDisplay(items[i].itemId, slotParent, pos, BattleSize);
            if (copy == null)
            {
                continue;
            }
            copy.ItemOn();
            itemInstList.Add(copy);
        }
    }

    /// <summary>
    /// The battle's clear: every bonus given by <see cref="InitItems"/> taken back once, from the
    /// roster it was given to, and the copies removed. Copies left by a run whose roster is gone
    /// take nothing from the next run's.
    /// </summary>
    public void ClearItems()
    {
        var roster = PlayerMgr.Instance;
        var sameRoster = roster != null && ReferenceEquals(roster, givenTo) && roster.IsAlive;
        if (itemInstList.Count > 0 && !sameRoster)
        {
            World.Log.Write("items: " + itemInstList.Count.ToString(CultureInfo.InvariantCulture) + " battle copies outlived their roster: removed, their bonuses went with it");
        }
        foreach (var item in itemInstList)
        {
            if (sameRoster)
            {
                item.ItemOff();
            }
            if (item.IsAlive)
            {
                World.Destroy(item.gameObject);
            }
        }
        itemInstList.Clear();
        givenTo = null;
    }

    /// <summary>
    /// Keeps the record to ids the catalogue holds: an unknown id is dropped (told in the log), never
    /// read as another item; a character wearing more than its boxes hold puts the rest in the bag.
    /// Runs once, as soon as the record's owner is there; saves when it changed anything.
    /// </summary>
    public void CheckRecord()
    {
        if (recordChecked || allItemList.Count == 0)
        {
            return;
        }
        var owner = GameDataMgr.Instance;
        if (owner == null)
        {
            return;
        }
        recordChecked = true;
        var data = owner.gameData;
        var changed = DropUnknown(data.itemList, "the bag");
        for (var i = 0; i < data.charData.Count; i++)
        {
            var worn = data.charData[i].itemList;
            changed |= DropUnknown(worn, "character " + i.ToString(CultureInfo.InvariantCulture));
            if (worn.Count > EquipSlots)
            {
                var extra = worn.GetRange(EquipSlots, worn.Count - EquipSlots);
                worn.RemoveRange(EquipSlots, extra.Count);
                data.itemList.AddRange(extra);
                World.Log.Write($"items: character {i.ToString(CultureInfo.InvariantCulture)} wore {(extra.Count + EquipSlots).ToString(CultureInfo.InvariantCulture)} items, {EquipSlots.ToString(CultureInfo.InvariantCulture)} fit: the rest went back to the bag");
                changed = true;
            }
        }
        if (changed && !owner.SaveGameData())
        {
            World.Log.Write("items: the mended record could not be saved; it is kept in memory");
        }
    }

    private bool DropUnknown(List<int> ids, string where)
    {
        var dropped = ids.Where(id => !Knows(id)).ToList();
        if (dropped.Count == 0)
        {
            return false;
        }
        ids.RemoveAll(id => !Knows(id));
        World.Log.Write($"items: saved item {string.Join(", ", dropped.Select(d => d.ToString(CultureInfo.InvariantCulture)))} in {where} has no catalogue entry: dropped from the record");
        return true;
    }
}
