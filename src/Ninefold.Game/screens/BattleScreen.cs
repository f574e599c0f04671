using System.Numerics;
using Ninefold.Content;
using Ninefold.Engine;

namespace Ninefold;

/// <summary>Fixed places of the battle screen, in world units.</summary>
public static class BattleLayout
{
    public static readonly Vector3 FieldPos = new(0, 0, 10);
    public static readonly Vector3 DeckPos = new(-4.35f, -4.45f, -1);
    public static readonly Vector3 DiscardPos = new(5.55f, -4.45f, -1);
    public static readonly Vector3 EndTurnPos = new(8.35f, -3.75f, -1);
    public static readonly Vector3 ManaPos = new(-5.65f, -4.35f, -1);
    public static readonly Vector3 QuitBlessPos = new(-4.75f, -2.35f, -20);
    public static readonly Vector3 RestartPos = new(7.2f, -2.55f, -1);
    /// <summary>The first of the four blessing badges; they run to the right in a strip above the
    /// height the combatants' names and bars walk at, and stop short of the board.</summary>
    public static readonly Vector3 SuitColumn = new(-8.6f, 3.3f, -1);
    public const float SuitStep = 1.45f;
    public static readonly Vector3[] AbilityPlaces = { new(6.75f, -0.55f, -1), new(7.65f, -0.55f, -1), new(8.55f, -0.55f, -1) };
    public static readonly Vector3 BuffStart = new(6.55f, -1.35f, -1);
    public static readonly Vector3 CharListPos = new(-8.75f, -4.4f, -1);
    /// <summary>The skill column stands between the player and the board, clear of the spirit
    /// turn's gold button below it and the blessing badges above its fifth place.</summary>
    public static readonly Vector3 SkillAnchor = new(-5.2f, 0.2f, -1);
    /// <summary>The battle's leave-run button, beside the restart button: the ways out of a battle
    /// together, clear of the monster wherever it stands (the offer's own place would lie under it).</summary>
    public static readonly Vector3 LeavePos = new(8.75f, -2.35f, -1);
}

public static partial class Screens
{
    private static void BuildBattle(World world)
    {
        // A kept run continued from the start screen plays its own character; otherwise the
        // character chosen before the run outlives the roster dropped below.
        var resumed = RunResume.Take();
        // Before anything is built: the run is recorded from its start (a replay takes its start
        // here). A continued run is not: its start lies in another session, so a replay of it
        // could only come out otherwise than it was played.
        if (resumed == null)
        {
            ReplayRecorder.BattleStarts(world);
        }
        else
        {
            world.Log.Write("replay: a continued run is not recorded");
        }
        var session = GameApp.Session;
        var content = session.Content;
        var t = session.Templates;
        // Before anything of the run draws: every draw of the run comes from its own seed.
        RunController.SeedRun(world);
        ReplayRecorder.Seeded(world);
        var root = Ui.Node("Battle screen", null, Vector3.Zero);
        var bg = Ui.Sprite(root, Art.bg_battle, new Vector3(0, 0, 100), name: "Background");

        var chosen = resumed?.character ?? PlayerMgr.CarriedChoice();
        DropStaleRun(world);
        var (tiles, fieldAnimator) = BuildField(world, root, content);

        var roster = PlayerMgr.Instance ?? Spawn<PlayerMgr>(world, "PlayerMgr", r => r.SetUp(content, t, chosen, PlayerMgr.PlayerStartPos));
        ItemMgr.Ensure(world).JoinRoster(roster);
        var enemies = EnemyMgr.Instance ?? Spawn<EnemyMgr>(world, "EnemyMgr", e =>
        {
            var lists = e.LevelLists();
            for (var i = 0; i < content.levelLists.Count && i < lists.Count; i++)
            {
                foreach (var m in content.levelLists[i])
                {
                    lists[i].Add(t.MonsterTemplate(m).GetBehaviour<Monster>()!);
                }
            }
            e.AddLevelList();
        });

        var battle = BuildBattleFloor(world, root, bg, content, t, tiles, fieldAnimator, tour: false);
        root.AddBehaviour<SpiritPreview>();
        root.AddBehaviour<PayoutPreview>();
        BuildRun(world, root, enemies, content, t);
        var run = RunController.Join(battle);
        run.resumed = resumed;
        ReplayRecorder.Follow(run);
        _ = roster;
    }

    /// <summary>
    /// A run starts with fresh run managers: any left alive by an earlier run (or a run left
    /// without its end) goes now, before this screen makes its own.
    /// </summary>
    private static void DropStaleRun(World world)
    {
        // ResourceMgr is left out of this list, so the mission, chapter and difficulty picked
        // before the run survive; BuildRun reads them afterwards. A new manager that holds state
        // of a single run belongs here.
        foreach (var m in new Behaviour?[] { PlayerMgr.Instance, EnemyMgr.Instance, RewardMgr.Instance, TilesMgr.Instance })
        {
            if (m.IsPresent())
            {
                // The roster writes its own note about the run start; the other managers get a
                // plain line with their type name.
                world.Log.Write(m is PlayerMgr r ? r.RunStartNote() : "run start: " + m.GetType().Name + " of an earlier run dropped");
                world.Destroy(m.gameObject);
            }
        }
    }

    /// <summary>
    /// The run around the battles: the chapter (the chosen mission's, or the first at difficulty 0
    /// while none is chosen), its own copy of the chapter's events, the adventure panel, and the
    /// dialog and reward managers.
    /// </summary>
    private static void BuildRun(World world, GameObject root, EnemyMgr enemies, ContentDb content, Templates t)
    {
        var resources = ResourceMgr.Instance ?? Spawn<ResourceMgr>(world, "ResourceMgr");
        if (!resources.missionChosen)
        {
            resources.chapter = 0;
            resources.diffcult = 0;
        }
        var index = resources.chapter;
        if (index < 0 || index >= content.chapters.Count)
        {
            world.Log.Write("run start: no chapter " + index.ToString(System.Globalization.CultureInfo.InvariantCulture) + ", the first is played");
            index = 0;
        }
        var chapterDef = content.chapters[index];
        enemies.chapterData = ChapterData.ForRun(chapterDef, t);
        enemies.chapterData.levelIndex = index;
        enemies.monsterLevel = 0;
        var rewards = RewardMgr.Build(null);
        AddRewardDeckButton(world, rewards);
        var dialogs = DialogMgr.Build(root);
        dialogs.runChapter = () => EnemyMgr.Instance?.chapterData;
        BuildAdventurePanel(world, root, chapterDef, t);
        // The menu music stops when the battle starts; a chapter with its own loop plays it for the
        // whole run, and it ends with the run's screen.
        if (chapterDef.music is { } tune)
        {
            var music = Ui.Node("Chapter music", root, Vector3.Zero).AddBehaviour<AudioSource>();
            music.clip = tune;
            music.loop = true;
            music.volume = 0.5f;
            music.isMusic = true;
            music.playOnAwake = true;
        }
        // The battle has the offer's way out too; while an offer is open its panel covers this one.
        RunEnd.BuildLeaveButton(root, BattleLayout.LeavePos);
    }

    /// <summary>
    /// The reward screen covers the battle's card viewer: while choosing a card, its own button shows
    /// the character's cards, in the battle viewer's frame drawn in front of the reward screen.
    /// </summary>
    private static void AddRewardDeckButton(World world, RewardMgr rewards)
    {
        var battleViewer = world.FindAll<ShowCardList>().FirstOrDefault(v => v.listType == ShowCardList.ListType.CharSet);
        if (rewards.screenObj == null || battleViewer == null)
        {
            return;
        }
        var o = Ui.Node("Deck button", rewards.screenObj, RewardMgr.DeckButtonPos);
        Ui.Sprite(o, Art.icon_deck, Vector3.Zero, new Vector2(0.8f, 0.8f));
        Ui.Press(o, new Vector2(0.9f, 0.9f));
        Ui.Loc(o, "64018", new Vector3(0, -0.62f, 0), 0.22f, Palette.Dim, maxWidth: 3.6f);
        HoverTip.Attach(o, BattleTipKeys.CharacterCards, Vector2.Zero);
        var v = o.AddBehaviour<ShowCardList>();
        v.listType = ShowCardList.ListType.CharSet;
        v.Bg = battleViewer.Bg;
        v.title = battleViewer.title;
        v.emptyNote = battleViewer.emptyNote;
        v.closeButton = battleViewer.closeButton;
        v.scrollTrack = battleViewer.scrollTrack;
        v.scrollThumb = battleViewer.scrollThumb;
        v.titleKey = battleViewer.titleKey;
        v.depthShift = RewardMgr.ViewerShift;
    }

    private static void BuildAdventurePanel(World world, GameObject root, ChapterDef chapter, Templates t)
    {
        var panel = Ui.Node("Adventure panel", root, new Vector3(AdventureMgr.ParkedAt.X, 0, -20));
        var look = Ui.Sprite(panel, Art.panel, new Vector3(0, 0, 15), new Vector2(19.2f, 10.8f), name: "Chapter background");
        // In front of the battle screen's own labels, which the panel covers while an offer is open.
        look.sprite = chapter.background;
        // Nothing of the battle under the panel (its leave button, its deck, its end-turn button)
        // takes a press meant for the offer.
        Ui.Press(look.gameObject, new Vector2(19.2f, 10.8f));
        var strip = Ui.Node("Numbers", panel, new Vector3(0, 4.05f, 0));
        Ui.Sprite(strip, Art.adv_panel, Vector3.Zero, new Vector2(18.6f, 2.4f));
        var portrait = Ui.Sprite(strip, Art.portrait_hero_0, new Vector3(-8.15f, 0, -0.1f), new Vector2(1.8f, 1.8f), name: "Portrait");
        TextRenderer Stat(string icon, float x, Color color, string tip)
        {
            var o = Ui.Node("Stat " + icon, strip, new Vector3(x, 0.2f, -0.1f));
            Ui.Sprite(o, Art.label_frame, Vector3.Zero, new Vector2(1.45f, 0.8f));
            Ui.Sprite(o, icon, new Vector3(-0.4f, 0, -0.01f), new Vector2(0.5f, 0.5f));
            HoverTip.Attach(o, tip, new Vector2(1.45f, 0.8f));
            return Ui.Text(o, "0", new Vector3(0.25f, 0, -0.01f), 0.36f, color, bold: true, name: "Value");
        }
        var adv = panel.AddBehaviour<AdventureMgr>();
        adv.spadeText = Stat(Art.mark_spade, -6.4f, Palette.Spade, BattleTipKeys.SuitLevel);
        adv.heartText = Stat(Art.mark_heart, -4.85f, Palette.Heart, BattleTipKeys.SuitLevel);
        adv.diamondText = Stat(Art.mark_diamond, -3.3f, Palette.Diamond, BattleTipKeys.SuitLevel);
        adv.clubText = Stat(Art.mark_club, -1.75f, Palette.Club, BattleTipKeys.SuitLevel);
        adv.actionText = Stat(Art.icon_mana, -0.2f, Palette.Mana, BattleTipKeys.Mana);
        adv.maxHpText = Stat(Art.icon_maxhp, 1.35f, Palette.Heart, BattleTipKeys.MaxHp);
        adv.rubyText = Stat(Art.icon_ruby, 2.9f, Palette.Parchment, AdventureKeys.Ruby);
        var name = Ui.Loc(strip, chapter.name, new Vector3(6.5f, 0.45f, -0.1f), 0.3f, Palette.Bless, bold: true, maxWidth: 4.4f);
        name.outline = new Color(20, 12, 10, 220);
        adv.fireflyTrans = Ui.Node("Fireflies", strip, new Vector3(6.1f, -0.3f, -0.1f));
        HoverTip.Attach(adv.fireflyTrans, AdventureKeys.Fireflies, new Vector2(3.2f, 0.6f));
        adv.bugCountText = Ui.Text(strip, "0", new Vector3(8.35f, -0.3f, -0.1f), 0.3f, Palette.Gold, bold: true, name: "Firefly count");
        adv.skillTrans = Ui.Node("Skills", panel, new Vector3(-8.4f, 1.4f, -0.1f));
        var choose = Ui.Loc(panel, AdventureKeys.Choose, new Vector3(0, 2.35f, -0.1f), 0.3f, Palette.Parchment, bold: true, maxWidth: 12f);
        choose.outline = new Color(20, 12, 10, 220);
        adv.playerSprRd = portrait;
        RunEnd.BuildLeaveButton(panel, new Vector3(8.75f, 2.35f, -0.1f));
        adv.fireFlyObj = t.FireFlyTemplate();
        adv.selectObj = t.GenericEventCard(chapter);
        _ = world;
    }

    /// <summary>The board manager and its tiles, laid out by content; built once and kept with the manager.</summary>
    internal static TilesMgr BuildBoard(World world, ContentDb content)
    {
        var templates = GameApp.Session.Templates;
        var mgr = TilesMgr.Instance;
        // isInited is set as the last step of this method, so a board is returned as it stands
        // only if its layout ran to the end. Content isn't read again in that case.
        if (mgr.IsPresent() && mgr.isInited)
        {
            return mgr;
        }
        mgr = Spawn<TilesMgr>(world, "TilesMgr", m =>
        {
            m.width = content.board.width;
            // The board is square: content gives only the width used here, and the height follows
            // it.
            m.height = m.width;
            m.cardBuff_double = templates.CardBuff("double");
            m.cardBuff_Addnum = templates.CardBuff("stat");
            m.popUp = templates.LinePop();
            m.tmRow = templates.LineMarker("row");
            m.tmCol = templates.LineMarker("col");
            m.tmObq1 = templates.LineMarker("o1");
            m.tmObq2 = templates.LineMarker("o2");
            m.gameObject.AddBehaviour<Animator>().controller = content.animations["board"];
        });
        // The manager is placed before any tile is hung on it, and each tile then gets its content
        // position plus the same FieldPos. A tile at (1.5, 0, 0) in content stands at (1.5, 0,
        // 10).
        mgr.gameObject.Position = BattleLayout.FieldPos;
        var made = new List<Tiles>();
        // Tiles are added to the list in content order, which must stay so: the lines below refer
        // to tiles by their index in this list, not by def.id.
        foreach (var def in content.board.tiles)
        {
            var o = world.Instantiate(templates.BattleTile(def.template), def.position + BattleLayout.FieldPos, mgr.gameObject);
            o.name = "Tile " + def.id;
            var tile = o.GetBehaviour<Tiles>()!;
            tile.decorType = def.decorType;
            tile.rowNum = def.row;
            tile.colounmNum = def.col;
            tile.obliqueNum = def.oblique;
            // A tile without a suit, or whose template has no mark renderer, keeps its mark as the
            // template has it.
            if (def.decorType != Card.DecorType.None && tile.markRd != null)
            {
                tile.markRd.sprite = content.Sprites.Get(Templates.MarkSprite(def.decorType));
                tile.markRd.gameObject.SetActive(true);
            }
            made.Add(tile);
        }
        mgr.tileList = made;
        // Turns content's lines of tile indices into lines of tile objects. An entry of 0, 1, 2
        // becomes made[0], made[1] and made[2], so the list must be complete by now, and an index
        // outside it throws.
        mgr.SetLines(content.board.lines.Select(l => new BoardLine(BoardLine.IndexOf(l.Key), l.Value.Select(i => made[i]))));
        var anchor = world.CreateObject("Quit anchor", mgr.gameObject);
        anchor.Position = BattleLayout.QuitBlessPos;
        mgr.quitBlesst = anchor;
        mgr.isInited = true;
        return mgr;
    }

    private static GameObject QuitButtonTemplate(World world, ContentDb content)
    {
        var root = world.CreateTemplate("Quit spirit button");
        var body = root.AddBehaviour<SpriteRenderer>();
        body.sprite = content.Sprites.Get(Art.btn_quit_spirit);
        root.AddBehaviour<PressTarget>().size = new Vector2(3f, 1f);
        root.AddBehaviour<QuitBless>();
        var label = world.CreateObject("Label", root);
        label.localPosition = new Vector3(0.4f, 0, -0.01f);
        var text = label.AddBehaviour<TextRenderer>();
        text.fontSize = 0.27f;
        text.bold = true;
        text.color = Palette.Ink;
        text.maxWidth = 2.0f;
        label.AddBehaviour<LocText>().textId = "90017";
        var tip = root.AddBehaviour<HoverTip>();
        tip.textId = "90017";
        tip.keyName = BattleKeys.GoldKey.ToString();
        return root;
    }

    private static GameObject RestartButtonTemplate(World world, ContentDb content)
    {
        var root = world.CreateTemplate("Restart button");
        var body = root.AddBehaviour<SpriteRenderer>();
        body.sprite = content.Sprites.Get(Art.btn_restart);
        body.size = new Vector2(0.85f, 0.85f);
        root.AddBehaviour<PressTarget>().size = new Vector2(0.85f, 0.85f);
        root.AddBehaviour<ResetAdv>();
        var tip = root.AddBehaviour<HoverTip>();
        tip.textId = BattleTipKeys.Restart;
        tip.keyName = BattleKeys.RestartKey.ToString();
        root.localPosition = BattleLayout.RestartPos;
        return root;
    }

    private static void BuildLabels(GameObject area, GameObject root, BattleMgr battle, CardMgr cards)
    {
        var top = Ui.Node("Top labels", root, new Vector3(-8.25f, 4.75f, -1));
        battle.goldText = ValueLabel(top, Art.icon_gold, Vector3.Zero, Palette.Gold, "Gold label", BattleTipKeys.Gold);
        battle.maxHpText = ValueLabel(top, Art.icon_maxhp, new Vector3(2.35f, 0, 0), Palette.Heart, "Max hp label", BattleTipKeys.MaxHp);
        battle.daysText = ValueLabel(top, Art.icon_turn, new Vector3(4.7f, 0, 0), Palette.Parchment, "Turn label", BattleTipKeys.Turn);
        // The big number counts the run's turns; the small one at the frame's corner, this battle's
        // own turn (the tip says which is which).
        battle.battleTurnText = Ui.Text(battle.daysText.gameObject.Parent!, "", new Vector3(0.78f, -0.13f, -0.01f), 0.24f, Palette.Dim, bold: true, name: "Battle turn");
        // No turn is counted before the first one starts.
        battle.daysText.text = "";
        // Under the frame, what its two numbers count.
        battle.turnCaption = Ui.Loc(top, BattleTipKeys.TurnCaption, new Vector3(4.7f, -0.7f, 0), 0.19f, Palette.Dim, maxWidth: 2.3f);

        // Each suit: its blessing level (the number a blessing card of that suit gets), and its suit level below.
        var suits = Ui.Node("Suit levels", root, BattleLayout.SuitColumn);
        Ui.Loc(suits, "90034", new Vector3(1.5f * BattleLayout.SuitStep, 0.68f, 0), 0.24f, Palette.Bless, bold: true, maxWidth: 5.6f);
        var marks = new[] { (Art.mark_spade, Palette.Spade), (Art.mark_heart, Palette.Heart), (Art.mark_diamond, Palette.Diamond), (Art.mark_club, Palette.Club) };
        for (var i = 0; i < marks.Length; i++)
        {
            var row = Ui.Node("Suit " + marks[i].Item1, suits, new Vector3(i * BattleLayout.SuitStep, 0, 0));
            Ui.Sprite(row, Art.label_frame, Vector3.Zero, new Vector2(1.4f, 0.78f), new Color(255, 255, 255, 210));
            Ui.Sprite(row, marks[i].Item1, new Vector3(-0.4f, 0, -0.01f), new Vector2(0.44f, 0.44f));
            var bless = Ui.Text(row, "0", new Vector3(0.08f, 0.03f, -0.01f), 0.42f, Palette.Bless, bold: true, name: "Bless level");
            var level = Ui.Text(row, "0", new Vector3(0.46f, -0.12f, -0.01f), 0.24f, marks[i].Item2, bold: true, name: "Suit level");
            // The suit level is the small number: its own tip, nearer than the row's, wins under the pointer.
            HoverTip.Attach(row, BattleTipKeys.BlessLevel, new Vector2(1.4f, 0.78f));
            HoverTip.Attach(level.gameObject, BattleTipKeys.SuitLevel, new Vector2(0.36f, 0.3f));
            switch (i)
            {
                case 0: battle.spadeBlessText = bless; battle.spadeText = level; break;
                case 1: battle.heartBlessText = bless; battle.heartText = level; break;
                case 2: battle.diamondBlessText = bless; battle.diamondText = level; break;
                default: battle.clubBlessText = bless; battle.clubText = level; break;
            }
        }

        var mana = Ui.Node("Mana label", area, BattleLayout.ManaPos);
        var frame = Ui.Node("Mana frame", mana, Vector3.Zero);
        frame.AddBehaviour<FrameRest>();
        Ui.Sprite(frame, Art.icon_mana, Vector3.Zero, new Vector2(1.25f, 1.25f));
        battle.manaText = Ui.Text(frame, "0", new Vector3(0, -0.02f, -0.01f), 0.46f, Palette.Parchment, bold: true, name: "Mana text");
        battle.manaText.outline = new Color(20, 12, 10, 220);
        Ui.Loc(mana, "90012", new Vector3(0, -0.8f, 0), 0.24f, Palette.Mana);
        HoverTip.Attach(frame, BattleTipKeys.Mana, new Vector2(1.1f, 1.1f));
    }

    private static TextRenderer ValueLabel(GameObject parent, string icon, Vector3 pos, Color color, string name, string tipKey)
    {
        var o = Ui.Node(name, parent, pos);
        var frame = Ui.Node("Frame", o, Vector3.Zero);
        frame.AddBehaviour<FrameRest>();
        HoverTip.Attach(frame, tipKey, new Vector2(2.0f, 0.7f));
        Ui.Sprite(frame, Art.label_frame, Vector3.Zero);
        Ui.Sprite(frame, icon, new Vector3(-0.62f, 0, -0.01f), new Vector2(0.55f, 0.55f));
        return Ui.Text(frame, "0", new Vector3(0.25f, 0, -0.01f), 0.38f, color, bold: true, name: "Value");
    }

    private static void BuildPiles(World world, GameObject area, CardMgr cards, ContentDb content)
    {
        var backdrop = Ui.Sprite(null, Art.bg_reward, new Vector3(0, 0, ShowCardList.BackdropDepth), color: new Color(235, 225, 215, 250), name: "Pile backdrop");
        backdrop.gameObject.SetParent(area, true);
        backdrop.gameObject.SetActive(false);
        Ui.Press(backdrop.gameObject, new Vector2(19.2f, 10.8f));
        // The viewers share their title, note and close button; they sit in front of the copies,
        // and a band behind the title hides the cards scrolled up under it.
        var b = backdrop.gameObject;
        // The sunburst fades towards its edges: a solid ground behind it keeps the battle out of sight.
        var ground = Ui.Node("Pile ground", b, new Vector3(0, 0, 0.5f)).AddBehaviour<SpriteRenderer>();
        ground.size = new Vector2(19.2f, 10.8f);
        ground.color = new Color(24, 16, 13, 255);
        // The band ends just above the first row's upper edge (4.7).
        Ui.Sprite(b, Art.panel, new Vector3(0, 5.07f, -3.5f), new Vector2(19.2f, 0.66f), new Color(30, 20, 16, 245), "Title band");
        var title = Ui.Text(b, "", new Vector3(0, 5.07f, -4), 0.38f, Palette.Bless, bold: true, name: "Pile title");
        title.outline = new Color(20, 12, 10, 220);
        var empty = Ui.Loc(b, "64019", new Vector3(0, 0.5f, -4), 0.4f, Palette.Parchment, bold: true, maxWidth: 8f);
        empty.outline = new Color(20, 12, 10, 220);
        var close = Ui.Button(b, Art.btn_secondary, new Vector3(8.45f, 5.07f, -4), () => ShowCardList.CloseOpen(world), "90057", 0.4f);
        close.gameObject.localScale = new Vector3(0.62f, 0.62f, 1);
        // A bar at the right edge shows where the view is in a pile longer than the screen.
        SpriteRenderer Flat(string name, Vector3 pos, Color color)
        {
            var r = Ui.Node(name, b, pos).AddBehaviour<SpriteRenderer>();
            r.size = new Vector2(0.12f, 9.9f);
            r.color = color;
            return r;
        }
        var track = Flat("Scroll track", new Vector3(9.35f, -0.35f, -4), new Color(20, 12, 10, 160));
        var thumb = Flat("Scroll thumb", new Vector3(9.35f, -0.35f, -4.1f), Palette.Dim);

        TextRenderer Pile(string name, Vector3 pos, ShowCardList.ListType type, string key, Color tint, string tipKey, Key shortcut)
        {
            var pile = Ui.Node(name, area, pos);
            Ui.Sprite(pile, Art.card_back, Vector3.Zero, new Vector2(1.0f, 1.4f), tint);
            Ui.Press(pile, new Vector2(1.0f, 1.4f));
            var viewer = pile.AddBehaviour<ShowCardList>();
            viewer.listType = type;
            viewer.Bg = backdrop.gameObject;
            Chrome(viewer, key);
            HoverTip.Attach(pile, tipKey, Vector2.Zero).keyName = shortcut.ToString();
            Ui.Loc(pile, key, new Vector3(0, 0.95f, -0.01f), 0.22f, Palette.Dim);
            // The count sits on a badge at the pile's lower right corner, clear of the emblem in the middle.
            var badge = Ui.Node("Count badge", pile, new Vector3(0.5f, -0.62f, -0.02f));
            Ui.Sprite(badge, Art.label_frame, Vector3.Zero, new Vector2(0.86f, 0.5f));
            var count = Ui.Text(badge, "0", new Vector3(0, 0, -0.01f), 0.32f, Palette.Parchment, bold: true, name: "Count");
            count.outline = new Color(20, 12, 10, 230);
            return count;
        }
        void Chrome(ShowCardList v, string key)
        {
            v.title = title;
            v.emptyNote = empty.gameObject;
            v.closeButton = close.gameObject;
            v.scrollTrack = track;
            v.scrollThumb = thumb;
            v.titleKey = key;
        }
        cards.handNumText = Pile("Deck pile", BattleLayout.DeckPos, ShowCardList.ListType.Deck, "90015", Color.White, BattleTipKeys.Deck, BattleKeys.DeckKey);
        cards.wasteNumText = Pile("Discard pile", BattleLayout.DiscardPos, ShowCardList.ListType.Waste, "90016", new Color(170, 150, 140, 255), BattleTipKeys.Discard, BattleKeys.DiscardKey);
        var mine = Ui.Node("Character cards", area, BattleLayout.CharListPos);
        Ui.Sprite(mine, Art.icon_deck, Vector3.Zero, new Vector2(0.7f, 0.7f));
        Ui.Press(mine, new Vector2(0.8f, 0.8f));
        var all = mine.AddBehaviour<ShowCardList>();
        all.listType = ShowCardList.ListType.CharSet;
        all.Bg = backdrop.gameObject;
        Chrome(all, "64018");
        HoverTip.Attach(mine, BattleTipKeys.CharacterCards, Vector2.Zero).keyName = BattleKeys.AllCardsKey.ToString();
        empty.gameObject.SetActive(false);
        close.gameObject.SetActive(false);
        track.gameObject.SetActive(false);
        thumb.gameObject.SetActive(false);
        _ = content;
    }
}
