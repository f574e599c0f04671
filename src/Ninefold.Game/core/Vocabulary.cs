using Ninefold.Engine;

namespace Ninefold;

// The battle's shared enumerations. Their numbers are part of the data model:
// content files store them as numbers and several content lists are indexed by
// them, so a member never changes its number. Suits and elements are numbered
// differently in different enumerations on purpose; each keeps its own order.

public partial class Card : Behaviour
{
    public enum CardType
    {
        None = 0,
        Diamond = 1,
        Spade = 2,
        Club = 3,
        Heart = 4,
        Skill = 5,
        Earth = 6,
        Gold = 7,
        Curse = 8,
        Poker = 9,
    }

    /// <summary>The suit mark of a card or a tile. Compared only by plain equality: All matches only All.</summary>
    public enum DecorType
    {
        None = 0,
        Diamond = 1,
        Spade = 2,
        Club = 3,
        Heart = 4,
        All = 5,
    }

    public enum EffectType
    {
        None = 0,
        Thunder = 1,
        Fire = 2,
        Frost = 3,
        Poison = 4,
        Stun = 5,
        Corrosion = 6,
        Curse = 7,
        Weak = 8,
        Vulnerable = 9,
        Bleed = 10,
        Magic = 11,
        Heal = 12,
        Burn = 13,
        Ice = 14,
        Lighting = 15,
        DefUp = 16,
        AttackUp = 17,
        DrawCard = 18,
        Gold = 19,
    }

    /// <summary>Where a card may go: an empty, unblocked tile, or a tile that holds a card or is blocked.</summary>
    public enum TargetTileType
    {
        None = 0,
        Card = 1,
    }
}

public partial class Tiles : Behaviour
{
    public enum TileType
    {
        Normal = 0,
        Thunder = 1,
        Rain = 2,
        Frozen = 3,
        Ash = 4,
        Hurricane = 5,
        Atk = 6,
        Def = 7,
        Hp = 8,
    }
}

public partial class Damage
{
    public enum DamageType
    {
        Normal = 0,
        Thunder = 1,
        Frost = 2,
        Fire = 3,
    }
}

public partial class BattleMgr : Manager<BattleMgr>
{
    public enum TurnType
    {
        PlayerTurn = 0,
        EnemyTurn = 1,
        BattleEnd = 2,
        SpiritTurn = 3,
        FrozenTurn = 4,
    }
}
