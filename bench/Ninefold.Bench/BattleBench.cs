using System.Numerics;
using BenchmarkDotNet.Attributes;
using Ninefold;
using Ninefold.Engine;
using Ninefold.Testing;

namespace Ninefold.Bench;

/// <summary>The battle's hot paths: one placement with its line checks, and one frame of a battle at rest.</summary>
[MemoryDiagnoser]
public class BattleBench
{
    private GameHarness harness = null!;
    private string dir = "";
    private Tiles centre = null!;
    private Card card = null!;
    private CardMgr cards = null!;

    [GlobalSetup]
    public void Setup()
    {
        dir = Path.Combine(Path.GetTempPath(), "ninefold-bench-" + Guid.NewGuid().ToString("N"));
        harness = GameHarness.Boot(dir, 5, "en-US");
        // The battle is reached through the run: chapter card, opening talk, an event card.
        harness.LoadScreen(Screens.Battle);
        harness.ToFirstBattle();
        var battle = BattleMgr.Instance!;
        for (var i = 0; i < 600 && battle.turnType != BattleMgr.TurnType.SpiritTurn; i++)
        {
            harness.Frame();
        }
        var quit = harness.Find<QuitBless>()!;
        var p = quit.gameObject.Position;
        harness.Click(p.X, p.Y);
        harness.Step(1.5);
        cards = CardMgr.Instance!;
        var tiles = TilesMgr.Instance!;
        var templates = GameApp.Session.Templates;
        var content = GameApp.Session.Content;
        // A full board whose lines pay nothing: every number different, the suits mixed along every line.
        string[] ids = { "s2", "h4_heal", "d3", "c6", "h5", "s8", "d6", "c3", "h7" };
        var n = 1;
        foreach (var t in tiles.tileList)
        {
            var c = world.Instantiate(templates.CardTemplate(content.cards[ids[n - 1]]), new Vector3(20, 0, 0)).GetBehaviour<Card>()!;
            c.pokerNum = n++;
            if (t.obliqueNum == 3)
            {
                centre = t;
                card = c;
                continue;
            }
            t.Active(c);
        }
        harness.Step(0.5);
    }

    private World world => harness.World;

    [Benchmark]
    public void PlaceOnFullBoard()
    {
        World.Current = harness.World;
        centre.Active(card);
        centre.ResetTile();
        cards.wasteList.RemoveAt(cards.wasteList.Count - 1);
    }

    [Benchmark]
    public void BattleFrame()
    {
        harness.Frame();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        harness.Dispose();
        try
        {
            Directory.Delete(dir, true);
        }
        catch (IOException)
        {
        }
    }
}
