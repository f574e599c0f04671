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
    /// <summary>The star ladder's rungs and the wins that open them.</summary>
    public ContentDb? content;
    public ClearedChapters cleared = new();
    /// <summary>The stars chosen for the mission shown: from the node's own up to the highest the ladder has opened.</summary>
    public int chosenStars;
    /// <summary>Stars to show the first node with (the ones chosen before the map was left); -1 for the node's own.</summary>
    public int restoreStars = -1;
    /// <summary>Under the stars: what opens the next one. The rungs the chosen stars carry.</summary>
    public TextRenderer? ladderHint, trialsText;
    /// <summary>The presses that take a star off or add one.</summary>
    public UiButton? fewerStars, moreStars;
    /// <summary>The picture of a star not chosen.</summary>
    public GameObject? emptyStarObj;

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
        var stars = _mNode.level;
        if (restoreStars >= 0 && _mNode == defaultMapNode)
        {
            stars = restoreStars;
        }
        restoreStars = -1;
        animator?.SetTrigger("Show");
        SetStars(stars);
    }

    /// <summary>The lowest stars the shown mission may be played at: its node's own.</summary>
    public int FewestStars => sourceMapNode?.level ?? 0;

    /// <summary>The most: one above the most the chapter was won at, up to the ladder's top.</summary>
    public int MostStars => sourceMapNode == null ? 0 : Ladder.HighestOpen(cleared, sourceMapNode.chapIndex, FewestStars);

    /// <summary>
    /// Plays the shown mission at that many stars (held to what the ladder has opened): the stars,
    /// the rule, the rungs and the promised amounts follow, and the run will play them.
    /// </summary>
    public void SetStars(int stars)
    {
        var node = sourceMapNode;
        if (node == null)
        {
            return;
        }
        chosenStars = Math.Clamp(stars, FewestStars, MostStars);
        foreach (var o in deleteList)
        {
            if (!o.IsDestroyed)
            {
                World.Destroy(o);
            }
        }
        deleteList.Clear();
        var at = gameObject.Position;
        if (ruleText != null)
        {
            ruleText.text = MapKeys.RuleText(rule, chosenStars);
            // Red warns of raised monsters; monsters at their usual strength are no warning.
            ruleText.color = chosenStars > 0 ? Palette.Heart : Palette.Parchment;
        }
        // Every place of the ladder stands in the row: the chosen stars filled, the others hollow.
        var first = -(StarStep * (ContentDb.MaxStars - 1)) / 2;
        for (var i = 0; i < ContentDb.MaxStars; i++)
        {
            var t = i < chosenStars ? starObj : emptyStarObj;
            if (t != null)
            {
                var p = at + starRow + new Vector3(first + StarStep * i, 0, -1);
                var star = World.Instantiate(t, p, gameObject);
                if (i >= MostStars && star.GetBehaviour<SpriteRenderer>() is { } sr)
                {
                    // A star the ladder has not opened is dimmed.
                    sr.color = new Color(255, 255, 255, 90);
                }
                deleteList.Add(star);
            }
        }
        fewerStars?.gameObject.SetActive(chosenStars > FewestStars);
        moreStars?.gameObject.SetActive(chosenStars < MostStars);
        string T(string key) => LocMgr.Instance?.GetTextById(key) ?? key;
        if (ladderHint != null)
        {
            ladderHint.text = MostStars >= ContentDb.MaxStars
                ? T(MapKeys.AllStarsOpen)
                : T(MapKeys.OpensNextStar).Replace("{0}", MostStars.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);
        }
        if (trialsText != null && content != null)
        {
            trialsText.text = Ladder.ListText(content, chosenStars);
        }
        foreach (var r in node.resInst)
        {
            node.SetAmount(r, chosenStars);
        }
        SetMissionReward();
        var res = ResourceMgr.Instance;
        if (res != null)
        {
            res.diffcult = chosenStars;
            res.chapter = node.chapIndex;
            res.missionChosen = true;
        }
        Debug.Log("mission chosen: " + node.nodeId + ", chapter " + node.chapIndex.ToString(CultureInfo.InvariantCulture) + " at " + chosenStars.ToString(CultureInfo.InvariantCulture) + " star(s)");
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
