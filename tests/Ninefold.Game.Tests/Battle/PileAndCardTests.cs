/*
 * Plays single cards, tiles and piles on a real battle screen and checks where each card ends up
 * and what it pays. Most tests bring the battle to the player's turn with an empty board, clear
 * the hand and deal named cards, so that counts and sums are known. Cards reach a tile either
 * through Place or through a pointer drag, and tile buffs are built from templates, tied to their
 * tile and given a frame to act. Pile sizes and player stats are read before the step under test,
 * because the world has already played some turns' worth of setup.
 */
using System.Numerics;
using Ninefold.Engine;

namespace Ninefold.Tests.Battle;

public class PileAndCardTests
{
    [Fact]
    public void Drawing_five_with_eight_in_hand_draws_two_and_refuses_three_as_hands_full()
    {
        using var w = new BattleWorld();
        w.ToPlayerTurnEmptyBoard();
        w.ClearHand();
        for (var i = 0; i < 8; i++)
        {
            w.Give("s2");
        }
        // The log covers the whole life of the world, so only the growth from here on belongs to
        // the draw.
        var before = w.Log.Count(l => l == "hands full");
        w.Cards.DrawNewCard(5);
        Assert.Equal(10, w.Cards.handList.Count);
        // The hand takes ten: 8 and 2 fill it, and each of the other three draws logs its own
        // refusal.
        Assert.Equal(before + 3, w.Log.Count(l => l == "hands full"));
    }

    [Fact]
    public void An_empty_deck_takes_the_whole_discard_pile_back()
    {
        using var w = new BattleWorld();
        w.ToPlayerTurnEmptyBoard();
        w.ClearHand();
        var cards = w.Cards;
        // Real cards of this battle are dealt out anew: one in the deck and six in the discard
        // pile, seven in all.
        var all = cards.deckList.Concat(cards.wasteList).ToList();
        cards.deckList.Clear();
        cards.wasteList.Clear();
        cards.deckList.Add(all[0]);
        cards.wasteList.AddRange(all.Skip(1).Take(6));
        // The first draw empties the deck. The second finds nothing there, takes the six discarded
        // cards back and draws one of them, which leaves five.
        cards.DrawNewCard(2);
        Assert.Equal(2, cards.handList.Count);
        Assert.Contains(all[0], cards.handList);
        Assert.Empty(cards.wasteList);
        Assert.Equal(5, cards.deckList.Count);
        // The text follows the deck, not the hand: it reads 5 while the hand holds 2.
        Assert.Equal("5", cards.handNumText!.text);
    }

    [Fact]
    public void A_hand_of_five_is_laid_out_from_left_to_right_nearer_and_nearer()
    {
        using var w = new BattleWorld();
        w.ToPlayerTurnEmptyBoard();
        var xs = w.Cards.handList.Select(c => c.defaultPos).ToList();
        // Neighbours stand 0.7 apart; rounding to three places keeps float error out of the
        // comparison.
        Assert.Equal(new[] { -0.4f, 0.3f, 1.0f, 1.7f, 2.4f }, xs.Select(p => MathF.Round(p.X, 3)));
        Assert.All(xs, p => Assert.Equal(-4.5f, p.Y));
        // Z falls by one per card, so each card lies in front of the one to its left where they
        // overlap.
        Assert.Equal(new[] { -3f, -4f, -5f, -6f, -7f }, xs.Select(p => p.Z));
    }

    [Fact]
    public void A_clearing_card_on_an_occupied_tile_discards_both_cards_and_frees_the_tile()
    {
        using var w = new BattleWorld();
        w.ToPlayerTurnEmptyBoard();
        w.ClearHand();
        var tile = w.Tile(2, 1);
        var old = w.Give("h5");
        w.Place(old, tile);
        var clear = w.Give("clear_sweep");
        w.DragToTile(clear, tile);
        Assert.Null(tile.sourceCard);
        Assert.False(tile.isTakenBySpirit);
        Assert.Contains(old, w.Cards.wasteList);
        Assert.Contains(clear, w.Cards.wasteList);
        Assert.DoesNotContain(clear, w.Cards.handList);
    }

    [Fact]
    public void A_clearing_card_on_a_blocked_empty_tile_frees_it_and_discards_only_itself()
    {
        using var w = new BattleWorld();
        w.ToPlayerTurnEmptyBoard();
        w.ClearHand();
        var tile = w.Tile(3, 1);
        var block = w.World.Instantiate(GameApp.Session.Templates.TileBuff(GameApp.Session.Content.tileBuffs["chains_long"]), tile.gameObject.Position, tile.gameObject);
        // The buff needs its tile set by hand here, and the tile counts as taken only once a frame
        // has run.
        block.GetBehaviour<Tiles_Buff>()!.sourceTile = tile;
        w.H.Frame();
        Assert.True(tile.isTakenBySpirit);
        // Counted before the clearing card is dealt, so the later +1 proves that the block itself
        // adds nothing to the pile.
        var waste = w.Cards.wasteList.Count;
        var clear = w.Give("clear_sweep");
        w.DragToTile(clear, tile);
        Assert.False(tile.isTakenBySpirit);
        Assert.Null(tile.sourceCard);
        Assert.Equal(waste + 1, w.Cards.wasteList.Count);
        Assert.Contains(clear, w.Cards.wasteList);
    }

    [Fact]
    public void A_blessing_card_taken_off_by_a_clearing_card_joins_the_discard_pile()
    {
        using var w = new BattleWorld();
        w.ToSpiritTurn();
        var tile = w.Tile(1, 2);
        // In the spirit turn a click on a tile lays a blessing card there, which becomes the
        // tile's sourceCard.
        w.Click(tile.gameObject.Position);
        var blessing = tile.sourceCard!;
        w.Settle();
        w.ClearHand();
        w.Place(w.Give("clear_sweep"), tile);
        // The card loses its blessing mark on the way to the pile, so from there on it counts as
        // an ordinary card.
        Assert.False(blessing.isBless);
        Assert.Contains(blessing, w.Cards.wasteList);
    }

    [Fact]
    public void The_board_clearing_destroys_blessing_cards_and_discards_the_others()
    {
        using var w = new BattleWorld();
        w.ToSpiritTurn();
        w.Click(w.Tile(1, 2).gameObject.Position);
        var blessing = w.Tile(1, 2).sourceCard!;
        w.Settle();
        var ordinary = w.Cards.handList[0];
        w.Place(ordinary, w.Tile(3, 3));
        var waste = w.Cards.wasteList.Count;
        // Unlike a clearing card, ResetTiles doesn't save the blessing card: it is destroyed, and
        // the pile grows only by the ordinary one.
        w.Tiles.ResetTiles();
        w.H.Frame();
        Assert.False(blessing.IsAlive);
        Assert.Equal(waste + 1, w.Cards.wasteList.Count);
        Assert.Contains(ordinary, w.Cards.wasteList);
    }

    [Fact]
    public void A_gold_card_pays_the_club_level_plus_four()
    {
        using var w = new BattleWorld();
        w.ToPlayerTurnEmptyBoard();
        w.ClearHand();
        // The payment is the level plus 4, so level 2 gives 6.
        w.Roster.clubLevel = 2;
        var gold = w.Player.gold;
        w.Place(w.Give("gold_coin"), w.Tile(1, 2));
        Assert.Equal(gold + 6, w.Player.gold);
    }

    [Fact]
    public void A_stat_sum_card_keeps_adding_to_its_total()
    {
        using var w = new BattleWorld();
        w.ToPlayerTurnEmptyBoard();
        w.ClearHand();
        var sum = (Card_Skills_GetStat)w.Give("sum_hand_attack");
        w.Give("s2", 2);
        w.Give("h5", 5);
        w.Give("c6", 7);
        var attack = w.Player.attack;
        w.Place(sum, w.Tile(1, 2));
        // The hand counts 2 + 5 + 7 = 14; the sum card itself adds nothing.
        Assert.Equal(attack + 14, w.Player.attack);
        // Back into a hand of 1 and 1: the stored 14 grows to 16.
        w.Tile(1, 2).ResetTile();
        // The same card object has to go back into the hand, because the total is kept on the
        // card. It leaves wasteList first so that it isn't in two piles at once.
        w.Cards.wasteList.Remove(sum);
        w.ClearHand();
        w.Give("s2", 1);
        w.Give("h2", 1);
        w.Cards.handList.Add(sum);
        // Attack is read again, so the 16 below is the whole payment of the second placing and not
        // just the 2 by which the total grew.
        attack = w.Player.attack;
        w.Place(sum, w.Tile(1, 2));
        Assert.Equal(attack + 16, w.Player.attack);
    }

    [Fact]
    public void A_change_stat_tile_buff_raises_a_card_laid_there_on_the_next_frame_and_pays_the_difference()
    {
        using var w = new BattleWorld();
        w.ToPlayerTurnEmptyBoard();
        w.ClearHand();
        var tile = w.Tile(1, 3); // defence tile
        var buff = w.World.Instantiate(GameApp.Session.Templates.TileBuff(GameApp.Session.Content.tileBuffs["ward"]), tile.gameObject.Position, tile.gameObject);
        buff.GetBehaviour<Tiles_Buff>()!.sourceTile = tile;
        w.H.Frame();
        var heart = w.Give("h2", 3);
        var gold = w.Give("gold_coin");
        var def = w.Player.def;
        w.Place(heart, tile);
        // Laying the card doesn't change it yet; the buff acts in the frame that follows.
        Assert.Equal(3, heart.pokerNum);
        w.H.Frame();
        Assert.Equal(5, heart.pokerNum);
        // The tile has paid 3 for the card as laid and 2 more after the raise to 5, so the sum is
        // 5 and not 3 + 5 = 8.
        Assert.Equal(def + 5, w.Player.def);
        Assert.Contains("active buff in tile", w.Log);
        _ = gold;
    }

    [Fact]
    public void A_gold_card_on_a_change_stat_tile_is_not_changed()
    {
        using var w = new BattleWorld();
        w.ToPlayerTurnEmptyBoard();
        w.ClearHand();
        var tile = w.Tile(1, 2);
        var buff = w.World.Instantiate(GameApp.Session.Templates.TileBuff(GameApp.Session.Content.tileBuffs["ward"]), tile.gameObject.Position, tile.gameObject);
        buff.GetBehaviour<Tiles_Buff>()!.sourceTile = tile;
        w.H.Frame();
        var gold = w.Give("gold_coin");
        w.Place(gold, tile);
        // The buff gets time to act, since a change would show only in a later frame and an
        // immediate check would prove nothing.
        w.H.Step(0.2);
        Assert.Equal(1, gold.pokerNum);
        Assert.DoesNotContain("active buff in tile", w.Log);
    }

    [Fact]
    public void Opening_the_discard_viewer_lays_copies_in_rows_of_five_and_a_press_outside_the_cards_closes_it()
    {
        using var w = new BattleWorld();
        w.ToPlayerTurnEmptyBoard();
        w.ClearHand();
        for (var i = 0; i < 12; i++)
        {
            w.Give("s2");
        }
        w.ClearHand();
        var viewer = w.H.FindAll<ShowCardList>().Single(v => v.listType == ShowCardList.ListType.Waste);
        w.Click(viewer.gameObject.Position);
        // The pile may already hold cards from the setup, so twelve is a lower bound.
        Assert.True(viewer.deleteList.Count >= 12);
        // Index 11 is row 11 / 5 = 2 and column 11 % 5 = 1, counted from 0: the second card of the
        // third row.
        var twelfth = viewer.deleteList[11].gameObject.Position;
        Assert.Equal(-2.6f, twelfth.X, 3);
        Assert.Equal(-3.5f, twelfth.Y, 3);
        Assert.True(viewer.Bg!.activeSelf);
        // This point lies to the right of the laid-out cards, so the press hits none of them.
        w.Click(new Vector3(8.8f, 0, 0));
        Assert.Empty(viewer.deleteList);
        Assert.False(viewer.Bg.activeSelf);
    }

    [Fact]
    public void A_card_face_tip_shows_its_effect_texts_and_the_gold_card_its_own()
    {
        using var w = new BattleWorld();
        w.ToPlayerTurnEmptyBoard();
        var loc = LocMgr.Instance!;
        var fire = w.Give("s6_fire");
        Assert.Equal(loc.GetTextById("50003") + ":\n" + loc.GetTextById("50004"), fire.cardUI!.tipText!.text);
        Assert.Contains(w.Roster.fireDamage.ToString(System.Globalization.CultureInfo.InvariantCulture), fire.cardUI.tipText.text);
        var gold = w.Give("gold_coin");
        // The gold card's text is read after its tip is opened, whereas the fire card's is already
        // there once it is dealt.
        gold.cardUI!.ShowTip(true);
        Assert.Equal(loc.GetTextById("62011") + ":\n" + loc.GetTextById("50039"), gold.cardUI.tipText!.text);
        Assert.True(gold.cardUI.showTips!.activeSelf);
    }
}
