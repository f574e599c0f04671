using System.Numerics;
using Ninefold.Engine;

namespace Ninefold;

/// <summary>
/// A monster's ability: an icon in the ability row that listens to one battle callback and,
/// when its condition holds, changes a stat, buffs tiles or cards, or adds a card to the deck.
/// </summary>
public class MonsterAbility : Behaviour
{
    public enum TargetType
    {
        Self = 0,
        Player = 1,
    }

    public enum StatsType
    {
        Attack = 0, Hp = 1, Def = 2, MaxHp = 3, MaxMana = 4, HandNum = 5, Spade = 6, Club = 7,
        Diamond = 8, Heart = 9, Bless = 10, IsWudi = 11, GiveTileBuff = 12, Mind = 13,
    }

    public const float PulseScale = 1.5f;
    public const float PulseTime = 0.5f;

    public Monster? sourceMonster;
    /// <summary>How much the stat changes when the ability fires (unused by the add-card kind).</summary>
    public int num;
    public StatsType statType;
    public TargetType targetType;
    /// <summary>How many times the ability has fired (for the log and tests).</summary>
    public int fired;

    protected override void Start() => Init();

    public virtual void Init()
    {
    }

    public virtual void Active() => Pulse();

    public virtual void Active(Card _card) => Pulse();

    protected void Pulse()
    {
        fired++;
        var o = gameObject;
        Tween.Scale(o, new Vector3(PulseScale, PulseScale, 1), PulseTime).OnComplete(() => Tween.Scale(o, Vector3.One, PulseTime));
    }

    public void ChangePlayerStat(StatsType _sType, int _num)
    {
        Player? target = targetType == TargetType.Player ? PlayerMgr.Instance?.currentPlayer : sourceMonster;
        var roster = PlayerMgr.Instance;
        if (target == null)
        {
            return;
        }
        switch (_sType)
        {
            case StatsType.Attack: target.attack += _num; break;
            case StatsType.Hp: target.hp += _num; break;
            case StatsType.Def: target.def += _num; break;
            case StatsType.MaxHp: target.maxHp += _num; break;
            case StatsType.MaxMana: target.maxMana += _num; break;
            case StatsType.HandNum: target.handCardNum += _num; break;
            case StatsType.Spade: if (roster != null) { roster.spadeLevel += _num; } break;
            case StatsType.Club: if (roster != null) { roster.clubLevel += _num; } break;
            case StatsType.Diamond: if (roster != null) { roster.diamondLevel += _num; } break;
            case StatsType.Heart: if (roster != null) { roster.heartLevel += _num; } break;
            case StatsType.Bless: if (roster != null) { roster.blessLevel += _num; } break;
            case StatsType.IsWudi: target.isWudi = true; break;
            case StatsType.Mind: target.mind += _num; break;
        }
        target.SetUI();
        if (target == roster?.currentPlayer)
        {
            roster.SetBattleData();
            roster.SetLevelData();
        }
    }

    public void GiveBuffToRandomTile(GameObject? _Buff)
    {
        var tiles = TilesMgr.Instance;
        if (_Buff == null || tiles == null)
        {
            return;
        }
        var free = new List<Tiles>();
        foreach (var t in tiles.tileList)
        {
            if (!t.isTakenBySpirit)
            {
                free.Add(t);
            }
        }
        if (free.Count == 0)
        {
            return;
        }
        var tile = free[World.Random.Range(0, free.Count)];
        var o = World.Instantiate(_Buff, tile.gameObject.Position - new Vector3(0, 0, 0.06f), tile.gameObject);
        var b = o.GetBehaviour<Tiles_Buff>();
        if (b != null)
        {
            b.sourceTile = tile;
        }
    }
}

/// <summary>The card-watching kinds: they fire for a card of their type and change one stat.</summary>
public abstract class MonsterAbility_CardTyped : MonsterAbility
{
    public Card.CardType cType;

    public override void Active(Card _card)
    {
        if (_card.cardType != cType)
        {
            return;
        }
        base.Active(_card);
        ChangePlayerStat(statType, num);
    }
}

/// <summary>Fires when a card of its type is played from the hand.</summary>
public class MonsterAbility_AfterCard : MonsterAbility_CardTyped
{
    public override void Init()
    {
        var mgr = CardMgr.Instance;
        if (mgr != null)
        {
            this.Subscribe<Card>(() => ref mgr.action_CardUsed, AfterCardAction);
        }
    }

    public void AfterCardAction(Card _card) => Active(_card);
}

/// <summary>Fires when a blessing card of its type is put on the board in the spirit turn.</summary>
public class MonsterAbility_BlessCard : MonsterAbility_CardTyped
{
    public override void Init()
    {
        var mgr = CardMgr.Instance;
        if (mgr != null)
        {
            this.Subscribe<Card>(() => ref mgr.action_CardBless, AfterBlessAction);
        }
    }

    public void AfterBlessAction(Card _card) => Active(_card);
}

/// <summary>As the blessing ability, and then a tile buff on a random free tile.</summary>
public sealed class MonsterAbility_BlessCard_GiveBuff : MonsterAbility_BlessCard
{
    public GameObject? tBuff;

    public override void Active(Card _card)
    {
        if (_card.cardType != cType)
        {
            return;
        }
        base.Active(_card);
        GiveBuffToRandomTile(tBuff);
    }
}

/// <summary>Fires when the player ends the turn, before the blows (its own effect is the pulse only).</summary>
public class MonsterAbility_BeforeBattle : MonsterAbility
{
    public override void Init()
    {
        var battle = BattleMgr.Instance;
        if (battle != null)
        {
            this.Subscribe(() => ref battle.endTurnAction, EndTurnAction);
        }
    }

    public void EndTurnAction() => Active();
}

/// <summary>At the end of the turn, every Spade card on the board loses its number until the blows are over.</summary>
public sealed class MonsterAbility_BB_NoSpade : MonsterAbility_BeforeBattle
{
    public GameObject? cBuff;

    public override void Active()
    {
        var tiles = TilesMgr.Instance;
        if (tiles == null)
        {
            return;
        }
        foreach (var t in tiles.tileList)
        {
            var c = t.sourceCard;
            if (c == null || c.cardType != Card.CardType.Spade)
            {
                continue;
            }
            Pulse();
            if (cBuff != null)
            {
                var o = World.Instantiate(cBuff, c.gameObject.Position);
                var b = o.GetBehaviour<Card_Buff>();
                if (b != null)
                {
                    b.sourceCard = c;
                    b.num = -c.pokerNum;
                }
            }
        }
    }
}

/// <summary>At the end of the turn, fires when the numbers on the board add up to more than its target.</summary>
public sealed class MonsterAbility_BB_SumPokerNum : MonsterAbility_BeforeBattle
{
    public int targetNum;

    public override void Active()
    {
        var tiles = TilesMgr.Instance;
        if (tiles == null)
        {
            return;
        }
        var sum = 0;
        foreach (var t in tiles.tileList)
        {
            sum += t.sourceCard?.pokerNum ?? 0;
        }
        if (sum > targetNum)
        {
            Pulse();
            ChangePlayerStat(statType, num);
        }
    }
}

/// <summary>
/// At the end of the turn, stuns its target when the board holds fewer cards than its target
/// number: a player who leaves the board bare loses the strike of the exchange that follows.
/// </summary>
public sealed class MonsterAbility_BB_Stun : MonsterAbility_BeforeBattle
{
    public int targetNum;

    public override void Active()
    {
        var tiles = TilesMgr.Instance;
        Player? target = targetType == TargetType.Player ? PlayerMgr.Instance?.currentPlayer : sourceMonster;
        if (tiles == null || target == null)
        {
            return;
        }
        var cards = 0;
        foreach (var t in tiles.tileList)
        {
            if (t.sourceCard != null)
            {
                cards++;
            }
        }
        if (cards < targetNum)
        {
            Pulse();
            target.Stuned();
        }
    }
}

/// <summary>Fires at every turn start.</summary>
public class MonsterAbility_Passive : MonsterAbility
{
    public override void Init()
    {
        var battle = BattleMgr.Instance;
        if (battle != null)
        {
            this.Subscribe(() => ref battle.startTurnAction, Active);
        }
    }

    public override void Active()
    {
        fired++;
        ChangePlayerStat(statType, num);
    }
}

/// <summary>At every turn start, puts its tile buff on random free tiles.</summary>
public sealed class MonsterAbility_Passive_GiveBuff : MonsterAbility_Passive
{
    public GameObject? tBuff;
    public int tileNum;

    public override void Active()
    {
        fired++;
        for (var i = 0; i < tileNum; i++)
        {
            GiveBuffToRandomTile(tBuff);
        }
    }
}

/// <summary>At every turn start, after the draw, slips one more copy of its card into the deck.</summary>
public sealed class MonsterAbility_AddCard : MonsterAbility
{
    public GameObject? card;
    public Card? cardInst;
    public Action? action;

    public override void Init()
    {
        var battle = BattleMgr.Instance;
        if (battle != null)
        {
            this.Subscribe(() => ref battle.startTurnAction, Active);
        }
    }

    public override void Active()
    {
        fired++;
        var cards = CardMgr.Instance;
        if (card == null || cards == null)
        {
            return;
        }
        var o = World.Instantiate(card, new Vector3(100, 0, 0));
        cardInst = o.GetBehaviour<Card>();
        if (cardInst != null)
        {
            cards.deckList.Add(cardInst);
            cards.SetUI();
        }
    }
}

/// <summary>The ability icon's hover tip.</summary>
public sealed class MonsterAbility_UI : Behaviour
{
    public GameObject? tips;
    public SpriteRenderer? sprRd;
    public Sprite? normalSpr, selectSpr;
    public TextRenderer? tipsText;
    public string tipStr = "";

    protected override void Start()
    {
        if (sprRd != null && normalSpr != null)
        {
            sprRd.sprite = normalSpr;
        }
        if (tipsText != null)
        {
            tipsText.text = LocMgr.Instance?.GetTextById(tipStr) ?? tipStr;
            // The bubble hugs its text, its upper right corner kept just below the icon.
            if (tips != null && tips.FindChild("Bubble")?.GetBehaviour<SpriteRenderer>() is { } bubble)
            {
                var size = TipText.Fit(tipsText, bubble, null);
                tips.localPosition = new Vector3(0.65f - size.X / 2, -0.5f - size.Y / 2, tips.localPosition.Z);
            }
        }
    }

    protected override void OnOver()
    {
        tips?.SetActive(true);
        if (sprRd != null && selectSpr != null)
        {
            sprRd.sprite = selectSpr;
        }
    }

    protected override void OnLeave()
    {
        tips?.SetActive(false);
        if (sprRd != null && normalSpr != null)
        {
            sprRd.sprite = normalSpr;
        }
    }
}
