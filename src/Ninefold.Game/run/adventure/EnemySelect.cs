using System.Numerics;
using Ninefold.Engine;

namespace Ninefold;

/// <summary>
/// An event card of the adventure offer: a monster to fight, a story, the promised reward and the
/// fireflies the event is worth. Pressing it starts its battle.
/// </summary>
public sealed class EnemySelect : Behaviour
{
    public enum EventType
    {
        KeyEvent = 0,
        NormalEvent = 1,
        BossEvent = 2,
        SecretEvent = 3,
    }

    public const float RewardDepth = 0.2f;
    public static readonly Vector3 RewardOffset = new(0, -2.05f, -RewardDepth);
    /// <summary>Two prizes stand side by side at the card's foot, each this much smaller.</summary>
    public const float PairScale = 0.72f;
    public const float PairStep = 2.26f;

    public EventType eventType;
    public List<Reward> rewardLists = new();
    public Monster? monsterObj;
    public Reward? currentReward;
    /// <summary>Not written.</summary>
    public TextRenderer? levelText;
    public TextRenderer? storyText, nameText;
    public GameObject? RestartButton;
    public GameObject? fireflyObj;
    public Vector3 fireflyPos;
    /// <summary>Not used.</summary>
    public bool isKey;
    public string textId = "";
    public string nameId = "";
    public int nextDialog;
    public int eventId;
    public int keyNum;

    /// <summary>
    /// The pool entry this card stands for. The card removes exactly that entry when pressed, so a
    /// card made from another template (a re-rolled one) still takes the event it replaced.
    /// </summary>
    public EnemySelect? sourceEvent;

    /// <summary>Set once pressed: a second press on a card still falling out of view starts nothing.</summary>
    public bool isActived;

    /// <summary>The picture of the monster the card's battle brings.</summary>
    public SpriteRenderer? monsterPic;

    /// <summary>Every prize the card promises, as shown on it (<see cref="currentReward"/> is the first).</summary>
    public readonly List<Reward> shownRewards = new();

    private readonly List<FireFly> fireflies = new();

    public IReadOnlyList<FireFly> Fireflies => fireflies;

    protected override void Start() => Init();

    public void Init()
    {
        ShowRewards();
        ShowMonster();
        var loc = LocMgr.Instance;
        if (storyText != null)
        {
            // A story opens like a page: four spaces first.
            storyText.text = "    " + (loc?.GetTextById(textId) ?? textId);
        }
        if (nameText != null)
        {
            nameText.text = loc?.GetTextById(nameId) ?? nameId;
        }
        if (fireflyObj != null)
        {
            for (var i = 0; i < keyNum; i++)
            {
                var p = gameObject.Position + fireflyPos + new Vector3(-0.5f * i, 0, -0.1f);
                var f = World.Instantiate(fireflyObj, p, gameObject).GetBehaviour<FireFly>();
                if (f != null)
                {
                    f.CatchFire();
                    fireflies.Add(f);
                }
            }
        }
    }

    /// <summary>
    /// Everything winning the battle grants is on the card, side by side at its foot. The prizes
    /// only show: the card takes every press made on it, the prizes' places included.
    /// </summary>
    private void ShowRewards()
    {
        var promised = rewardLists.Where(r => r != null && r.IsAlive).ToList();
        var pair = promised.Count > 1;
        for (var i = 0; i < promised.Count; i++)
        {
            var x = pair ? (i - (promised.Count - 1) / 2f) * PairStep : 0f;
            var o = World.Instantiate(promised[i].gameObject, gameObject.Position + RewardOffset + new Vector3(x, 0, 0), gameObject);
            if (pair)
            {
                o.localScale = new Vector3(PairScale, PairScale, 1);
            }
            foreach (var p in o.GetBehavioursInChildren<PressTarget>())
            {
                p.enabled = false;
            }
            var shown = o.GetBehaviour<Reward>();
            if (shown != null)
            {
                shown.ShowTips(false);
                shownRewards.Add(shown);
            }
        }
        currentReward = shownRewards.FirstOrDefault();
    }

    /// <summary>The monster the card's battle brings: a normal event's comes from the chapter's level list.</summary>
    public Monster? BattleMonster()
    {
        var enemies = EnemyMgr.Instance;
        if (eventType == EventType.NormalEvent && enemies != null)
        {
            return enemies.LevelMonster(enemies.monsterLevel + keyNum) ?? monsterObj;
        }
        return monsterObj;
    }

    /// <summary>The card's picture is the monster its battle brings.</summary>
    public void ShowMonster()
    {
        var m = BattleMonster();
        if (monsterPic != null && m != null)
        {
            monsterPic.sprite = m.headSpr ?? m.gameObject.GetBehaviour<SpriteRenderer>()?.sprite ?? monsterPic.sprite;
        }
    }

    protected override void OnEnter() => ShowTipsUnderPointer();

    protected override void OnOver() => ShowTipsUnderPointer();

    protected override void OnLeave()
    {
        foreach (var r in shownRewards)
        {
            r.ShowTips(false);
        }
    }

    /// <summary>The tips of the prize under the pointer, or of the first prize when the pointer is elsewhere on the card.</summary>
    private void ShowTipsUnderPointer()
    {
        var at = World.Input.PointerWorld;
        var under = shownRewards.FirstOrDefault(r => r.IsAlive && Math.Abs(r.gameObject.Position.X - at.X) < Content.Templates.RewardWidth * r.gameObject.localScale.X / 2
            && Math.Abs(r.gameObject.Position.Y - at.Y) < Content.Templates.RewardHeight * r.gameObject.localScale.Y / 2) ?? currentReward;
        foreach (var r in shownRewards)
        {
            r.ShowTips(r == under);
        }
    }

    protected override void OnPress() => Active();

    public void Active()
    {
        if (isActived)
        {
            return;
        }
        isActived = true;
        var enemies = EnemyMgr.Instance;
        var battle = BattleMgr.Instance;
        var chapter = enemies?.chapterData;
        if (chapter != null && eventType != EventType.BossEvent)
        {
            // By the entry itself, never by a number a copied template brought along: a card made
            // from the generic template would otherwise take whichever event sits at its number.
            var list = chapter.keyEventList;
            var at = sourceEvent != null ? list.IndexOf(sourceEvent) : -1;
            if (at >= 0)
            {
                list.RemoveAt(at);
            }
            else
            {
                Debug.Log("event not in the pool: nothing removed");
            }
            enemies!.ResetEventId();
        }
        var player = PlayerMgr.Instance?.currentPlayer;
        player?.gameObject.SetActive(true);
        if (enemies != null)
        {
            enemies.nextBattleMonster = monsterObj;
            enemies.monsterLevel += keyNum;
        }
        var rewards = RewardMgr.Instance;
        if (rewards != null)
        {
            rewards.enemyEventType = eventType;
            rewards.SetListAfterBattle(rewardLists);
            rewards.gameObject.Position = new Vector3(110, 0, 0);
        }
        battle?.MakeResetButton();
        AdventureMgr.Instance?.ClearDeleteList();
        var dialogs = DialogMgr.Instance;
        if (dialogs != null)
        {
            dialogs.nextDialog = nextDialog;
        }
        if (enemies != null)
        {
            if (eventType == EventType.NormalEvent)
            {
                enemies.InitMonster(enemies.monsterLevel);
            }
            else
            {
                enemies.InitMonster();
            }
        }
        RunController.Of(World)?.EventTaken(this);
        battle?.BattleStart();
    }
}
