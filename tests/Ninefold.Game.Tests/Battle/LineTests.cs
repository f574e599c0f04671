/*
 * Checks how three cards in a line on the 3 by 3 board are judged and what the line pays. The two
 * LineRule methods are tested alone on plain values; the other tests lay cards on tiles and read
 * the result from the cards, the markers, the log and the monster. A placement notes a completed
 * line at once, in upList for equal numbers and in typeUpList for equal types, while the raised
 * numbers are read after a frame. Cards laid within one frame are therefore judged by the numbers
 * they were given.
 */
using System.Numerics;

namespace Ninefold.Tests.Battle;

public class LineTests
{
    [Fact]
    public void The_centre_card_is_counted_in_its_row_column_and_both_diagonals_in_that_order()
    {
        using var w = new BattleWorld();
        w.ToPlayerTurnEmptyBoard();
        // The dealt hand is emptied, so the test works only with the cards it gives.
        w.ClearHand();
        var ids = new[] { "s2", "h2", "c3", "d3" };
        // The tile with obliqueNum 3 is the centre. Leaving it out gives the eight tiles around
        // it, which are filled first.
        var ring = w.Tiles.tileList.Where(t => t.obliqueNum != 3).ToList();
        var cards = ring.Select((_, i) => w.Give(ids[i % ids.Length], 3)).ToList();
        var centre = w.Give("h5", 3);
        // All placed within one frame, so no buff has changed a number yet.
        for (var i = 0; i < ring.Count; i++)
        {
            w.Place(cards[i], ring[i]);
        }
        // Laid last, the centre card completes its four lines in a single placement, so the order
        // in upList is the order in which that placement examined them.
        w.Place(centre, w.Tile(2, 2));
        // The indexes run over rows 1 to 3, columns 4 to 6 and diagonals 7 and 8: middle row 2,
        // middle column 5, then o2 as 8 before o1 as 7.
        Assert.Equal(new[] { 2, 5, 8, 7 }, centre.upList);
    }

    /// <summary>
    /// The centre lies on four lines, a corner on three and the middle of an edge on two. Row and
    /// column come before the diagonals, and the centre has o2 ahead of o1.
    /// </summary>
    [Theory]
    [InlineData(2, 2, new[] { "r2", "c2", "o2", "o1" })]
    [InlineData(1, 1, new[] { "r1", "c1", "o1" })]
    [InlineData(1, 3, new[] { "r1", "c3", "o2" })]
    [InlineData(3, 1, new[] { "r3", "c1", "o2" })]
    [InlineData(3, 2, new[] { "r3", "c2" })]
    [InlineData(2, 3, new[] { "r2", "c3" })]
    public void Each_tile_knows_the_lines_through_it_in_the_order_a_placement_examines_them(int row, int col, string[] names)
    {
        using var w = new BattleWorld();
        var tile = w.Tile(row, col);
        // Compared as a sequence, so a change of order fails even when the same lines are present.
        Assert.Equal(names, tile.lineList.Select(l => l.Name));
        Assert.All(tile.lineList, l => Assert.Contains(tile, l.tiles));
        // Every line the board holds through this tile is on the tile's own list.
        Assert.Equal(names.Length, w.Tiles.lineList.Count(l => l.Contains(tile)));
        // The indexes must follow the list order from 1 to 8, because cards record a paid line by
        // its index.
        Assert.Equal(Enumerable.Range(1, 8), w.Tiles.lineList.Select(l => l.index));
    }

    /// <summary>
    /// Full lines laid on the top row, each card "id:number" ("bless_*" a blessing card laid as the spirit turn
    /// lays it): the complete lines and, above all, the near-misses that pay nothing (two of three alike).
    /// </summary>
    public static TheoryData<string, string, string, bool, bool> FullLines => new()
    {
        // Complete lines.
        { "s2:2", "h2:2", "c3:2", true, false },
        { "h2:2", "h5:5", "h7:7", false, true },
        { "s4:4", "s2:4", "s8:4", true, true },
        { "gold_coin:1", "gold_coin:2", "gold_coin:3", false, true },
        { "curse_thorn:1", "curse_thorn:4", "curse_thorn:2", false, true },
        { "skill_focus:2", "skill_focus:5", "sum_board_def:1", false, true },
        { "gold_coin:5", "curse_thorn:5", "skill_focus:5", true, false },
        { "bless_spade:5", "s2:2", "s8:8", false, true },
        { "bless_heart:6", "bless_club:6", "d6:6", true, false },
        { "bless_diamond:3", "bless_diamond:3", "d3:3", true, true },
        // Two equal numbers and one other, in each position.
        { "s2:2", "h2:2", "c3:3", false, false },
        { "s2:3", "h2:2", "c3:2", false, false },
        { "s2:2", "h2:3", "c3:2", false, false },
        // Two of a suit and one other, in each position.
        { "h2:2", "h5:5", "s4:7", false, false },
        { "s4:4", "h5:5", "h7:7", false, false },
        { "h2:2", "s4:4", "h7:7", false, false },
        // Two alike both ways, the third alike in neither; equal numbers with only two of a suit.
        { "h2:2", "h5:2", "s4:4", false, false },
        { "d3:3", "c3:3", "c6:3", true, false },
        // Specials and blessing cards that nearly match.
        { "gold_coin:1", "gold_coin:2", "c4_gold:3", false, false },
        { "curse_thorn:1", "curse_thorn:1", "skill_focus:2", false, false },
        { "bless_spade:4", "s4:4", "h4_heal:5", false, false },
        { "bless_heart:3", "h2:2", "s4:3", false, false },
        { "bless_club:7", "bless_club:7", "c6:6", false, true },
    };

    [Theory]
    [MemberData(nameof(FullLines))]
    public void A_full_line_pays_only_when_all_three_numbers_or_all_three_types_agree(string first, string second, string third, bool equalNumber, bool sameType)
    {
        using var w = new BattleWorld();
        w.ToPlayerTurnEmptyBoard();
        w.ClearHand();
        w.Monster.hp = 500;
        var row = w.Tiles.r1List;
        // ToList lays the three cards here and now; a lazy Select would lay them anew each time
        // the checks below walk through it.
        var cards = new[] { first, second, third }.Select((card, i) => Lay(w, card, row[i])).ToList();

        // 1 is the index of the top row, and each of the three cards must carry it, not just the
        // one that completed the line.
        Assert.All(cards, c => Assert.Equal(equalNumber, c.upList.Contains(1)));
        Assert.All(cards, c => Assert.Equal(sameType, c.typeUpList.Contains(1)));
        // The other lines through these tiles hold one card each and stay unpaid.
        Assert.All(cards, c => Assert.Equal(equalNumber ? 1 : 0, c.upList.Count));
        Assert.All(cards, c => Assert.Equal(sameType ? 1 : 0, c.typeUpList.Count));
        // A line that agrees both ways, such as "s4:4", "s2:4", "s8:4", still shows a single
        // marker.
        Assert.Equal(equalNumber || sameType ? 1 : 0, w.H.FindAll<LineMarker>().Count);
        // Asked again after the line was judged, the check must give the same answer and not
        // refuse because the line has been paid.
        Assert.Equal(equalNumber || sameType, w.Tiles.CheckSanLianByList(row, 1));
    }

    /// <summary>
    /// The odd number stands in each position once, so a rule that compares only two of the three
    /// fails. Zero is a number like any other, so three zeros pay, and the sign counts, so -1, 1, 1
    /// does not.
    /// </summary>
    [Theory]
    [InlineData(2, 2, 2, true)]
    [InlineData(2, 2, 3, false)]
    [InlineData(3, 2, 2, false)]
    [InlineData(2, 3, 2, false)]
    [InlineData(0, 0, 0, true)]
    [InlineData(-1, 1, 1, false)]
    public void The_rule_for_numbers_asks_all_three_to_agree(int a, int b, int c, bool pays)
    {
        Assert.Equal(pays, LineRule.EqualNumber(a, b, c));
    }

    /// <summary>
    /// Here too the odd type takes each position, and types other than the four suits follow the
    /// same rule: three Gold agree, two Skill and a Curse do not.
    /// </summary>
    [Theory]
    [InlineData(Card.CardType.Heart, Card.CardType.Heart, Card.CardType.Heart, true)]
    [InlineData(Card.CardType.Gold, Card.CardType.Gold, Card.CardType.Gold, true)]
    [InlineData(Card.CardType.Heart, Card.CardType.Heart, Card.CardType.Spade, false)]
    [InlineData(Card.CardType.Spade, Card.CardType.Heart, Card.CardType.Heart, false)]
    [InlineData(Card.CardType.Heart, Card.CardType.Spade, Card.CardType.Heart, false)]
    [InlineData(Card.CardType.Skill, Card.CardType.Skill, Card.CardType.Curse, false)]
    public void The_rule_for_types_asks_all_three_to_agree(Card.CardType a, Card.CardType b, Card.CardType c, bool pays)
    {
        Assert.Equal(pays, LineRule.SameType(a, b, c));
    }

    // Lays "id:number" on a tile: a hand card as a placement lays it, a blessing card as the spirit turn does.
    private static Card Lay(BattleWorld w, string idAndNumber, Tiles tile)
    {
        // "s2:4" gives the card with id s2 the number 4, so a case can set numbers that differ
        // from the one in the id.
        var parts = idAndNumber.Split(':');
        var number = int.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture);
        if (!parts[0].StartsWith("bless_", StringComparison.Ordinal))
        {
            var c = w.Give(parts[0], number);
            w.Place(c, tile);
            return c;
        }
        // Single throws when no template or more than one has the id, so a misspelt case fails
        // here and not as an unpaid line.
        var template = w.Cards.fourCardList.Single(t => t.GetBehaviour<Card>()!.cardId == parts[0]);
        var b = w.World.Instantiate(template, tile.gameObject.Position - new Vector3(0, 0, 0.1f)).GetBehaviour<Card>()!;
        // The fields are set before Active and CardOnTile, so that when the card goes on the board
        // the line is judged by the number of the case and not by the template's.
        b.isOnTile = true;
        b.targetTile = tile;
        b.pokerNum = number;
        b.level = 0;
        b.isBless = true;
        tile.Active(b);
        b.CardOnTile(tile);
        return b;
    }

    [Fact]
    public void Two_cards_on_a_line_pay_nothing_and_show_no_marker()
    {
        using var w = new BattleWorld();
        w.ToPlayerTurnEmptyBoard();
        w.ClearHand();
        w.Place(w.Give("s2", 3), w.Tile(1, 1));
        w.Place(w.Give("h2", 3), w.Tile(1, 2));
        // Two equal numbers are on the row, but the third tile is empty, which must be enough for
        // a no.
        Assert.False(w.Tiles.CheckSanLianByList(w.Tiles.r1List, 1));
        Assert.Empty(w.H.FindAll<LineMarker>());
    }

    [Fact]
    public void Hearts_of_different_numbers_make_a_same_type_line_that_raises_the_heart_blessing_once()
    {
        using var w = new BattleWorld();
        w.ToPlayerTurnEmptyBoard();
        w.ClearHand();
        var bless = w.Roster.blessHeart;
        var cards = new[] { w.Give("h2", 2), w.Give("h5", 5), w.Give("h7", 7) };
        for (var c = 0; c < 3; c++)
        {
            w.Place(cards[c], w.Tile(3, c + 1));
        }
        // The blessing rises with the third placement itself, before any frame has run.
        Assert.Equal(bless + 1, w.Roster.blessHeart);
        w.H.Frame();
        // A same-type line adds 1 to each card: 2, 5, 7 become 3, 6, 8.
        Assert.Equal(new[] { 3, 6, 8 }, cards.Select(c => c.pokerNum));
        Assert.Single(w.H.FindAll<LineMarker>());
        // Later frames must not pay the line again, so blessing, numbers and log are checked once
        // more.
        w.H.Step(0.2);
        Assert.Equal(bless + 1, w.Roster.blessHeart);
        Assert.Equal(new[] { 3, 6, 8 }, cards.Select(c => c.pokerNum));
        Assert.Single(w.Log, l => l == "sanlianchenggong");
    }

    [Fact]
    public void Equal_numbers_of_different_suits_double_without_a_type_effect()
    {
        using var w = new BattleWorld();
        w.ToPlayerTurnEmptyBoard();
        w.ClearHand();
        var cards = new[] { w.Give("s2", 3), w.Give("h2", 3), w.Give("c3", 3) };
        for (var r = 0; r < 3; r++)
        {
            w.Place(cards[r], w.Tile(r + 1, 2));
        }
        w.H.Frame();
        // Equal numbers double each card, 3 * 2 = 6. The suits differ, so the log line that comes
        // with a type effect must be missing.
        Assert.All(cards, c => Assert.Equal(6, c.pokerNum));
        Assert.DoesNotContain("sanlianchenggong", w.Log);
    }

    [Fact]
    public void Three_fours_of_one_suit_double_first_and_then_rise_to_nine()
    {
        using var w = new BattleWorld();
        w.ToPlayerTurnEmptyBoard();
        w.ClearHand();
        var cards = new[] { w.Give("s4", 4), w.Give("s2", 4), w.Give("s8", 4) };
        for (var c = 0; c < 3; c++)
        {
            w.Place(cards[c], w.Tile(1, c + 1));
        }
        w.H.Frame();
        // The order shows in the result: doubling first gives 4 * 2 + 1 = 9, while adding first
        // would give (4 + 1) * 2 = 10.
        Assert.All(cards, c => Assert.Equal(9, c.pokerNum));
    }

    [Fact]
    public void Numbers_raised_by_line_buffs_come_back_when_the_exchange_ends()
    {
        using var w = new BattleWorld();
        w.ToPlayerTurnEmptyBoard();
        w.ClearHand();
        var cards = new[] { w.Give("s4", 3), w.Give("h5", 3), w.Give("c6", 3) };
        for (var c = 0; c < 3; c++)
        {
            w.Place(cards[c], w.Tile(2, c + 1));
        }
        w.H.Frame();
        Assert.All(cards, c => Assert.Equal(6, c.pokerNum));
        // Enough health for the battle to go on to a second turn, where the cards are looked at
        // again.
        w.Monster.hp = 500;
        w.Battle.EndTheTurn();
        w.Until(() => w.Battle.turnCount == 2);
        // The doubled 6 falls back to 3 and the buffs are gone by the time the cards lie in the
        // discard pile, so a card does not carry a line's bonus into a later draw.
        Assert.All(cards, c => Assert.Equal(3, c.pokerNum));
        Assert.All(cards, c => Assert.Empty(c.buffList));
        Assert.All(cards, c => Assert.Contains(c, w.Cards.wasteList));
    }

    [Fact]
    public void A_fire_card_in_a_line_hits_a_monster_weak_to_fire_twice_as_hard()
    {
        using var w = new BattleWorld();
        w.ToPlayerTurnEmptyBoard();
        w.ClearHand();
        w.Monster.isFire = true;
        w.Monster.hp = 100;
        var fire = w.Roster.fireDamage;
        w.Place(w.Give("s6_fire", 2), w.Tile(1, 1));
        w.Place(w.Give("h2", 2), w.Tile(1, 2));
        w.Place(w.Give("c3", 2), w.Tile(1, 3));
        // The three 2s complete the row, and the whole loss must be twice the roster's fire
        // damage, read before the cards were laid.
        Assert.Equal(100 - 2 * fire, w.Monster.hp);
    }
}
