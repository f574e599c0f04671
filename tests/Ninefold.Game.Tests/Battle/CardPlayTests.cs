/*
 * Checks how a hand card gets onto a tile, what it costs and what it gives. Each test boots its
 * own battle, reaches the player's turn with an empty board, swaps the dealt hand for known cards,
 * then plays by pointer drag or by a direct Place. The results are read from the tile, the hand,
 * the mana and the attack.
 */
namespace Ninefold.Tests.Battle;

public class CardPlayTests
{
    [Fact]
    public void A_card_dragged_onto_a_ready_tile_is_played_and_pays_the_tile()
    {
        using var w = new BattleWorld();
        w.ToPlayerTurnEmptyBoard();
        w.ClearHand();
        var card = w.Give("s4");
        var tile = w.Tile(1, 1); // attack tile marked Spade
        var mana = w.Player.currentMana;
        var attack = w.Player.attack;
        w.DragToTile(card, tile);
        Assert.Same(card, tile.sourceCard);
        Assert.DoesNotContain(card, w.Cards.handList);
        Assert.True(tile.isTakenBySpirit);
        Assert.Equal(mana - card.costMana, w.Player.currentMana);
        // The gain is the card's 4 plus the current spade level, since this tile bears the Spade
        // mark.
        Assert.Equal(attack + 4 + w.Roster.spadeLevel, w.Player.attack);
        Assert.Equal(BattleMgr.TurnType.PlayerTurn, w.Battle.turnType);
    }

    [Fact]
    public void A_card_let_go_over_a_tile_that_is_not_ready_goes_back_to_the_hand()
    {
        using var w = new BattleWorld();
        w.ToPlayerTurnEmptyBoard();
        w.ClearHand();
        var first = w.Give("s2");
        var second = w.Give("h5");
        var tile = w.Tile(2, 2);
        w.DragToTile(first, tile);
        // Mana is read after the first card has paid, so any later change could only come from the
        // refused one.
        var mana = w.Player.currentMana;
        w.DragToTile(second, tile);
        // The refused card has to stop moving before its position can be compared with its resting
        // place.
        w.Settle();
        Assert.Same(first, tile.sourceCard);
        Assert.Contains(second, w.Cards.handList);
        Assert.Equal(second.defaultPos, second.gameObject.Position);
        Assert.Equal(mana, w.Player.currentMana);
        Assert.False(second.isOnDrag);
        Assert.True(second.colliderC!.enabled);
    }

    [Fact]
    public void While_a_card_is_held_only_free_tiles_show_their_readiness()
    {
        using var w = new BattleWorld();
        w.ToPlayerTurnEmptyBoard();
        w.ClearHand();
        w.Place(w.Give("s2"), w.Tile(1, 2));
        w.Tiles.MatchTileForSpirit(w.Give("h5"));
        Assert.All(w.Tiles.tileList, t => Assert.Equal(t != w.Tile(1, 2), t.indicatorSprRd!.gameObject.activeSelf));
        var clear = w.Give("clear_sweep");
        w.Tiles.MatchTileForSpirit(clear);
        // The clearing card reverses the match: the occupied tile becomes ready, yet no tile
        // lights its indicator.
        Assert.True(w.Tile(1, 2).isReadyForSpirit);
        Assert.All(w.Tiles.tileList, t => Assert.False(t.indicatorSprRd!.gameObject.activeSelf));
    }

    [Theory]
    [InlineData(-1, false)]
    [InlineData(0, true)]
    [InlineData(1, true)]
    public void A_card_is_picked_up_with_at_least_its_cost_in_mana(int spare, bool played)
    {
        using var w = new BattleWorld();
        w.ToPlayerTurnEmptyBoard();
        w.ClearHand();
        var card = w.Give("d9");
        Assert.True(card.costMana >= 1);
        // With spare -1 the card is one mana short, so it stays in hand and the mana is untouched;
        // with spare 0 it is played and leaves exactly 0.
        w.Player.currentMana = card.costMana + spare;
        w.DragToTile(card, w.Tile(1, 3));
        Assert.Equal(!played, w.Log.Contains("no mana"));
        Assert.Equal(!played, w.Cards.handList.Contains(card));
        Assert.Equal(played ? card : null, w.Tile(1, 3).sourceCard);
        Assert.Equal(played ? spare : card.costMana + spare, w.Player.currentMana);
    }

    [Theory]
    [InlineData(1, 1, 7)] // attack tile of mark Spade: 5 + spade level 2
    [InlineData(2, 3, 5)] // attack tile of mark Club
    [InlineData(1, 2, 0)] // normal tile
    public void A_spade_on_an_attack_tile_adds_the_spade_level_only_on_its_own_mark(int row, int col, int gained)
    {
        using var w = new BattleWorld();
        w.ToPlayerTurnEmptyBoard();
        w.ClearHand();
        w.Roster.spadeLevel = 2;
        // The number is overridden to 5, so the expected gains follow pokerNum and not the
        // template's own number.
        var five = w.Give("s4", 5);
        var before = w.Player.attack;
        w.Place(five, w.Tile(row, col));
        Assert.Equal(before + gained, w.Player.attack);
    }
}
