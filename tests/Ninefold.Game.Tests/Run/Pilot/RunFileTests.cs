using Ninefold.Engine;
using Ninefold.Testing;

namespace Ninefold.Tests.Run.Pilot;

/// <summary>The run kept beside the record: written at every phase boundary with what the run holds, gone when it ends.</summary>
public class RunFileTests
{
    private static Dictionary<string, string> Fields(string dir)
    {
        var text = CheckedText.Open(File.ReadAllBytes(Path.Combine(dir, RunFile.FileName)));
        return text.Split('\n')
            .Where(l => l.Length > 0 && !l.StartsWith('#'))
            .Select(l => l.Split('=', 2))
            .ToDictionary(p => p[0], p => p[1]);
    }

    public static TheoryData<int, string> Runs => new() { { 3, "win" }, { 5, "lose" }, { 11, "leave" } };

    /// <summary>
    /// After each boundary the file on disk holds the run as it stands (the phase, the random
    /// source's state, the deck, the pools, the offer on the panel); after the run ends, won, lost
    /// or left, there is no file, and the record never held one.
    /// </summary>
    [Theory]
    [MemberData(nameof(Runs))]
    public void The_file_holds_the_run_at_each_boundary_and_is_gone_when_the_run_ends(int seed, string how)
    {
        var options = how switch
        {
            "win" => new RunPilotOptions { preferEvent = EnemySelect.EventType.KeyEvent },
            "lose" => new RunPilotOptions { loseOnPurpose = true },
            _ => new RunPilotOptions { leaveAfterBattles = 1 },
        };
        using var w = new RunWorld(seed, options);
        var run = RunController.Of(w.World)!;
        var dir = w.World.Platform.DataDirectory;
        var checkedPhases = new List<RunPhase>();
        run.PhaseChanged += (_, to) =>
        {
            if (to >= RunPhase.Summary)
            {
                Assert.False(File.Exists(Path.Combine(dir, RunFile.FileName)), $"the file of an ended run is still there at {to}");
            }
        };
        run.Kept += _ =>
        {
            var to = run.Phase;
            var f = Fields(dir);
            Assert.Equal(RunFile.Version.ToString(), f["version"]);
            Assert.Equal(to.ToString(), f["phase"]);
            Assert.Equal(run.Random.Seed.ToString(), f["seed"]);
            var (a, b, c, d) = run.Random.GetState();
            Assert.Equal($"{a:X8},{b:X8},{c:X8},{d:X8}", f["random"]);
            var player = PlayerMgr.Instance!.currentPlayer!;
            Assert.Equal(PlayerMgr.Instance.currentPlayerId.ToString(), f["character"]);
            Assert.Equal(player.hp.ToString(), f["hp"]);
            Assert.Equal(string.Join(",", player.cardList.Select(x => x.cardId)), f["deck"]);
            Assert.NotEqual("", f["deck"]);
            Assert.Equal(run.Fireflies.ToString(), f["fireflies"]);
            Assert.Equal(string.Join(",", run.Chapter!.keyEventList.Select(e => e.gameObject.name["Event ".Length..])), f["events"]);
            Assert.Equal(string.Join(",", run.RewardPool!.Select(r => r.gameObject.name["Reward ".Length..])), f["rewards"]);
            Assert.Equal(ResourceMgr.Instance!.chapter.ToString(), f["chapter"]);
            Assert.Equal(ResourceMgr.Instance.diffcult.ToString(), f["stars"]);
            if (to == RunPhase.Offer)
            {
                var offered = AdventureMgr.Instance!.deleteList.Select(o => o.GetBehaviour<EnemySelect>()).OfType<EnemySelect>().ToList();
                Assert.NotEmpty(offered);
                Assert.Equal(string.Join(",", offered.Select(e => e.gameObject.name["Event ".Length..] + ":" + (e.currentReward?.gameObject.name["Reward ".Length..] ?? ""))), f["offer"]);
            }
            if (to == RunPhase.Battle)
            {
                Assert.Equal(run.eventFought!.gameObject.name["Event ".Length..], f["fought"]);
            }
            checkedPhases.Add(to);
        };

        w.Play();

        Assert.Contains(RunPhase.Offer, checkedPhases);
        Assert.Contains(RunPhase.Battle, checkedPhases);
        Assert.False(File.Exists(Path.Combine(dir, RunFile.FileName)));
        Assert.False(File.Exists(Path.Combine(dir, RunFile.FileName + DataFiles.TempSuffix)));
    }
}
