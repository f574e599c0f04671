using System.Numerics;
using Ninefold.Engine;
using Ninefold.Testing;
using Ninefold.Tests.Foundation;
using Ninefold.Tests.Run.Pilot;
using static Ninefold.Tests.Foundation.Taps;

namespace Ninefold.Tests.Run.Map;

/// <summary>From the start screen through the map into a run and back, by the pointer alone.</summary>
public sealed class MapJourneyTests : IDisposable
{
    private readonly TempDir dir = new();

    public void Dispose() => dir.Dispose();

    /// <summary>The amounts of the promised rubies (item rewards aside).</summary>
    private static IEnumerable<int> Rubies(IEnumerable<Mission_Reward> list) => list.Where(r => r.rType == Mission_Reward.ResourceType.Ruby).Select(r => r.num);

    private static GameData Saved(string dir) => ObjectGraphReader.Read(File.ReadAllBytes(Path.Combine(dir, SaveSystem.FileName)));

    private static void ToMap(GameHarness h)
    {
        Assert.Equal(Screens.Start, h.Screen);
        Tap(h, h.FindAll<MainWorld>().Single(w => w.sceneIndex == Screens.Characters));
        if (h.Screen == Screens.Tutorial)
        {
            // A first start meets the tutorial on the way; skipped, the same world leads on.
            h.SkipTutorial();
            Tap(h, h.FindAll<MainWorld>().Single(w => w.sceneIndex == Screens.Characters));
        }
        Assert.Equal(Screens.Characters, h.Screen);
        Tap(h, h.FindAll<JumpScene>().Single(j => j.index == Screens.WorldMap));
        Assert.Equal(Screens.WorldMap, h.Screen);
    }

    /// <summary>Plays the run to its end; the record's rubies as the summary card shows and on the end screen.</summary>
    private static RunPilot PlayToEnd(GameHarness h, string? node, bool backToStart, out int rubiesAtSummary, out int rubiesAtEnd, bool lose = false) =>
        PlayToEnd(h, node, backToStart, out rubiesAtSummary, out rubiesAtEnd, out _, lose);

    /// <summary>As above, with the rubies the summary's ledger says the mission granted.</summary>
    private static RunPilot PlayToEnd(GameHarness h, string? node, bool backToStart, out int rubiesAtSummary, out int rubiesAtEnd, out int missionRubies, bool lose = false)
    {
        var pilot = RunPilot.Attach(h.World, new RunPilotOptions { mapNode = node, backToStart = backToStart, loseOnPurpose = lose });
        var rubies = new RubiesSeen(pilot);
        for (var i = 0; i < 40000 && !pilot.Finished && pilot.Failure == null; i++)
        {
            h.Frame();
        }
        Assert.True(pilot.Failure == null, pilot.Failure);
        Assert.True(pilot.Finished, "the run did not end");
        h.World.Destroy(pilot.gameObject);
        h.Frame();
        rubiesAtSummary = rubies.AtSummary;
        rubiesAtEnd = rubies.AtEnd;
        missionRubies = rubies.MissionAtSummary;
        return pilot;
    }

    [Fact]
    public void A_new_player_goes_from_the_start_screen_through_the_map_into_the_chosen_mission_wins_it_and_finds_the_next_chapter_open()
    {
        const int seed = 11;
        const string nodeId = "lantern_wood_1";
        using var h = GameHarness.Boot(dir.Path, seed, "en-US");
        var content = GameApp.SessionOf(h.World)!.Content;
        var def = content.mapNodes.Single(n => n.id == nodeId);
        ToMap(h);
        // Only the first chapter's nodes are open in a new record.
        Assert.All(h.FindAll<MapNode>(), n => Assert.Equal(n.chapIndex == 0, n.isUnlocked));
        var node = h.FindAll<MapNode>().Single(n => n.nodeId == nodeId);
        Tap(h, node);
        Assert.Same(node, h.Find<Mission_Set>()!.sourceMapNode);
        var promised = node.resInst.Select(r => r.num).ToList();
        Assert.Equal(promised, Rubies(ResourceMgr.Instance!.missionRewardList));

        // The pilot presses the same node again (nothing changes) and sets out; the run is played to its end.
        var pilot = PlayToEnd(h, nodeId, backToStart: true, out var atSummary, out var atEnd, out var mission);
        Assert.Equal(Screens.Victory, pilot.EndScreen);
        Assert.Equal(Screens.Start, h.Screen);

        // Every monster of the run stood at the node's stars, with the rule's raised numbers.
        Assert.NotEmpty(pilot.monstersMet);
        foreach (var (id, level, maxHp, attack) in pilot.monstersMet)
        {
            Assert.Equal(def.level, level);
            var template = content.monsters[id];
            Assert.Equal(content.difficulty.Health(template.maxHp, def.level), maxHp);
            Assert.Equal(content.difficulty.Attack(template.attack, def.level), attack);
        }
        // The victory grants the mission's promise exactly once, saved before the summary shows;
        // pressing it grants nothing more.
        var saved = Saved(dir.Path);
        Assert.Equal(promised.Sum(), mission);
        Assert.Equal(atSummary, atEnd);
        Assert.Equal(atEnd, saved.resData.rubyNum);
        Assert.Equal(1, saved.chapterList[1]);
        Assert.Empty(ResourceMgr.Instance!.missionRewardList);

        // Back on the map: the next chapter is open now, and nothing more is granted by looking.
        ToMap(h);
        Assert.All(h.FindAll<MapNode>().Where(n => n.chapIndex == 1), n => Assert.True(n.isUnlocked));
        Assert.Equal(saved.resData.rubyNum, Saved(dir.Path).resData.rubyNum);
    }

    [Fact]
    public void Choosing_one_mission_then_another_and_winning_grants_only_the_second_ones_rewards_once()
    {
        using var h = GameHarness.Boot(dir.Path, 11, "en-US");
        ToMap(h);
        var a = h.FindAll<MapNode>().Single(n => n.nodeId == "lantern_wood_2");
        var b = h.FindAll<MapNode>().Single(n => n.nodeId == "lantern_wood_1");
        Tap(h, a);
        var aRewards = ResourceMgr.Instance!.missionRewardList.ToList();
        Assert.Equal(a.resInst.Select(r => r.num), Rubies(aRewards));
        Tap(h, b);
        Tap(h, b);
        var res = ResourceMgr.Instance!;
        Assert.Equal(b.resInst.Select(r => r.num), Rubies(res.missionRewardList));
        h.Frame();
        Assert.All(aRewards, r => Assert.False(r.IsAlive));
        Assert.Equal((b.chapIndex, b.level, true), (res.chapter, res.diffcult, res.missionChosen));
        // A's rewards left the panel; B's highlight stays while A's is released.
        Assert.True(b.hover!.isLocked);
        Assert.False(a.hover!.isLocked);
        Assert.All(a.resInst, r => Assert.True(r.gameObject.Position.X > 50, "A's reward is still in view"));
        var promised = b.resInst.Sum(r => r.num);
        Assert.NotEqual(a.resInst.Sum(r => r.num), promised);

        var pilot = PlayToEnd(h, "lantern_wood_1", backToStart: false, out var atSummary, out var atEnd, out var mission);
        Assert.Equal(Screens.Victory, pilot.EndScreen);
        var saved = Saved(dir.Path);
        Assert.Equal(promised, mission);
        Assert.Equal(atSummary, atEnd);
        Assert.Equal(atEnd, saved.resData.rubyNum);
        // A later victory with no new choice grants nothing more: the promise is spent.
        Assert.Empty(ResourceMgr.Instance!.missionRewardList);
        ResourceMgr.Instance.AcitveMissionReward();
        Assert.Equal(saved.resData.rubyNum, GameDataMgr.Instance!.gameData.resData.rubyNum);
    }

    [Theory]
    [InlineData("lantern_wood_2")]
    [InlineData(null)]
    public void A_lost_run_grants_no_promise_and_a_run_with_none_chosen_ends_without_one(string? nodeId)
    {
        using var h = GameHarness.Boot(dir.Path, 2, "en-US", toured: true);
        if (nodeId == null)
        {
            // The start button: no mission, nothing promised.
            Tap(h, h.FindAll<JumpScene>().Single(j => j.index == Screens.Battle));
            Assert.Equal(Screens.Battle, h.Screen);
        }
        var pilot = PlayToEnd(h, nodeId, backToStart: false, out var atSummary, out var atEnd, out var mission, lose: true);
        Assert.Equal(Screens.Defeat, pilot.EndScreen);
        Assert.Equal(0, mission);
        Assert.Equal(atSummary, atEnd);
        Assert.Equal(atEnd, Saved(dir.Path).resData.rubyNum);
        var kept = ResourceMgr.Instance!.missionRewardList;
        // A lost mission's promise waits for the next try; no mission, no promise.
        var rewards = nodeId == null ? 0 : GameApp.SessionOf(h.World)!.Content.mapNodes.Single(n => n.id == nodeId).rewards.Count;
        Assert.Equal(rewards, kept.Count);
        Assert.Equal(0, Saved(dir.Path).chapterList[1]);
    }

    [Fact]
    public void Visiting_the_start_screen_and_the_map_a_hundred_times_leaves_one_map_and_no_growing_object_count()
    {
        using var h = GameHarness.Boot(dir.Path, 5, "en-US");
        var rnd = new System.Random(3);
        h.PointerAt(0.5f, -4.6f);
        h.LoadScreen(Screens.WorldMap);
        h.Step(0.3);
        var baseline = CountObjects(h.World);
        for (var i = 0; i < 100; i++)
        {
            var to = rnd.Next(2) == 0 ? Screens.Start : Screens.WorldMap;
            h.LoadScreen(to);
            h.Step(0.2);
            if (to == Screens.WorldMap && i % 3 == 0)
            {
                // Now and then a node is pressed, as a player would.
                var open = h.FindAll<MapNode>().Where(n => n.isUnlocked).ToList();
                Tap(h, open[rnd.Next(open.Count)]);
            }
        }
        // The pointer rests where nothing is, as at the first count (a tip's bubble is one per screen).
        h.PointerAt(0.5f, -4.6f);
        h.LoadScreen(Screens.WorldMap);
        h.Step(0.3);
        Assert.Single(h.FindAll<MapMgr>());
        Assert.Single(h.FindAll<Mission_Set>());
        Assert.Single(h.FindAll<ResourceMgr>());
        Assert.Equal(baseline, CountObjects(h.World));
        // Only the chosen mission's promise is kept, under the resource manager.
        var shown = h.Find<Mission_Set>()!.sourceMapNode!;
        Assert.Equal(shown.resInst.Count + shown.itemInst.Count, ResourceMgr.Instance!.missionRewardList.Count);
        Assert.Equal(ResourceMgr.Instance.missionRewardList.Count, h.FindAll<Mission_Reward>().Count(r => r.gameObject.Parent == ResourceMgr.Instance.gameObject));

        // Leaving the map leaves nothing of it drawn over the next screen.
        h.LoadScreen(Screens.Start);
        h.Step(0.2);
        Assert.Null(h.Find<MapNode>());
        Assert.Null(MapMgr.Instance);
    }

    private static int CountObjects(World world) => Subtrees.Every(world).Count();
}
