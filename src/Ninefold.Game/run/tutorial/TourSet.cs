using System.Globalization;
using System.Numerics;
using Ninefold.Engine;

namespace Ninefold;

/// <summary>
/// The tutorial battle's script: one tip after another, fixed cards into the hand, tiles blocked so
/// each lesson has one open line, and the monster's numbers set so the lessons work out. It moves
/// one step at each spirit turn's start; a press starts the battle, and after the end a press leads
/// back to the start screen.
/// </summary>
public sealed class TourSet : Behaviour
{
    /// <summary>The step after the tutorial battle is over, waiting for the press that leaves.</summary>
    public const int Over = 20;
    /// <summary>The last lesson; later turns (a monster that outlived it) keep its tip.</summary>
    public const int LastLesson = 8;
    public const int EndTip = 9;
    /// <summary>Lessons up to this step skip their spirit turn.</summary>
    public const int SkippedSpiritUntil = 4;
    /// <summary>The last lesson's gold: enough for the mana skill once the heal has taken the starting gold.</summary>
    public const int GoldAtLastLesson = 5;

    public GameObject? vailedTile;
    public List<Card> cardList = new();
    public List<Card> cardInstList = new();
    public int stepCount = -1;
    public GameObject? endObj, skillHpObj, skillManaObj, arrowObj;
    /// <summary>The skip button: there is nothing left to skip once the battle is over.</summary>
    public GameObject? skipObj;
    public string tipsData = "";
    public List<string?> tipsArr = new();
    public TextRenderer? tipsText;
    /// <summary>The box the tip is drawn in; shown and hidden with the text.</summary>
    public GameObject? tipsBox;
    public List<Tiles> tlist = new();
    public int languageId;

    /// <summary>The tip shown now (its number), for tests and pictures.</summary>
    public int shownTip = -1;

    // The cards each step draws, by index into cardInstList.
    private static readonly int[][] Draws =
    [
        [], [0, 1], [0, 3], [0, 2], [0, 2, 1], [2, 2, 5], [4], [], [1, 0, 2, 3],
    ];

    /// <summary>Whether the turn about to start gets the script's cards instead of the deck's.</summary>
    public bool ScriptDrawsNextTurn
    {
        get
        {
            var next = stepCount + 1;
            return next >= 1 && next < Draws.Length && Draws[next].Length > 0;
        }
    }

    protected override void Start()
    {
        foreach (var c in cardList)
        {
            var o = World.Instantiate(c.gameObject, CardMgr.DeckPark);
            if (o.GetBehaviour<Card>() is { } inst)
            {
                cardInstList.Add(inst);
            }
        }
        var loc = LocMgr.Instance;
        languageId = loc?.languageId ?? SystemLanguage.Other;
        Debug.Log("tips: " + tipsData.Split('\n').Length.ToString(CultureInfo.InvariantCulture));
        tipsArr = TourTips.Read(tipsData, languageId, s => loc != null ? loc.ColorText(s) : s);
        var roster = PlayerMgr.Instance;
        if (roster != null)
        {
            CardMgr.Instance?.InitDeck(roster.cardList);
        }
        var battle = BattleMgr.Instance;
        if (battle != null)
        {
            this.Subscribe(() => ref battle.activeBlessAction, BlessActived);
            this.Subscribe(() => ref battle.skillAction, SkillActived);
            this.Subscribe(() => ref battle.afterBleesAction, AfterBless);
            this.Subscribe(() => ref battle.startTurnAction, LastTurn);
            this.Subscribe(() => ref battle.endTurnAction, HideText);
        }
        var cards = CardMgr.Instance;
        if (cards != null)
        {
            this.Subscribe(() => ref cards.action_CardUsed, CardUsed);
        }
        ShowTip(0);
    }

    protected override void Update()
    {
        if (!World.Input.PrimaryDown)
        {
            return;
        }
        if (!IsScriptPress(World))
        {
            Debug.Log("click (not the tutorial's)");
            return;
        }
        Debug.Log("click");
        if (stepCount == -1)
        {
            stepCount = 0;
            ShowTip(1);
            BeginBattle();
        }
        else if (stepCount == Over)
        {
            EndTour();
        }
    }

    /// <summary>
    /// A press belongs to the script unless it went to the skip button, a guide, or anything while
    /// the settings panel is open: those have their own meaning and must not also start or leave the battle.
    /// </summary>
    public static bool IsScriptPress(World world)
    {
        var settings = SystemSetting.Instance;
        if (settings != null && settings.IsAlive && settings.IsShown)
        {
            return false;
        }
        var panel = settings != null && settings.IsAlive ? settings.panel : null;
        for (var o = world.Input.LastPress; o != null; o = o.Parent)
        {
            if (o.GetBehaviour<NotTourPress>() != null || (panel != null && o == panel))
            {
                return false;
            }
        }
        return true;
    }

    private void BeginBattle()
    {
        // The skills stand in their column from the start: two lessons use them.
        PlayerMgr.Instance?.InitSkills();
        BattleMgr.Instance?.BattleStart();
    }

    public void BlessActived()
    {
        if (stepCount <= SkippedSpiritUntil)
        {
            BattleMgr.Instance?.AfterBless();
        }
        ActiveSteps();
    }

    /// <summary>The tip that explains the spirit turn.</summary>
    public const int SpiritTip = 6;

    public void ActiveSteps()
    {
        stepCount += 1;
        // From the last lesson on, its turns open with a spirit turn that refuses skills: the spirit
        // tip shows until it is over, then the lesson's tip and its skill prompt (AfterBless).
        ShowTip(stepCount >= LastLesson ? SpiritTip : stepCount);
        ShowObj(endObj, false);
        var tiles = TilesMgr.Instance;
        var monster = EnemyMgr.Instance?.currentMonster;
        switch (stepCount)
        {
            case 1:
                Block(tiles?.r1List, tiles?.r2List);
                break;
            case 2:
                Block(tiles?.r1List, tiles?.r3List);
                break;
            case 3:
                Block(tiles?.r2List, tiles?.r3List);
                break;
            case 4:
                Block(tiles?.r1List, tiles?.r2List);
                SetMonster(monster, m => m.mind = 2);
                break;
            case 5:
                SetMonster(monster, m => m.mind = 1);
                Block(tiles?.c1List, tiles?.c3List);
                break;
            case 6:
                // The healing skill's prompt waits for the spirit turn's end: skills are refused until then.
                SetMonster(monster, m => m.attack = 4);
                break;
            case 8:
                PlayerMgr.Instance?.AddGold(GoldAtLastLesson, gameObject);
                break;
        }
        if (stepCount < Draws.Length)
        {
            foreach (var k in Draws[stepCount])
            {
                DrawScripted(k);
            }
        }
        if (stepCount == LastLesson)
        {
            SetMonster(monster, m => m.hp = 1);
            ShowObj(skillHpObj, false);
        }
    }

    /// <summary>Draws script card k into the hand, unless the hand is already at its limit.</summary>
    private void DrawScripted(int k)
    {
        var cards = CardMgr.Instance;
        if (cards == null)
        {
            return;
        }
        if (cards.handList.Count >= CardMgr.HandLimit)
        {
            Debug.Log("hands full");
            return;
        }
        cards.DrawCardByIndex(k, cardInstList.Where(c => c.IsAlive).Select(c => c.gameObject).ToList());
    }

    private void Block(params IReadOnlyList<Tiles>?[] lines)
    {
        foreach (var line in lines)
        {
            foreach (var t in line ?? [])
            {
                BlockTile(t);
            }
        }
    }

    /// <summary>Lays a blocking buff on a tile (once: a tile of two blocked lines gets one).</summary>
    private void BlockTile(Tiles t)
    {
        if (vailedTile == null || t.buffList.Any(b => b is Tiles_Buff_Vaild))
        {
            return;
        }
        var o = World.Instantiate(vailedTile, t.gameObject.Position + new Vector3(0, 0, -0.06f), t.gameObject);
        if (o.GetBehaviour<Tiles_Buff>() is { } b)
        {
            b.sourceTile = t;
        }
    }

    private static void SetMonster(Monster? m, Action<Monster> change)
    {
        if (m.IsPresent() && !m.isDead)
        {
            change(m);
            m.SetUI();
        }
    }

    public void AfterBless()
    {
        if (stepCount == 6)
        {
            stepCount = 7;
            ShowTip(7);
            ShowSkillPrompt(skillHpObj, true, s => s is Skill_AddNum { addType: Skill_AddNum.AddType.Hp });
        }
        else if (stepCount >= LastLesson && stepCount < Over)
        {
            ShowTip(LastLesson);
            ShowSkillPrompt(skillManaObj, true, s => s is Skill_AddMana);
        }
    }

    public void LastTurn()
    {
        if (stepCount == 7)
        {
            foreach (var t in tlist)
            {
                BlockTile(t);
            }
        }
    }

    public void SkillActived()
    {
        if (stepCount == 7)
        {
            // The skill asked for is used: its prompt gives way to the end-turn prompt.
            ShowObj(skillHpObj, false);
            ShowObj(endObj, true);
        }
    }

    /// <summary>
    /// A card placed. The skill lesson asks for the skill, not a card: a card played there leaves its
    /// prompt standing (an arrow shown for it pointed at nothing the lesson asked for, and stayed).
    /// Elsewhere, the last card of the hand brings the end-turn prompt.
    /// </summary>
    public void CardUsed(Card c)
    {
        if (stepCount != 7 && CardMgr.Instance is { handList.Count: 0 })
        {
            ShowObj(endObj, true);
        }
    }

    public void HideText()
    {
        ShowObj(tipsText?.gameObject, false);
        ShowObj(tipsBox, false);
        ShowObj(arrowObj, false);
        ShowObj(endObj, false);
    }

    public void ShowObj(GameObject? o, bool show)
    {
        if (o != null && !o.IsDestroyed)
        {
            o.SetActive(show);
        }
    }

    private void ShowSkillPrompt(GameObject? prompt, bool show, Func<Skills, bool> which)
    {
        var skill = PlayerMgr.Instance?.skillInstList.FirstOrDefault(s => s.IsAlive && which(s));
        if (prompt != null && skill != null)
        {
            var p = skill.gameObject.Position;
            prompt.Position = new Vector3(p.X, p.Y, prompt.Position.Z);
        }
        ShowObj(prompt, show);
    }

    /// <summary>Shows tip k; a tip the table lacks shows English, then its number, never nothing.</summary>
    public void ShowTip(int k)
    {
        shownTip = k;
        var text = k >= 0 && k < tipsArr.Count ? tipsArr[k] : null;
        if (tipsText != null)
        {
            tipsText.text = text ?? TourTips.Missing(k);
        }
        ShowObj(tipsText?.gameObject, true);
        ShowObj(tipsBox, true);
    }

    /// <summary>Called when the tutorial battle is over (the record already marked and saved).</summary>
    public void SetTourEnd()
    {
        stepCount = Over;
        ShowObj(endObj, false);
        ShowObj(arrowObj, false);
        ShowObj(skillHpObj, false);
        ShowObj(skillManaObj, false);
        ShowObj(skipObj, false);
        ShowTip(EndTip);
    }

    public void EndTour()
    {
        Debug.Log("End");
        Leave(World);
    }

    /// <summary>
    /// Leaves the tutorial for the start screen. Its roster, monster roster and board (with any
    /// blocking buffs still counting) go with it, so the first run starts as if there had been none.
    /// </summary>
    public static void Leave(World world)
    {
        var battle = BattleMgr.Instance;
        if (battle.IsPresent())
        {
            battle.ClearMgrs();
        }
        world.LoadScreen(Screens.Start);
    }

    public void StartInfo()
    {
    }

    public void SetTourStr()
    {
    }
}

/// <summary>Marks an element whose presses are its own, never the tutorial script's (the skip button, the guides).</summary>
public sealed class NotTourPress : Behaviour
{
}

/// <summary>
/// The tutorial's skip button: the tutorial counts as done, exactly as when it is finished, and
/// the player goes back to the start screen.
/// </summary>
public sealed class TourSkip : Behaviour
{
    protected override void OnPress() => Skip();

    public void Skip()
    {
        Debug.Log("tutorial skipped");
        MarkToured();
        TourSet.Leave(World);
    }

    /// <summary>The record notes the tutorial as done and is saved at once.</summary>
    public static void MarkToured()
    {
        var owner = GameDataMgr.Instance;
        if (owner == null)
        {
            Debug.Log("no saved record: the tutorial's end is not kept");
            return;
        }
        owner.gameData.isToured = true;
        if (!owner.SaveGameData())
        {
            Debug.Log("tutorial end not saved");
        }
    }
}
