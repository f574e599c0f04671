/*
 * Checks that a drag, clicks and keys play a card to the same result, and that the battle's keys
 * act as its buttons do. Play sends one card to a tile or to nowhere in a chosen Way; Scenario
 * makes a fixed run of such moves in its own BattleWorld and records State after each, so the runs
 * compare as plain text. The other tests follow a single held card, the ways to let it go, and the
 * remaining keys with their tips. A card is aimed at by its slot and its place in the hand, so the
 * hand must be settled first.
 */
using System.Globalization;
using System.Numerics;
using Ninefold.Engine;

namespace Ninefold.Tests.Battle;

/// <summary>Playing without dragging: a card held by a click or by its key, laid with a click or a
/// tile's key, let go with a click elsewhere, the secondary button or Escape.</summary>
public class ClickPlayTests
{
    public enum Way { Drag, Click, Key }

    /// <summary>Over no element of the battle.</summary>
    private static readonly Vector2 Nowhere = AutoPilot.RestPoint;

    /// <summary>
    /// Aims a little below the middle of the card's slot: a slot at y -4.5 is gripped at -4.8. It
    /// reads defaultPos, not the place where the card is drawn now, so it holds good once the hand
    /// has come to rest.
    /// </summary>
    private static Vector2 Grip(Card c) => new(c.defaultPos.X, c.defaultPos.Y - 0.3f);

    /// <summary>
    /// Turns a tile into its keypad digit, the bottom row being the low digits: row 1, column 1
    /// gives (3 - 1) * 3 + 1 = 7, and row 3, column 3 gives 3. It is the inverse of what
    /// BattleKeys.TileOf is tested for below.
    /// </summary>
    private static int PadOf(Tiles t) => (3 - t.rowNum) * 3 + t.colounmNum;

    /// <summary>The card to the tile (or to nowhere) the given way, then the battle left to settle.</summary>
    private static void Play(BattleWorld w, Way way, Card card, Tiles? tile)
    {
        // The slots must be final before Grip reads them, or the press could miss the card after
        // an earlier move closed up the hand.
        w.Settle();
        var from = Grip(card);
        // With no tile the card is dropped, or clicked a second time, over empty space, which is
        // how the drag and click ways let it go.
        var to = tile != null ? new Vector2(tile.gameObject.Position.X, tile.gameObject.Position.Y) : Nowhere;
        switch (way)
        {
            case Way.Drag:
                w.H.Drag(from.X, from.Y, to.X, to.Y);
                break;
            case Way.Click:
                w.H.Click(from.X, from.Y);
                w.H.Click(to.X, to.Y);
                break;
            case Way.Key:
                // Digit keys count from 1 along the hand as it is now, so a card's key changes
                // when one before it leaves: once s4 is laid, h5 moves from Digit2 to Digit1.
                w.H.Key("Digit" + (w.Cards.handList.IndexOf(card) + 1).ToString(CultureInfo.InvariantCulture));
                if (tile != null)
                {
                    w.H.Key("Pad" + PadOf(tile).ToString(CultureInfo.InvariantCulture));
                }
                else if (Card.HeldWithoutButton() != null)
                {
                    // Escape is pressed just when a card is really held. With none held, as when
                    // the pick itself is refused, it would open the settings panel and spoil the
                    // comparison.
                    w.H.Key("Escape");
                }
                break;
        }
        // The pointer ends in the same place for each way; left over a tile or a card, it could
        // light or lift something in one run and not in another.
        w.H.PointerAt(Nowhere.X, Nowhere.Y);
        w.Settle();
        // Settle waits for the hand's movement alone; this gives whatever else the move set off,
        // such as a line's payout, 90 frames to finish before the state is read.
        w.H.Step(1.5);
    }

    /// <summary>Everything a placement or a refusal can change, in words.</summary>
    private static string State(BattleWorld w)
    {
        var lines = new List<string>();
        var p = w.Player;
        var r = w.Roster;
        lines.Add($"turn {w.Battle.turnType} {w.Battle.turnCount}");
        lines.Add($"player hp {p.hp} mana {p.currentMana} attack {p.attack} def {p.def} gold {p.gold}");
        lines.Add($"monster hp {w.Monster.hp} def {w.Monster.def} fire {w.Monster.isFire}");
        lines.Add($"levels {r.spadeLevel} {r.clubLevel} {r.heartLevel} {r.diamondLevel} bless {r.blessSpade} {r.blessClub} {r.blessHeart} {r.blessDiamond}");
        foreach (var t in w.Tiles.tileList)
        {
            var c = t.sourceCard;
            // An empty tile prints as a bare slash, since the null card gives empty text; a laid
            // one prints its id and its present number, as in h5/10.
            lines.Add($"{t.gameObject.name}: {c?.cardId}/{c?.pokerNum} taken {t.isTakenBySpirit} ready {t.isReadyForSpirit} lit {t.indicatorSprRd!.gameObject.activeSelf} {t.tileType} {t.tempearture} buffs {t.buffList.Count}");
        }
        foreach (var c in w.Cards.handList)
        {
            // The flags show a card left half held after a refusal: it must be back in its slot,
            // with its collider in the same state, whichever way it was played.
            lines.Add($"hand {c.cardId}/{c.pokerNum} drag {c.isOnDrag} casting {c.isCasting} click {c.heldByClick} tile {c.isOnTile} in slot {Motion.Arrived(c.gameObject.Position, c.defaultPos)} box {c.colliderC!.enabled}");
        }
        // The discard pile is listed by id and in order, so cards discarded in a different order
        // count as a difference; the deck is compared by size.
        lines.Add("deck " + w.Cards.deckList.Count + " discard " + string.Join(" ", w.Cards.wasteList.Select(c => c.cardId)));
        // The "no mana" count runs from the start of the battle, so a refusal reported twice in
        // one step also shows in each later state.
        lines.Add($"held {w.Tiles.currentCard?.cardId} frozen {w.Cards.isHandFreezed} no mana {w.Log.Count(l => l == "no mana")}");
        return string.Join("\n", lines);
    }

    /// <summary>The same placements and refusals, one way of playing: the state after each step.</summary>
    private static List<(string step, string state)> Scenario(Way way)
    {
        // BattleWorld's default seed is the same for each run, so the three ways meet the same
        // deal and a difference in state comes from the way of playing.
        using var w = new BattleWorld();
        w.ToPlayerTurnEmptyBoard();
        // The dealt cards go to the discard pile, so the hand holds just the six given below, in
        // that order.
        w.ClearHand();
        var s4 = w.Give("s4");
        var h5 = w.Give("h5");
        var d9 = w.Give("d9");
        var sweep = w.Give("clear_sweep");
        // The content's c6 and, below, a second d9 are given the number 5, so that with h5 they
        // can make a row of three fives. State still shows them as c6 and d9.
        var c5 = w.Give("c6", 5);
        var d5 = w.Give("d9", 5);
        w.Player.currentMana = 20;
        var states = new List<(string, string)>();
        // Plays one card and keeps the state under the step's name; the test below picks states by
        // their place in this list, so a step added in between shifts its indices.
        void Step(string name, Card card, Tiles? tile)
        {
            Play(w, way, card, tile);
            states.Add((name, State(w)));
        }

        Step("a card on a free tile", s4, w.Tile(1, 1));
        Step("a card on a taken tile", h5, w.Tile(1, 1));
        // One mana short of the cost, so the refusal comes from the mana and not from the tile,
        // which is free. The next line but one restores 20 for the steps that follow.
        w.Player.currentMana = d9.costMana - 1;
        Step("a card without its mana", d9, w.Tile(1, 3));
        w.Player.currentMana = 20;
        Step("a card for a card, on a free tile", sweep, w.Tile(2, 2));
        Step("a card on another free tile", h5, w.Tile(3, 1));
        Step("a second one of the row", c5, w.Tile(3, 2));
        Step("the third of the row: a line of fives", d5, w.Tile(3, 3));
        // The sweep card is tried a second time, now over the s4 laid in the first step; the
        // earlier try was on a tile with no card to act on.
        Step("a card for a card, on a taken tile", sweep, w.Tile(1, 1));
        Step("a card let go over nothing", d9, null);

        // The turn is ended by the same click in each run, so that the way of playing stays the
        // one thing that differs.
        w.Click(w.World.Find<EndTheTurn>()!.gameObject.Position);
        w.ToSpiritTurn();
        w.Settle();
        // Here the hand is a newly dealt one, and the card is tried while the battle waits for the
        // spirit's choice.
        Step("a card in the spirit turn", w.Cards.handList[0], null);
        return states;
    }

    [Fact]
    public void Placements_and_refusals_leave_the_same_battle_by_drag_by_click_and_by_key()
    {
        // The drag run is the reference. Steps count from 0: 1 is the taken tile, 2 the missing
        // mana, 6 the line of fives, which brings h5 from 5 to 10. Tile names run along the rows
        // from the top, so t7 is row 3, column 1, whose keypad digit is 1.
        var drag = Scenario(Way.Drag);
        // The table is worth comparing: it has placements, refusals and a paying line.
        Assert.Contains("Tile t7: h5/10", drag[6].state);
        Assert.Contains("no mana 1", drag[2].state);
        Assert.Contains("hand h5/5", drag[1].state);
        foreach (var way in new[] { Way.Click, Way.Key })
        {
            var other = Scenario(way);
            Assert.Equal(drag.Count, other.Count);
            for (var i = 0; i < drag.Count; i++)
            {
                Assert.True(drag[i].state == other[i].state, $"{drag[i].step}, by {way}:\n{other[i].state}\n\nby drag:\n{drag[i].state}");
            }
        }
    }

    // What a held card over a tile looks like to the rest of the game (the tiles, a preview).
    private static string OverTile(BattleWorld w, Card c) =>
        $"{c.targetTile?.gameObject.name} {c.isOnTile} {w.Tiles.currentCard?.cardId} {c.gameObject.Position.X:0.00},{c.gameObject.Position.Y:0.00} lit {w.Tiles.tileList.Count(t => t.indicatorSprRd!.gameObject.activeSelf)}";

    /// <summary>
    /// Takes one card over the same tile twice, first with the button down and then held by a
    /// click, and compares the two OverTile snapshots: target, lit tiles and position to two
    /// decimals.
    /// </summary>
    [Fact]
    public void A_clicked_card_stays_lifted_follows_nothing_and_over_a_lit_tile_is_held_there_as_a_dragged_one()
    {
        using var w = new BattleWorld();
        w.ToPlayerTurnEmptyBoard();
        w.ClearHand();
        var card = w.Give("s4");
        w.Give("h5");
        // One tile is taken beforehand, which is why eight of the nine light up later.
        w.Place(w.Give("d3"), w.Tile(1, 2));
        var tile = w.Tile(2, 2);
        var at = new Vector2(tile.gameObject.Position.X, tile.gameObject.Position.Y);
        w.Settle();

        // The same card dragged over the tile, the button still down.
        var grip = Grip(card);
        w.H.PointerAt(grip.X, grip.Y);
        w.H.Frame();
        w.H.Press();
        // Moves in eight steps with a frame for each, so the card follows as in a real drag; the
        // last step, 8/8, lands exactly on the tile's middle, where the click-held card is hovered
        // later.
        for (var i = 1; i <= 8; i++)
        {
            var p = Vector2.Lerp(grip, at, i / 8f);
            w.H.PointerAt(p.X, p.Y);
            w.H.Frame();
        }
        var dragged = OverTile(w, card);
        // The pointer leaves the tile before the button is released, so the card returns to the
        // hand and can be picked again by a click.
        w.H.PointerAt(Nowhere.X, Nowhere.Y);
        w.H.Frame();
        w.H.Release();
        w.Settle();
        Assert.Contains(card, w.Cards.handList);

        w.H.Click(grip.X, grip.Y);
        Assert.True(card.heldByClick && card.isCasting);
        Assert.Equal(card.HeldPlace, card.gameObject.Position);
        // The lit tiles are the free ones, as for a drag: eight of nine.
        Assert.Equal(8, w.Tiles.tileList.Count(t => t.indicatorSprRd!.gameObject.activeSelf));
        // Wherever the pointer goes that is not a tile, the card stays where it is.
        var empty = new[] { new Vector2(0, 3.2f), new Vector2(-6, 2), new Vector2(6, -2), Nowhere }.First(p => w.World.HitTest(p) == null);
        // The spot is the first of four candidates where the hit test finds nothing, so no tile or
        // button can draw the card; half a second there must not move it.
        w.H.PointerAt(empty.X, empty.Y);
        w.H.Step(0.5);
        Assert.Equal(card.HeldPlace, card.gameObject.Position);

        w.H.PointerAt(at.X, at.Y);
        w.H.Frame();
        Assert.Equal(dragged, OverTile(w, card));
        // The first 15 characters are the tile's name, the on-tile flag and the held card's id.
        // This keeps the equality above from passing on two snapshots of a card that never reached
        // the tile.
        Assert.Equal("Tile t5 True s4", dragged[..15]);
        // Off the tile again it goes back over its slot, still held.
        w.H.PointerAt(Nowhere.X, Nowhere.Y);
        w.H.Frame();
        w.H.Frame();
        Assert.Null(card.targetTile);
        Assert.Equal(card.HeldPlace, card.gameObject.Position);
        Assert.True(card.heldByClick);
    }

    /// <summary>
    /// Each case picks the first card by key and lets it go in its own way; the checks after the
    /// switch are shared, so all four must leave the hand, the mana and the board's current card as
    /// if nothing had been picked.
    /// </summary>
    [Theory]
    [InlineData("secondary")]
    [InlineData("Escape")]
    [InlineData("the same key")]
    [InlineData("a click elsewhere")]
    public void A_held_card_is_let_go_back_to_its_slot(string how)
    {
        using var w = new BattleWorld();
        w.ToPlayerTurnEmptyBoard();
        var card = w.Cards.handList[0];
        var mana = w.Player.currentMana;
        w.H.Key("Digit1");
        Assert.True(card.heldByClick);
        switch (how)
        {
            case "secondary": w.H.SecondaryClick(0, 0); break;
            case "Escape": w.H.Key("Escape"); break;
            case "the same key": w.H.Key("Digit1"); break;
            default: w.H.Click(Nowhere.X, Nowhere.Y); break;
        }
        w.Settle();
        Assert.False(card.heldByClick || card.isCasting || card.isOnDrag);
        Assert.Contains(card, w.Cards.handList);
        Assert.Equal(card.defaultPos, card.gameObject.Position);
        Assert.True(card.colliderC!.enabled);
        Assert.Null(w.Tiles.currentCard);
        Assert.False(w.Cards.isHandFreezed);
        Assert.Equal(mana, w.Player.currentMana);
        // Escape took the card back and nothing more: the panel opens on the next one.
        Assert.False(SystemSetting.Instance!.IsShown);
        // Pressed in all four cases: with no card held any more, Escape goes through to the
        // settings panel.
        w.H.Key("Escape");
        Assert.True(SystemSetting.Instance!.IsShown);
    }

    /// <summary>
    /// One click does two things here: it lets go of the held card and then acts on what was
    /// clicked, be it another card or the end-turn button.
    /// </summary>
    [Fact]
    public void A_click_on_another_card_takes_that_one_and_a_click_on_end_turn_lets_go_before_the_turn_ends()
    {
        using var w = new BattleWorld();
        w.ToPlayerTurnEmptyBoard();
        w.ClearHand();
        var first = w.Give("s4");
        var second = w.Give("h5");
        w.Settle();
        var g1 = Grip(first);
        var g2 = Grip(second);
        w.H.Click(g1.X, g1.Y);
        Assert.True(first.heldByClick);
        w.H.Click(g2.X, g2.Y);
        Assert.False(first.heldByClick || first.isCasting);
        Assert.True(second.heldByClick);
        Assert.Same(second, w.Tiles.currentCard);

        var end = w.World.Find<EndTheTurn>()!.gameObject.Position;
        w.H.Click(end.X, end.Y);
        Assert.Equal(BattleMgr.TurnType.EnemyTurn, w.Battle.turnType);
        Assert.All(w.Tiles.tileList, t => Assert.Null(t.sourceCard));
        Assert.Empty(w.Cards.handList);
        // The held card goes to the discard pile with the rest of the hand, which shows it was
        // neither laid on a tile nor left out of the discard.
        Assert.Contains(second, w.Cards.wasteList);
        Assert.False(second.heldByClick || second.isCasting);
        Assert.Null(w.Tiles.currentCard);
    }

    [Fact]
    public void A_card_picked_by_its_key_with_the_pointer_on_a_tile_comes_over_that_tile()
    {
        using var w = new BattleWorld();
        w.ToPlayerTurnEmptyBoard();
        var card = w.Cards.handList[1];
        var tile = w.Tile(3, 3);
        // The pointer is put on the tile before the pick and does not move after it, so the key
        // press itself must find the tile under the pointer.
        w.H.PointerAt(tile.gameObject.Position.X, tile.gameObject.Position.Y);
        w.H.Frame();
        w.H.Key("Digit2");
        Assert.Same(tile, card.targetTile);
        Assert.True(card.isOnTile);
        // The keypad's 3 is the lower right tile: laid there.
        w.H.Key("Pad3");
        Assert.Same(card, tile.sourceCard);
    }

    /// <summary>
    /// Corners and centre are enough to catch a board turned upside down or mirrored: 7 is the
    /// upper left as on a keypad, while a count from the top would make it the lower left.
    /// </summary>
    [Theory]
    [InlineData(7, 1, 1)]
    [InlineData(9, 1, 3)]
    [InlineData(5, 2, 2)]
    [InlineData(1, 3, 1)]
    [InlineData(3, 3, 3)]
    public void The_keypad_lies_as_the_board(int digit, int row, int col) => Assert.Equal((row, col), BattleKeys.TileOf(digit));

    [Fact]
    public void Keys_end_the_turn_take_the_gold_choose_a_blessing_tile_and_open_and_close_the_piles()
    {
        using var w = new BattleWorld();
        w.ToSpiritTurn();
        var gold = w.Player.gold;
        w.H.Key("G");
        Assert.Equal(BattleMgr.TurnType.PlayerTurn, w.Battle.turnType);
        Assert.Equal(gold + BattleMgr.QuitGold, w.Player.gold);
        w.Settle();

        w.H.Key("D");
        // Templates are filtered out so that Single finds the one viewer in play for this pile.
        var deck = w.World.FindAll<ShowCardList>().Single(v => v.listType == ShowCardList.ListType.Deck && !v.gameObject.IsTemplate);
        Assert.True(deck.IsOpen);
        // The viewer covers the battle: the hand's keys wait.
        w.H.Key("Digit1");
        Assert.Null(Card.HeldWithoutButton());
        // X while the deck is shown swaps one viewer for the other in a single press; the second X
        // then closes the discard pile and leaves none open.
        w.H.Key("X");
        Assert.False(deck.IsOpen);
        Assert.True(w.World.FindAll<ShowCardList>().Single(v => v.listType == ShowCardList.ListType.Waste && !v.gameObject.IsTemplate).IsOpen);
        w.H.Key("X");
        Assert.DoesNotContain(w.World.FindAll<ShowCardList>(), v => v.IsOpen);

        w.H.Key("Digit1");
        Assert.NotNull(Card.HeldWithoutButton());
        // Space ends the turn with a card still in hand, and must let go of it as the click on the
        // button does.
        w.H.Key("Space");
        Assert.Equal(BattleMgr.TurnType.EnemyTurn, w.Battle.turnType);
        Assert.Null(Card.HeldWithoutButton());

        w.ToSpiritTurn();
        var centre = w.Tile(2, 2);
        Assert.True(centre.isBlessed);
        // In the spirit turn a keypad digit chooses a tile for the blessing, with no card held;
        // the centre is checked as blessed first, since the card put there must carry the
        // blessing.
        w.H.Key("Pad5");
        Assert.NotNull(centre.sourceCard);
        Assert.True(centre.sourceCard!.isBless);
        Assert.Equal(BattleMgr.TurnType.PlayerTurn, w.Battle.turnType);
    }

    [Fact]
    public void The_restart_key_restarts_the_battle_once()
    {
        using var w = new BattleWorld();
        w.ToPlayerTurnEmptyBoard();
        var turn = w.Battle.battleTurn;
        // Lays a card directly so that the restart has something to clear from the board.
        w.Place(w.Cards.handList[0], w.Tile(2, 2));
        w.H.Key("R");
        // The button is gone as soon as the key is handled, before the new battle opens, so a
        // further press has no button to act on.
        Assert.Null(w.World.Find<ResetAdv>());
        Assert.Null(w.Tile(2, 2).sourceCard);
        w.ToSpiritTurn();
        Assert.Equal(1, w.Battle.battleTurn);
        Assert.True(turn >= 1);
        Assert.Contains(w.Log, l => l == "reset tiles");
    }

    [Fact]
    public void The_battles_tips_name_the_key_that_does_the_same_in_the_players_language()
    {
        using var w = new BattleWorld();
        w.ToPlayerTurnEmptyBoard();
        // Reads the text as the tip would show it now. The key's name has to be the last thing in
        // it, inside the colour tag, for the EndsWith checks to hold.
        string Tip<T>() where T : Behaviour => w.World.Find<T>()!.gameObject.GetBehaviour<HoverTip>()!.CurrentText();
        Assert.EndsWith("Key: Space</color>", Tip<EndTheTurn>(), StringComparison.Ordinal);
        Assert.EndsWith("Key: R</color>", Tip<ResetAdv>(), StringComparison.Ordinal);
        // Picked by object name because several objects carry a ShowCardList; ToDictionary throws
        // if two of those chosen share a list type.
        var piles = w.World.FindAll<ShowCardList>().Where(v => v.gameObject.name is "Deck pile" or "Discard pile" or "Character cards")
            .ToDictionary(v => v.listType, v => v.gameObject.GetBehaviour<HoverTip>()!.CurrentText());
        Assert.EndsWith("Key: D</color>", piles[ShowCardList.ListType.Deck], StringComparison.Ordinal);
        Assert.EndsWith("Key: X</color>", piles[ShowCardList.ListType.Waste], StringComparison.Ordinal);
        Assert.EndsWith("Key: C</color>", piles[ShowCardList.ListType.CharSet], StringComparison.Ordinal);
        // Skills are numbered from 1 in list order, so the first has F1.
        foreach (var (skill, i) in w.Roster.skillInstList.Select((s, i) => (s, i)))
        {
            Assert.EndsWith($"Key: F{i + 1}</color>", skill.gameObject.GetBehaviour<HoverTip>()!.CurrentText(), StringComparison.Ordinal);
        }
        // The tip is read again with no frame in between, so its text must follow the language at
        // once, the name of the key included.
        LocMgr.Instance!.languageId = SystemLanguage.Russian;
        Assert.EndsWith("Клавиша: Пробел</color>", Tip<EndTheTurn>(), StringComparison.Ordinal);
    }
}
