using Ninefold.Engine;

namespace Ninefold;

/// <summary>Base of the cards whose play does something of its own.</summary>
public class Card_Skills : Card
{
}

/// <summary>Pays gold when played: the club level plus 4.</summary>
public sealed class Card_Skills_Gold : Card_Skills
{
    public override void CardUsed()
    {
        base.CardUsed();
        var roster = PlayerMgr.Instance;
        roster?.AddGold(BattleRules.GoldCardPay(roster.clubLevel), gameObject);
    }
}

/// <summary>
/// Laid on an occupied or blocked tile: sends the tile's card to the discard pile, gives the
/// tile's bonus for its own number, then leaves the tile itself and frees it.
/// </summary>
public sealed class Card_Skills_ClearCard : Card
{
    public override void CardUsed()
    {
        var tile = targetTile;
        if (tile != null)
        {
            if (tile.sourceCard != null)
            {
                tile.sourceCard.isBless = false;
            }
            tile.ResetTile();
        }
        base.CardUsed();
    }

    public override void CardOnTile(Tiles _tile)
    {
        base.CardOnTile(_tile);
        _tile.ResetTile();
    }
}

/// <summary>
/// Adds up the numbers in the hand or on the board into a running total it never resets,
/// and turns the total into attack, defence, healing or gold (or draws, mana, a stun).
/// </summary>
public sealed class Card_Skills_GetStat : Card
{
    public enum StatType
    {
        Attack = 0,
        Def = 1,
        Hp = 2,
        Gold = 3,
        DrawCard = 4,
        Action = 5,
        Stun = 6,
    }

    public enum SumType
    {
        Hand = 0,
        Ground = 1,
        None = 2,
        Def = 3,
    }

    public int sumNum;
    public int targetNum;
    public StatType sType;
    public SumType sumType;

    public override void CardUsed()
    {
        base.CardUsed();
        var tiles = TilesMgr.Instance;
        switch (sumType)
        {
            case SumType.Hand:
                var cards = CardMgr.Instance;
                if (cards != null)
                {
                    foreach (var c in cards.handList)
                    {
                        sumNum += c.pokerNum;
                    }
                }
                break;
            case SumType.Ground:
                if (tiles != null)
                {
                    foreach (var t in tiles.tileList)
                    {
                        sumNum += t.sourceCard?.pokerNum ?? 0;
                    }
                }
                break;
            case SumType.Def:
                if (tiles != null)
                {
                    foreach (var t in tiles.r3List)
                    {
                        sumNum += t.sourceCard?.pokerNum ?? 0;
                    }
                }
                break;
        }
        var roster = PlayerMgr.Instance;
        var player = roster?.currentPlayer;
        if (roster == null || player == null)
        {
            return;
        }
        switch (sType)
        {
            case StatType.Attack: player.AddAttack(sumNum, gameObject); break;
            case StatType.Def: player.AddDef(sumNum, gameObject); break;
            case StatType.Hp: player.Heal(sumNum, gameObject); break;
            case StatType.Gold: roster.AddGold(sumNum, gameObject); break;
            case StatType.DrawCard: CardMgr.Instance?.DrawNewCard(targetNum); break;
            case StatType.Action: roster.CostMana(-targetNum, gameObject); break;
            case StatType.Stun:
                var m = EnemyMgr.Instance?.currentMonster;
                if (m.IsPresent())
                {
                    m.Stuned();
                }
                break;
        }
    }
}
