using System.Globalization;
using System.Numerics;
using Ninefold.Content;
using Ninefold.Engine;

namespace Ninefold;

/// <summary>
/// A chapter node of the world map: one chapter's mission at a number of stars, with the rewards
/// it promises for winning. Pressed while open, it shows its mission on the panel and becomes the
/// chapter and the stars the next run plays; pressed while locked, it only shakes.
/// </summary>
public sealed class MapNode : Behaviour
{
    public static readonly Vector3 ParkedAt = new(100, 0, 0);

    public string nodeId = "";
    /// <summary>Reward templates of the mission: resources, and items drawn from each template's base list.</summary>
    public List<Mission_Reward> resList = new();
    public List<Mission_Reward> itemList = new();
    /// <summary>The node's own reward objects, made when the node is set up.</summary>
    public List<Mission_Reward> resInst = new();
    public List<Mission_Reward> itemInst = new();
    public Mission_Set? mSet;
    public string missionStr = "";
    /// <summary>Stars: the monsters' level in the run, and how much the difficulty rule raises them.</summary>
    public int level;
    public int chapIndex;
    /// <summary>The map's page the node stands on.</summary>
    public int page;
    public bool isUnlocked;
    /// <summary>Under a locked node, what opens it; shown while it is locked.</summary>
    public TextRenderer? opensText;
    /// <summary>The "cleared" ribbon of a won mission (null while it is not won).</summary>
    public GameObject? clearedMark;
    public GameObject? unLockObj;
    /// <summary>The chapter's content (its name and number for the panel).</summary>
    public ChapterDef? chapterDef;
    public HandOverDisplay? hover;
    public Animator? animator;
    /// <summary>A resource reward's amount: from <see cref="rewardMin"/> to <see cref="rewardMax"/>, plus <see cref="rewardPerLevel"/> a star.</summary>
    public int rewardMin = 3, rewardMax = 9, rewardPerLevel = 3;

    /// <summary>The wins of the star ladder: the stars above the node's own open one by one with wins.</summary>
    public ClearedChapters cleared = new();
    /// <summary>Each resource reward's drawn amount before the stars add theirs, in the order of <see cref="resInst"/>.</summary>
    public List<int> resBase = new();

    /// <summary>
    /// Reads the record's unlock and the ladder's, and draws the promised amounts; run once when the
    /// map is built. The draw is kept for the process until a run sets out, so leaving the map and
    /// coming back shows the same promise instead of a free new draw.
    /// </summary>
    public void Init()
    {
        var list = GameDataMgr.Instance?.gameData.chapterList;
        if (list != null && chapIndex >= 0 && chapIndex < list.Length && list[chapIndex] == 1)
        {
            isUnlocked = true;
        }
        unLockObj?.SetActive(!isUnlocked);
        opensText?.gameObject.SetActive(!isUnlocked);
        var parent = mSet?.gameObject;
        var kept = ResourceMgr.Instance?.keptPromises;
        List<int>? draws = null;
        var fresh = kept == null || !kept.TryGetValue(nodeId, out draws);
        draws ??= new List<int>();
        var next = 0;
        int Draw(Func<int> draw)
        {
            if (next < draws.Count)
            {
                return draws[next++];
            }
            var v = draw();
            draws.Add(v);
            next++;
            return v;
        }
        foreach (var t in resList)
        {
            var r = World.Instantiate(t.gameObject, ParkedAt, parent).GetBehaviour<Mission_Reward>()!;
            resBase.Add(Draw(() => World.Random.Range(rewardMin, rewardMax + 1)));
            resInst.Add(r);
            SetAmount(r, level);
        }
        var items = ItemMgr.Instance;
        foreach (var t in itemList)
        {
            var id = Draw(() => items?.DrawItemId(t.itemPool) ?? -1);
            if (id < 0)
            {
                Debug.Log("map: node " + nodeId + " has no item of the catalogue to promise");
                continue;
            }
            var r = World.Instantiate(t.gameObject, ParkedAt, parent).GetBehaviour<Mission_Reward>()!;
            r.itemId = id;
            r.num = 1;
            itemInst.Add(r);
        }
        if (fresh && kept != null)
        {
            kept[nodeId] = draws;
        }
    }

    /// <summary>A resource reward's amount at that many stars: its draw plus the stars' share.</summary>
    public void SetAmount(Mission_Reward r, int stars)
    {
        var i = resInst.IndexOf(r);
        if (i < 0 || i >= resBase.Count)
        {
            return;
        }
        r.num = resBase[i] + rewardPerLevel * stars;
        if (r.numText != null)
        {
            r.numText.text = "+" + r.num.ToString(CultureInfo.InvariantCulture);
        }
    }

    protected override void OnPress() => Select();

    public void Select()
    {
        if (!isUnlocked)
        {
            animator?.SetTrigger(MainWorld.LockedTrigger);
            return;
        }
        if (hover != null)
        {
            hover.isLocked = true;
            hover.Selected();
        }
        mSet?.InitMission(this);
    }

    /// <summary>Another node was chosen: this one's rewards leave the panel and its highlight goes.</summary>
    public void ExitSelect()
    {
        foreach (var r in resInst.Concat(itemInst))
        {
            if (r.IsPresent())
            {
                r.gameObject.Position = ParkedAt;
            }
        }
        if (hover != null)
        {
            hover.isLocked = false;
            hover.ResetSprRd();
        }
    }
}
