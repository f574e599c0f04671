using Ninefold.Engine;

namespace Ninefold.Tests.Battle;

public class MonkeyTests
{
    /// <summary>
    /// Every deck card (and every card a monster added, from when it joined the deck) that still
    /// exists lies in exactly one of deck, hand, discard pile or board.
    /// </summary>
    private static void CheckCards(BattleWorld w, HashSet<Card> known)
    {
        var cards = CardMgr.Instance;
        var tiles = TilesMgr.Instance;
        if (cards == null || tiles == null)
        {
            return;
        }
        foreach (var c in cards.deckList.Concat(cards.handList).Concat(cards.wasteList))
        {
            known.Add(c);
        }
        foreach (var t in tiles.tileList)
        {
            if (t.sourceCard is { isBless: false } c)
            {
                known.Add(c);
            }
        }
        known.RemoveWhere(c => !c.IsAlive);
        foreach (var c in known)
        {
            var places = cards.deckList.Count(x => x == c) + cards.handList.Count(x => x == c) + cards.wasteList.Count(x => x == c)
                + tiles.tileList.Count(t => t.sourceCard == c);
            Assert.True(places == 1, $"card {c.cardId} is in {places} places (turn {w.Battle.turnCount}, {w.Battle.turnType}): deck {cards.deckList.Count(x => x == c)} hand {cards.handList.Count(x => x == c)} waste {cards.wasteList.Count(x => x == c)} board {tiles.tileList.Count(t => t.sourceCard == c)}; last log: {string.Join(" | ", w.Log.TakeLast(12))}");
        }
    }

    [Theory]
    [InlineData(11)]
    [InlineData(23)]
    [InlineData(47)]
    public void Thousands_of_random_presses_drags_and_releases_break_no_rule(int seed)
    {
        using var w = new BattleWorld(seed);
        var rnd = new System.Random(seed);
        var known = new HashSet<Card>();
        var h = w.H;
        float X() => (float)(rnd.NextDouble() * 19 - 9.5);
        float Y() => (float)(rnd.NextDouble() * 10.6 - 5.3);
        for (var step = 0; step < 2500; step++)
        {
            if (h.Screen != Screens.Battle)
            {
                h.Step(0.5);
                h.LoadScreen(Screens.Battle);
                known.Clear();
                continue;
            }
            var battle = BattleMgr.Instance;
            var cards = CardMgr.Instance;
            var tiles = TilesMgr.Instance;
            var roll = rnd.Next(100);
            if (roll < 45 && cards != null && tiles != null && cards.handList.Count > 0)
            {
                var c = cards.handList[rnd.Next(cards.handList.Count)];
                var t = tiles.tileList[rnd.Next(tiles.tileList.Count)];
                var from = c.gameObject.Position;
                var to = t.gameObject.Position;
                var tx = to.X + (float)(rnd.NextDouble() - 0.5);
                var ty = to.Y + (float)(rnd.NextDouble() - 0.5);
                h.PointerAt(from.X, from.Y - 0.3f);
                h.Frame();
                CheckCards(w, known);
                h.Press();
                CheckCards(w, known);
                for (var i = 1; i <= 8; i++)
                {
                    h.PointerAt(from.X + (tx - from.X) * i / 8f, from.Y - 0.3f + (ty - from.Y + 0.3f) * i / 8f);
                    h.Frame();
                    CheckCards(w, known);
                }
                h.Release();
            }
            else if (roll < 60)
            {
                h.Click(X(), Y());
            }
            else if (roll < 70 && battle != null)
            {
                var end = w.World.Find<EndTheTurn>();
                if (end != null)
                {
                    w.Click(end.gameObject.Position);
                }
            }
            else if (roll < 78 && tiles != null)
            {
                var t = tiles.tileList[rnd.Next(tiles.tileList.Count)];
                w.Click(t.gameObject.Position);
            }
            else if (roll < 88)
            {
                h.PointerAt(X(), Y());
                h.Press();
                for (var i = rnd.Next(6); i > 0; i--)
                {
                    h.PointerAt(X(), Y());
                    h.Frame();
                }
                h.Release();
            }
            else
            {
                h.Step(rnd.NextDouble() * 1.5);
            }
            CheckCards(w, known);
        }
        Assert.DoesNotContain(w.Log, l => l.StartsWith("Error", StringComparison.Ordinal));
    }
}
