using System.Numerics;
using Ninefold.Engine;

namespace Ninefold;

/// <summary>
/// The run's rewards: the pool the adventure offers draw from, and the reward screen after a won
/// battle (the promised prize granted at once, three cards to choose from, gold instead).
/// It lives for a run; a battle screen that opens with one still alive starts a new run in it.
/// </summary>
public partial class RewardMgr : Manager<RewardMgr>
{
    public enum RewardSource { Normal = 0, MiniBoss = 1, BigBoss = 2, Elite = 3 }

    protected override bool WholeProcess => true;

    /// <summary>Only <see cref="RewardSource.Normal"/> offers the three card choices.</summary>
    public RewardSource rewardSource;
    /// <summary>Element 0 is the card-choice template.</summary>
    public List<Reward> rewardList = new();
    /// <summary>Everything the open reward screen shows; the pick that ends it removes them all.</summary>
    public List<Reward> rewardInstList = new();
    /// <summary>Copies of the promised prizes of the event being fought.</summary>
    public List<Reward> rewardAfterBattle = new();
    /// <summary>The pool of this run, pruned as the run goes on.</summary>
    public List<Reward> allRewards = new();
    /// <summary>The pool as content gives it; each run plays from a fresh copy of it.</summary>
    public List<Reward> rewardPool = new();
    public AudioSource? rewardAudio;
    public bool isHandNumUp, isMaxManaUP;
    /// <summary>The gold alternative.</summary>
    public Reward? rewardGold;
    public EnemySelect.EventType enemyEventType;
    /// <summary>The effects played when the screen opens.</summary>
    public List<PlayEffect> effects = new();
    /// <summary>The screen's backdrop, title and labels, shown while it is open.</summary>
    public GameObject? screenObj;

    /// <summary>Where the manager's object waits while the screen is closed.</summary>
    public static readonly Vector3 ClosedPos = new(110, 0, 0);
    public static readonly Vector3 OpenPos = new(0, 0, -40);
    /// <summary>Places on the open screen, from the manager's position.</summary>
    public static readonly Vector3 PrizeOffset = new(0, 2.3f, -1);
    public static readonly Vector3 GoldOffset = new(0, -4.3f, -1);
    public const float CardY = -1.15f, CardStep = 3.3f;
    /// <summary>The prize stands left of centre with its tips open to its right.</summary>
    public const float PrizeTipShift = 2.0f;
    public static readonly Vector3 PrizeTipPos = new(3.9f, 0.15f, -2f);

    private bool isOpen;

    public bool IsOpen => isOpen;

    protected override void OnClaimed()
    {
        gameObject.Position = ClosedPos;
        StartRun();
    }

    // A battle screen that brings its own manager while one lives starts a new run.
    protected override void GiveWay(RewardMgr live)
    {
        live.StartRun();
    }

    /// <summary>A fresh run: the whole pool again, no level-up flags, nothing promised, the screen closed.</summary>
    public void StartRun()
    {
        allRewards = new List<Reward>(rewardPool);
        isHandNumUp = false;
        isMaxManaUP = false;
        rewardAfterBattle.Clear();
        foreach (var r in rewardInstList)
        {
            if (r.IsAlive)
            {
                World.Destroy(r.gameObject);
            }
        }
        rewardInstList.Clear();
        isOpen = false;
        screenObj?.SetActive(false);
        gameObject.Position = ClosedPos;
    }

    private static bool GrantsSkill(Reward r) =>
        r is Reward_AddSkill || r is Reward_LevelUp { ability: Reward_LevelUp.LevelUpAbility.Skill };

    /// <summary>The skill a reward teaches, or null for a reward of another kind.</summary>
    public static Skills? SkillOf(Reward r) => r switch
    {
        Reward_AddSkill a => a.rSkill,
        Reward_LevelUp { ability: Reward_LevelUp.LevelUpAbility.Skill } l => l.rSkill,
        _ => null,
    };

    /// <summary>The player has that skill already (one of the same id, or the very template).</summary>
    public static bool Owns(Player? p, Skills? skill) =>
        p != null && skill != null && p.skillList.Any(s => s == skill || (s != null && s.skillId.Length > 0 && s.skillId == skill.skillId));

    /// <summary>
    /// Whether the reward may still be promised: never a skill the player has, nor a one-off
    /// level-up (hand size, mana) already granted in this run.
    /// </summary>
    public bool IsOffered(Reward r)
    {
        if (GrantsSkill(r) && Owns(PlayerMgr.Instance?.currentPlayer, SkillOf(r)))
        {
            return false;
        }
        return r switch
        {
            Reward_LevelUp { ability: Reward_LevelUp.LevelUpAbility.HandNum } => !isHandNumUp,
            Reward_LevelUp { ability: Reward_LevelUp.LevelUpAbility.Mana } => !isMaxManaUP,
            _ => true,
        };
    }

    /// <summary>
    /// The draw for one event card each: up to three different pool entries, in draw order.
    /// A pool pruned below three gives what it holds (and says so in the log).
    /// </summary>
    public List<Reward> GetRewardForAdv()
    {
        var p = PlayerMgr.Instance?.currentPlayer;
        // A player with five skills is offered no more of them, for the rest of the run.
        if (p != null && p.skillList.Count > 4)
        {
            allRewards.RemoveAll(GrantsSkill);
        }
        // A skill the player has, and a one-off level-up once granted, are never offered again.
        allRewards.RemoveAll(r => !IsOffered(r));
        var count = Math.Min(3, allRewards.Count);
        if (count < 3)
        {
            World.Log.Write($"reward pool holds {allRewards.Count} entries: the offer gets {count}");
        }
        var left = Enumerable.Range(0, allRewards.Count).ToList();
        var drawn = new List<Reward>(count);
        for (var i = 0; i < count; i++)
        {
            var k = World.Random.Range(0, left.Count);
            drawn.Add(allRewards[left[k]]);
            left.RemoveAt(k);
        }
        return drawn;
    }

    /// <summary>
    /// The boss's prize: a pool entry that lasts past the run (the run ends with the boss, so
    /// anything else would be gone before it could be used); null when the pool holds none.
    /// </summary>
    public Reward? GetLastingReward()
    {
        var lasting = allRewards.Where(r => r != null && r.Lasts).ToList();
        if (lasting.Count == 0)
        {
            World.Log.Write("reward pool holds nothing that lasts past the run: the boss promises no prize");
            return null;
        }
        return lasting.Count == 1 ? lasting[0] : lasting[World.Random.Range(0, lasting.Count)];
    }

    /// <summary>Remembers the promised prizes of the pressed event, as copies that only show.</summary>
    public void SetListAfterBattle(List<Reward> _rList)
    {
        rewardAfterBattle.Clear();
        foreach (var t in _rList)
        {
            if (t == null)
            {
                continue;
            }
            var o = World.Instantiate(t.gameObject, gameObject.Position, gameObject);
            var r = o.GetBehaviour<Reward>()!;
            r.isShow = true;
            r.ShowTips(false);
            rewardAfterBattle.Add(r);
        }
    }

    /// <summary>Opens the reward screen: the promised prize is granted now, before any pick.</summary>
    public void ActiveReward()
    {
        if (isOpen)
        {
            World.Log.Write("reward screen already open");
            return;
        }
        isOpen = true;
        RunController.Of(World)?.RewardOpens();
        rewardAudio?.Play();
        gameObject.Position = OpenPos;
        screenObj?.SetActive(true);
        GetRewards();
        var at = gameObject.Position;
        var won = GrantAfterBattle();
        // One prize stands left of centre with its tips open beside it; several stand side by
        // side and each shows its tips under the pointer.
        var single = won.Count == 1;
        for (var i = 0; i < won.Count; i++)
        {
            var r = won[i];
            r.gameObject.Position = at + PrizeOffset + new Vector3((i - (won.Count - 1) / 2f) * 3.4f - (single ? PrizeTipShift : 0), 0, 0);
            r.pinTips = single;
            if (r.showTips != null)
            {
                if (single)
                {
                    // Beside the prize, clear of the card choices below it.
                    r.showTips.localPosition = PrizeTipPos;
                }
                r.showTips.SetActive(single);
            }
            r.bgAfterBattle?.SetActive(true);
            rewardInstList.Add(r);
        }
        if (rewardGold != null)
        {
            var g = World.Instantiate(rewardGold.gameObject, at + GoldOffset);
            rewardInstList.Add(g.GetBehaviour<Reward>()!);
        }
    }

    /// <summary>
    /// Grants the promised prizes of the event just won and hands back their copies (for showing).
    /// Each is granted once: afterwards nothing is promised until the next event is pressed.
    /// </summary>
    public List<Reward> GrantAfterBattle()
    {
        var won = new List<Reward>(rewardAfterBattle);
        rewardAfterBattle.Clear();
        foreach (var r in won)
        {
            if (!r.granted)
            {
                r.granted = true;
                r.Active();
            }
        }
        return won;
    }

    /// <summary>
    /// The battle is won: the promised prizes that outlive the run are granted (and saved) now,
    /// not when the reward screen opens after the monster's talk. They stay promised, so that
    /// screen still shows them; it grants nothing twice.
    /// </summary>
    public void GrantLasting()
    {
        foreach (var r in rewardAfterBattle.ToList())
        {
            if (r.IsPresent() && r.Lasts && !r.granted)
            {
                r.granted = true;
                RunController.Of(World)?.KeepBeforeGrant();
                r.Active();
            }
        }
    }

    /// <summary>The three card choices, one from each of the card manager's reward lists.</summary>
    public void GetRewards()
    {
        var cards = CardMgr.Instance;
        if (rewardSource == RewardSource.Normal && rewardList.Count > 0)
        {
            var list = cards.IsPresent() ? cards.GetCardListForBattleEnd() : new List<GameObject>();
            if (list.Count == 0)
            {
                World.Log.Write("reward cards: no card manager; no card choices");
            }
            var at = gameObject.Position;
            for (var i = 0; i < list.Count; i++)
            {
                World.Log.Write("init reward");
                var pos = at + new Vector3((i - (list.Count - 1) / 2f) * CardStep, CardY, -2);
                var o = World.Instantiate(rewardList[0].gameObject, pos, gameObject);
                var r = o.GetBehaviour<Reward>()!;
                if (r is Reward_Card c)
                {
                    c.sourceCard = list[i].GetBehaviour<Card>();
                    c.Init();
                }
                rewardInstList.Add(r);
            }
        }
        for (var i = 0; i < effects.Count && i < 2; i++)
        {
            effects[i].Active();
        }
    }

    /// <summary>Closes the screen and plays the event's follow-up dialog, whose end leads to the next offer.</summary>
    public void BackInBattle()
    {
        isOpen = false;
        gameObject.Position = ClosedPos;
        screenObj?.SetActive(false);
        if (RunController.Of(World) is { } run)
        {
            run.RewardTaken();
            return;
        }
        var dialogs = DialogMgr.Instance;
        if (dialogs.IsPresent())
        {
            dialogs.ShowMonsterDialog(dialogs.nextDialog, DialogMgr.DialogType.GotoBattle);
            return;
        }
        // With no dialogs on this screen nothing would lead on: go straight to the next offer.
        World.Log.Write("reward screen closed with no dialog manager: straight back to the adventure");
        BattleMgr.Instance?.InitAdventure();
    }
}
