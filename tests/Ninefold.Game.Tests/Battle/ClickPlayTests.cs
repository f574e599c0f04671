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

    private static Vector2 Grip(Card c) => new(c.defaultPos.X, c.defaultPos.Y - 0.3f);

    private static int PadOf(Tiles t) => (3 - t.rowNum) * 3 + t.colounmNum;

    /// <summary>The card to the tile (or to nowhere) the given way, then the battle left to settle.</summary>
    private static void Play(BattleWorld w, Way way, Card card, Tiles? tile)
    {
        w.Settle();
        var from = Grip(card);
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
                w.H.Key("Digit" + (w.Cards.handList.IndexOf(card) + 1).ToString(CultureInfo.InvariantCulture));
                if (tile != null)
                {
                    w.H.Key("Pad" + PadOf(tile).ToString(CultureInfo.InvariantCulture));
                }
                else if (Card.HeldWithoutButton() != null)
                {
                    w.H.Key("Escape");
                }
                break;
        }
        w.H.PointerAt(Nowhere.X, Nowhere.Y);
        w.Settle();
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
            lines.Add($"{t.gameObject.name}: {c?.cardId}/{c?.pokerNum} taken {t.isTakenBySpirit} ready {t.isReadyForSpirit} lit {t.indicatorSprRd!.gameObject.activeSelf} {t.tileType} {t.tempearture} buffs {t.buffList.Count}");
        }
        foreach (var c in w.Cards.handList)
        {
            lines.Add($"hand {c.cardId}/{c.pokerNum} drag {c.isOnDrag} casting {c.isCasting} click {c.heldByClick} tile {c.isOnTile} in slot {Motion.Arrived(c.gameObject.Position, c.defaultPos)} box {c.colliderC!.enabled}");
        }
        lines.Add("deck " + w.Cards.deckList.Count + " discard " + string.Join(" ", w.Cards.wasteList.Select(c => c.cardId)));
        lines.Add($"held {w.Tiles.currentCard?.cardId} frozen {w.Cards.isHandFreezed} no mana {w.Log.Count(l => l == "no mana")}");
        return string.Join("\n", lines);
    }

    /// <summary>The same placements and refusals, one way of playing: the state after each step.</summary>
    private static List<(string step, string state)> Scenario(Way way)
    {
        using var w = new BattleWorld();
        w.ToPlayerTurnEmptyBoard();
        w.ClearHand();
        var s4 = w.Give("s4");
        var h5 = w.Give("h5");
        var d9 = w.Give("d9");
        var sweep = w.Give("clear_sweep");
        var c5 = w.Give("c6", 5);
        var d5 = w.Give("d9", 5);
        w.Player.currentMana = 20;
        var states = new List<(string, string)>();
        void Step(string name, Card card, Tiles? tile)
        {
            Play(w, way, card, tile);
            states.Add((name, State(w)));
        }

        Step("a card on a free tile", s4, w.Tile(1, 1));
        Step("a card on a taken tile", h5, w.Tile(1, 1));
        w.Player.currentMana = d9.costMana - 1;
        Step("a card without its mana", d9, w.Tile(1, 3));
        w.Player.currentMana = 20;
        Step("a card for a card, on a free tile", sweep, w.Tile(2, 2));
        Step("a card on another free tile", h5, w.Tile(3, 1));
        Step("a second one of the row", c5, w.Tile(3, 2));
        Step("the third of the row: a line of fives", d5, w.Tile(3, 3));
        Step("a card for a card, on a taken tile", sweep, w.Tile(1, 1));
        Step("a card let go over nothing", d9, null);

        w.Click(w.World.Find<EndTheTurn>()!.gameObject.Position);
        w.ToSpiritTurn();
        w.Settle();
        Step("a card in the spirit turn", w.Cards.handList[0], null);
        return states;
    }

    [Fact]
    public void Placements_and_refusals_leave_the_same_battle_by_drag_by_click_and_by_key()
    {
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
}
