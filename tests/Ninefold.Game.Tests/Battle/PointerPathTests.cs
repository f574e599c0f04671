using System.Numerics;

namespace Ninefold.Tests.Battle;

/// <summary>
/// The pointer as the window host feeds it: positions and button changes between frames, a quick
/// click whose press and release fall between the same two frames, drags made one after another
/// without waiting for the hand to settle.
/// </summary>
public class PointerPathTests
{
    private static Vector2 Flat(Vector3 p) => new(p.X, p.Y);

    [Fact]
    public void A_held_card_is_under_the_pointer_at_every_frame_of_the_drag()
    {
        using var w = new BattleWorld();
        w.ToPlayerTurnEmptyBoard();
        w.ClearHand();
        var card = w.Give("s4");
        w.Settle();
        // The grab is 0.3 below the card's centre, so the exact match in the loop also shows that
        // the card centres on the pointer and keeps no offset.
        var from = Flat(card.gameObject.Position) - new Vector2(0, 0.3f);
        var to = new Vector2(-6f, -3.5f); // along the hand to the left, below the board: no tile takes the card
        w.H.PointerAt(from.X, from.Y);
        w.H.Frame();
        w.H.Press();
        Assert.True(card.isOnDrag);
        for (var i = 1; i <= 12; i++)
        {
            // Twelve equal steps: the first is a twelfth of the way and the last lands on the
            // target itself.
            var p = Vector2.Lerp(from, to, i / 12f);
            w.H.PointerAt(p.X, p.Y);
            w.H.Frame();
            Assert.Equal(p, Flat(card.gameObject.Position));
            Assert.Equal(Card.HeldDepth, card.gameObject.Position.Z);
        }
        w.H.Release();
        w.Settle();
        Assert.Contains(card, w.Cards.handList);
        // No tile took the card, so it must have glided back to its slot, depth included.
        Assert.Equal(card.defaultPos, card.gameObject.Position);
    }

    [Fact]
    public void A_quick_click_on_the_end_turn_button_ends_the_turn()
    {
        using var w = new BattleWorld();
        w.ToPlayerTurnEmptyBoard();
        // With this much health the monster outlives the exchange, so the turn can't jump to
        // BattleEnd instead.
        w.Monster.hp = 500;
        var end = w.World.Find<EndTheTurn>()!.gameObject.Position;
        w.H.Tap(end.X, end.Y);
        Assert.Equal(BattleMgr.TurnType.EnemyTurn, w.Battle.turnType);
    }

    [Fact]
    public void A_quick_click_on_the_take_gold_button_ends_the_spirit_turn()
    {
        using var w = new BattleWorld();
        w.ToSpiritTurn();
        var gold = w.Player.gold;
        var quit = w.World.Find<QuitBless>()!.gameObject.Position;
        w.H.Tap(quit.X, quit.Y);
        w.Until(() => w.Battle.turnType == BattleMgr.TurnType.PlayerTurn);
        Assert.Equal(gold + BattleMgr.QuitGold, w.Player.gold);
    }

    [Fact]
    public void A_quick_click_on_a_hand_card_holds_it_and_a_quick_click_on_nothing_lets_it_go_in_the_next_frame()
    {
        using var w = new BattleWorld();
        w.ToPlayerTurnEmptyBoard();
        w.ClearHand();
        var card = w.Give("s4");
        w.Settle();
        var mana = w.Player.currentMana;
        var p = card.gameObject.Position;
        w.H.Tap(p.X, p.Y - 0.3f);
        // Pressed and let go between two frames, on the card: a click, which holds it.
        Assert.True(card.heldByClick && card.isCasting);
        Assert.Equal(mana, w.Player.currentMana);
        w.H.Tap(AutoPilot.RestPoint.X, AutoPilot.RestPoint.Y);
        Assert.False(card.heldByClick);
        Assert.False(card.isOnDrag);
        Assert.False(card.isCasting);
        Assert.False(w.Cards.isHandFreezed);
        Assert.True(card.colliderC!.enabled);
        Assert.Contains(card, w.Cards.handList);
        Assert.Equal(mana, w.Player.currentMana);
    }

    // The second card is still gliding into its new slot when the player grabs it where it shows.
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(3)]
    public void Two_drags_made_back_to_back_are_both_taken(int framesBetween)
    {
        using var w = new BattleWorld();
        w.ToPlayerTurnEmptyBoard();
        w.ClearHand();
        var first = w.Give("s2");
        var second = w.Give("h5");
        w.Settle();
        var tileA = w.Tile(1, 1);
        var tileB = w.Tile(2, 2);
        var p = first.gameObject.Position;
        var t = tileA.gameObject.Position;
        w.H.Drag(p.X, p.Y - 0.3f, t.X, t.Y);
        for (var i = 0; i < framesBetween; i++)
        {
            w.H.Frame();
        }
        // Read after the first drag, because the second card may have left its old place to close
        // the gap. With framesBetween at 0 not even one extra frame passes.
        p = second.gameObject.Position;
        t = tileB.gameObject.Position;
        w.H.Drag(p.X, p.Y - 0.3f, t.X, t.Y);
        w.H.Frame();
        Assert.Same(first, tileA.sourceCard);
        Assert.Same(second, tileB.sourceCard);
        Assert.Empty(w.Cards.handList);
        // A freeze left over from either drag would block the next pick-up.
        Assert.False(w.Cards.isHandFreezed);
    }

    [Fact]
    public void A_press_on_a_gliding_card_let_go_before_it_arrives_picks_nothing()
    {
        using var w = new BattleWorld();
        w.ToPlayerTurnEmptyBoard();
        w.ClearHand();
        var first = w.Give("s2");
        var second = w.Give("h5");
        w.Settle();
        w.DragToTile(first, w.Tile(1, 1));
        // The hand is laid out for its one remaining card first; only then is that card pushed
        // away, so it has a known slot to glide back to.
        w.Cards.SetHandListPos();
        second.gameObject.Position += new Vector3(3, 0, 0); // far from its slot: it glides for a while
        var p = second.gameObject.Position;
        w.H.PointerAt(p.X, p.Y - 0.3f);
        w.H.Frame();
        w.H.Press();
        // Confirms that the press fell during the glide, without which the rest would test an
        // ordinary click.
        Assert.True(second.isMoving);
        w.H.Release();
        // The card arrives after the button is up, and the earlier press must not turn into a
        // pick-up then.
        w.Settle();
        w.H.Frame();
        Assert.False(second.isOnDrag);
        Assert.False(w.Cards.isHandFreezed);
        Assert.Contains(second, w.Cards.handList);
    }
}
