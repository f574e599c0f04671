using Ninefold.Engine;

namespace Ninefold.Tests.Battle;

/// <summary>What one battle leaves behind must not reach the next one, whether it was won or restarted.</summary>
public class NextBattleTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_next_battle_starts_with_exactly_its_deck_and_no_buff_of_the_last(bool restart)
    {
        using var w = new BattleWorld();
        w.ToPlayerTurnEmptyBoard();
        var deck = w.Player.cardList.Count;
        var enemies = EnemyMgr.Instance!;
        var subscribersBefore = enemies.enemyActived?.GetInvocationList().Length ?? 0;

        // Two ordinary cards on the board, one of them doubled (3 shows 6), and a chained tile.
        var doubled = w.Cards.handList[0];
        var other = w.Cards.handList[1];
        w.Place(doubled, w.Tile(1, 1));
        w.Place(other, w.Tile(3, 3));
        doubled.SetPokeNum(3);
        var buff = w.World.Instantiate(w.Tiles.cardBuff_double!, w.Tile(1, 1).gameObject.Position, w.Tile(1, 1).gameObject).GetBehaviour<Card_Buff>()!;
        buff.sourceCard = doubled;
        var chained = w.Tile(2, 3);
        var chain = w.World.Instantiate(GameApp.Session.Templates.TileBuff(GameApp.Session.Content.tileBuffs["chains_long"]), chained.gameObject.Position, chained.gameObject);
        chain.GetBehaviour<Tiles_Buff>()!.sourceTile = chained;
        w.H.Frame();
        Assert.Equal(6, doubled.pokerNum);
        Assert.True(chained.isTakenBySpirit);

        if (restart)
        {
            w.Click(w.World.Find<ResetAdv>()!.gameObject.Position);
        }
        else
        {
            w.Monster.TakeDamage(new Damage(w.Monster.hp + 5, Damage.DamageType.Normal));
            w.Until(() => w.Battle.turnType == BattleMgr.TurnType.BattleEnd, 4);
            w.ToNextBattle();
        }
        w.ToSpiritTurn();

        // A won event may have granted a card; a restart keeps the deck as it was.
        Assert.Equal(w.Player.cardList.Count, w.Cards.deckList.Count + w.Cards.handList.Count);
        if (restart)
        {
            Assert.Equal(deck, w.Player.cardList.Count);
        }
        Assert.Empty(w.Cards.wasteList);
        Assert.All(w.Tiles.tileList, t => Assert.Null(t.sourceCard));
        Assert.False(doubled.IsAlive);
        Assert.False(other.IsAlive);
        Assert.Empty(w.World.FindAll<Card_Buff>());
        // The last battle's chain is gone; the next monster of the run may lay tile buffs of its own.
        Assert.True(chain.IsDestroyed);
        if (restart)
        {
            Assert.Empty(w.World.FindAll<Tiles_Buff>());
        }
        Assert.True(chained.isBlessed);
        // No listener of the last battle is left on the exchange's end.
        Assert.Equal(subscribersBefore, enemies.enemyActived?.GetInvocationList().Length ?? 0);
    }
}
