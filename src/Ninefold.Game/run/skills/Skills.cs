using System.Numerics;
using Ninefold.Engine;

namespace Ninefold;

/// <summary>
/// A skill button the player owns for the run: a press in the player turn pays its gold price,
/// does the kind's effect and starts its cool-down, counted down at each end of the player's turn.
/// The battle row's copies fire; display copies (adventure panel, rewards, character views) only
/// show the icon and the tip.
/// </summary>
public class Skills : Behaviour
{
    public enum SkillType
    {
        Active = 0,
        Passive = 1,
    }

    public SkillType sType;
    public PressTarget? c2d;
    public int currentCd;
    public int cdNum;
    public int costGold;
    public Skill_UI? skillUI;
    public GameObject? tipObj;
    public List<CostData> costList = new();

    /// <summary>The content id of the skill (rewards and the record name skills by it).</summary>
    public string skillId = "";

    /// <summary>The clip a use plays; content gives some skills their own.</summary>
    public string useSound = Clips.abilityLevelUp;

    /// <summary>A display copy: shows the icon and the tip, never fires, never counts down.</summary>
    public bool isDisplay;

    /// <summary>Where a refusal's text starts, relative to the skill: just below it, sinking away
    /// from the skill's tip, which stays up above the button while the pointer rests there.</summary>
    public static readonly Vector3 RefusalOffset = new(0, -0.55f, 0);

    /// <summary>
    /// A copy of <paramref name="template"/> that shows the skill and its tip and does nothing when
    /// pressed. The adventure panel, the reward screen and the character views make theirs with this.
    /// </summary>
    public static Skills MakeDisplay(Skills template, GameObject? parent, Vector3 pos)
    {
        ArgumentNullException.ThrowIfNull(template);
        var o = template.World.Instantiate(template.gameObject, pos, parent);
        var s = o.GetBehaviour<Skills>()!;
        s.isDisplay = true;
        s.currentCd = 0;
        s.skillUI?.ShowCd(false);
        s.skillUI?.SetUI();
        return s;
    }

    protected override void Start()
    {
        Init();
        tipObj = skillUI?.tipObj;
        if (isDisplay)
        {
            return;
        }
        var battle = BattleMgr.Instance;
        if (battle != null)
        {
            this.Subscribe(() => ref battle.endTurnAction, CountDown);
        }
    }

    public void Init()
    {
        skillUI = gameObject.GetBehaviour<Skill_UI>();
        c2d ??= gameObject.GetBehaviour<PressTarget>();
        if (sType == SkillType.Passive && c2d != null)
        {
            c2d.enabled = false;
        }
    }

    protected override void OnPress() => Press();

    /// <summary>A press on the button: refused (with the reason floating up) or used.</summary>
    public void Press()
    {
        if (isDisplay || sType == SkillType.Passive)
        {
            return;
        }
        var battle = BattleMgr.Instance;
        if (currentCd > 0)
        {
            Refuse("1001");
            return;
        }
        if (battle != null && battle.turnType == BattleMgr.TurnType.SpiritTurn)
        {
            Refuse("1002");
            return;
        }
        // Only in the player turn proper, with both combatants alive: a skill used on a dead
        // monster, during the battle's opening or after its end would act on nothing or on the next battle.
        if (battle == null || !battle.IsPlayerTurn)
        {
            Refuse("1003");
            return;
        }
        if (!CheckResCost())
        {
            Debug.Log("res not enough;");
            Refuse("1004");
            return;
        }
        Active();
        currentCd = cdNum;
        if (cdNum > 0)
        {
            skillUI?.ShowCd(true);
        }
        PlayerMgr.Instance?.CostGold(costGold, gameObject);
        skillUI?.SetUI();
        Sound.Play(useSound, 0.7f);
    }

    private void Refuse(string key)
    {
        Sound.Play(Clips.error, 0.6f);
        if (tipObj == null)
        {
            return;
        }
        var at = gameObject.Position + RefusalOffset;
        var o = World.Instantiate(tipObj, new Vector3(at.X, at.Y, TipView.Depth - 2));
        o.GetBehaviour<DamageText>()?.SetUI(LocMgr.Instance?.GetTextById(key) ?? key);
        o.GetBehaviour<Animator>()?.Play("Sink");
    }

    /// <summary>The kind's effect; the base raises the skill-used event.</summary>
    public virtual void Active()
    {
        BattleMgr.Instance?.skillAction?.Invoke();
        Debug.Log("Skill use");
    }

    /// <summary>One turn of cool-down passes (at each end of the player's turn).</summary>
    public void CountDown()
    {
        currentCd -= 1;
        if (currentCd <= 0)
        {
            skillUI?.ShowCd(false);
        }
        skillUI?.SetUI();
    }

    public bool CheckResCost()
    {
        var p = PlayerMgr.Instance?.currentPlayer;
        return p != null && p.gold >= costGold;
    }
}

/// <summary>Gives mana.</summary>
public sealed class Skill_AddMana : Skills
{
    public int manaNum;

    public override void Active() => PlayerMgr.Instance?.CostMana(-manaNum, gameObject);
}

/// <summary>Draws cards (the hand stops at its limit).</summary>
public sealed class Skill_DrawCard : Skills
{
    public int cardNum;

    public override void Active() => CardMgr.Instance?.DrawNewCard(cardNum);
}

/// <summary>Swaps the numbers of the first and the last card in the hand.</summary>
public sealed class Skill_Exchange : Skills
{
    public override void Active()
    {
        var hand = CardMgr.Instance?.handList;
        if (hand == null || hand.Count < 2)
        {
            return;
        }
        var first = hand[0];
        var last = hand[^1];
        var was = first.pokerNum;
        first.SetPokeNum(last.pokerNum);
        last.SetPokeNum(was);
    }
}

/// <summary>Raises the number of every card in the hand, never past the highest a card can show.</summary>
public sealed class Skill_Raise : Skills
{
    /// <summary>The highest number a card shows.</summary>
    public const int Highest = 9;

    public int raiseNum;

    public override void Active()
    {
        var hand = CardMgr.Instance?.handList;
        if (hand == null)
        {
            return;
        }
        foreach (var c in hand)
        {
            // Blessings, curses and coins carry no number worth raising; only suit cards grow.
            if (c.cardType is >= Card.CardType.Diamond and <= Card.CardType.Heart && !c.isBless && c.pokerNum < Highest)
            {
                c.SetPokeNum(Math.Min(Highest, c.pokerNum + raiseNum));
            }
        }
    }
}

/// <summary>Raises a number of the player, weakens, stuns or strikes the monster, draws or redraws.</summary>
public sealed class Skill_AddNum : Skills
{
    public enum AddType
    {
        Hp = 0,
        Attack = 1,
        Def = 2,
        Mana = 3,
        Card = 4,
        BuffIce = 5,
        BuffFire = 6,
        BuffLighting = 7,
        ReDraw = 8,
        Stun = 9,
        Strike = 10,
    }

    public AddType addType;
    public int addNum;

    public override void Active()
    {
        base.Active();
        var roster = PlayerMgr.Instance;
        var p = roster?.currentPlayer;
        var cards = CardMgr.Instance;
        switch (addType)
        {
            case AddType.Hp: p?.Heal(addNum, gameObject); break;
            case AddType.Attack: p?.AddAttack(addNum, gameObject); break;
            case AddType.Def: p?.AddDef(addNum, gameObject); break;
            case AddType.Mana: roster?.CostMana(-addNum, gameObject); break;
            case AddType.Card: cards?.DrawNewCard(addNum); break;
            case AddType.BuffIce: Weaken(1, 14); break;
            case AddType.BuffFire: Weaken(0, 13); break;
            case AddType.BuffLighting: Weaken(2, 15); break;
            case AddType.ReDraw:
                if (cards != null && p != null)
                {
                    cards.DiscardHandList();
                    cards.DrawNewCard(p.handCardNum);
                }
                break;
            case AddType.Stun:
                var m = EnemyMgr.Instance?.currentMonster;
                if (m.IsPresent())
                {
                    m.Stuned();
                }
                break;
            case AddType.Strike:
                // A blow past the board: the monster's defence softens it, as it does a line's.
                var target = EnemyMgr.Instance?.currentMonster;
                if (target.IsPresent() && !target.isDead)
                {
                    target.TakeDamage(addNum);
                }
                break;
        }
    }

    /// <summary>A weakness buff on the current monster and its effect over it.</summary>
    private void Weaken(int buffIndex, int effectIndex)
    {
        var cards = CardMgr.Instance;
        var monster = EnemyMgr.Instance?.currentMonster;
        if (cards == null || !monster.IsPresent())
        {
            return;
        }
        if (buffIndex < cards.buffList.Count)
        {
            var parent = BattleMgr.Instance?.monsterAbilityTrans;
            var o = World.Instantiate(cards.buffList[buffIndex], parent != null ? parent.Position : monster.gameObject.Position, parent);
            var buff = o.GetBehaviour<Buff>();
            if (buff != null)
            {
                buff.sourcePlayer = monster;
            }
        }
        if (effectIndex < cards.effectVEOBJ.Count && cards.effectVEOBJ[effectIndex] is { } fx)
        {
            var at = monster.effectPos != null ? monster.effectPos.Position : monster.gameObject.Position;
            World.Instantiate(fx, at + new Vector3(0, 0, -3));
        }
    }
}
