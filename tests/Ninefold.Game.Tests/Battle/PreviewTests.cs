/*
 * Checks the payout preview by running one placement two ways, through the rules on a copied
 * snapshot and through the live battle, and requiring the same numbers from both. The random test
 * rebuilds one shared world for each free tile of each board, holds a card over the tile, compares
 * the preview with the rules, then releases the card and waits for the numbers to settle.
 * Snapshots must be taken before the hold and labels copied before the release, because the
 * release changes the battle both describe. The label tests use small fixed boards to check
 * wording, position, timing and the spirit turn's blessing card, and borrow the same printed form
 * of a battle for their comparisons.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using Ninefold.Engine;

namespace Ninefold.Tests.Battle;

/// <summary>
/// The payout preview against the battle itself: what it shows while a card is held over a tile is
/// what the release then pays, and holding changes nothing.
/// </summary>
public class PreviewTests(Xunit.Abstractions.ITestOutputHelper output)
{
    /// <summary>Random boards for the preview's comparison with the release (a few seconds for 2000; more to search wider).</summary>
    public const string BoardsVariable = "NINEFOLD_PREVIEW_BOARDS";

    /// <summary>
    /// NumberStyles.None accepts digits alone, so a sign, a space, an empty or missing variable, or
    /// a number too large for int fails to parse, and zero fails the second test. In each of these
    /// cases the count falls back to 2000.
    /// </summary>
    private static int Boards =>
        int.TryParse(Environment.GetEnvironmentVariable(BoardsVariable), NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n > 0 ? n : 2000;

    /// <summary>
    /// The ids are keys into the session's cards, so one that is missing there stops the run in
    /// Give. The three sum cards are in the hand list alone: they get held but never lie on a board
    /// or among the extra hand cards.
    /// </summary>
    private static readonly string[] BoardCards = { "s2", "s4", "h2", "h5", "d3", "c3", "d6", "c6", "gold_coin", "curse_thorn", "skill_focus" };
    private static readonly string[] HandCards = { "s2", "h2", "d3", "c3", "h5", "gold_coin", "curse_thorn", "skill_focus", "sum_hand_attack", "sum_board_def", "sum_row_gold" };
    private static readonly Card.EffectType[] Effects = Enum.GetValues<Card.EffectType>();
    private static readonly Tiles.TileType[] Kinds = Enum.GetValues<Tiles.TileType>();
    private static readonly string[] TileBuffs = { "sap", "ward", "chains" };

    /// <summary>
    /// Setups are plain data with no live objects in them, so Build can lay the same board again
    /// for each of its tiles after a release has changed the world.
    /// </summary>
    private sealed record CardSetup(string Id, int Number, Card.EffectType Effect);

    private sealed record TileSetup(Tiles.TileType Kind, Card.DecorType Mark, CardSetup? Card, string? Buff, int BuffNum);

    /// <summary>
    /// Levels holds eight numbers, four suit levels and then four blessings, each group in the
    /// order spade, club, heart, diamond. Strengths holds fire, frost, thunder, action effect and
    /// heal effect. Build reads both by position, so a change of order must be made there too.
    /// </summary>
    private sealed record BoardSetup(TileSetup[] Tiles, CardSetup Held, CardSetup[] Extra, int[] Levels, int[] Strengths,
        (int hp, int attack, int def, int gold) Player, (int def, bool fire, bool frost, bool thunder, bool wudi) Monster);

    /// <summary>
    /// The upper bound of Next is exclusive, so a card's number is 1, 2 or 3. About one card in
    /// three draws an effect, which can still come out as None because None is among the enum's
    /// values. The order of the draws matters: one more or one fewer shifts each later board of the
    /// same seed.
    /// </summary>
    private static BoardSetup RandomBoard(Random r)
    {
        // Few numbers, so equal lines come often; few tiles left free, so most placements complete lines.
        CardSetup Card(string[] ids) => new(ids[r.Next(ids.Length)], r.Next(1, 4), r.Next(3) == 0 ? Effects[r.Next(Effects.Length)] : Ninefold.Card.EffectType.None);
        // ToArray fixes the tiles now. A lazy sequence would draw new random values each time it
        // was read, and the board would differ from tile to tile. A card lies on about three tiles
        // in four, a buff on one in four, and the buff number runs from -2 to 3.
        var tiles = Enumerable.Range(0, 9).Select(_ => new TileSetup(
            Kinds[r.Next(Kinds.Length)],
            (Card.DecorType)r.Next(0, 6),
            r.Next(100) < 75 ? Card(BoardCards) : null,
            r.Next(100) < 25 ? TileBuffs[r.Next(TileBuffs.Length)] : null,
            r.Next(-2, 4))).ToArray();
        // Zero to two extra cards join the hand. Levels run from 0 to 4 and strengths from -1 to
        // 6, so a negative strength is tried as well.
        return new BoardSetup(tiles, Card(HandCards), Enumerable.Range(0, r.Next(3)).Select(_ => Card(BoardCards)).ToArray(),
            Enumerable.Range(0, 8).Select(_ => r.Next(0, 5)).ToArray(),
            Enumerable.Range(0, 5).Select(_ => r.Next(-1, 7)).ToArray(),
            (r.Next(5, 40), r.Next(0, 6), r.Next(0, 6), r.Next(0, 30)),
            (r.Next(0, 6), r.Next(4) == 0, r.Next(4) == 0, r.Next(4) == 0, r.Next(10) == 0));
    }

    /// <summary>Lays the board out from nothing: no card, buff or number of an earlier placement is left.</summary>
    private static Card Build(BattleWorld w, BoardSetup setup)
    {
        var world = w.World;
        foreach (var b in world.FindAll<Card_Buff>())
        {
            world.Destroy(b.gameObject);
        }
        foreach (var b in world.FindAll<Tiles_Buff>())
        {
            world.Destroy(b.gameObject);
        }
        // The loop walks a copy, so a buff that leaves the monster's list while it is being
        // destroyed cannot upset the enumeration.
        foreach (var b in w.Monster.buffList.ToList())
        {
            world.Destroy(b.gameObject);
        }
        foreach (var t in w.Tiles.tileList)
        {
            if (t.sourceCard != null)
            {
                world.Destroy(t.sourceCard.gameObject);
            }
            // Both sides of the tile's state are reset by hand, since destroying the card's object
            // is not relied on to free the tile.
            t.sourceCard = null;
            t.isTakenBySpirit = false;
        }
        // The test's own cards go; cards a draw brought in go back to the deck, so the piles stay as they were.
        foreach (var c in w.Cards.handList)
        {
            // The object's name tells the two sorts of card apart; Give puts it on each card it
            // makes.
            if (c.gameObject.name == Made)
            {
                world.Destroy(c.gameObject);
            }
            else
            {
                c.gameObject.Position = new Vector3(20, 0, 0);
                w.Cards.deckList.Add(c);
            }
        }
        // Clearing waits until after the loop, because removing cards inside it would change the
        // list being enumerated.
        w.Cards.handList.Clear();
        // One frame runs on the bare board before any new piece is created.
        w.H.Frame();
        var session = GameApp.Session;
        for (var i = 0; i < 9; i++)
        {
            var t = w.Tiles.tileList[i];
            var ta = setup.Tiles[i];
            (t.tileType, t.decorType) = (ta.Kind, ta.Mark);
            if (ta.Buff != null)
            {
                var o = world.Instantiate(session.Templates.TileBuff(session.Content.tileBuffs[ta.Buff]), t.gameObject.Position, t.gameObject);
                var buff = o.GetBehaviour<Tiles_Buff>()!;
                buff.sourceTile = t;
                // The drawn number goes to stat-changing buffs alone; for the other kinds it is
                // ignored.
                if (buff is Tiles_Buff_ChangeStat stat)
                {
                    stat.num = ta.BuffNum;
                }
            }
            if (ta.Card != null)
            {
                var c = Give(w, ta.Card);
                // Give leaves each card in the hand, so a board card has to be taken out again.
                // Tile and card are then linked in both directions by hand instead of by a cast,
                // so laying out the board pays nothing even where it completes a line.
                w.Cards.handList.Remove(c);
                t.sourceCard = c;
                t.isTakenBySpirit = true;
                c.targetTile = t;
                c.isOnTile = true;
                c.isMoving = false;
                c.gameObject.Position = t.gameObject.Position + new Vector3(0, 0, 0.1f);
            }
        }
        foreach (var e in setup.Extra)
        {
            Give(w, e);
        }
        // The held card is made after the extras and so stands last in the hand. Tests still look
        // its index up, because the rules take a position in the hand.
        var held = Give(w, setup.Held);
        w.Cards.SetHandListPos();
        // Laying out the hand can leave cards marked as gliding to their slots; clearing the mark
        // makes the held card ready to be picked up at once.
        foreach (var c in w.Cards.handList)
        {
            c.isMoving = false;
        }
        var r = w.Roster;
        (r.spadeLevel, r.clubLevel, r.heartLevel, r.diamondLevel) = (setup.Levels[0], setup.Levels[1], setup.Levels[2], setup.Levels[3]);
        (r.blessSpade, r.blessClub, r.blessHeart, r.blessDiamond) = (setup.Levels[4], setup.Levels[5], setup.Levels[6], setup.Levels[7]);
        (r.fireDamage, r.frostDamage, r.thunderDamage, r.actionEffectNum, r.healEffectNum) = (setup.Strengths[0], setup.Strengths[1], setup.Strengths[2], setup.Strengths[3], setup.Strengths[4]);
        // Mana is the same 9 on each board, while the other player numbers come from the setup.
        var p = w.Player;
        (p.hp, p.attack, p.def, p.gold, p.currentMana) = (setup.Player.hp, setup.Player.attack, setup.Player.def, setup.Player.gold, 9);
        var m = w.Monster;
        // Health to spare: the monster's fall would end the battle under the test.
        (m.hp, m.def, m.isFire, m.isFrost, m.isThunder, m.isWudi, m.isStun) = (5000, setup.Monster.def, setup.Monster.fire, setup.Monster.frost, setup.Monster.thunder, setup.Monster.wudi, false);
        // The caller takes its first snapshot after this frame, so anything the new pieces do on
        // it belongs to the starting state and not to the payout.
        w.H.Frame();
        return held;
    }

    /// <summary>
    /// Build destroys hand cards bearing this name and returns the others to the deck.
    /// </summary>
    private const string Made = "Card made by the preview test";

    // A card made from its template straight into the hand, as a draw would (no frame stepped).
    private static Card Give(BattleWorld w, CardSetup s)
    {
        var t = GameApp.Session.Templates.CardTemplate(GameApp.Session.Content.cards[s.Id]);
        var c = w.World.Instantiate(t, new Vector3(20, 0, 0)).GetBehaviour<Card>()!;
        c.gameObject.name = Made;
        c.pokerNum = s.Number;
        w.Cards.handList.Add(c);
        // A card of this class keeps the effect its template gave it; the drawn effect is dropped.
        if (c is not Card_Skills_GetStat)
        {
            c.effectType = s.Effect;
        }
        c.isMoving = false;
        return c;
    }

    /// <summary>Holds a hand card over a tile as the pointer does: picked up, then the tile under it.</summary>
    private static void Hold(Card c, Tiles t)
    {
        // This sets the card's state without moving the pointer. The preview follows in the next
        // frame, so a caller must step one before reading it.
        c.SelectCard();
        c.targetTile = t;
        c.isOnTile = true;
    }

    /// <summary>The numbers that a placement can change, written out to compare two battles.</summary>
    public static string Print(BattleState s)
    {
        // Two battles count as equal when these strings match, so a number left out here goes
        // unchecked in each test that compares them. An untaken first tile without a card prints
        // as "t0:False ".
        var b = new StringBuilder();
        for (var i = 0; i < s.tiles.Length; i++)
        {
            var t = s.tiles[i];
            b.Append(CultureInfo.InvariantCulture, $"t{i}:{t.taken}");
            if (t.card != null)
            {
                // Both lists are printed beside the number, so two cards that reach the same
                // number through different additions compare as different.
                b.Append(CultureInfo.InvariantCulture, $":{t.card.type}{t.card.number}[{string.Join(",", t.card.upList)}|{string.Join(",", t.card.typeUpList)}]");
            }
            b.Append(' ');
        }
        var p = s.player;
        b.Append(CultureInfo.InvariantCulture, $"player hp {p.hp} atk {p.attack} def {p.def} mana {p.mana} gold {p.gold} ");
        // The state must have a monster; printing one without it throws.
        var m = s.monster!;
        b.Append(CultureInfo.InvariantCulture, $"monster hp {m.hp} def {m.def} weak {m.isFire}{m.isFrost}{m.isThunder} stun {m.isStun} wudi {m.isWudi} ");
        b.Append(CultureInfo.InvariantCulture, $"levels {s.spadeLevel},{s.clubLevel},{s.heartLevel},{s.diamondLevel} bless {s.blessSpade},{s.blessClub},{s.blessHeart},{s.blessDiamond} ");
        // The piles are compared by size, not by which cards they hold.
        b.Append(CultureInfo.InvariantCulture, $"hand {s.HandCount} deck {s.deck} waste {s.waste}");
        return b.ToString();
    }

    /// <summary>
    /// Steps until the numbers stop changing: a buff's look again comes 0.1 s after it changed a
    /// number and its own buffs a frame later, so ten quiet frames mean nothing more is coming.
    /// </summary>
    private static BattleState Settled(BattleWorld w)
    {
        // The text of a battle is never empty, so the first round cannot match and at least twenty
        // frames pass. If the rounds print A, B, B, the third one returns after thirty frames.
        var last = "";
        while (true)
        {
            for (var i = 0; i < 10; i++)
            {
                w.H.Frame();
            }
            var s = BattleSnapshot.Take()!;
            var p = Print(s);
            if (p == last)
            {
                return s;
            }
            last = p;
        }
    }

    /// <summary>
    /// None stands for any suit here. A kind with no label sums to 0, so a gain the preview failed
    /// to show makes the comparison fail just as a wrong amount does.
    /// </summary>
    private static int Shown(List<PreviewLabel> labels, PayKind kind, Card.CardType suit = Card.CardType.None) =>
        labels.Where(l => l.Kind == kind && (suit == Card.CardType.None || l.Suit == suit)).Sum(l => l.Amount);

    [Fact]
    public void On_every_placement_of_random_boards_the_preview_shows_what_the_release_pays_and_holding_changes_nothing()
    {
        using var w = new BattleWorld();
        w.ToPlayerTurnEmptyBoard();
        var preview = w.World.Find<PayoutPreview>()!;
        // The fixed seed gives the same boards on each run, so a board number in a failure message
        // leads back to the same board.
        var r = new Random(20270104);
        var placements = 0;
        var seen = new HashSet<string>();
        for (var board = 0; board < Boards; board++)
        {
            var setup = RandomBoard(r);
            for (var tile = 0; tile < 9; tile++)
            {
                // The board is laid again for each tile because the release on the previous one
                // changed cards, numbers and piles.
                var held = Build(w, setup);
                var t = w.Tiles.tileList[tile];
                if (t.isTakenBySpirit)
                {
                    continue;
                }
                var start = BattleSnapshot.Take()!;
                var before = Print(start);
                // The state of the world's random generator is kept so the test can show that
                // previewing draws nothing from it; a draw would alter later random results.
                var random = w.World.Random.GetState();
                Hold(held, t);
                w.H.Frame();
                var where = $"board {board}, tile {tile}, {setup.Held} held";
                Assert.True(preview.shownTile == t, where + ": no preview");
                Assert.Equal(before, Print(BattleSnapshot.Take()!));
                Assert.Equal(random, w.World.Random.GetState());

                // The rules' own course from the same battle: the state the release must reach.
                var expected = start.Copy();
                // Play changes the state it is given, so it works on the copy and leaves the start
                // intact for the differences below. The index is looked up while the held card is
                // still in the hand.
                var played = Placement.Play(expected, w.Cards.handList.IndexOf(held), tile);
                Assert.Equal(played.payouts, preview.shown!.payouts);

                // The list is copied because the preview's labels go when the card is released.
                var shown = preview.labels.ToList();
                held.CastCardToTile();
                var after = Settled(w);
                Assert.True(Print(expected) == Print(after), $"{where}\nrules:   {Print(expected)}\nrelease: {Print(after)}");

                // What the labels say, summed, is what the battle gained.
                Assert.True(Shown(shown, PayKind.Attack) == after.player.attack - start.player.attack, where + ": attack");
                Assert.True(Shown(shown, PayKind.Defence) == after.player.def - start.player.def, where + ": defence");
                Assert.True(Shown(shown, PayKind.Health) == after.player.hp - start.player.hp, where + ": health");
                Assert.True(Shown(shown, PayKind.Gold) == after.player.gold - start.player.gold, where + ": gold");
                // Labels show mana gained but not the card's cost. With a cost of 1 and no mana
                // label, 0 - 1 must equal 8 - 9.
                Assert.True(Shown(shown, PayKind.Mana) - held.costMana == after.player.mana - start.player.mana, where + ": mana");
                // Damage is shown as a positive amount while health falls, so the subtraction runs
                // from start to after.
                Assert.True(Shown(shown, PayKind.Damage) == start.monster!.hp - after.monster!.hp, where + ": damage");
                foreach (var suit in new[] { Card.CardType.Spade, Card.CardType.Club, Card.CardType.Heart, Card.CardType.Diamond })
                {
                    Assert.True(Shown(shown, PayKind.Bless, suit) == after.BlessLevel(suit) - start.BlessLevel(suit), where + ": blessing of " + suit);
                }
                placements++;
                foreach (var l in played.lines)
                {
                    // Each line becomes a tag: equal numbers at stage 0 give "equal", both matches
                    // give "equaltype", and a stage above 0 adds " later". The check after the
                    // loops needs four of these tags, so a very small board count may fail it
                    // without any mismatch.
                    seen.Add((l.EqualNumber ? "equal" : "") + (l.SameType ? "type" : "") + (l.Stage > 0 ? " later" : ""));
                }
            }
        }
        // The boards met every kind of line, at the release and on the look again after a buff.
        Assert.Superset(new HashSet<string> { "equal", "type", "equaltype", "equal later" }, seen);
        Assert.NotEqual(0, placements);
        output.WriteLine($"{placements} placements on {Boards} boards: " + string.Join(", ", seen.Order()));
    }
}

/// <summary>The preview's labels on screen: what they say is the rules' result, line by line.</summary>
public class PreviewLabelTests
{
    // The top left corner completes its row (two spades beside it: one type) and its column (two
    // 4s under it: equal numbers) at once.
    private static (BattleWorld w, Card held) TwoLines()
    {
        // The four cards complete no line by themselves, so nothing is paid before the held card
        // lands. The given number replaces the template's, which makes d5_frost a 4 here. The
        // monster gets 500 health so the payout does not end the battle. The caller must dispose
        // the world.
        var w = new BattleWorld();
        w.ToPlayerTurnEmptyBoard();
        w.ClearHand();
        w.Monster.hp = 500;
        foreach (var (row, col, id, n) in new[] { (1, 2, "s2", 2), (1, 3, "s8", 8), (2, 1, "h4_heal", 4), (3, 1, "d5_frost", 4) })
        {
            w.Place(w.Give(id, n), w.Tile(row, col));
        }
        w.Settle();
        var held = w.Give("s4", 4);
        w.Settle();
        return (w, held);
    }

    /// <summary>
    /// The texts are found by object name, "Text" two levels below "Payout preview", so renaming
    /// either object would make this list empty.
    /// </summary>
    private static List<TextRenderer> ChipTexts(World world) =>
        world.FindAll<TextRenderer>().Where(t => t.gameObject.name == "Text" && t.gameObject.Parent?.Parent?.name == "Payout preview").ToList();

    [Fact]
    public void A_card_held_by_the_pointer_over_a_tile_shows_each_lines_payout_as_the_rules_give_it_and_the_release_pays_it()
    {
        var (w, held) = TwoLines();
        using var owner = w;
        var preview = w.World.Find<PayoutPreview>()!;
        var tile = w.Tile(1, 1);
        var from = held.gameObject.Position;
        var to = tile.gameObject.Position;
        w.H.PointerAt(from.X, from.Y - 0.3f);
        w.H.Frame();
        w.H.Press();
        // The pointer moves in eighths with a frame for each, and the last step lands exactly on
        // the tile's centre.
        for (var i = 1; i <= 8; i++)
        {
            w.H.PointerAt(from.X + (to.X - from.X) * i / 8, from.Y + (to.Y - from.Y) * i / 8);
            w.H.Frame();
        }
        w.H.Frame();

        Assert.Same(tile, preview.shownTile);
        var r = preview.shown!;
        Assert.Equal(new[] { 1, 4 }, r.lines.Select(l => l.Line).Distinct().Order());
        foreach (var line in new[] { 0, 1, 4 })
        {
            var expected = PayoutPreview.Sum(r.OfLine(line)).Select(s => (s.kind, s.amount)).ToList();
            Assert.Equal(expected, preview.labels.Where(l => l.Line == line).Select(l => (l.Kind, l.Amount)));
        }
        // The row's blessing is the spade's, the column's doubling comes first.
        Assert.Contains(preview.labels, l => l.Line == 1 && l.Kind == PayKind.Bless && l.Suit == Card.CardType.Spade && l.Amount == 1);
        Assert.Equal(PayKind.Doubling, preview.labels.First(l => l.Line == 4).Kind);
        // What the screen shows is the labels' words, one text each.
        Assert.Equal(preview.labels.Select(l => l.Text), ChipTexts(w.World).Select(t => t.text));
        // A line's labels lie on it, clear of the held card's tile.
        foreach (var l in preview.labels.Where(l => l.Line != 0))
        {
            // Line numbers start at 1 and the list at 0. Without the held card's tile two tiles
            // remain; if they share a Y the line is a row and the label must share it too,
            // otherwise the X is compared.
            var tiles = w.Tiles.lineList[l.Line - 1].tiles.Where(t => t != tile).Select(t => t.gameObject.Position).ToList();
            var ends = (tiles[0], tiles[1]);
            var horizontal = MathF.Abs(ends.Item1.Y - ends.Item2.Y) < 0.01f;
            Assert.True(horizontal ? MathF.Abs(l.Position.Y - ends.Item1.Y) < 0.01f : MathF.Abs(l.Position.X - ends.Item1.X) < 0.01f, $"{l} is off its line");
        }

        var start = BattleSnapshot.Take()!;
        var expectedState = start.Copy();
        Placement.Play(expectedState, w.Cards.handList.IndexOf(held), w.Tiles.tileList.IndexOf(tile));
        // Summed before the release, which clears the labels.
        var shownAttack = preview.labels.Where(l => l.Kind == PayKind.Attack).Sum(l => l.Amount);
        w.H.Release();
        w.H.Step(1);
        Assert.Empty(ChipTexts(w.World));
        Assert.Null(preview.shownTile);
        Assert.Equal(PreviewTests.Print(expectedState), PreviewTests.Print(BattleSnapshot.Take()!));
        Assert.Equal(start.player.attack + shownAttack, w.Player.attack);
    }

    [Fact]
    public void Over_a_taken_tile_or_no_tile_nothing_is_shown()
    {
        var (w, held) = TwoLines();
        using var owner = w;
        var preview = w.World.Find<PayoutPreview>()!;
        // The card is picked up with no target tile, the first of the two cases. The second aims
        // it at the tile where TwoLines put a spade.
        held.SelectCard();
        w.H.Frame();
        Assert.Null(preview.shownTile);
        held.targetTile = w.Tile(1, 2);
        w.H.Frame();
        Assert.Null(preview.shownTile);
        Assert.Empty(ChipTexts(w.World));
        held.CancelCast();
    }

    [Fact]
    public void The_labels_speak_the_language_in_effect()
    {
        var (w, _) = TwoLines();
        using var owner = w;
        var loc = LocMgr.Instance!;
        Assert.Equal(loc.GetTextById(PayoutPreview.StunKey), PayoutPreview.TextOf(PayKind.Stun, 1));
        // The doubling label reads times two whatever its amount, here 4. Damage of 7 gains a
        // minus, a gain a plus, and a negative amount keeps its own single minus.
        Assert.Equal("\u00d72", PayoutPreview.TextOf(PayKind.Doubling, 4));
        Assert.Equal("-7", PayoutPreview.TextOf(PayKind.Damage, 7));
        Assert.Equal("+3", PayoutPreview.TextOf(PayKind.Gold, 3));
        Assert.Equal("-2", PayoutPreview.TextOf(PayKind.Attack, -2));
        // The check takes "Not found" in a text as the mark of a key the language tables lack.
        foreach (var key in new[] { PayoutPreview.StunKey, PayoutPreview.CorrosionKey, PayoutPreview.WeaknessKey, PayoutPreview.AbsorbedKey })
        {
            Assert.DoesNotContain("Not found", loc.GetTextById(key), StringComparison.Ordinal);
        }
    }

    [Fact]
    public void In_the_spirit_turn_pointing_at_a_lit_tile_previews_the_blessing_cards_payout_and_the_press_pays_it()
    {
        using var w = new BattleWorld();
        w.ToSpiritTurn();
        w.H.Step(0.5);
        var preview = w.World.Find<PayoutPreview>()!;
        // The four blessings differ from one another, so a mix-up of suits would change the number
        // and be noticed.
        var r = w.Roster;
        (r.blessSpade, r.blessClub, r.blessHeart, r.blessDiamond, r.spadeLevel, r.diamondLevel) = (3, 4, 5, 6, 2, 1);
        var tile = w.Tile(1, 1);
        var at = tile.gameObject.Position;
        w.H.PointerAt(at.X, at.Y);
        w.H.Frame();
        w.H.Frame();
        Assert.Same(tile, preview.shownTile);
        var start = BattleSnapshot.Take()!;
        var expected = start.Copy();
        var spirit = w.World.Find<SpiritPreview>()!;
        // The offer for a tile is an index into the four blessing cards.
        var template = w.Cards.fourCardList[spirit.offers[tile]].GetBehaviour<Card>()!;
        var played = Placement.Bless(expected, BattleSnapshot.Of(template), w.Tiles.tileList.IndexOf(tile));
        Assert.Equal(played.payouts, preview.shown!.payouts);
        // The top left tile is an attack tile: the blessing card's number and, of its own mark, the spade level.
        var number = BattleRules.BlessingNumber(template.cardType, template.level, 6, 3, 4, 5);
        // The call above takes the blessings as diamond 6, spade 3, club 4, heart 5. A card whose
        // mark matches the tile's adds the spade level, set to 2 above; otherwise nothing is
        // added.
        var own = template.decorType == tile.decorType ? 2 : 0;
        Assert.Contains(preview.labels, l => l.Line == 0 && l.Kind == PayKind.Attack && l.Amount == number + own);

        w.H.Press();
        w.H.Release();
        w.H.Step(1);
        Assert.Equal(PreviewTests.Print(expected), PreviewTests.Print(BattleSnapshot.Take()!));
    }

    [Fact]
    public void Every_battle_number_shows_on_its_label_in_the_frame_it_changes_not_when_its_marker_lands()
    {
        var (w, held) = TwoLines();
        using var owner = w;
        // Markers from the setup's own placements get time to finish before the placement under
        // test.
        w.H.Step(1.5);
        w.Place(held, w.Tile(1, 1));
        var p = w.Player;
        // Each value is a function, so it is read afresh in each frame. Health is cut off at 0
        // because that is the lowest its label shows.
        var labels = new (string name, TextRenderer label, Func<int> value)[]
        {
            ("attack", p.atkText!, () => p.attack),
            ("defence", p.defText!, () => p.def),
            ("health", p.hpText!, () => Math.Max(0, p.hp)),
            ("mana", w.Roster.manaText!, () => p.currentMana),
            ("gold", w.Roster.goldText!, () => p.gold),
            ("spade blessing", w.Battle.spadeBlessText!, () => w.Roster.blessSpade),
            ("diamond blessing", w.Battle.diamondBlessText!, () => w.Roster.blessDiamond),
            ("monster health", w.Monster.hpText!, () => Math.Max(0, w.Monster.hp)),
        };
        // Through the placement's buffs and looks again, while the markers are still in the air.
        for (var frame = 0; frame < 30; frame++)
        {
            w.H.Frame();
            foreach (var (name, label, value) in labels)
            {
                Assert.True(value().ToString(CultureInfo.InvariantCulture) == label.text, $"frame {frame}: the {name} label shows {label.text}, the number is {value()}");
            }
        }
    }
}
