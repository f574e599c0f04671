using System.Globalization;
using System.Numerics;
using Ninefold.Engine;

namespace Ninefold;

/// <summary>
/// The bag view: a row of equip boxes for one character, the shared bag's boxes in pages below, and
/// the numbers the equipment adds. Items move between the two by drag and drop, and every move is a
/// change of the saved record, saved at once. The view only shows: the numbers are computed from the
/// record, never applied to the roster, so opening, closing, leaving the screen or opening twice
/// leaves every stat as it was. One per screen; a screen places it with <see cref="Build"/>.
/// </summary>
public sealed class BagMgr : Manager<BagMgr>
{
    public const int BagBoxes = 10;
    public const int BagColumns = 5;
    public const float BoxSize = 1.25f;
    public const float BoxStep = 1.5f;

    /// <summary>Where the open view stands, beside the character panel; closed, it is parked out of sight.</summary>
    public static readonly Vector3 ViewPos = new(2.8f, 0, -10);
    public static readonly Vector3 ParkedPos = new(0, 20, 0);

    public Item? currentItem;
    public List<BagBox> boxOnList = new();
    public List<BagBox> boxOffList = new();
    public List<GameObject> tempList = new();

    /// <summary>The character whose equip boxes are shown (its index in the record's characters).</summary>
    public int playerId;
    public bool isOpen;

    /// <summary>The bag page shown (from 0).</summary>
    public int page;

    public GameObject? view;
    public TextRenderer? statsLeft, statsRight, pageText, emptyNote, noBonusNote;
    public GameObject? prevButton, nextButton;

    /// <summary>Told after every change of the record and when the view opens or closes (a character panel refreshes).</summary>
    public Action? onChanged;

    private static GameData? Record => GameDataMgr.Instance?.gameData;

    /// <summary>
    /// Places the bag on a screen: the closed view, its open button at <paramref name="openButtonPos"/>
    /// (local to <paramref name="parent"/>), showing <paramref name="playerId"/>'s equipment.
    /// </summary>
    public static BagMgr Build(World world, GameObject parent, int playerId, Vector3? openButtonPos = null, Vector3? viewPos = null)
    {
        var o = world.CreateObject("BagMgr", parent);
        var bag = o.AddBehaviour<BagMgr>();
        if (bag.GaveWay)
        {
            var live = Instance!;
            live.SetPlayer(playerId);
            return live;
        }
        bag.playerId = playerId;
        bag.openPos = viewPos ?? ViewPos;
        BagLayout.Build(world, bag, parent, openButtonPos ?? BagLayout.OpenButtonPos);
        return bag;
    }

    /// <summary>Where this screen wants the open view (<see cref="ViewPos"/> unless the screen says otherwise).</summary>
    public Vector3 openPos = ViewPos;

    /// <summary>The head icon and name of the character whose equip boxes are shown.</summary>
    public SpriteRenderer? charHeadSprRd;
    public TextRenderer? charNameText;

    /// <summary>Shows another character's equipment (the character screen's choice changed).</summary>
    public void SetPlayer(int _playerId)
    {
        CancelCarry();
        playerId = _playerId;
        if (isOpen)
        {
            Refresh();
        }
    }

    public int PageCount
    {
        get
        {
            var n = Record?.itemList.Count ?? 0;
            return Math.Max(1, (n + BagBoxes - 1) / BagBoxes);
        }
    }

    public void ShowItems()
    {
        if (view == null)
        {
            return;
        }
        ItemMgr.Instance?.CheckRecord();
        view.Position = openPos;
        isOpen = true;
        Refresh();
        onChanged?.Invoke();
    }

    public void HideItems()
    {
        CancelCarry();
        ClearCopies();
        if (view != null)
        {
            view.Position = ParkedPos;
        }
        isOpen = false;
        onChanged?.Invoke();
    }

    public void NextPage(int step)
    {
        CancelCarry();
        page = Math.Clamp(page + step, 0, PageCount - 1);
        Refresh();
    }

    /// <summary>A carried item goes back to its box; nothing is saved.</summary>
    public void CancelCarry()
    {
        var c = currentItem;
        currentItem = null;
        if (c.IsPresent())
        {
            c.targetBox = null;
            c.ResetItemPos();
        }
    }

    private void ClearCopies()
    {
        foreach (var o in tempList)
        {
            if (!o.IsDestroyed)
            {
                World.Destroy(o);
            }
        }
        tempList.Clear();
        foreach (var b in boxOnList.Concat(boxOffList))
        {
            b.isTaken = false;
            b.item = null;
        }
    }

    /// <summary>Lays the view out again from the record: the equipment, the page of the bag and the numbers.</summary>
    public void Refresh()
    {
        ClearCopies();
        if (!isOpen)
        {
            return;
        }
        var items = ItemMgr.Instance;
        var data = Record;
        page = Math.Clamp(page, 0, PageCount - 1);
        if (items != null && data != null)
        {
            var worn = ItemMgr.EquippedIds(playerId);
            for (var i = 0; i < worn.Count && i < boxOnList.Count; i++)
            {
                Place(items, worn[i], boxOnList[i], true);
            }
            for (var i = 0; i < boxOffList.Count; i++)
            {
                var k = page * BagBoxes + i;
                if (k < data.itemList.Count)
                {
                    Place(items, data.itemList[k], boxOffList[i], false);
                }
            }
        }
        var pages = PageCount;
        if (pageText != null)
        {
            pageText.text = (page + 1).ToString(CultureInfo.InvariantCulture) + " / " + pages.ToString(CultureInfo.InvariantCulture);
            pageText.gameObject.SetActive(pages > 1);
        }
        prevButton?.SetActive(pages > 1 && page > 0);
        nextButton?.SetActive(pages > 1 && page < pages - 1);
        emptyNote?.gameObject.SetActive((data?.itemList.Count ?? 0) == 0);
        ShowCharacter();
        ShowNumbers();
    }

    private void Place(ItemMgr items, int id, BagBox box, bool equipped)
    {
        var t = items.GetItemById(id);
        if (t == null)
        {
            return;
        }
        var p = box.gameObject.Position;
        var o = World.Instantiate(t.gameObject, new Vector3(p.X, p.Y, p.Z - 1), view);
        var item = o.GetBehaviour<Item>()!;
        item.isEquiped = equipped;
        item.currentBox = box;
        item.isOnBox = true;
        item.playerIndex = playerId;
        box.isTaken = true;
        box.item = item;
        tempList.Add(o);
    }

    /// <summary>Whose equipment this is: the character's head and name over the equip boxes.</summary>
    private void ShowCharacter()
    {
        var def = GameApp.SessionOf(World)?.Content.CharacterById(playerId);
        if (charHeadSprRd != null)
        {
            charHeadSprRd.gameObject.SetActive(def?.body.head != null);
            if (def?.body.head != null)
            {
                charHeadSprRd.sprite = def.body.head;
            }
        }
        if (charNameText != null)
        {
            charNameText.text = def == null ? "" : LocMgr.Instance?.GetTextById(def.body.name) ?? def.body.name;
        }
    }

    /// <summary>The numbers the equipment adds, computed from the record; the roster's own numbers are read, never changed.</summary>
    private void ShowNumbers()
    {
        var items = ItemMgr.Instance;
        var sums = items?.EquippedBonuses(playerId) ?? new SortedDictionary<PlayerMgr.StatType, int>();
        var lines = new List<string>();
        foreach (var (stat, n) in sums)
        {
            var name = Item.StatName(stat);
            var plus = "<color=#7ABD75>+" + n.ToString(CultureInfo.InvariantCulture) + "</color>";
            var baseValue = BaseStat(stat);
            lines.Add(baseValue is { } b
                ? name + "  " + (b + n).ToString(CultureInfo.InvariantCulture) + " (" + plus + ")"
                : name + "  " + plus);
        }
        var half = (lines.Count + 1) / 2;
        if (statsLeft != null)
        {
            statsLeft.text = string.Join("\n", lines.Take(half));
        }
        if (statsRight != null)
        {
            statsRight.text = string.Join("\n", lines.Skip(half));
        }
        noBonusNote?.gameObject.SetActive(lines.Count == 0);
    }

    /// <summary>The roster's value of a stat before the equipment, when a roster is alive (read only).</summary>
    public static int? BaseStat(PlayerMgr.StatType stat)
    {
        var r = PlayerMgr.Instance;
        if (r == null)
        {
            return null;
        }
        var p = r.currentPlayer;
        return stat switch
        {
            PlayerMgr.StatType.MaxMana => p?.maxMana,
            PlayerMgr.StatType.HandNum => p?.handCardNum,
            PlayerMgr.StatType.StartAttack => r.startAttack,
            PlayerMgr.StatType.StartDef => r.startDef,
            PlayerMgr.StatType.SpadeLevel => r.spadeLevel,
            PlayerMgr.StatType.DiamondLevel => r.diamondLevel,
            PlayerMgr.StatType.ClubLevel => r.clubLevel,
            PlayerMgr.StatType.HeartLevel => r.heartLevel,
            PlayerMgr.StatType.BlessSpade => r.blessSpade,
            PlayerMgr.StatType.BlessClub => r.blessClub,
            PlayerMgr.StatType.BlessDiamond => r.blessDiamond,
            PlayerMgr.StatType.BlessHeart => r.blessHeart,
            PlayerMgr.StatType.EffectFire => r.fireDamage,
            PlayerMgr.StatType.EffectFrost => r.frostDamage,
            PlayerMgr.StatType.EffectThunder => r.thunderDamage,
            PlayerMgr.StatType.EffectPoison => r.poisonDamage,
            PlayerMgr.StatType.EffectAction => r.actionEffectNum,
            PlayerMgr.StatType.EffectHeal => r.healEffectNum,
            _ => null,
        };
    }

    /// <summary>The box under a point, among the boxes of the open view.</summary>
    public BagBox? BoxAt(Vector2 p)
    {
        if (!isOpen)
        {
            return null;
        }
        foreach (var b in boxOnList.Concat(boxOffList))
        {
            if (b.gameObject.ActiveInHierarchy && b.gameObject.GetBehaviour<PressTarget>() is { } t && t.Contains(p))
            {
                return b;
            }
        }
        return null;
    }

    /// <summary>Moves one <paramref name="itemId"/> from the bag onto the character and saves. False, with nothing changed,
    /// when the bag has no such item or the character's boxes are full.</summary>
    public bool Equip(int itemId)
    {
        var data = Record;
        if (data == null || playerId < 0 || playerId >= data.charData.Count)
        {
            return false;
        }
        var worn = data.charData[playerId].itemList;
        if (worn.Count >= Math.Min(ItemMgr.EquipSlots, boxOnList.Count) || !data.itemList.Remove(itemId))
        {
            return false;
        }
        worn.Add(itemId);
        Saved("equip");
        Sound.Play(Clips.item_equip, 0.8f);
        return true;
    }

    /// <summary>Moves one <paramref name="itemId"/> from the character back into the bag and saves.</summary>
    public bool Unequip(int itemId)
    {
        var data = Record;
        if (data == null || playerId < 0 || playerId >= data.charData.Count || !data.charData[playerId].itemList.Remove(itemId))
        {
            return false;
        }
        data.itemList.Add(itemId);
        Saved("unequip");
        Sound.Play(Clips.item_unequip, 0.7f);
        return true;
    }

    private void Saved(string what)
    {
        if (GameDataMgr.Instance is { } owner && !owner.SaveGameData())
        {
            World.Log.Write("bag: " + what + " could not be saved; the change is kept in memory and the next save tries again");
        }
        PlayerMgr.Instance?.SetItem();
        onChanged?.Invoke();
    }

    protected override void OnManagerDestroyed()
    {
        currentItem = null;
        tempList.Clear();
    }
}
