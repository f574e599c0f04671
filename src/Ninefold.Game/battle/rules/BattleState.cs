namespace Ninefold;

/// <summary>What a card's play does besides lying on its tile.</summary>
public enum CardPlay
{
    Plain = 0,
    /// <summary>Pays the club level plus 4 gold as it is played.</summary>
    Gold = 1,
    /// <summary>Laid on an occupied tile: clears it, lies there a moment and leaves.</summary>
    Clear = 2,
    /// <summary>Adds numbers into its running total and pays the total.</summary>
    Sum = 3,
}

/// <summary>A card as the rules see it: no object, no picture, only what decides a payout.</summary>
public sealed class CardState
{
    public Card.CardType type;
    public Card.DecorType decor;
    public Card.EffectType effect;
    public int number;
    /// <summary>A blessing card of no suit takes this as its number.</summary>
    public int level;
    public int cost;
    public bool isBless;
    public List<int> upList = new();
    public List<int> typeUpList = new();
    public CardPlay play;
    // The stat-sum card's running total and kinds.
    public int sumNum;
    public int targetNum;
    public Card_Skills_GetStat.StatType sumStat;
    public Card_Skills_GetStat.SumType sumOf;

    public CardState Copy()
    {
        var c = (CardState)MemberwiseClone();
        c.upList = new List<int>(upList);
        c.typeUpList = new List<int>(typeUpList);
        return c;
    }
}

/// <summary>A tile buff as the rules see it: it blocks its tile, or changes the number of a card laid there.</summary>
public sealed class TileBuffState
{
    public bool blocks;
    /// <summary>The card buff it makes for a card laid on the tile, if any.</summary>
    public bool changesCards;
    /// <summary>Its card buff doubles instead of adding <see cref="num"/>.</summary>
    public bool doubles;
    public int num;

    public TileBuffState Copy() => (TileBuffState)MemberwiseClone();
}

public sealed class TileState
{
    public Tiles.TileType kind;
    public Card.DecorType decor;
    public CardState? card;
    /// <summary>Occupied by a card or blocked by a buff.</summary>
    public bool taken;
    public List<TileBuffState> buffs = new();

    public TileState Copy()
    {
        var t = (TileState)MemberwiseClone();
        t.card = card?.Copy();
        t.buffs = buffs.Select(b => b.Copy()).ToList();
        return t;
    }
}

/// <summary>A combatant's numbers and flags.</summary>
public sealed class FighterState
{
    public int hp, maxHp, attack, def, mind, mana, maxMana, gold;
    public bool isFire, isFrost, isThunder, isStun, isWudi, isDead;

    public FighterState Copy() => (FighterState)MemberwiseClone();
}

/// <summary>A monster ability that changes a stat when a card of its type is played (or blessed onto the board).</summary>
public sealed class CardReaction
{
    public Card.CardType type;
    public MonsterAbility.StatsType stat;
    public int num;
    public bool onPlayer;
    /// <summary>Fires for a blessing card put on the board instead of a card played from the hand.</summary>
    public bool onBless;

    public CardReaction Copy() => (CardReaction)MemberwiseClone();
}

/// <summary>
/// The battle as the rules see it: the board and its eight lines, the hand and the piles, both
/// combatants and the run's levels. Plain data: a copy is a preview's scratch board.
/// </summary>
public sealed class BattleState
{
    public TileState[] tiles = Array.Empty<TileState>();
    /// <summary>Line number − 1 → its three tiles (indices into <see cref="tiles"/>) in line order.</summary>
    public int[][] lines = Array.Empty<int[]>();
    /// <summary>Tile → the numbers of the lines through it, in the order a placement examines them.</summary>
    public int[][] through = Array.Empty<int[]>();
    public List<CardState> hand = new();
    /// <summary>Cards drawn by the rules whose faces the rules cannot know (the draw is the deck's).</summary>
    public int drawnUnknown;
    public int deck, waste;
    public FighterState player = new();
    public FighterState? monster;
    public int spadeLevel, clubLevel, heartLevel, diamondLevel;
    public int blessSpade, blessClub, blessHeart, blessDiamond;
    public int fireDamage, frostDamage, thunderDamage, actionEffectNum, healEffectNum;
    /// <summary>What each of the three status buffs of burn, ice and lighting does (content).</summary>
    public Buff_ChangeWeakness.WeakType?[] statusBuffs = Array.Empty<Buff_ChangeWeakness.WeakType?>();
    public List<CardReaction> reactions = new();

    public int HandCount => hand.Count + drawnUnknown;

    public BattleState Copy()
    {
        var s = (BattleState)MemberwiseClone();
        s.tiles = tiles.Select(t => t.Copy()).ToArray();
        s.lines = lines.Select(l => (int[])l.Clone()).ToArray();
        s.through = through.Select(l => (int[])l.Clone()).ToArray();
        s.hand = hand.Select(c => c.Copy()).ToList();
        s.player = player.Copy();
        s.monster = monster?.Copy();
        s.statusBuffs = (Buff_ChangeWeakness.WeakType?[])statusBuffs.Clone();
        s.reactions = reactions.Select(r => r.Copy()).ToList();
        return s;
    }

    public int BlessLevel(Card.CardType suit) => suit switch
    {
        Card.CardType.Diamond => blessDiamond,
        Card.CardType.Spade => blessSpade,
        Card.CardType.Club => blessClub,
        Card.CardType.Heart => blessHeart,
        _ => 0,
    };

    public EffectStrengths Strengths => new(thunderDamage, fireDamage, frostDamage, actionEffectNum, healEffectNum);
}
