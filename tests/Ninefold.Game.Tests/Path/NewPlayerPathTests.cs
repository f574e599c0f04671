using Ninefold.Engine;
using Ninefold.Testing;
using Ninefold.Tests.Foundation;
using Ninefold.Tests.Run.Pilot;
using static Ninefold.Tests.Foundation.Taps;
using Content = Ninefold.Content;

namespace Ninefold.Tests.Journey;

/// <summary>
/// A new player's whole path with the pointer only, from an empty data directory: the way into a
/// run leads through the tutorial first, then back to the start screen, the characters, the map,
/// the run, its end screen and the start screen again.
/// </summary>
public sealed class NewPlayerPathTests : IDisposable
{
    private readonly TempDir played = new(), skipped = new();

    public void Dispose()
    {
        played.Dispose();
        skipped.Dispose();
    }

    private const string NodeId = "lantern_wood_1";
    private const int Seed = 11;

    private static GameData Saved(TempDir d) => ObjectGraphReader.Read(File.ReadAllBytes(System.IO.Path.Combine(d.Path, SaveSystem.FileName)));

    private static MainWorld AdventureWorld(GameHarness h) => h.FindAll<MainWorld>().Single(w => w.sceneIndex == Screens.Characters);

    /// <summary>The run's first battle as the player meets it.</summary>
    private sealed record FirstBattle(int PlayerId, string MonsterId, int Level, bool FromFirstList, int TileBuffs, int BlockedTiles, int OwnCards, int DeckList);

    private sealed record Journey(RunPilot Pilot, FirstBattle First, int RubiesAtSummary, int RubiesAtEnd, int MissionRubies, List<int> Promised);

    /// <summary>From the start screen, the run pilot goes through the tutorial (if met), the characters and the map into the run and back.</summary>
    private static Journey Walk(GameHarness h, int playerId, bool playTutorial)
    {
        var pilot = RunPilot.Attach(h.World, new RunPilotOptions { mapNode = NodeId, playerId = playerId, backToStart = true, playTutorial = playTutorial });
        FirstBattle? first = null;
        List<int>? promised = null;
        var rubies = new RubiesSeen(pilot);
        // What lies on the board when the run's screen opens, before any monster could lay a buff:
        // anything there was left behind by an earlier battle.
        int openingBuffs = -1, openingBlocked = -1;
        for (var i = 0; i < 80000 && !pilot.Finished && pilot.Failure == null; i++)
        {
            h.Frame();
            if (openingBuffs < 0 && h.Screen == Screens.Battle)
            {
                openingBuffs = h.FindAll<Tiles_Buff>().Count(b => b.IsAlive);
                openingBlocked = TilesMgr.Instance?.tileList.Count(t => t.isTakenBySpirit && t.sourceCard == null) ?? 0;
            }
            if (h.Screen == Screens.WorldMap && ResourceMgr.Instance is { missionChosen: true } res)
            {
                // The rubies promised (a mission may promise other things beside them).
                promised = res.missionRewardList.Where(r => r.rType == Mission_Reward.ResourceType.Ruby).Select(r => r.num).ToList();
            }
            if (first == null && h.Screen == Screens.Battle && BattleMgr.Instance is { turnCount: >= 1 } && EnemyMgr.Instance?.currentMonster is { } m && m.IsPresent())
            {
                var cards = CardMgr.Instance!;
                var tiles = TilesMgr.Instance!;
                // A curse a monster's ability slips into the deck is the monster's, not the character's.
                var own = cards.deckList.Concat(cards.handList).Concat(cards.wasteList)
                    .Concat(tiles.tileList.Where(t => t.sourceCard is { isBless: false }).Select(t => t.sourceCard!))
                    .Count(c => c.cardType != Card.CardType.Curse);
                var roster = PlayerMgr.Instance!;
                first = new FirstBattle(roster.currentPlayer!.playerId, m.monsterId, m.level, EnemyMgr.Instance.level0.Any(t => t.monsterId == m.monsterId),
                    openingBuffs, openingBlocked, own, roster.currentPlayer.cardList.Count);
            }
        }
        Assert.True(pilot.Failure == null, pilot.Failure);
        Assert.True(pilot.Finished, $"the path did not end (screen {h.Screen})");
        h.World.Destroy(pilot.gameObject);
        h.Frame();
        Assert.NotNull(first);
        Assert.NotNull(promised);
        return new Journey(pilot, first!, rubies.AtSummary, rubies.AtEnd, rubies.MissionAtSummary, promised!);
    }

    [Fact]
    public void A_first_start_leads_through_the_tutorial_then_characters_map_run_and_back_and_a_second_player_who_skips_gets_the_same_record()
    {
        Content.ContentDb db;
        Content.CharacterDef second;
        Content.MapNodeDef node;
        using (var h = GameHarness.Boot(played.Path, Seed, "en-US"))
        {
            db = GameApp.SessionOf(h.World)!.Content;
            second = db.characters[1];
            node = db.mapNodes.Single(n => n.id == NodeId);
            Assert.Equal(Screens.Start, h.Screen);
            // The adventure world is the way into a run: while the tutorial is unplayed it leads there first.
            Tap(h, AdventureWorld(h));
            Assert.Equal(Screens.Tutorial, h.Screen);
            var tour = h.CompleteTutorial();
            Assert.Equal(Screens.Start, h.Screen);
            Assert.False(tour.skipped);
            Assert.True(Saved(played).isToured);
            var afterTour = Saved(played);

            var j = Walk(h, second.playerId, playTutorial: true);
            // The tutorial was behind the player: the pilot met it no more.
            Assert.Empty(j.Pilot.tutorialsSkipped);
            Assert.Equal([second.playerId], j.Pilot.charactersChosen);
            Assert.Equal([NodeId], j.Pilot.missionsChosen);
            Assert.Equal(Screens.Victory, j.Pilot.EndScreen);
            Assert.Equal(Screens.Start, h.Screen);

            // The run started as a run of its own: the chosen character's full deck, a monster of the
            // first list at the node's stars, no tile buff left by the tutorial.
            Assert.Equal(new FirstBattle(second.playerId, j.First.MonsterId, node.level, true, 0, 0, second.body.cards.Count, second.body.cards.Count), j.First);
            foreach (var (id, level, maxHp, attack) in j.Pilot.monstersMet)
            {
                Assert.Equal(node.level, level);
                Assert.Equal(db.difficulty.Health(db.monsters[id].maxHp, node.level), maxHp);
                Assert.Equal(db.difficulty.Attack(db.monsters[id].attack, node.level), attack);
            }

            // The win is on disk: the mission's promise granted exactly once, before the summary
            // showed (its press granted nothing more), the next chapter open.
            var saved = Saved(played);
            Assert.True(saved.isToured);
            Assert.Equal(j.Promised.Sum(), j.MissionRubies);
            Assert.Equal(j.RubiesAtSummary, j.RubiesAtEnd);
            Assert.Equal(j.RubiesAtEnd, saved.resData.rubyNum);
            Assert.Equal(1, saved.chapterList[node.chapIndex + 1]);
            Assert.Equal(0, afterTour.chapterList[node.chapIndex + 1]);

            // 1 → 2 → 3 again, by the pointer: the next chapter's nodes are open, nothing more is granted.
            Tap(h, AdventureWorld(h));
            Assert.Equal(Screens.Characters, h.Screen);
            Tap(h, h.FindAll<JumpScene>().Single(x => x.index == Screens.WorldMap));
            Assert.Equal(Screens.WorldMap, h.Screen);
            Assert.All(h.FindAll<MapNode>().Where(n => n.chapIndex == node.chapIndex + 1), n => Assert.True(n.isUnlocked, n.nodeId));
            Assert.Equal(saved.resData.rubyNum, Saved(played).resData.rubyNum);
            Assert.DoesNotContain(h.Log, l => l.StartsWith("Error", StringComparison.Ordinal));
        }

        using (var h = GameHarness.Boot(skipped.Path, Seed, "en-US"))
        {
            // The second player goes the same way; the run pilot meets the tutorial and skips it.
            var j = Walk(h, second.playerId, playTutorial: false);
            Assert.Equal([true], j.Pilot.tutorialsSkipped);
            Assert.Equal(second.playerId, j.First.PlayerId);
            Assert.Equal((node.level, true, 0, 0, second.body.cards.Count), (j.First.Level, j.First.FromFirstList, j.First.TileBuffs, j.First.BlockedTiles, j.First.OwnCards));
            Assert.Equal(j.Pilot.EndScreen == Screens.Victory ? j.Promised.Sum() : 0, j.MissionRubies);
            Assert.Equal(j.RubiesAtSummary, j.RubiesAtEnd);
            Assert.True(Saved(skipped).isToured);
        }
    }

    [Fact]
    public void The_run_pilot_plays_the_tutorial_on_its_way_and_the_runs_moments_are_the_runs_own()
    {
        using var h = GameHarness.Boot(played.Path, 3, "en-US");
        var pilot = RunPilot.Attach(h.World, new RunPilotOptions { mapNode = "", playTutorial = true, stopAtBattle = true, playerId = 2 });
        for (var i = 0; i < 40000 && !pilot.Finished && pilot.Failure == null; i++)
        {
            h.Frame();
        }
        Assert.True(pilot.Failure == null, pilot.Failure);
        Assert.True(pilot.Finished);
        Assert.Equal([false], pilot.tutorialsSkipped);
        Assert.Equal(Screens.Battle, h.Screen);
        Assert.Equal(2, PlayerMgr.Instance!.currentPlayer!.playerId);
        Assert.True(Saved(played).isToured);
        Assert.Contains(RunPilot.TutorialTip, pilot.Reported);
        // The tutorial's battle was its own pilot's: no monster of the run has died yet, and none was seen to.
        Assert.DoesNotContain(AutoPilot.MonsterDeath, pilot.hand!.Reported);
        Assert.DoesNotContain(AutoPilot.ExchangeOfBlows, pilot.hand.Reported);
    }

    [Fact]
    public void After_the_tutorial_is_skipped_the_record_differs_from_a_played_one_only_by_the_tutorial_battles_ruby()
    {
        foreach (var (d, skip) in new[] { (played, false), (skipped, true) })
        {
            using var h = GameHarness.Boot(d.Path, Seed, "en-US");
            Tap(h, AdventureWorld(h));
            Assert.Equal(Screens.Tutorial, h.Screen);
            var tour = skip ? h.SkipTutorial() : h.CompleteTutorial();
            Assert.Equal(skip, tour.skipped);
            Assert.Equal(Screens.Start, h.Screen);
            // Later presses of either way in lead on, not into the tutorial again.
            Tap(h, AdventureWorld(h));
            Assert.Equal(Screens.Characters, h.Screen);
            h.LoadScreen(Screens.Start);
            Tap(h, h.FindAll<JumpScene>().Single(x => x.isTour));
            Assert.Equal(Screens.Battle, h.Screen);
        }
        var a = Saved(played);
        var b = Saved(skipped);
        Assert.True(a.isToured && b.isToured);
        Assert.Equal(b.resData.rubyNum + 1, a.resData.rubyNum);
        a.resData.rubyNum = b.resData.rubyNum;
        Assert.Equal(ObjectGraphWriter.Write(b), ObjectGraphWriter.Write(a));
    }
}
