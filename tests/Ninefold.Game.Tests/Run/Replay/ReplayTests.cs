using System.Text;
using Ninefold.Content;
using Ninefold.Engine;
using Ninefold.Testing;
using Ninefold.Tests.Run.Pilot;
using Ninefold.Tests.Save;
using Ninefold.Tests.Foundation;

namespace Ninefold.Tests.Run.Replay;

public class ReplayTests
{
    public const int Runs = 50;

    private static ContentDb Content => ContentDb.Load(GameContent.FindRoot());

    private sealed record Recorded(int Seed, string Replay, List<string> Moves, string? Failure);

    /// <summary>
    /// Seeded runs played by the scripted player, some straight on the battle screen, some the way a
    /// player goes (start screen, a character, the map's mission), each leaving one replay; played
    /// back without a window, every replay finishes in its last recorded frame with the recorded
    /// outcome and counts, the record byte for byte as the run left it, and the same presses.
    /// </summary>
    [Fact]
    public void Fifty_recorded_runs_replayed_headless_end_in_the_state_they_recorded()
    {
        var recorded = new Recorded[Runs];
        var dir = Path.Combine(Path.GetTempPath(), "ninefold-replays-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            Parallel.For(1, Runs + 1, new ParallelOptions { MaxDegreeOfParallelism = Math.Max(1, Environment.ProcessorCount / 2) },
                seed => recorded[seed - 1] = RecordOne(seed, dir));
            var broken = recorded.Where(r => r.Failure != null).Select(r => r.Failure).ToList();
            Assert.True(broken.Count == 0, $"{broken.Count} runs could not be recorded; first: {broken.FirstOrDefault()}");

            var differences = new string?[Runs];
            Parallel.For(0, Runs, new ParallelOptions { MaxDegreeOfParallelism = Math.Max(1, Environment.ProcessorCount / 2) },
                i => differences[i] = ReplayOne(recorded[i]));
            var differ = differences.Where(d => d != null).ToList();
            Assert.True(differ.Count == 0, $"{differ.Count} of {Runs} replays ended otherwise than recorded:\n" + string.Join("\n", differ.Take(10)));
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    private static RunPilotOptions OptionsFor(int seed) => new()
    {
        preferEvent = seed % 2 == 0 ? EnemySelect.EventType.KeyEvent : null,
        rerollOnce = seed % 4 == 0,
        useSkill = seed % 5 == 0,
        restartOnce = seed % 7 == 0,
        takeGold = seed % 6 == 0,
        leaveAfterBattles = seed % 9 == 0 ? 1 : null,
    };

    private static Recorded RecordOne(int seed, string into)
    {
        try
        {
            return seed % 3 == 0 ? RecordByTheMap(seed, into) : RecordOnTheBattleScreen(seed, into);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            return new Recorded(seed, "", new(), $"seed {seed}: {e.Message}");
        }
    }

    private static Recorded RecordOnTheBattleScreen(int seed, string into)
    {
        using var w = new RunWorld(seed, OptionsFor(seed), seed % 3);
        var moves = MoveRecorder.Attach(w.World);
        w.Play();
        return new Recorded(seed, TakeReplay(w.World, seed, into), moves.moves.ToList(), null);
    }

    // From the start screen by the character screen and the world map, as a player sets out.
    private static Recorded RecordByTheMap(int seed, string into)
    {
        var dir = Path.Combine(Path.GetTempPath(), "ninefold-run-" + Guid.NewGuid().ToString("N"));
        try
        {
            using var h = GameHarness.Boot(dir, seed, "en-US", toured: true);
            var options = OptionsFor(seed);
            options.mapNode = "";
            options.playerId = seed % 2;
            var pilot = RunPilot.Attach(h.World, options);
            var moves = MoveRecorder.Attach(h.World);
            var before = -1;
            for (var i = 0; i < RunWorld.FrameBound && !pilot.Finished && pilot.Failure == null; i++)
            {
                h.Frame();
                if (before < 0 && h.Screen == Screens.Battle)
                {
                    before = moves.moves.Count;
                }
            }
            Assert.True(pilot.Finished, pilot.Failure ?? $"the run did not end (screen {h.Screen})");
            return new Recorded(seed, TakeReplay(h.World, seed, into), moves.moves.Skip(before).ToList(), null);
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    private static string TakeReplay(World world, int seed, string into)
    {
        // A run left goes back to the start screen, and the pilot sets out again: either run's replay will do.
        var files = Replays.InOrder(Replays.FolderIn(world.Platform.DataDirectory));
        Assert.NotEmpty(files);
        var to = Path.Combine(into, $"seed-{seed}{ReplayFile.Extension}");
        File.Copy(files[0], to);
        return to;
    }

    private static string? ReplayOne(Recorded r)
    {
        MoveRecorder? moves = null;
        var played = Replays.PlayHeadless(r.Replay, Content, w => moves = MoveRecorder.Attach(w));
        if (played.Refusal != null)
        {
            return $"seed {r.Seed}: refused: {played.Refusal}";
        }
        if (played.Difference != null)
        {
            return $"seed {r.Seed}: {played.Difference}; last log: {string.Join(" | ", played.Log.TakeLast(8))}";
        }
        // The recording ends in the frame the run finished; the run's own moves go on after it (the
        // summary card), and a run left is followed by another, so the replayed moves are a stretch
        // of the played ones: from the start for a single run.
        var replayed = moves!.moves;
        var from = Enumerable.Range(0, Math.Max(0, r.Moves.Count - replayed.Count + 1))
            .FirstOrDefault(i => r.Moves.Skip(i).Take(replayed.Count).SequenceEqual(replayed), -1);
        if (replayed.Count == 0 || from < 0)
        {
            var at = Enumerable.Range(0, Math.Min(replayed.Count, r.Moves.Count)).FirstOrDefault(i => replayed[i] != r.Moves[i], -1);
            return $"seed {r.Seed}: the replay's presses differ from the run's (at move {at}: {(at >= 0 ? replayed[at] + " / " + r.Moves[at] : $"{replayed.Count} of {r.Moves.Count}")})";
        }
        return null;
    }

    /// <summary>
    /// A replay watched in the running game plays the recorded run on the battle screen and comes
    /// back when it has ended; the player's record and files are what they were, and the watched
    /// run left nothing in the player's folder (no replay of the replay, no run to continue).
    /// </summary>
    [Fact]
    public void A_watched_replay_plays_the_run_and_leaves_the_players_record_and_files_alone()
    {
        var into = Path.Combine(Path.GetTempPath(), "ninefold-watch-" + Guid.NewGuid().ToString("N"));
        var own = Path.Combine(Path.GetTempPath(), "ninefold-own-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(into);
        try
        {
            var r = RecordOnTheBattleScreen(6, into);
            using var h = GameHarness.Boot(own, 99, "en-US", toured: true);
            var data = GameDataMgr.Instance!;
            data.gameData.resData.rubyNum = 123;
            Assert.True(data.SaveGameData());
            h.Step(1);
            var record = File.ReadAllBytes(Path.Combine(own, SaveSystem.FileName));
            var files = Directory.GetFileSystemEntries(own).Order().ToList();
            // The player plays at 4×; the run was played at 1×, and is watched at it.
            GameSpeed.Choose(h.World, 4);

            var player = Replays.Watch(h.World, r.Replay, out var refusal);
            Assert.True(player != null, refusal);
            Assert.Equal(Screens.Battle, h.Screen);
            for (var i = 0; i < player.File.FrameCount + 600 && h.Find<ReplayWatch>() != null; i++)
            {
                h.Frame();
            }
            Assert.Null(h.Find<ReplayWatch>());
            Assert.Null(player.Difference());
            Assert.Equal(Screens.History, h.Screen);
            Assert.False(h.World.IsPaused);
            Assert.Equal(own, h.World.Platform.DataDirectory);
            Assert.Equal(4, GameSpeed.Chosen(h.World));
            Assert.Same(data, GameDataMgr.Instance);
            Assert.Equal(123, GameDataMgr.Instance!.gameData.resData.rubyNum);
            Assert.Equal(record, File.ReadAllBytes(Path.Combine(own, SaveSystem.FileName)));
            Assert.Equal(files, Directory.GetFileSystemEntries(own).Order().ToList());

            // The game goes on as the player's: a key saves the player's own record.
            h.Key("S");
            Assert.Equal(record, File.ReadAllBytes(Path.Combine(own, SaveSystem.FileName)));
        }
        finally
        {
            Directory.Delete(into, true);
            Directory.Delete(own, true);
        }
    }

    /// <summary>A watch whose battle screen goes before the recording ends (another screen asked for) ends there, the player's files and record back.</summary>
    [Fact]
    public void A_watch_cut_short_gives_the_player_back_their_files()
    {
        var into = Path.Combine(Path.GetTempPath(), "ninefold-watch-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(into);
        try
        {
            var r = RecordOnTheBattleScreen(4, into);
            using var dir = new TestDir();
            using var h = GameHarness.Boot(dir.Path, 5, "en-US", toured: true);
            var data = GameDataMgr.Instance!;
            var own = data.gameData;
            Assert.NotNull(Replays.Watch(h.World, r.Replay, out _));
            Assert.NotSame(own, data.gameData);
            h.Step(0.5);
            h.LoadScreen(Screens.Start);
            h.Step(0.2);
            Assert.Null(h.Find<ReplayWatch>());
            Assert.Null(h.World.FrameSource);
            Assert.False(h.World.IsPaused);
            Assert.Same(own, data.gameData);
            Assert.Equal(dir.Path, h.World.Platform.DataDirectory);
        }
        finally
        {
            Directory.Delete(into, true);
        }
    }

    /// <summary>A damaged replay of the game's own folder is refused for watching and set aside as .bad; nothing starts.</summary>
    [Fact]
    public void A_replay_refused_for_watching_starts_nothing()
    {
        using var dir = new TestDir();
        using var h = GameHarness.Boot(dir.Path, 1, "en-US", toured: true);
        var folder = Replays.FolderIn(dir.Path);
        Directory.CreateDirectory(folder);
        var path = Path.Combine(folder, "cut" + ReplayFile.Extension);
        File.WriteAllBytes(path, ARecording()[..100]);
        Assert.Null(Replays.Watch(h.World, path, out var refusal));
        Assert.Contains("check line", refusal);
        Assert.False(File.Exists(path));
        Assert.Equal(100, File.ReadAllBytes(path + ".bad").Length);
        h.Frame();
        Assert.Equal(Screens.Start, h.Screen);
        Assert.Null(h.World.FrameSource);
        Assert.Contains(h.Log, l => l.Contains(path, StringComparison.Ordinal) && l.Contains("refused", StringComparison.Ordinal));
    }

    /// <summary>A run played at unlimited speed (a quiet frame standing for many) replays frame for frame as it was played.</summary>
    [Fact]
    public void A_run_played_at_unlimited_speed_replays_as_recorded()
    {
        var into = Path.Combine(Path.GetTempPath(), "ninefold-fast-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(into);
        try
        {
            string replay;
            using (var w = new RunWorld(14, OptionsFor(14), 2))
            {
                w.H.Unlimited = true;
                w.Play();
                replay = TakeReplay(w.World, 14, into);
            }
            var f = ReplayFile.Parse(File.ReadAllBytes(replay));
            Assert.Contains(f.frames, x => x.input.Frames > 1);
            var played = Replays.PlayHeadless(replay, Content);
            Assert.True(played.Difference == null, played.Refusal ?? played.Difference);
        }
        finally
        {
            Directory.Delete(into, true);
        }
    }

    // ---- refusals ----------------------------------------------------------------------------

    private static byte[] ARecording()
    {
        var f = new ReplayFile
        {
            content = Content.Fingerprint,
            seed = 77,
            random = (1, 2, 3, 4),
            character = 1,
            missionChosen = true,
            chapter = 1,
            stars = 2,
            finished = new DateTime(2026, 5, 6, 7, 8, 9),
            outcome = RunOutcome.Lost,
            battles = 2,
            turns = 9,
            rubies = -3,
            endRecord = [1, 2, 3],
        };
        f.mission.Add((Mission_Reward.ResourceType.Ruby, 5, -1));
        f.files[SaveSystem.FileName] = ObjectGraphWriter.Write(new GameData());
        f.Add(new FrameInput(1f / 60f, new System.Numerics.Vector2(-1000, -1000), false, 0, 0));
        f.Add(new FrameInput(1f / 60f, new System.Numerics.Vector2(-1000, -1000), false, 0, 0));
        f.Add(new FrameInput(1f / 60f, new System.Numerics.Vector2(0.1f, -3.35f), true, 0, 0));
        f.Add(new FrameInput(1f / 30f, new System.Numerics.Vector2(0.1f, -3.35f), false, 1.5f, (1ul << (int)Key.Escape) | (1ul << (int)Key.F5), Secondary: true));
        return f.ToBytes();
    }

    [Theory]
    [InlineData("en-US")]
    [InlineData("")]
    [InlineData("zh-Hans")]
    public void A_replay_reads_back_as_it_was_written(string language)
    {
        var f0 = ReplayFile.Parse(ARecording());
        f0.language = language;
        var bytes = f0.ToBytes();
        var f = ReplayFile.Parse(bytes);
        Assert.Equal(bytes, f.ToBytes());
        Assert.Equal(4, f.FrameCount);
        Assert.Equal(3, f.frames.Count);
        Assert.Equal(new FrameInput(1f / 30f, new System.Numerics.Vector2(0.1f, -3.35f), false, 1.5f, (1ul << (int)Key.Escape) | (1ul << (int)Key.F5), Secondary: true), f.frames[2].input);
        Assert.Equal("20260506-070809-25.replay", f.FileName());
    }

    public static TheoryData<string, string> Damages() => new()
    {
        { "cut", "check line" },
        { "flipped", "does not match" },
        { "other content", "other content" },
        { "newer", "newer format" },
        { "fewer frames than it says", "cut short" },
    };

    /// <summary>A damaged replay, a newer one and one from other content are refused whole, each with its reason, and nothing plays.</summary>
    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_replay_is_refused_with_its_reason(string damage, string reason)
    {
        var text = Encoding.UTF8.GetString(ARecording());
        byte[] bytes = damage switch
        {
            "cut" => Encoding.UTF8.GetBytes(text[..(text.Length * 2 / 3)]),
            "flipped" => Flip(Encoding.UTF8.GetBytes(text)),
            "other content" => Resealed(text.Replace("content=" + Content.Fingerprint, "content=" + new string('0', 64))),
            "newer" => Resealed(text.Replace("version=1", "version=2")),
            _ => Resealed(text.Replace("frames=4", "frames=5")),
        };
        var path = Path.Combine(Path.GetTempPath(), "ninefold-" + Guid.NewGuid().ToString("N") + ReplayFile.Extension);
        File.WriteAllBytes(path, bytes);
        try
        {
            var played = Replays.PlayHeadless(path, Content);
            Assert.Null(played.Player);
            Assert.Contains(reason, played.Refusal);
        }
        finally
        {
            File.Delete(path);
        }
    }

    private static byte[] Flip(byte[] b)
    {
        b[b.Length / 2] ^= 0x10;
        return b;
    }

    private static byte[] Resealed(string text)
    {
        var body = text[..text.LastIndexOf("check=", StringComparison.Ordinal)];
        return CheckedText.Seal(Encoding.UTF8.GetBytes(body));
    }

    /// <summary>The folder keeps the latest twenty replays; older ones go as a new one comes.</summary>
    [Fact]
    public void The_latest_twenty_replays_are_kept()
    {
        var dir = Path.Combine(Path.GetTempPath(), "ninefold-" + Guid.NewGuid().ToString("N"));
        try
        {
            var f = ReplayFile.Parse(ARecording());
            for (var i = 0; i < 23; i++)
            {
                f.finished = new DateTime(2026, 1, 1, 10, 0, 0).AddMinutes(i);
                Assert.NotNull(Replays.Save(dir, f, _ => { }));
            }
            var kept = Replays.InOrder(Replays.FolderIn(dir)).Select(Path.GetFileName).ToList();
            Assert.Equal(20, kept.Count);
            Assert.Equal("20260101-100300-25.replay", kept[0]);
            // One second, one seed, two runs: both kept.
            Assert.EndsWith("-2.replay", Replays.Save(dir, f, _ => { }));
            Assert.EndsWith("-2.replay", Replays.InOrder(Replays.FolderIn(dir))[^1]);
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }
}

/// <summary>The run history's Watch button with the game's own hook, through the pointer. The hook is the process's, so this runs with the history screen's tests.</summary>
[Collection(nameof(Ninefold.Tests.Meta.HistoryScreenTests))]
public sealed class WatchFromHistoryTests
{
    [Fact]
    public void Watch_on_a_history_line_plays_that_runs_replay_and_comes_back_to_the_history()
    {
        using var dir = new TestDir();
        using var h = GameHarness.Boot(dir.Path, 12, "en-US", toured: true);
        var pilot = RunPilot.Attach(h.World, new RunPilotOptions { backToStart = true });
        h.LoadScreen(Screens.Battle);
        for (var i = 0; i < RunWorld.FrameBound && !pilot.Finished && pilot.Failure == null; i++)
        {
            h.Frame();
        }
        Assert.True(pilot.Finished, pilot.Failure);
        h.World.Destroy(pilot.gameObject);
        h.Step(0.5);
        var record = File.ReadAllBytes(dir.SaveFile);
        var replay = Assert.Single(Directory.GetFiles(Replays.FolderIn(dir.Path)));

        HistoryScreen.Watch = Replays.WatchFromHistory;
        try
        {
            Assert.Equal(Screens.Start, h.Screen);
            Taps.Tap(h, h.FindAll<UiButton>().Single(b => b.gameObject.name == "History"));
            Assert.Equal(Screens.History, h.Screen);
            Taps.Tap(h, h.FindAll<UiButton>().Single(b => b.gameObject.name == "Watch"));
            Assert.Equal(Screens.Battle, h.Screen);
            var watch = h.Find<ReplayWatch>()!;
            Assert.Equal(replay, watch.player!.Path);
            var player = watch.player;
            for (var i = 0; i < player.File.FrameCount + 600 && h.Find<ReplayWatch>() != null; i++)
            {
                h.Frame();
            }
            Assert.Null(player.Difference());
            Assert.Equal(Screens.History, h.Screen);
            Assert.Equal(record, File.ReadAllBytes(dir.SaveFile));
            Assert.Single(Directory.GetFiles(Replays.FolderIn(dir.Path)));
        }
        finally
        {
            HistoryScreen.Watch = null;
        }
    }
}
