using System.Numerics;
using Ninefold.Content;
using Ninefold.Engine;

namespace Ninefold;

/// <summary>Fixed places of the world map, in world units.</summary>
public static class MapLayout
{
    public static readonly Vector3 PanelPos = new(6.15f, -0.1f, -5);
    public static readonly Vector2 PanelSize = new(6.2f, 10.0f);
    public static readonly Vector2 NodeSize = new(1.5f, 1.5f);
    public static readonly Vector3 BackPos = new(-8.1f, -4.75f, -5);
    public static readonly Vector3 TitlePos = new(-3.1f, 4.85f, -5);
    public static readonly Vector3 RubyPos = new(1.9f, 4.85f, -5);
    /// <summary>Reward slots, relative to the panel.</summary>
    public static readonly Vector3[] RewardSlots = { new(-1.7f, -1.55f, -0.5f), new(0, -1.55f, -0.5f), new(1.7f, -1.55f, -0.5f) };
    public static readonly Vector3 StarRow = new(0, 2.75f, -0.5f);
    /// <summary>The link to the other page: on the home lands bottom right of the map, beyond the sea bottom left.</summary>
    public static readonly Vector3 NextPagePos = new(2.3f, -4.7f, -5);
    public static readonly Vector3 PrevPagePos = new(-6.1f, -4.7f, -5);
}

public static partial class Screens
{
    /// <summary>
    /// Screen 3, the world map: a node for each mission of the content, the mission panel showing
    /// the chosen one, the way into the run and the way back. Built afresh on each visit.
    /// </summary>
    private static void BuildWorldMap(World world)
    {
        var content = GameApp.Session.Content;
        ItemMgr.Ensure(world);
        MusicOwner(world).PlayMusic();
        var root = Ui.Node("World map", null, Vector3.Zero);
        Ui.Sprite(root, Art.bg_map, new Vector3(0, 0, 100));
        var resources = ResourceMgr.Instance ?? Spawn<ResourceMgr>(world, "ResourceMgr");
        var map = Spawn<MapMgr>(world, "MapMgr", null, root);

        var title = Ui.Loc(root, MapKeys.Title, MapLayout.TitlePos, 0.5f, Palette.Bless, bold: true, maxWidth: 7f);
        title.outline = new Color(20, 12, 10, 220);
        var hint = Ui.Loc(root, MapKeys.PickNode, MapLayout.TitlePos - new Vector3(0, 0.62f, 0), 0.26f, Palette.Parchment, maxWidth: 9f);
        hint.outline = new Color(20, 12, 10, 220);
        BuildRubyCounter(root, MapLayout.RubyPos);

        var cleared = ClearedChapters.Load(world);
        var panel = BuildMissionPanel(world, root, content);
        panel.cleared = cleared;
        map.m_set = panel.gameObject;
        var star = StarTemplate(world, 0.46f);
        var pages = BuildPages(root);
        foreach (var def in content.mapNodes)
        {
            map.nodes.Add(BuildNode(world, pages.pages[def.page], def, content, panel, cleared));
        }
        // The mission chosen before is shown again while it is open; otherwise the first open node.
        // The mission chosen before is shown again while it is open, at the stars chosen then; otherwise the first open node.
        panel.defaultMapNode = map.nodes.Where(n => n.isUnlocked && resources.missionChosen && n.chapIndex == resources.chapter && n.level <= resources.diffcult)
            .MaxBy(n => n.level)
            ?? map.nodes.FirstOrDefault(n => n.isUnlocked);
        if (resources.missionChosen && panel.defaultMapNode?.chapIndex == resources.chapter)
        {
            panel.restoreStars = resources.diffcult;
        }
        panel.starObj = star;
        panel.emptyStarObj = StarTemplate(world, 0.46f, Art.map_star_empty);
        // The map opens on the page of the mission it shows.
        pages.Show(panel.defaultMapNode?.page ?? 0);

        var start = Ui.Button(panel.gameObject, Art.btn_primary, new Vector3(0, -3.2f, -0.5f), () => { }, MapKeys.SetOut, 0.36f, Art.btn_primary_hover);
        start.gameObject.AddBehaviour<MapSceneSet>();
        var setOut = start.gameObject.AddBehaviour<JumpScene>();
        setOut.index = Battle;
        SeedEntry.Build(panel.gameObject, setOut);
        var back = Ui.Button(root, Art.btn_secondary, MapLayout.BackPos, () => { }, MapKeys.Back, 0.34f);
        back.gameObject.localScale = new Vector3(0.8f, 0.8f, 1);
        back.gameObject.AddBehaviour<MapSceneSet>();
        back.gameObject.AddBehaviour<JumpScene>().index = Start;
    }

    /// <summary>
    /// The map's pages: the home lands on the map's own backdrop, the lands beyond the sea on theirs,
    /// each with a link (an arrow and the other page's name) that turns to the other.
    /// </summary>
    private static MapPages BuildPages(GameObject root)
    {
        var pages = root.AddBehaviour<MapPages>();
        for (var p = 0; p < ContentDb.MapPages; p++)
        {
            pages.pages.Add(Ui.Node("Page " + p.ToString(System.Globalization.CultureInfo.InvariantCulture), root, Vector3.Zero));
        }
        Ui.Sprite(pages.pages[1], Art.bg_map_2, new Vector3(0, 0, 99));
        for (var p = 0; p < ContentDb.MapPages; p++)
        {
            var forward = p == 0;
            var to = forward ? p + 1 : p - 1;
            var link = Ui.Button(pages.pages[p], Art.arrow_left, forward ? MapLayout.NextPagePos : MapLayout.PrevPagePos, () => pages.Show(to), name: "Page link " + to.ToString(System.Globalization.CultureInfo.InvariantCulture));
            link.gameObject.localScale = new Vector3(0.75f, 0.75f, 1);
            link.body!.flipX = forward;
            // The other page's name beside the arrow, on the side away from the map's edge.
            var label = Ui.Loc(link.gameObject, MapKeys.PageNames[to], new Vector3(forward ? -0.65f : 0.65f, 0, -0.01f), 0.36f, Palette.Bless, forward ? TextAlign.Right : TextAlign.Left, bold: true);
            label.outline = new Color(20, 12, 10, 230);
        }
        return pages;
    }

    /// <summary>The record's ruby count, where this screen wants the resource display.</summary>
    internal static void BuildRubyCounter(GameObject parent, Vector3 pos)
    {
        var o = Ui.Node("Rubies", parent, pos);
        Ui.Sprite(o, Art.label_frame, Vector3.Zero, new Vector2(1.7f, 0.72f));
        Ui.Sprite(o, Art.icon_ruby, new Vector3(-0.5f, 0, -0.01f), new Vector2(0.5f, 0.5f));
        var counter = o.AddBehaviour<Resource>();
        counter.resType = Resource.ResourceType.Ruby;
        counter.numText = Ui.Text(o, "0", new Vector3(0.22f, 0, -0.01f), 0.34f, Palette.Parchment, bold: true, name: "Ruby count");
        HoverTip.Attach(o, AdventureKeys.Ruby, new Vector2(1.7f, 0.72f));
        var set = o.AddBehaviour<ResourceSet>();
        set.rlist.Add(counter);
        set.pos = Vector3.Zero;
    }

    private static Mission_Set BuildMissionPanel(World world, GameObject root, ContentDb content)
    {
        var o = Ui.Node("Mission panel", root, MapLayout.PanelPos);
        Ui.Sprite(o, Art.map_panel, new Vector3(0, 0, 1), MapLayout.PanelSize);
        var set = o.AddBehaviour<Mission_Set>();
        set.rule = content.difficulty;
        set.starRow = MapLayout.StarRow;
        set.resourceList.AddRange(MapLayout.RewardSlots);
        set.animator = o.AddBehaviour<Animator>();
        set.animator.controller = content.animations["area"];
        const float w = 5.3f;
        set.chapterNumText = Ui.Text(o, "", new Vector3(0, 4.15f, -0.5f), 0.28f, Palette.Dim, maxWidth: w, name: "Chapter number");
        set.chapterNameText = Ui.Text(o, "", new Vector3(0, 3.55f, -0.5f), 0.36f, Palette.Bless, maxWidth: w, bold: true, name: "Chapter name");
        set.desText = Ui.Text(o, "", new Vector3(0, 1.55f, -0.5f), 0.28f, Palette.Parchment, maxWidth: w, name: "Mission text");
        set.ruleText = Ui.Text(o, "", new Vector3(0, 0.72f, -0.5f), 0.25f, Palette.Heart, maxWidth: w, bold: true, name: "Difficulty rule");
        // The star ladder: a press either side of the stars takes one off or adds one, as far as the wins have opened.
        set.content = content;
        Ui.Loc(o, MapKeys.ChooseStars, new Vector3(0, 3.22f, -0.5f), 0.2f, Palette.Dim, maxWidth: w);
        set.fewerStars = Ui.Button(o, Art.arrow_left, new Vector3(-2.55f, 2.75f, -0.5f), () => set.SetStars(set.chosenStars - 1), name: "Fewer stars");
        set.fewerStars.gameObject.localScale = new Vector3(0.5f, 0.5f, 1);
        set.moreStars = Ui.Button(o, Art.arrow_left, new Vector3(2.55f, 2.75f, -0.5f), () => set.SetStars(set.chosenStars + 1), name: "More stars");
        set.moreStars.gameObject.localScale = new Vector3(0.5f, 0.5f, 1);
        set.moreStars.body!.flipX = true;
        set.ladderHint = Ui.Text(o, "", new Vector3(0, 2.35f, -0.5f), 0.19f, Palette.Dim, maxWidth: w, name: "Next star");
        set.trialsText = Ui.Text(o, "", new Vector3(0, 0.08f, -0.5f), 0.2f, Palette.Parchment, maxWidth: w, name: "Star trials");
        var trialsTip = HoverTip.Attach(set.trialsText.gameObject, MapKeys.Trials, new Vector2(w, 1.0f));
        trialsTip.text = () => string.Join("\n", content.LadderUpTo(set.chosenStars).Select(Ladder.Text));
        Ui.Loc(o, MapKeys.Rewards, new Vector3(0, -0.75f, -0.5f), 0.28f, Palette.Dim, maxWidth: w, bold: true);
        set.noRewardText = Ui.Loc(o, MapKeys.NoReward, new Vector3(0, -1.55f, -0.5f), 0.26f, Palette.Dim, maxWidth: w);
        set.noRewardText.gameObject.SetActive(false);
        _ = world;
        return set;
    }

    private static MapNode BuildNode(World world, GameObject root, MapNodeDef def, ContentDb content, Mission_Set panel, ClearedChapters cleared)
    {
        string T(string key) => LocMgr.Instance?.GetTextById(key) ?? key;
        var chapter = content.chapters[def.chapIndex];
        var o = Ui.Node("Node " + def.id, root, def.position + new Vector3(0, 0, -2));
        var ring = Ui.Sprite(o, Art.map_node, Vector3.Zero, MapLayout.NodeSize, name: "Medallion");
        Ui.Press(o, MapLayout.NodeSize);
        var hover = o.AddBehaviour<HandOverDisplay>();
        hover.sprRd = ring;
        hover.normalSpr = ring.sprite;
        hover.selectSpr = content.Sprites.Get(Art.map_node_hover);
        var num = Ui.Text(o, chapter.chapterNum.ToString(System.Globalization.CultureInfo.InvariantCulture), new Vector3(0, 0.02f, -0.05f), 0.5f, Palette.Ink, bold: true, name: "Chapter number");
        _ = num;
        // The stars stand over the medallion: filled ones for the mission's, hollow ones up to three.
        var shown = Math.Max(3, def.level);
        for (var i = 0; i < shown; i++)
        {
            var x = (i - (shown - 1) / 2f) * 0.4f;
            Ui.Sprite(o, i < def.level ? Art.map_star : Art.map_star_empty, new Vector3(x, 0.98f, -0.05f), new Vector2(0.36f, 0.36f), name: "Star");
        }
        var name = Ui.Loc(o, chapter.name, new Vector3(0, -1.0f, -0.05f), 0.24f, Palette.Parchment, maxWidth: 2.3f, bold: true);
        name.outline = new Color(20, 12, 10, 230);
        var lockObj = Ui.Node("Lock", o, new Vector3(0, 0, -0.1f));
        Ui.Sprite(lockObj, Art.map_node_locked, Vector3.Zero, MapLayout.NodeSize);
        Ui.Sprite(lockObj, Art.world_lock, new Vector3(0, 0, -0.01f), new Vector2(0.7f, 0.7f));
        // A locked node says what opens it: a win of the chapter before it.
        TextRenderer? openLabel = null;
        if (def.chapIndex > 0)
        {
            var opens = Ui.Text(o, T(MapKeys.OpensWith).Replace("{0}", content.chapters[def.chapIndex - 1].chapterNum.ToString(System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal),
                new Vector3(0, -1.34f, -0.05f), 0.19f, Palette.Dim, maxWidth: 2.4f, name: "What opens it");
            opens.outline = new Color(20, 12, 10, 230);
            openLabel = opens;
        }
        // A won mission carries a ribbon: "cleared" and the stars it was won at.
        GameObject? mark = null;
        if (cleared.IsCleared(def.chapIndex, def.level))
        {
            mark = Ui.Node("Cleared", o, new Vector3(0, -0.5f, -0.2f));
            Ui.Sprite(mark, Art.map_cleared, Vector3.Zero, new Vector2(1.45f, 0.62f));
            var label = Ui.Loc(mark, MapKeys.Cleared, new Vector3(0.1f, def.level > 0 ? 0.08f : 0, -0.01f), 0.17f, Palette.Parchment, bold: true, maxWidth: 1.0f);
            label.outline = new Color(20, 12, 10, 230);
            for (var i = 0; i < def.level; i++)
            {
                Ui.Sprite(mark, Art.map_star, new Vector3(0.1f + (i - (def.level - 1) / 2f) * 0.2f, -0.14f, -0.01f), new Vector2(0.2f, 0.2f), name: "Star won");
            }
        }
        var node = o.AddBehaviour<MapNode>();
        node.cleared = cleared;
        node.opensText = openLabel;
        node.clearedMark = mark;
        node.page = def.page;
        node.nodeId = def.id;
        node.animator = o.AddBehaviour<Animator>();
        node.animator.controller = content.animations["node"];
        node.hover = hover;
        node.mSet = panel;
        node.missionStr = def.mission;
        node.level = def.level;
        node.chapIndex = def.chapIndex;
        node.isUnlocked = def.isUnlocked;
        node.unLockObj = lockObj;
        node.chapterDef = chapter;
        node.rewardMin = content.rewardMin;
        node.rewardMax = content.rewardMax;
        node.rewardPerLevel = content.rewardPerLevel;
        foreach (var r in def.rewards)
        {
            var reward = RewardTemplate(world, r.type).GetBehaviour<Mission_Reward>()!;
            if (r.type == Mission_Reward.ResourceType.Item)
            {
                reward.itemPool.AddRange(r.items);
                node.itemList.Add(reward);
            }
            else
            {
                node.resList.Add(reward);
            }
        }
        node.Init();
        // Resting on a node tells what its stars do, and for a locked one how to open it.
        var tip = HoverTip.Attach(o, MapKeys.Raised, MapLayout.NodeSize);
        tip.text = () => (node.isUnlocked ? "" : (LocMgr.Instance?.GetTextById(MapKeys.Locked) ?? MapKeys.Locked) + "\n")
            + (node.clearedMark == null ? "" : MapKeys.ClearedText(node.level) + "\n")
            + (node.level > 0 ? Ladder.ListText(content, node.level) + "\n" : "")
            + MapKeys.RuleText(content.difficulty, node.level);
        return node;
    }

    /// <summary>A promised reward: its icon and "+amount".</summary>
    private static GameObject RewardTemplate(World world, Mission_Reward.ResourceType type)
    {
        var t = world.CreateTemplate("Mission reward");
        var r = t.AddBehaviour<Mission_Reward>();
        r.rType = type;
        // Item rewards return early without picture or amount, so numText is not set for them
        // here.
        if (type == Mission_Reward.ResourceType.Item)
        {
            // The item itself stands here, its picture and its tip, made with the reward.
            return t;
        }
        var icon = world.CreateObject("Picture", t);
        var sr = icon.AddBehaviour<SpriteRenderer>();
        sr.sprite = GameApp.Session.Content.Sprites.Get(RunEndLayouts.MissionIcon(type));
        sr.size = new Vector2(0.8f, 0.8f);
        icon.localPosition = new Vector3(0, 0.2f, 0);
        var text = world.CreateObject("Amount", t);
        text.localPosition = new Vector3(0, -0.45f, -0.01f);
        var tr = text.AddBehaviour<TextRenderer>();
        tr.fontSize = 0.34f;
        tr.bold = true;
        tr.color = Palette.Parchment;
        tr.outline = new Color(20, 12, 10, 230);
        r.numText = tr;
        return t;
    }

    private static GameObject StarTemplate(World world, float size, string sprite = Art.map_star)
    {
        var t = world.CreateTemplate(sprite == Art.map_star ? "Mission star" : "Mission star place");
        var sr = t.AddBehaviour<SpriteRenderer>();
        sr.sprite = GameApp.Session.Content.Sprites.Get(sprite);
        sr.size = new Vector2(size, size);
        return t;
    }
}
