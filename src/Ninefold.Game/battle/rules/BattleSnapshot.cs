/*
 * Copies the live board, card piles, combatants and run levels into a BattleState that the rules
 * can change without touching the game objects. Take is the entry: it needs a board, a roster and
 * a current player, and treats the card manager and the monster as optional. The Of overloads turn
 * cards, fighters and tile buffs into plain data; a card goes through View and then Copy, so the
 * counted-line lists in the result belong to the result alone.
 */
using Ninefold.Engine;

namespace Ninefold;

/// <summary>
/// Reads the live battle into a <see cref="BattleState"/>: the one place where the rules' plain
/// data meets the objects on screen. The board's tiles keep their order in the board manager's
/// list, so tile i of the state is <c>TilesMgr.tileList[i]</c>.
/// </summary>
public static class BattleSnapshot
{
    /// <summary>The rules' view of a card; its counted-line lists are shared with the card, read, never written.</summary>
    public static CardState View(Card c) => new()
    {
        type = c.cardType,
        decor = c.decorType,
        effect = c.effectType,
        number = c.pokerNum,
        level = c.level,
        cost = c.costMana,
        isBless = c.isBless,
        upList = c.upList,
        typeUpList = c.typeUpList,
        play = c switch
        {
            Card_Skills_Gold => CardPlay.Gold,
            Card_Skills_ClearCard => CardPlay.Clear,
            Card_Skills_GetStat => CardPlay.Sum,
            _ => CardPlay.Plain,
        },
        sumNum = c is Card_Skills_GetStat g ? g.sumNum : 0,
        targetNum = c is Card_Skills_GetStat g2 ? g2.targetNum : 0,
        sumStat = c is Card_Skills_GetStat g3 ? g3.sType : default,
        sumOf = c is Card_Skills_GetStat g4 ? g4.sumType : default,
    };

    /// <summary>A card's own copy (its lists copied too), safe to change.</summary>
    public static CardState Of(Card c) => View(c).Copy();

    /// <summary>
    /// Serves the player and the monster alike. The fields are plain numbers and flags, so later
    /// changes to the state leave p as it was.
    /// </summary>
    public static FighterState Of(Player p) => new()
    {
        hp = p.hp,
        maxHp = p.maxHp,
        attack = p.attack,
        def = p.def,
        mind = p.mind,
        mana = p.currentMana,
        maxMana = p.maxMana,
        gold = p.gold,
        isFire = p.isFire,
        isFrost = p.isFrost,
        isThunder = p.isThunder,
        isStun = p.isStun,
        isWudi = p.isWudi,
        isDead = p.isDead,
    };

    /// <summary>The live battle, or none when the board or the roster is missing.</summary>
    public static BattleState? Take()
    {
        var board = TilesMgr.Instance;
        var roster = PlayerMgr.Instance;
        var player = roster?.currentPlayer;
        // A roster without a current player counts as missing too, because the rules read the
        // state's player without a null check.
        if (board == null || roster == null || player == null)
        {
            return null;
        }
        var tiles = board.tileList;
        // Lines become indices into the tile list, and through holds each tile's line numbers,
        // counted from 1. The rules read lines[index - 1], so line n must stand at place n - 1 of
        // board.lineList. Each tile of a line must be in tileList, as IndexOf would give -1
        // otherwise.
        var s = new BattleState
        {
            tiles = tiles.Select(t => new TileState
            {
                kind = t.tileType,
                decor = t.decorType,
                card = t.sourceCard != null ? Of(t.sourceCard) : null,
                taken = t.isTakenBySpirit,
                buffs = t.buffList.Where(b => b.IsAlive).Select(Of).ToList(),
            }).ToArray(),
            lines = board.lineList.Select(l => l.tiles.Select(t => tiles.IndexOf(t)).ToArray()).ToArray(),
            through = tiles.Select(t => t.lineList.Select(l => l.index).ToArray()).ToArray(),
            player = Of(player),
            spadeLevel = roster.spadeLevel,
            clubLevel = roster.clubLevel,
            heartLevel = roster.heartLevel,
            diamondLevel = roster.diamondLevel,
            blessSpade = roster.blessSpade,
            blessClub = roster.blessClub,
            blessHeart = roster.blessHeart,
            blessDiamond = roster.blessDiamond,
            fireDamage = roster.fireDamage,
            frostDamage = roster.frostDamage,
            thunderDamage = roster.thunderDamage,
            actionEffectNum = roster.actionEffectNum,
            healEffectNum = roster.healEffectNum,
        };
        var cards = CardMgr.Instance;
        // Without a card manager the hand and the status buffs stay empty and both piles stay at
        // 0, so the rules draw 0 cards and queue no status buff.
        if (cards != null)
        {
            s.hand = cards.handList.Select(Of).ToList();
            s.deck = cards.deckList.Count;
            s.waste = cards.wasteList.Count;
            // Places must match the buff list, because an effect names its buff by place. An entry
            // without Buff_ChangeWeakness becomes null rather than being dropped, which would
            // shift the entries after it.
            s.statusBuffs = cards.buffList.Select(b => b.GetBehaviour<Buff_ChangeWeakness>()?.wType).ToArray();
        }
        var monster = EnemyMgr.Instance?.currentMonster;
        if (monster.IsPresent())
        {
            s.monster = Of(monster);
            foreach (var ab in monster.abInstList)
            {
                // The "or" belongs to the pattern, so this asks whether typed is either of the two
                // kinds.
                if (ab.IsAlive && ab is MonsterAbility_CardTyped typed && typed is MonsterAbility_AfterCard or MonsterAbility_BlessCard)
                {
                    s.reactions.Add(new CardReaction
                    {
                        type = typed.cType,
                        stat = typed.statType,
                        num = typed.num,
                        onPlayer = typed.targetType == MonsterAbility.TargetType.Player,
                        onBless = typed is MonsterAbility_BlessCard,
                    });
                }
            }
        }
        return s;
    }

    /// <summary>
    /// Other kinds of buff give a blank state, which changes no card laid on the tile.
    /// </summary>
    private static TileBuffState Of(Tiles_Buff b) => b switch
    {
        Tiles_Buff_Vaild => new TileBuffState { blocks = true },
        Tiles_Buff_ChangeStat c => new TileBuffState
        {
            changesCards = c.cBuff?.GetBehaviour<Card_Buff>() is Card_Buff_Stat or Card_Buff_Double,
            doubles = c.cBuff?.GetBehaviour<Card_Buff_Double>() != null,
            num = c.num,
        },
        _ => new TileBuffState(),
    };
}
