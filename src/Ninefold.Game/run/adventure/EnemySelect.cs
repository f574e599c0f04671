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

    private readonly List<FireFly> fireflies = new();

    public IReadOnlyList<FireFly> Fireflies => fireflies;

    protected override void Start() => Init();

    public void Init()
    {
        if (rewardLists.Count > 0 && rewardLists[0] != null && rewardLists[0].IsAlive)
        {
            var r = rewardLists[0].gameObject;
            var o = World.Instantiate(r, gameObject.Position + RewardOffset, gameObject);
            currentReward = o.GetBehaviour<Reward>();
            currentReward?.ShowTips(false);
        }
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

    protected override void OnEnter() => currentReward?.ShowTips(true);

    protected override void OnLeave() => currentReward?.ShowTips(false);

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
        battle?.BattleStart();
    }
}
