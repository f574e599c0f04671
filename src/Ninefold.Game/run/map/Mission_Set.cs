using System.Globalization;
using System.Numerics;
using Ninefold.Content;
using Ninefold.Engine;

namespace Ninefold;

/// <summary>
/// The world map's mission panel: the chosen node's chapter, stars, mission text, what its stars
/// do to the monsters and the rewards it promises. Showing a node makes it the run's mission.
/// </summary>
public sealed class Mission_Set : Behaviour
{
    public const float StarStep = 0.6f;

    /// <summary>Places of the reward slots, relative to the panel.</summary>
    public List<Vector3> resourceList = new();
    public List<Vector3> itemList = new();
    /// <summary>What was made for the mission shown (its stars), removed on the next choice.</summary>
    public List<GameObject> deleteList = new();
    public MapNode? sourceMapNode;
    public MapNode? defaultMapNode;
    public TextRenderer? desText, chapterNumText, chapterNameText, ruleText, noRewardText;
    public GameObject? starObj;
    /// <summary>Where the row of stars is centred, relative to the panel.</summary>
    public Vector3 starRow;
    public Animator? animator;
    public DifficultyRule rule = new();

    protected override void Start()
    {
        if (sourceMapNode == null && defaultMapNode != null)
        {
            defaultMapNode.Select();
        }
    }

    public void InitMission(MapNode _mNode)
    {
        if (_mNode == sourceMapNode)
        {
            return;
        }
        if (sourceMapNode.IsPresent())
        {
            sourceMapNode.ExitSelect();
        }
        sourceMapNode = _mNode;
        foreach (var o in deleteList)
        {
            if (!o.IsDestroyed)
            {
                World.Destroy(o);
            }
        }
        deleteList.Clear();
        var at = gameObject.Position;
        if (itemList.Count > 0)
        {
            Place(_mNode.itemInst, itemList, at);
            Place(_mNode.resInst, resourceList, at);
        }
        else
        {
            // One row for every reward: the resources, then the items.
            Place(_mNode.resInst.Concat(_mNode.itemInst).ToList(), resourceList, at);
        }
        noRewardText?.gameObject.SetActive(_mNode.resInst.Count + _mNode.itemInst.Count == 0);
        var loc = LocMgr.Instance;
        string T(string key) => loc?.GetTextById(key) ?? key;
        if (desText != null)
        {
            desText.text = T(_mNode.missionStr);
        }
        if (_mNode.chapterDef is { } chapter)
        {
            if (chapterNumText != null)
            {
                chapterNumText.text = T(MapKeys.ChapterNo).Replace("{0}", chapter.chapterNum.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);
            }
            if (chapterNameText != null)
            {
                chapterNameText.text = T(chapter.name);
            }
        }
        if (ruleText != null)
        {
            ruleText.text = MapKeys.RuleText(rule, _mNode.level);
            // Red warns of raised monsters; monsters at their usual strength are no warning.
            ruleText.color = _mNode.level > 0 ? Palette.Heart : Palette.Parchment;
        }
        if (starObj != null)
        {
            var first = -(StarStep * (_mNode.level - 1)) / 2;
            for (var i = 0; i < _mNode.level; i++)
            {
                var p = at + starRow + new Vector3(first + StarStep * i, 0, -1);
                deleteList.Add(World.Instantiate(starObj, p, gameObject));
            }
        }
        animator?.SetTrigger("Show");
        SetMissionReward();
        var res = ResourceMgr.Instance;
        if (res != null)
        {
            res.diffcult = _mNode.level;
            res.chapter = _mNode.chapIndex;
            res.missionChosen = true;
        }
        Debug.Log("mission chosen: " + _mNode.nodeId + ", chapter " + _mNode.chapIndex.ToString(CultureInfo.InvariantCulture) + " at " + _mNode.level.ToString(CultureInfo.InvariantCulture) + " star(s)");
    }

    /// <summary>Puts the rewards in a row centred on the slots, at the slots' spacing (so one reward stands in the middle).</summary>
    private static void Place(List<Mission_Reward> rewards, List<Vector3> slots, Vector3 at)
    {
        if (slots.Count == 0)
        {
            return;
        }
        var centre = slots.Aggregate(Vector3.Zero, (a, b) => a + b) / slots.Count;
        var step = slots.Count >= 2 ? slots[1] - slots[0] : new Vector3(1.5f, 0, 0);
        var n = rewards.Count;
        for (var i = 0; i < n; i++)
        {
            if (rewards[i].IsPresent())
            {
                rewards[i].gameObject.Position = at + centre + step * (i - (n - 1) / 2f) - new Vector3(0, 0, 0.1f);
            }
        }
    }

    /// <summary>
    /// The shown node's rewards become the promised ones, replacing any promised before: the
    /// resource manager keeps its own copies, out of view, until the victory grants them.
    /// </summary>
    public void SetMissionReward()
    {
        var res = ResourceMgr.Instance;
        if (res == null)
        {
            return;
        }
        foreach (var r in res.missionRewardList)
        {
            if (r.IsPresent())
            {
                World.Destroy(r.gameObject);
            }
        }
        res.missionRewardList.Clear();
        var node = sourceMapNode;
        if (node == null)
        {
            return;
        }
        foreach (var r in node.resInst.Concat(node.itemInst))
        {
            if (!r.IsPresent())
            {
                continue;
            }
            var copy = World.Instantiate(r.gameObject, res.gameObject.Position + MapNode.ParkedAt, res.gameObject);
            copy.name = "Promised " + r.rType.ToString();
            res.missionRewardList.Add(copy.GetBehaviour<Mission_Reward>()!);
        }
    }
}
