namespace Ninefold;

/// <summary>The numbers a card effect takes its strength from.</summary>
public readonly record struct EffectStrengths(int Thunder, int Fire, int Frost, int Action, int Heal);

/// <summary>What a card effect does when its card is counted in a line.</summary>
public enum EffectKind
{
    None = 0,
    /// <summary>Shows its picture and nothing else.</summary>
    VisualOnly,
    Hit,
    Stun,
    Corrosion,
    Mana,
    Heal,
    /// <summary>A status buff on the monster (<see cref="EffectOutcome.Amount"/> is its place in the card manager's buff list).</summary>
    StatusBuff,
    Defence,
    Attack,
    Draw,
    Gold,
}

public readonly record struct EffectOutcome(EffectKind Kind, int Amount = 0, Damage.DamageType Element = Damage.DamageType.Normal);

/// <summary>One strike of the exchange of blows: whose, lost to a stun, taken by invincibility, the defence it wore and the health it took.</summary>
public readonly record struct Strike(bool ByPlayer, bool Skipped, bool Absorbed, int DefShown, int HpLost);

/// <summary>What a same-type line's own effect does.</summary>
public enum TypeEffectKind
{
    None = 0,
    Bless,
    Draw,
    Gold,
}

public readonly record struct TypeEffectOutcome(TypeEffectKind Kind, int Amount = 0, Card.CardType Suit = Card.CardType.None);

/// <summary>The stat a tile's bonus goes to.</summary>
public enum BonusKind
{
    None = 0,
    Attack,
    Defence,
    Health,
}

/// <summary>
/// How one full line is examined: whether it pays as equal numbers and as one type, and which of
/// its three cards (by position, bit 0 the first) are newly counted for each kind.
/// </summary>
public readonly record struct LineCheck(bool Complete, bool EqualNumber, bool SameType, bool TypeEffectDue, int Doubled, int Raised)
{
    /// <summary>The line pays (its marker shows), though every card in it may have been counted already.</summary>
    public bool Pays => EqualNumber || SameType;

    /// <summary>Something in the line is counted for the first time: a doubling, a raise, the type effect.</summary>
    public bool Fresh => Doubled != 0 || Raised != 0 || TypeEffectDue;

    public static bool Counts(int mask, int position) => (mask & (1 << position)) != 0;
}

/// <summary>
/// The battle's rules, each a plain function of the numbers it needs. The board, the cards, the
/// roster and the combatants ask these and play the answers back; a placement's whole course
/// (<see cref="Placement"/>) is the same functions over a <see cref="BattleState"/>.
/// </summary>
public static class BattleRules
{
    /// <summary>The raise a card gets for each same-type line it is counted in.</summary>
    public const int TypeRaise = 1;

    public const int SkillLineDraw = 3;
    public const int EffectStatUp = 3;
    public const int EffectGold = 3;
    public const int EffectDraw = 1;

    /// <summary>Cards a hand holds at most: a draw with more than this many minus one is refused.</summary>
    public const int HandLimit = 10;

    public static LineCheck ExamineLine(int index, CardState? a, CardState? b, CardState? c)
    {
        if (a == null || b == null || c == null)
        {
            return default;
        }
        var equal = LineRule.EqualNumber(a.number, b.number, c.number);
        var same = LineRule.SameType(a.type, b.type, c.type);
        int doubled = 0, raised = 0;
        var cards = new[] { a, b, c };
        for (var i = 0; i < cards.Length; i++)
        {
            if (equal && !cards[i].upList.Contains(index))
            {
                doubled |= 1 << i;
            }
            if (same && !cards[i].typeUpList.Contains(index))
            {
                raised |= 1 << i;
            }
        }
        return new LineCheck(true, equal, same, same && !a.typeUpList.Contains(index), doubled, raised);
    }

    /// <summary>A same-type line's effect, by the type of its cards.</summary>
    public static TypeEffectOutcome TypeEffect(Card.CardType type, int clubLevel) => type switch
    {
        Card.CardType.Diamond or Card.CardType.Spade or Card.CardType.Club or Card.CardType.Heart => new(TypeEffectKind.Bless, 1, type),
        Card.CardType.Skill => new(TypeEffectKind.Draw, SkillLineDraw),
        Card.CardType.Gold => new(TypeEffectKind.Gold, GoldLinePay(clubLevel)),
        _ => new(TypeEffectKind.None),
    };

    /// <summary>The gold line pays three times a gold card.</summary>
    public static int GoldLinePay(int clubLevel) => 3 * clubLevel + 12;

    public static int GoldCardPay(int clubLevel) => clubLevel + 4;

    /// <summary>A card's effect as it is counted in a line (the hit before any weakness).</summary>
    public static EffectOutcome Effect(Card.EffectType effect, EffectStrengths s) => effect switch
    {
        Card.EffectType.None => new(EffectKind.None),
        Card.EffectType.Thunder => new(EffectKind.Hit, s.Thunder, Damage.DamageType.Thunder),
        Card.EffectType.Fire => new(EffectKind.Hit, s.Fire, Damage.DamageType.Fire),
        Card.EffectType.Frost => new(EffectKind.Hit, s.Frost, Damage.DamageType.Frost),
        Card.EffectType.Stun => new(EffectKind.Stun),
        Card.EffectType.Corrosion => new(EffectKind.Corrosion),
        Card.EffectType.Magic => new(EffectKind.Mana, s.Action),
        Card.EffectType.Heal => new(EffectKind.Heal, s.Heal),
        Card.EffectType.Burn => new(EffectKind.StatusBuff, 0),
        Card.EffectType.Ice => new(EffectKind.StatusBuff, 1),
        Card.EffectType.Lighting => new(EffectKind.StatusBuff, 2),
        Card.EffectType.DefUp => new(EffectKind.Defence, EffectStatUp),
        Card.EffectType.AttackUp => new(EffectKind.Attack, EffectStatUp),
        Card.EffectType.DrawCard => new(EffectKind.Draw, EffectDraw),
        Card.EffectType.Gold => new(EffectKind.Gold, EffectGold),
        _ => new(EffectKind.VisualOnly),
    };

    /// <summary>An elemental hit against a target: doubled by its weakness to the element, never below zero.</summary>
    public static int CountDamage(int num, Damage.DamageType element, bool isFire, bool isFrost, bool isThunder)
    {
        var weak = (element == Damage.DamageType.Fire && isFire)
            || (element == Damage.DamageType.Frost && isFrost)
            || (element == Damage.DamageType.Thunder && isThunder);
        var d = weak ? num * 2 : num;
        return d < 0 ? 0 : d;
    }

    /// <summary>A blow of <paramref name="attack"/> against <paramref name="def"/>: what the defence shows lost, the defence left and the health lost.</summary>
    public static (int defShown, int defLeft, int hpLost) Blow(int attack, int def)
    {
        if (attack < def)
        {
            return (attack, def - attack, 0);
        }
        return (def, 0, attack - def);
    }

    /// <summary>The monster strikes first when the player's mind is lower; a tie is the player's.</summary>
    public static bool MonsterStrikesFirst(int playerMind, int monsterMind) => playerMind < monsterMind;

    /// <summary>
    /// The exchange of blows at the end of a turn, in order: the first striker (by mind), then the
    /// other while both stand. A stunned combatant loses its strike and recovers; invincibility
    /// takes one blow whole. The two combatants are changed in place.
    /// </summary>
    public static List<Strike> Exchange(FighterState player, FighterState monster)
    {
        var strikes = new List<Strike>();
        var monsterFirst = MonsterStrikesFirst(player.mind, monster.mind);
        foreach (var byPlayer in monsterFirst ? new[] { false, true } : new[] { true, false })
        {
            if (player.isDead || monster.isDead)
            {
                break;
            }
            var attacker = byPlayer ? player : monster;
            var target = byPlayer ? monster : player;
            if (attacker.isStun)
            {
                attacker.isStun = false;
                strikes.Add(new Strike(byPlayer, Skipped: true, Absorbed: false, 0, 0));
                continue;
            }
            if (target.isWudi)
            {
                target.isWudi = false;
                strikes.Add(new Strike(byPlayer, Skipped: false, Absorbed: true, 0, 0));
                continue;
            }
            var (shown, left, lost) = Blow(attacker.attack, target.def);
            target.def = left;
            target.hp -= lost;
            if (target.hp < 1)
            {
                target.isDead = true;
            }
            strikes.Add(new Strike(byPlayer, Skipped: false, Absorbed: false, shown, lost));
        }
        return strikes;
    }

    public static BonusKind BonusOf(Tiles.TileType kind) => kind switch
    {
        Tiles.TileType.Atk => BonusKind.Attack,
        Tiles.TileType.Def => BonusKind.Defence,
        Tiles.TileType.Hp => BonusKind.Health,
        _ => BonusKind.None,
    };

    /// <summary>A card's bonus on its tile: its number, plus the spade level on an attack tile or the diamond level on a defence tile of its own mark.</summary>
    public static (BonusKind kind, int amount) TileBonus(Tiles.TileType kind, Card.DecorType tileMark, Card.DecorType cardMark, int number, int spadeLevel, int diamondLevel)
    {
        var same = tileMark == cardMark;
        return BonusOf(kind) switch
        {
            BonusKind.Health => (BonusKind.Health, number),
            BonusKind.Defence => (BonusKind.Defence, number + (same ? diamondLevel : 0)),
            BonusKind.Attack => (BonusKind.Attack, number + (same ? spadeLevel : 0)),
            _ => (BonusKind.None, 0),
        };
    }

    /// <summary>The blessing card's number: the blessing level of its suit; a card of another kind keeps its own level.</summary>
    public static int BlessingNumber(Card.CardType type, int ownLevel, int blessDiamond, int blessSpade, int blessClub, int blessHeart) => type switch
    {
        Card.CardType.Diamond => blessDiamond,
        Card.CardType.Spade => blessSpade,
        Card.CardType.Club => blessClub,
        Card.CardType.Heart => blessHeart,
        _ => ownLevel,
    };

    /// <summary>A change-stat tile buff leaves skill, gold and curse cards alone.</summary>
    public static bool TileBuffChanges(Card.CardType type) => type is not (Card.CardType.Skill or Card.CardType.Gold or Card.CardType.Curse);

    /// <summary>How many of <paramref name="n"/> draws a hand of <paramref name="hand"/> takes from the deck and, reshuffled, the discard pile.</summary>
    public static int DrawCount(int n, int hand, int deck, int waste)
    {
        var room = Math.Max(0, HandLimit - hand);
        return Math.Max(0, Math.Min(n, Math.Min(room, deck + waste)));
    }
}
