/*
 * Checks that the preview over a lit tile during the spirit turn keeps its promise. The tests
 * bring a BattleWorld to that turn, move the pointer over tiles and run a frame so the preview can
 * update, then compare the shown card with the preview's offers and with the card really placed.
 * Leaving the tile, placing a card or taking the gold must clear both preview and hint.
 */
using Ninefold.Engine;
using Ninefold.Tests.Battle;

namespace Ninefold.Tests.Screen;

public class SpiritPreviewTests
{
    [Theory]
    [InlineData(7)]
    [InlineData(21)]
    [InlineData(33)]
    public void Pointing_at_a_lit_tile_shows_the_blessing_card_a_press_then_places_there(int seed)
    {
        using var w = new BattleWorld(seed);
        // Four different levels, so a number taken from the wrong suit cannot match by chance.
        // They are set before the spirit turn begins.
        w.Roster.blessSpade = 3;
        w.Roster.blessHeart = 5;
        w.Roster.blessDiamond = 7;
        w.Roster.blessClub = 9;
        w.ToSpiritTurn();
        var preview = w.World.Find<SpiritPreview>()!;
        var lit = w.Tiles.tileList.Where(t => t.isBlessed).ToList();
        Assert.Equal(lit.Count, preview.offers.Count);
        // Each lit tile shows its own card, numbered with the blessing level of the card's suit.
        foreach (var tile in lit)
        {
            TipTests.HoverCentre(w, tile.gameObject);
            w.H.Frame();
            var shown = preview.shown;
            Assert.NotNull(shown);
            Assert.Same(tile, preview.shownTile);
            // The offer for a tile is an index into fourCardList, so the preview must show the
            // suit of that very card.
            Assert.Equal(w.Cards.fourCardList[preview.offers[tile]].GetBehaviour<Card>()!.cardType, shown!.cardType);
            Assert.Equal(SpiritPreview.Level(shown.cardType), shown.pokerNum);
            Assert.Equal(shown.pokerNum.ToString(System.Globalization.CultureInfo.InvariantCulture), shown.numText!.text);
            // With its collider off, the shown card cannot come between the pointer and the tile;
            // the next assertion confirms that the tile is still the hovered object.
            Assert.False(shown.colliderC!.enabled);
            Assert.Same(tile.gameObject, w.World.Input.Hovered);
            var view = TipView.Find(w.World)!;
            Assert.True(view.IsShown);
            Assert.Equal(LocMgr.Instance!.GetTextById(SpiritPreview.HintKey), view.label!.text);
        }
        var chosen = lit[lit.Count / 2];
        TipTests.HoverCentre(w, chosen.gameObject);
        w.H.Frame();
        var promised = preview.shown!;
        // Copied before the press, because the preview is cleared once the card is placed.
        var type = promised.cardType;
        var number = promised.pokerNum;
        w.H.Press();
        w.H.Release();
        w.H.Frame();
        Assert.Equal(BattleMgr.TurnType.PlayerTurn, w.Battle.turnType);
        // The previewed card is ruled out by reference, so Single finds only the card really
        // placed on the chosen tile.
        var placed = w.World.FindAll<Card>().Single(c => c.isBless && c.targetTile == chosen && c.IsAlive && c != promised);
        Assert.Equal(type, placed.cardType);
        Assert.Equal(number, placed.pokerNum);
        Assert.Null(preview.shown);
        Assert.Empty(preview.offers);
        Assert.False(TipView.Find(w.World)!.IsShown);
    }

    [Fact]
    public void Off_the_lit_tiles_and_after_taking_the_gold_no_preview_or_hint_remains()
    {
        using var w = new BattleWorld();
        w.ToSpiritTurn();
        var preview = w.World.Find<SpiritPreview>()!;
        var tile = w.Tiles.tileList.First(t => t.isBlessed);
        TipTests.HoverCentre(w, tile.gameObject);
        w.H.Frame();
        Assert.NotNull(preview.shown);
        // Kept in a local because preview.shown turns null on leaving, and the object itself must
        // be destroyed, not just forgotten.
        var ghost = preview.shown!.gameObject;
        w.H.PointerAt(-9, -5);
        w.H.Frame();
        Assert.Null(preview.shown);
        Assert.True(ghost.IsDestroyed);
        var quit = w.World.Find<QuitBless>()!;
        w.Click(quit.gameObject.Position);
        w.H.Frame();
        // Points at the same tile that showed a preview before, now that the offer has been given
        // up for gold.
        TipTests.HoverCentre(w, tile.gameObject);
        w.H.Frame();
        Assert.Null(preview.shown);
        // A missing tip view counts as not shown.
        Assert.False(TipView.Find(w.World)?.IsShown ?? false);
        Assert.DoesNotContain(w.World.FindAll<Card>(), c => c.isBless && c.IsAlive);
    }
}
