using Ninefold.Engine;
using Ninefold.Testing;
using Ninefold.Tests.Foundation;
using static Ninefold.Tests.Foundation.Taps;

namespace Ninefold.Tests.Run.End;

/// <summary>
/// A run won through the map and closed at its summary card, as a player closing the window after
/// "Victory" does: what the run earned is on disk already, and the summary told it truly.
/// </summary>
public sealed class EarnedWhenWonTests : IDisposable
{
    private readonly TempDir dir = new();

    public void Dispose() => dir.Dispose();

    private const string Node = "lantern_wood_1";
    private const int StartRubies = 10;

    private GameData Saved() => ObjectGraphReader.Read(File.ReadAllBytes(Path.Combine(dir.Path, SaveSystem.FileName)));

    /// <summary>What the run showed and promised, seen on the way.</summary>
    private sealed class Seen
    {
        public List<(Mission_Reward.ResourceType type, int num, int itemId)> promised = new();
        public RunSummary? summary;
        public string total = "", lines = "";
        /// <summary>Every prize the boss's card offered.</summary>
        public readonly List<Reward> bossOffers = new();
    }

    /// <summary>From the start screen through the map to the summary card of a run; the card is left unpressed.</summary>
    private Seen PlayToSummary(GameHarness h, int seed)
    {
        var seen = new Seen();
        var pilot = RunPilot.Attach(h.World, new RunPilotOptions { mapNode = Node, rerollOnce = true, preferEvent = EnemySelect.EventType.KeyEvent });
        var atSummary = false;
        pilot.MomentReached += m =>
        {
            if (m == RunPilot.WorldMap)
            {
                seen.promised = ResourceMgr.Instance!.missionRewardList.Select(r => (r.rType, r.num, r.itemId)).ToList();
            }
            else if (m == RunPilot.Summary)
            {
                atSummary = true;
            }
        };
        for (var i = 0; i < 40000 && !atSummary && pilot.Failure == null && !pilot.Finished; i++)
        {
            h.Frame();
            foreach (var card in h.FindAll<EnemySelect>().Where(e => e.eventType == EnemySelect.EventType.BossEvent && !e.gameObject.IsTemplate && e.gameObject.ActiveInHierarchy))
            {
                seen.bossOffers.AddRange(card.rewardLists.Where(r => !seen.bossOffers.Contains(r)));
            }
        }
        Assert.True(pilot.Failure == null, pilot.Failure);
        Assert.True(atSummary, $"seed {seed}: no summary card (screen {h.Screen}, ended on {pilot.EndScreen})");
        var shown = h.Find<AdvClear>()!;
        seen.summary = shown.values;
        seen.total = shown.earnedText!.text;
        seen.lines = shown.earnedPartsText!.text;
        return seen;
    }

    private static int SignedValue(string text)
    {
        var n = text[(text.LastIndexOfAny(['+', '\u2212']) + 1)..];
        var v = int.Parse(n, System.Globalization.CultureInfo.InvariantCulture);
        return text.Contains('\u2212', StringComparison.Ordinal) ? -v : v;
    }

    private GameHarness BootWithRubies(int seed)
    {
        var g = new GameData { langueMark = true, languageId = 1, isToured = true };
        // Enough for the pilot's one event swap.
        g.resData.rubyNum = StartRubies;
        File.WriteAllBytes(Path.Combine(dir.Path, SaveSystem.FileName), ObjectGraphWriter.Write(g));
        return GameHarness.Boot(dir.Path, seed, "en-US");
    }

    [Theory]
    [InlineData(4)]
    [InlineData(11)]
    public void A_run_won_and_closed_at_its_summary_card_keeps_the_next_chapter_the_missions_rubies_and_its_item(int seed)
    {
        Seen seen;
        GameData atSummary;
        using (var h = BootWithRubies(seed))
        {
            seen = PlayToSummary(h, seed);
            Assert.True(seen.summary!.IsVictory, $"seed {seed}: the run was lost");
            atSummary = Saved();
            // The game closes here: the card is never pressed.
        }

        var rubies = seen.promised.Where(p => p.type == Mission_Reward.ResourceType.Ruby).Sum(p => p.num);
        var items = seen.promised.Where(p => p.type == Mission_Reward.ResourceType.Item).Select(p => p.itemId).ToList();
        Assert.True(rubies > 0 && items.Count == 1, $"the mission promised {rubies} rubies and {items.Count} items");
        Assert.Equal(1, atSummary.chapterList[1]);
        Assert.Equal(items, atSummary.itemList);
        Assert.Equal(rubies, seen.summary.rubiesFromMission);

        // The summary's ledger: its lines add up to its total, which is what the saved record gained.
        var lines = seen.lines.Split(" \u00b7 ").Select(SignedValue).ToList();
        Assert.True(seen.summary.rubiesSpent > 0, "the run swapped no event: " + seen.lines);
        Assert.Equal(SignedValue(seen.total), lines.Sum());
        Assert.Equal(StartRubies + lines.Sum(), atSummary.resData.rubyNum);

        using (var h = GameHarness.Boot(dir.Path, seed, "en-US"))
        {
            var record = GameDataMgr.Instance!.gameData;
            Assert.Equal(atSummary.resData.rubyNum, record.resData.rubyNum);
            Assert.Equal(items, record.itemList);
            // Through the start screen and the character screen to the map: the next chapter is open.
            Tap(h, h.FindAll<MainWorld>().Single(w => w.sceneIndex == Screens.Characters));
            Tap(h, h.FindAll<JumpScene>().Single(j => j.index == Screens.WorldMap));
            Assert.Equal(Screens.WorldMap, h.Screen);
            var second = h.FindAll<MapNode>().Where(n => n.chapIndex == 1).ToList();
            Assert.NotEmpty(second);
            Assert.All(second, n => Assert.True(n.isUnlocked, n.nodeId));
        }
    }

    [Theory]
    [InlineData(4)]
    [InlineData(11)]
    [InlineData(12)]
    public void The_boss_offers_and_the_summary_lists_only_a_reward_that_stays_after_the_run(int seed)
    {
        using var h = BootWithRubies(seed);
        var seen = PlayToSummary(h, seed);
        Assert.True(seen.summary!.IsVictory, $"seed {seed}: the run was lost");
        Assert.NotEmpty(seen.bossOffers);
        Assert.All(seen.bossOffers, r => Assert.True(r.Lasts, $"the boss offered {r.rewardName}, which ends with the run"));
        var lasting = seen.bossOffers.Select(r => r.rewardName).ToList();
        Assert.NotEmpty(seen.summary.bossRewards);
        Assert.All(seen.summary.bossRewards, key => Assert.Contains(key, lasting));
    }
}
