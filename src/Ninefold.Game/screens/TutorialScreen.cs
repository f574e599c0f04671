using System.Numerics;
using Ninefold.Content;
using Ninefold.Engine;

namespace Ninefold;

/// <summary>Fixed places of the tutorial screen (the battle screen's, plus the tutorial's own).</summary>
public static class TutorialLayout
{
    /// <summary>The tip's box: above the board, between the top labels and the monster.</summary>
    public static readonly Vector3 TipBoxPos = new(1.55f, 4.42f, -30);
    public static readonly Vector2 TipBoxSize = new(8.5f, 1.86f);
    public const float TipSize = 0.27f;
    public const float TipWidth = 8.0f;
    /// <summary>The skip button: the top right corner, above the monster, where nothing else is.</summary>
    public static readonly Vector3 SkipPos = new(7.6f, 4.9f, -30);
    public const float SkipScale = 0.8f;
    /// <summary>The guides' buttons: stacked at the lower left, below the player's feet.</summary>
    public static readonly Vector3 GuideButtonPos = new(-8.15f, -2.98f, -30);
    public const float GuideButtonStep = 0.74f;
    public const float PromptZ = -25;
}

public static partial class Screens
{
    public const string TipBoxSprite = Art.tour_tipbox;

    /// <summary>
    /// The tutorial battle: the battle screen's board, piles and labels, one monster made here, the
    /// script (<see cref="TourSet"/>) with its tip box and prompts, a skip button and two guides.
    /// No run is built: nothing of this screen is meant to outlive it.
    /// </summary>
    private static void BuildTutorial(World world)
    {
        var session = GameApp.Session;
        var content = session.Content;
        var t = session.Templates;
        var tour = content.tutorial!;
        var root = Ui.Node("Tutorial screen", null, Vector3.Zero);
        var bg = Ui.Sprite(root, Art.bg_battle, new Vector3(0, 0, 100), name: "Background");

        // Whatever a run left alive goes; the tutorial builds its own roster, monster roster and board.
        DropStaleRun(world);
        var (tiles, fieldAnimator) = BuildField(world, root, content);

        // The script's draws and numbers are written for the first character, whoever was chosen.
        var roster = Spawn<PlayerMgr>(world, "PlayerMgr", r => r.SetUp(content, t, content.characters[0].playerId, PlayerMgr.PlayerStartPos));
        var monsterTemplate = t.MonsterTemplate(tour.monster).GetBehaviour<Monster>()!;
        var enemies = Spawn<EnemyMgr>(world, "EnemyMgr", e =>
        {
            e.level0.Add(monsterTemplate);
            e.AddLevelList();
        });

        var battle = BuildBattleFloor(world, root, bg, content, t, tiles, fieldAnimator, tour: true);

        // The screen makes the tutorial's monster: the script only changes its numbers.
        enemies.nextBattleMonster = monsterTemplate;
        enemies.InitMonster();
        if (enemies.currentMonster is { } monster)
        {
            monster.level = 0;
            monster.hp = monster.maxHp = tour.monsterHp;
            monster.gameObject.Position = monster.startPos;
        }

        var script = BuildScript(world, root, content, tour, tiles, t);
        battle.tour = script;
        script.skipObj = BuildTutorialButtons(world, root, content, tour);
        _ = roster;
    }

    private static TourSet BuildScript(World world, GameObject root, ContentDb content, TutorialDef tour, TilesMgr tiles, Templates t)
    {
        var box = Ui.Node("Tip box", root, TutorialLayout.TipBoxPos);
        Ui.Sprite(box, TipBoxSprite, Vector3.Zero, TutorialLayout.TipBoxSize);
        var tip = Ui.Text(root, "", TutorialLayout.TipBoxPos + new Vector3(0, 0, -0.1f), TutorialLayout.TipSize, Palette.Parchment, maxWidth: TutorialLayout.TipWidth, bold: true, name: "Tip text");
        tip.outline = new Color(20, 12, 10, 200);

        var end = Ui.Node("End-turn prompt", root, new Vector3(BattleLayout.EndTurnPos.X, BattleLayout.EndTurnPos.Y, TutorialLayout.PromptZ));
        Ui.Sprite(end, Art.tour_ring, Vector3.Zero, new Vector2(2.3f, 2.3f));
        Arrow(end, new Vector3(0, 1.75f, 0), 0);
        var hpPrompt = SkillPrompt(root, "Heal prompt");
        var manaPrompt = SkillPrompt(root, "Mana prompt");
        var arrow = Ui.Node("Arrow prompt", root, new Vector3(0, 0, TutorialLayout.PromptZ));
        Arrow(arrow, new Vector3(1.5f, 0, 0), -90, 1.0f);

        var s = root.AddBehaviour<TourSet>();
        s.vailedTile = t.TileBuff(tour.blockBuff);
        s.cardList.AddRange(tour.cards.Select(c => t.CardTemplate(c).GetBehaviour<Card>()!));
        s.stepCount = tour.startStep;
        s.tipsData = content.TipsTableText;
        s.tipsText = tip;
        s.tipsBox = box;
        s.endObj = end;
        s.skillHpObj = hpPrompt;
        s.skillManaObj = manaPrompt;
        s.arrowObj = arrow;
        s.tlist.AddRange(tour.lastTurnTiles.Select(i => tiles.tileList[i]));
        foreach (var o in new[] { end, hpPrompt, manaPrompt, arrow })
        {
            o.SetActive(false);
        }
        _ = world;
        return s;
    }

    private static GameObject SkillPrompt(GameObject root, string name)
    {
        var o = Ui.Node(name, root, new Vector3(BattleLayout.SkillAnchor.X, BattleLayout.SkillAnchor.Y, TutorialLayout.PromptZ));
        Ui.Sprite(o, Art.tour_ring, Vector3.Zero, new Vector2(1.25f, 1.25f));
        Arrow(o, new Vector3(1.05f, 0, 0), -90, 0.75f);
        return o;
    }

    /// <summary>A bobbing arrow; the picture points down, <paramref name="rotation"/> turns it (degrees).</summary>
    private static void Arrow(GameObject parent, Vector3 pos, float rotation, float size = 0.9f)
    {
        var holder = Ui.Node("Arrow", parent, pos);
        holder.localRotation = rotation;
        var a = Ui.Sprite(holder, Art.tour_arrow, Vector3.Zero, new Vector2(size, size));
        a.gameObject.AddBehaviour<Bob>();
    }

    /// <summary>The skip button and the guides' buttons; returns the skip button.</summary>
    private static GameObject BuildTutorialButtons(World world, GameObject root, ContentDb content, TutorialDef tour)
    {
        var skip = Ui.Button(root, Art.tour_skip, TutorialLayout.SkipPos, () => { }, "71500", 0.26f);
        skip.gameObject.localScale = new Vector3(TutorialLayout.SkipScale, TutorialLayout.SkipScale, 1);
        skip.gameObject.AddBehaviour<NotTourPress>();
        skip.gameObject.AddBehaviour<TourSkip>();
        for (var i = 0; i < tour.guides.Count; i++)
        {
            var g = tour.guides[i];
            var pos = TutorialLayout.GuideButtonPos - new Vector3(0, i * TutorialLayout.GuideButtonStep, 0);
            var button = Ui.Button(root, Art.btn_secondary, pos, () => { }, g.buttonTextId, 0.27f);
            button.gameObject.localScale = new Vector3(0.78f, 0.78f, 1);
            button.gameObject.AddBehaviour<NotTourPress>();
            button.gameObject.AddBehaviour<InitGuide>().initObj = GuideTemplate(world, content, g, tour.guideLife);
        }
        return skip.gameObject;
    }

    /// <summary>A guide over the whole screen: its picture, its words drawn over it, and the page number.</summary>
    private static GameObject GuideTemplate(World world, ContentDb content, GuideDef g, int life)
    {
        var o = world.CreateTemplate("Guide " + g.id);
        o.localPosition = new Vector3(0, 0, -60);
        o.AddBehaviour<NotTourPress>();
        o.AddBehaviour<PressTarget>().size = new Vector2(19.2f, 10.8f);
        var dim = world.CreateObject("Dim", o);
        var dr = dim.AddBehaviour<SpriteRenderer>();
        dr.size = new Vector2(19.2f, 10.8f);
        dr.color = new Color(16, 10, 8, 215);
        dim.localPosition = new Vector3(0, 0, 1);
        var pic = world.CreateObject("Picture", o);
        pic.localPosition = new Vector3(0, 0.2f, 0);
        var pr = pic.AddBehaviour<SpriteRenderer>();
        pr.sprite = g.pages[0].picture;
        pr.size = new Vector2(12.8f, 7.2f);
        TextRenderer Words(string name, Vector3 pos, float size, Color color, float width)
        {
            var r = Ui.Text(o, "", pos, size, color, maxWidth: width, bold: true, name: name);
            r.outline = new Color(20, 12, 10, 230);
            return r;
        }
        var guide = o.AddBehaviour<Guide>();
        guide.life = life;
        guide.sprRd = pr;
        guide.spr1 = g.pages[0].picture;
        guide.spr2 = g.pages[1].picture;
        guide.engSpr1 = g.pages[0].picture;
        guide.engSpr2 = g.pages[1].picture;
        guide.titleText = Words("Title", new Vector3(0, 3.25f, -0.1f), 0.46f, Palette.Bless, 11.5f);
        guide.bodyText = Words("Body", new Vector3(0, -2.55f, -0.1f), 0.3f, Palette.Parchment, 11.6f);
        guide.pageText = Words("Page", new Vector3(5.75f, -3.08f, -0.1f), 0.26f, Palette.Dim, 2f);
        guide.titleIds = [g.pages[0].titleId, g.pages[1].titleId];
        guide.textIds = [g.pages[0].textId, g.pages[1].textId];
        _ = content;
        return o;
    }
}
