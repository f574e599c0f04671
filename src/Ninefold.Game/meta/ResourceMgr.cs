using System.Globalization;
using System.Numerics;
using Ninefold.Engine;

namespace Ninefold;

/// <summary>
/// The between-run resources. Kept for the whole process; a screen that brings its own copy only
/// says where the display should stand, so the kept one moves there.
/// There is one count of each resource, the saved record's: the counts here are views of it, and
/// every change goes through <see cref="AddRuby"/>, <see cref="SpendRuby"/> and their kin, which
/// save at once. A working copy beside the record would let a re-roll be free and lose level-ups
/// when the game closes.
/// </summary>
public partial class ResourceMgr : Manager<ResourceMgr>
{
    public const float LoadRetry = 0.1f;

    protected override bool WholeProcess => true;

    /// <summary>The level (stars) of the chosen mission: the monsters' level in the run.</summary>
    public int diffcult;

    /// <summary>The chapter index of the chosen mission (0 while no mission is chosen).</summary>
    public int chapter;

    /// <summary>Set when a mission is chosen on the world map; until then a run plays the first chapter at difficulty 0.</summary>
    public bool missionChosen;

    /// <summary>The seed typed for the next run ("Seeded run" on the map); taken by that run's start, null for a seed drawn.</summary>
    public int? seedForNextRun;

    /// <summary>The promised rewards of the chosen mission; empty while no mission is chosen.</summary>
    public List<Mission_Reward> missionRewardList = new();

    /// <summary>
    /// What each map node drew to promise (its amounts, then its items), by node id: kept until a
    /// run sets out, so the promise cannot be drawn again for free by leaving the map and coming back.
    /// </summary>
    public Dictionary<string, List<int>> keptPromises = new(StringComparer.Ordinal);

    public List<Resource> rlist = new();

    /// <summary>Cleared when a run ends; nothing reads it.</summary>
    public bool isInited;

    private static Save_ResData? Record => GameDataMgr.Instance?.gameData.resData;

    public int rubyNum => Record?.rubyNum ?? 0;

    public int mailNum => Record?.mailNum ?? 0;

    public int hatNum => Record?.hatNum ?? 0;

    public override Action? GetOperation(string name) => name == "LoadDataFromSaveFile" ? LoadDataFromSaveFile : null;

    protected override void OnClaimed() => LoadDataFromSaveFile();

    protected override void GiveWay(ResourceMgr live)
    {
        live.gameObject.Position = gameObject.Position;
    }

    /// <summary>Waits for the record's owner; the counts are read from the record itself, so nothing is copied.</summary>
    public void LoadDataFromSaveFile()
    {
        if (GameDataMgr.Instance == null)
        {
            Invoke("LoadDataFromSaveFile", LoadRetry);
            return;
        }
        isInited = true;
    }

    /// <summary>Heard after every change of the record's ruby count made here, with the change (negative when spent).</summary>
    public Action<int>? rubyChanged;

    /// <summary>Adds rubies to the record and saves. False (and nothing changed) for a negative amount or no record.</summary>
    public bool AddRuby(int n)
    {
        var before = rubyNum;
        var added = Change(n, r => r.rubyNum, (r, v) => r.rubyNum = v, "ruby");
        if (added && rubyNum != before)
        {
            rubyChanged?.Invoke(rubyNum - before);
        }
        return added;
    }

    public bool AddMail(int n) => Change(n, r => r.mailNum, (r, v) => r.mailNum = v, "mail");

    public bool AddHat(int n) => Change(n, r => r.hatNum, (r, v) => r.hatNum = v, "hat");

    /// <summary>Spends rubies from the record and saves. False, with nothing spent, when the record holds fewer.</summary>
    public bool SpendRuby(int n)
    {
        var record = Record;
        if (record == null || n < 0)
        {
            Debug.Log("res not enough;");
            return false;
        }
        if (record.rubyNum < n)
        {
            Debug.Log("ruby not enough;");
            return false;
        }
        record.rubyNum -= n;
        SaveResData();
        if (n > 0)
        {
            rubyChanged?.Invoke(-n);
        }
        return true;
    }

    private bool Change(int n, Func<Save_ResData, int> get, Action<Save_ResData, int> set, string what)
    {
        var record = Record;
        if (record == null || n < 0)
        {
            Debug.Log($"{what}: cannot add {n.ToString(CultureInfo.InvariantCulture)}");
            return false;
        }
        set(record, Counter.Add(get(record), n));
        SaveResData();
        return true;
    }

    /// <summary>Saves the record, which holds the only counts. A failed save is told in the log.</summary>
    public void SaveResData()
    {
        var data = GameDataMgr.Instance;
        if (data != null && !data.SaveGameData())
        {
            Debug.Log("resources: the record could not be saved");
        }
        SetResNum();
    }

    /// <summary>Grants every promised mission reward in order, removes their objects and empties the list.</summary>
    public void AcitveMissionReward()
    {
        foreach (var r in missionRewardList.ToArray())
        {
            r.Active();
            if (r.IsAlive)
            {
                World.Destroy(r.gameObject);
            }
        }
        missionRewardList.Clear();
    }

    public void SetPosInBattle() => gameObject.Position = new Vector3(100, 0, 0);

    public void SetResNum()
    {
        foreach (var r in rlist)
        {
            if (r.IsPresent())
            {
                r.SetUI();
            }
        }
    }
}

/// <summary>A counter on screen: shows the record's count of one resource.</summary>
public sealed class Resource : Behaviour
{
    public enum ResourceType
    {
        Hat = 0,
        Mail = 1,
        Ruby = 2,
    }

    public ResourceType resType;
    public TextRenderer? numText;

    protected override void Start() => SetUI();

    public void SetUI()
    {
        if (numText == null)
        {
            return;
        }
        var res = GameDataMgr.Instance?.gameData.resData;
        var n = res == null ? 0 : resType switch
        {
            ResourceType.Hat => res.hatNum,
            ResourceType.Mail => res.mailNum,
            _ => res.rubyNum,
        };
        numText.text = n.ToString(CultureInfo.InvariantCulture);
    }
}

/// <summary>Where a screen wants the resource display, and that screen's own counters.</summary>
public sealed class ResourceSet : Behaviour
{
    public List<Resource> rlist = new();
    public Vector3 pos;

    protected override void Start()
    {
        var mgr = ResourceMgr.Instance;
        if (mgr != null)
        {
            mgr.gameObject.Position = pos;
        }
        foreach (var r in rlist)
        {
            if (r.IsPresent())
            {
                r.SetUI();
            }
        }
    }
}

/// <summary>A reward a mission promises, granted when the run is won.</summary>
public sealed class Mission_Reward : Behaviour
{
    public enum ResourceType
    {
        Ruby = 0,
        Mail = 1,
        Hat = 2,
        Item = 3,
    }

    /// <summary>How large an item reward's picture stands.</summary>
    public const float ItemSize = 0.9f;

    public int num;
    public ResourceType rType;
    /// <summary>The item granted by an item reward (its id in the shared bag).</summary>
    public int itemId = -1;
    /// <summary>On an item reward's template: the node's base list the item is drawn from.</summary>
    public List<int> itemPool = new();
    public TextRenderer? numText;
    /// <summary>An item reward's display copy (its picture and tip), made with the reward.</summary>
    public Item? item;

    protected override void Start()
    {
        if (numText != null)
        {
            numText.text = rType == ResourceType.Item ? "" : "+" + num.ToString(CultureInfo.InvariantCulture);
        }
        if (rType == ResourceType.Item && itemId >= 0)
        {
            // A copy of a reward brings its picture along; only a reward without one makes it.
            item = gameObject.GetBehaviourInChildren<Item>();
            if (item == null && ItemMgr.Instance is { } items)
            {
                item = items.MakeDisplay(itemId, gameObject, gameObject.Position + new Vector3(0, 0.15f, -0.05f), ItemSize);
            }
        }
    }

    public void Active()
    {
        var mgr = ResourceMgr.Instance;
        switch (rType)
        {
            case ResourceType.Ruby:
                mgr?.AddRuby(num);
                break;
            case ResourceType.Mail:
                mgr?.AddMail(num);
                break;
            case ResourceType.Hat:
                mgr?.AddHat(num);
                break;
            default:
                GrantItem();
                break;
        }
    }

    /// <summary>
    /// Puts the item into the record's bag and saves. An id the catalogue does not hold is refused
    /// and told: in the bag it would be dropped at the next start, or read as another item.
    /// </summary>
    private void GrantItem()
    {
        var data = GameDataMgr.Instance;
        var items = ItemMgr.Instance;
        var id = itemId.ToString(CultureInfo.InvariantCulture);
        if (data == null)
        {
            Debug.Log("mission reward: item " + id + " not granted: no record");
            return;
        }
        if (items == null || !items.Knows(itemId))
        {
            Debug.Log("mission reward: item " + id + " is not in the item catalogue: not granted");
            return;
        }
        data.gameData.itemList.Add(itemId);
        if (!data.SaveGameData())
        {
            Debug.Log("mission reward: item " + id + " is in the bag but could not be saved; the next save tries again");
        }
        items.SetItem();
    }
}
