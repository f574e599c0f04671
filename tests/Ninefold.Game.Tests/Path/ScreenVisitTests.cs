using Ninefold.Engine;
using Ninefold.Testing;
using Ninefold.Tests.Foundation;
using static Ninefold.Tests.Foundation.Taps;

namespace Ninefold.Tests.Journey;

/// <summary>Going back and forth between the start screen, the characters and the map as a player would.</summary>
public sealed class ScreenVisitTests : IDisposable
{
    private readonly TempDir dir = new();

    public void Dispose() => dir.Dispose();

    /// <summary>
    /// The objects in the world, less the chosen mission's promise (kept with the resource manager
    /// and as large as that mission's list of rewards).
    /// </summary>
    private static int CountObjects(World world) =>
        Subtrees.Every(world).Count()
        - (ResourceMgr.Instance?.missionRewardList ?? []).Where(r => r.IsAlive).Sum(r => Subtrees.Of(r.gameObject).Count());

    /// <summary>Goes to <paramref name="to"/> by a button of the screen shown when it has one, else by number.</summary>
    private static void Go(GameHarness h, int to)
    {
        var from = h.Screen;
        Behaviour? button = to switch
        {
            Screens.Characters when from == Screens.Start => h.FindAll<MainWorld>().Single(w => w.sceneIndex == Screens.Characters),
            Screens.WorldMap when from == Screens.Characters => h.FindAll<JumpScene>().Single(j => j.index == Screens.WorldMap),
            Screens.Start when from is Screens.Characters or Screens.WorldMap => h.FindAll<JumpScene>().Single(j => j.index == Screens.Start),
            _ => null,
        };
        if (button != null)
        {
            Tap(h, button);
        }
        else
        {
            h.LoadScreen(to);
        }
        h.Step(0.2);
        Assert.Equal(to, h.Screen);
    }

    [Fact]
    public void A_hundred_visits_of_start_characters_and_map_in_random_order_leave_one_map_one_roster_one_character_and_no_growing_world()
    {
        using var h = GameHarness.Boot(dir.Path, 7, "en-US", toured: true);
        var rnd = new System.Random(19);
        var characters = GameApp.SessionOf(h.World)!.Content.characters.Select(c => c.playerId).ToList();
        var chosen = -1;
        // By screen and what it shows (the mission panel draws the shown node's stars, the character
        // panel the shown character's skills).
        var counts = new Dictionary<string, List<int>>();
        // The pointer rests where nothing is at every count, so no tip bubble is counted.
        void Rest() => h.PointerAt(0.5f, -5.3f);
        for (var i = 0; i < 100; i++)
        {
            var to = new[] { Screens.Start, Screens.Characters, Screens.WorldMap }[rnd.Next(3)];
            if (to == h.Screen)
            {
                continue;
            }
            Go(h, to);
            if (to == Screens.Characters && rnd.Next(2) == 0)
            {
                chosen = characters[rnd.Next(characters.Count)];
                Tap(h, h.FindAll<CharacterSet>().Single(c => c.playerId == chosen));
            }
            if (to == Screens.WorldMap && rnd.Next(2) == 0)
            {
                var open = h.FindAll<MapNode>().Where(n => n.isUnlocked).ToList();
                Tap(h, open[rnd.Next(open.Count)]);
            }
            Rest();
            h.Step(0.3);
            var key = to + " " + (h.Find<Mission_Set>()?.sourceMapNode?.nodeId ?? "") + " " + (h.Find<CharacterInfo>()?.currentSet?.playerId.ToString() ?? "");
            (counts.TryGetValue(key, out var list) ? list : counts[key] = new()).Add(CountObjects(h.World));

            Assert.True(h.FindAll<MapMgr>().Count(m => m.IsAlive) == (to == Screens.WorldMap ? 1 : 0), $"visit {i}: {h.FindAll<MapMgr>().Count} map managers on screen {to}");
            Assert.True(h.FindAll<Mission_Set>().Count(m => m.IsAlive) == (to == Screens.WorldMap ? 1 : 0), $"visit {i}: mission panels on screen {to}");
            Assert.True(h.FindAll<PlayerMgr>().Count(r => r.IsAlive) <= 1, $"visit {i}: rosters on screen {to}");
            var players = h.FindAll<Player>().Where(p => p.IsAlive && p is not Monster && !p.gameObject.IsTemplate).ToList();
            Assert.True(players.Count <= 1, $"visit {i}: {players.Count} characters alive on screen {to}");
            if (PlayerMgr.Instance is { } roster)
            {
                Assert.Equal(chosen < 0 ? characters[0] : chosen, roster.currentPlayerId);
                if (players.Count == 1)
                {
                    Assert.Same(roster.currentPlayer, players[0]);
                }
            }
        }
        Assert.Equal(3, counts.Keys.Select(k => k.Split(' ')[0]).Distinct().Count());
        foreach (var (screen, list) in counts)
        {
            // A screen shows the same objects at each visit once the first visits have made what lasts.
            var settled = list.Take(3).Max();
            Assert.All(list.Skip(3), c => Assert.True(c <= settled, $"screen {screen} holds {c} objects, {settled} at its first visits"));
        }
        Assert.DoesNotContain(h.Log, l => l.StartsWith("Error", StringComparison.Ordinal));
    }
}
