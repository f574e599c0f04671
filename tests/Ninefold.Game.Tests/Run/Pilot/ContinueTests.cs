using Ninefold.Engine;
using Ninefold.Testing;
using Ninefold.Tests.Foundation;

namespace Ninefold.Tests.Run.Pilot;

/// <summary>
/// A run closed at any phase boundary and continued from the start screen in a new game on the
/// same data folder plays on as if it had never been closed: the same moves, the same record.
/// </summary>
public class ContinueTests
{
    private const int FrameBound = RunWorld.FrameBound;

    /// <summary>What a run left behind: the scripted player's moves on the battle screen, the record, where it ended.</summary>
    private sealed record Played(List<string> Moves, string Record, int EndScreen, List<RunPhase> ClosedAt);

    private static RunPilotOptions Options(int seed) => new()
    {
        preferEvent = seed % 2 == 0 ? EnemySelect.EventType.KeyEvent : null,
        takeGold = seed % 3 == 0,
        // The test presses Continue itself, through the pointer.
        continueKept = false,
    };

    private static GameHarness Boot(string dir, int seed)
    {
        var h = GameHarness.Boot(dir, seed, "en-US");
        World.Current = h.World;
        return h;
    }

    /// <summary>
    /// Plays one run from its screen start. With <paramref name="close"/> the game is closed (the
    /// harness dropped) right after every boundary the run was kept at, and a new one on the same
    /// folder continues it with the start screen's Continue, pressed with the pointer.
    /// </summary>
    private static Played Play(string dir, int seed, int chapter, bool close) =>
        Play(dir, seed, chapter, close ? f => !f.won : null);

    private static Played Play(string dir, int seed, int chapter, Func<RunFile, bool>? closeWhen)
    {
        var moves = new List<string>();
        var closedAt = new List<RunPhase>();
        var h = Boot(dir, seed);
        // A record with talents learned and items worn, whose numbers the run starts from.
        var data = GameDataMgr.Instance!;
        for (var id = 1; id <= 5; id++)
        {
            data.gameData.abilityList[id] = 1;
        }
        var wearer = PlayerMgr.DefaultId();
        data.gameData.charData[wearer].itemList.AddRange([0, 1]);
        Assert.True(data.SaveGameData());
        var res = ResourceMgr.Instance ?? Screens.Spawn<ResourceMgr>(h.World, "ResourceMgr");
        (res.missionChosen, res.chapter, res.diffcult) = (true, chapter, 0);
        var frames = 0;
        var first = true;
        while (true)
        {
            var pilot = RunPilot.Attach(h.World, Options(seed));
            var recorder = MoveRecorder.Attach(h.World);
            if (!first)
            {
                var go = h.FindAll<UiButton>().SingleOrDefault(b => b.gameObject.name == "Continue");
                Assert.True(go != null, "the start screen shows no Continue for the kept run: " + string.Join(" | ", h.Log.Where(l => l.StartsWith("run", StringComparison.Ordinal))));
                var at = go!.gameObject.Position;
                h.Click(at.X, at.Y);
                h.Frame();
                Assert.Equal(Screens.Battle, h.Screen);
                recorder.moves.Clear();
            }
            else
            {
                h.LoadScreen(Screens.Battle);
            }
            // A continued run takes up its phase as the screen starts (the reward screen keeps the
            // run again as it opens); what is kept after that frame is new. A fresh run is kept
            // from its very first frame.
            byte[]? seen = null;
            if (!first)
            {
                h.Frame();
                seen = KeptBytes(dir);
            }
            first = false;
            var run = RunController.Of(h.World)!;
            var closing = false;
            bool KeptAnew()
            {
                var now = KeptBytes(dir);
                if (now == null || (seen != null && now.AsSpan().SequenceEqual(seen)))
                {
                    return false;
                }
                seen = now;
                return closeWhen != null && closeWhen(RunFile.Parse(now));
            }
            closing = KeptAnew();
            while (!pilot.Finished && pilot.Failure == null && !closing && frames < FrameBound)
            {
                h.Frame();
                frames++;
                closing = KeptAnew();
            }
            // A player closes the game with the button up: a press that crossed the boundary is let go first.
            for (var i = 0; closing && h.World.Input.PrimaryHeld && i < 30; i++)
            {
                h.Frame();
            }
            Assert.True(pilot.Failure == null, pilot.Failure + "; last log: " + string.Join(" | ", h.Log.TakeLast(15)));
            Assert.DoesNotContain(h.Log, l => l.StartsWith("Error", StringComparison.Ordinal));
            moves.AddRange(recorder.moves);
            if (!closing)
            {
                Assert.True(pilot.Finished, $"the run did not end within {FrameBound} frames; last log: " + string.Join(" | ", h.Log.TakeLast(15)));
                var end = pilot.EndScreen;
                h.Dispose();
                Assert.False(File.Exists(Path.Combine(dir, RunFile.FileName)), "an ended run left its file");
                var record = RecordDump.Of(ObjectGraphReader.Read(File.ReadAllBytes(Path.Combine(dir, SaveSystem.FileName))));
                return new Played(moves, record, end, closedAt);
            }
            closedAt.Add(run.Phase);
            h.Dispose();
            h = Boot(dir, seed + 1000);
            Assert.Equal(Screens.Start, h.Screen);
        }
    }

    private static byte[]? KeptBytes(string dir)
    {
        var path = Path.Combine(dir, RunFile.FileName);
        return File.Exists(path) ? File.ReadAllBytes(path) : null;
    }

    public static TheoryData<int> Seeds => new() { 2, 3, 7, 12 };

    [Theory]
    [MemberData(nameof(Seeds))]
    public void A_run_closed_and_continued_at_every_boundary_plays_as_the_run_played_straight_through(int seed)
    {
        var chapter = seed % 3;
        using var straightDir = new TempDir();
        using var closedDir = new TempDir();

        var straight = Play(straightDir.Path, seed, chapter, close: false);
        var continued = Play(closedDir.Path, seed, chapter, close: true);

        Assert.Contains(RunPhase.ChapterCard, continued.ClosedAt);
        Assert.Contains(RunPhase.OpeningTalk, continued.ClosedAt);
        Assert.Contains(RunPhase.MonsterTalk, continued.ClosedAt);
        Assert.Contains(RunPhase.FollowUpTalk, continued.ClosedAt);
        Assert.Contains(RunPhase.Offer, continued.ClosedAt);
        Assert.Contains(RunPhase.Battle, continued.ClosedAt);
        Assert.Contains(RunPhase.Reward, continued.ClosedAt);
        Assert.Equal(straight.EndScreen, continued.EndScreen);
        Assert.Equal(straight.Moves, continued.Moves);
        Assert.Equal(straight.Record, continued.Record);
    }

    /// <summary>
    /// The game closed as a monster falls (its rubies being paid into the record), or as a promised
    /// prize that lasts is granted, and continued: nothing is paid twice, the battle is not fought
    /// again, and the run ends in the record the run played straight through ends in.
    /// </summary>
    [Theory]
    [MemberData(nameof(Seeds))]
    public void A_run_closed_as_its_battles_pay_is_paid_once(int seed)
    {
        var chapter = seed % 3;
        using var straightDir = new TempDir();
        using var closedDir = new TempDir();

        var straight = Play(straightDir.Path, seed, chapter, close: false);
        var continued = Play(closedDir.Path, seed, chapter, f => f.won);

        Assert.NotEmpty(continued.ClosedAt);
        Assert.All(continued.ClosedAt, p => Assert.Equal(RunPhase.Battle, p));
        Assert.Equal(straight.EndScreen, continued.EndScreen);
        Assert.Equal(straight.Record, continued.Record);
    }
}
