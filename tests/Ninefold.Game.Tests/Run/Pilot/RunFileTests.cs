/*
 * Checks the life of the file that keeps a run in progress: what it holds at each phase boundary,
 * when it disappears, and what loading does with a whole or a damaged one. The first two classes
 * play seeded runs with the pilot and look at the disk while the run goes on, from event handlers
 * or after each frame. The reading tests share the bytes of one real run, damage a copy of them
 * and load it from a temporary directory. The last class boots the game on a directory that
 * already holds a bad file.
 */
using Ninefold.Engine;
using Ninefold.Testing;
using Ninefold.Tests.Foundation;

namespace Ninefold.Tests.Run.Pilot;

/// <summary>The run kept beside the record: written at every phase boundary with what the run holds, gone when it ends.</summary>
public class RunFileTests
{
    /// <summary>
    /// Unwraps the sealed text and splits it into key=value lines, skipping blank ones and those
    /// starting with '#'. Only the first '=' splits, so a value may hold more of them. A key given
    /// twice makes ToDictionary throw, which fails the test.
    /// </summary>
    private static Dictionary<string, string> Fields(string dir)
    {
        var text = CheckedText.Open(File.ReadAllBytes(Path.Combine(dir, RunFile.FileName)));
        return text.Split('\n')
            .Where(l => l.Length > 0 && !l.StartsWith('#'))
            .Select(l => l.Split('=', 2))
            .ToDictionary(p => p[0], p => p[1]);
    }

    /// <summary>
    /// The text picks the pilot's options in the test; whatever is neither "win" nor "lose" leaves
    /// after one battle.
    /// </summary>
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
            // This leans on the declared order of the phases: Summary and those after it count as
            // an ended run.
            if (to >= RunPhase.Summary)
            {
                Assert.False(File.Exists(Path.Combine(dir, RunFile.FileName)), $"the file of an ended run is still there at {to}");
            }
        };
        // The file is read back as soon as the event is raised, so it must already be on disk by
        // then. Everything is compared with the live run at that same moment, before play moves
        // on.
        run.Kept += _ =>
        {
            var to = run.Phase;
            var f = Fields(dir);
            Assert.Equal(RunFile.Version.ToString(), f["version"]);
            Assert.Equal(to.ToString(), f["phase"]);
            Assert.Equal(run.Random.Seed.ToString(), f["seed"]);
            var (a, b, c, d) = run.Random.GetState();
            // The four state numbers are written as eight hexadecimal digits each, in order and
            // joined by commas; 255 would read 000000FF.
            Assert.Equal($"{a:X8},{b:X8},{c:X8},{d:X8}", f["random"]);
            var player = PlayerMgr.Instance!.currentPlayer!;
            Assert.Equal(PlayerMgr.Instance.currentPlayerId.ToString(), f["character"]);
            Assert.Equal(player.hp.ToString(), f["hp"]);
            Assert.Equal(string.Join(",", player.cardList.Select(x => x.cardId)), f["deck"]);
            // An empty deck would pass the comparison above, with two empty strings being equal,
            // so it is ruled out here.
            Assert.NotEqual("", f["deck"]);
            Assert.Equal(run.Fireflies.ToString(), f["fireflies"]);
            // The file holds bare ids, while the objects' names carry a kind in front: "Event abc"
            // is stored as "abc". Rewards and monsters are handled the same way.
            Assert.Equal(string.Join(",", run.Chapter!.keyEventList.Select(e => e.gameObject.name["Event ".Length..])), f["events"]);
            Assert.Equal(string.Join(",", run.RewardPool!.Select(r => r.gameObject.name["Reward ".Length..])), f["rewards"]);
            Assert.Equal(ResourceMgr.Instance!.chapter.ToString(), f["chapter"]);
            Assert.Equal(ResourceMgr.Instance.diffcult.ToString(), f["stars"]);
            if (to == RunPhase.Offer)
            {
                // The offer is compared in the order of the panel's own list. In the file a comma
                // parts the cards, a colon the pieces of a card, and a plus sign the prizes within
                // the last piece.
                var offered = AdventureMgr.Instance!.deleteList.Select(o => o.GetBehaviour<EnemySelect>()).OfType<EnemySelect>().ToList();
                Assert.NotEmpty(offered);
                // Every card with its event, the pool event it stands for, its monster, its place and every prize it promises.
                var cards = f["offer"].Split(',').Select(c => c.Split(':')).ToList();
                Assert.Equal(offered.Select(e => e.gameObject.name["Event ".Length..]), cards.Select(c => c[0]));
                Assert.Equal(offered.Select(e => (e.sourceEvent ?? e).gameObject.name["Event ".Length..]), cards.Select(c => c[1]));
                Assert.Equal(offered.Select(e => e.BattleMonster()!.gameObject.name["Monster ".Length..]), cards.Select(c => c[2]));
                Assert.Equal(offered.Select(e => string.Join("+", e.rewardLists.Select(r => r.gameObject.name["Reward ".Length..]))), cards.Select(c => c[4]));
                Assert.All(cards, c => Assert.NotEqual("", c[4]));
            }
            if (to == RunPhase.Battle)
            {
                Assert.Equal(run.eventFought!.gameObject.name["Event ".Length..], f["fought"]);
            }
            checkedPhases.Add(to);
        };

        w.Play();

        // The assertions above run only if the event is raised. Without these two checks a run
        // that was never kept would pass.
        Assert.Contains(RunPhase.Offer, checkedPhases);
        Assert.Contains(RunPhase.Battle, checkedPhases);
        Assert.False(File.Exists(Path.Combine(dir, RunFile.FileName)));
        // The temporary name is checked too, so no half-finished write may stay behind either.
        Assert.False(File.Exists(Path.Combine(dir, RunFile.FileName + DataFiles.TempSuffix)));
    }
}

/// <summary>A run whose outcome is settled (the boss or the player fallen) has no file from that very moment, before anything is granted.</summary>
public class RunFileAtTheFallTests
{
    /// <summary>
    /// The seed, and whether the run is to be won; the two lost runs fall to a monster, the won one
    /// ends with the boss down.
    /// </summary>
    public static TheoryData<int, bool> Falls => new() { { 3, true }, { 5, false }, { 8, false } };

    [Theory]
    [MemberData(nameof(Falls))]
    public void The_file_goes_as_the_boss_or_the_player_falls(int seed, bool win)
    {
        var options = win ? new RunPilotOptions { preferEvent = EnemySelect.EventType.KeyEvent } : new RunPilotOptions { loseOnPurpose = true };
        using var w = new RunWorld(seed, options);
        var path = Path.Combine(w.World.Platform.DataDirectory, RunFile.FileName);
        var falls = 0;
        var rubiesAtFall = -1;
        // The run is stepped by hand instead of with Play, so that the disk can be looked at right
        // after the frame in which someone falls. The frame bound keeps a stuck run from looping
        // forever.
        for (var frames = 0; !w.Pilot.Finished && w.Pilot.Failure == null && frames < RunWorld.FrameBound; frames++)
        {
            w.H.Frame();
            var player = PlayerMgr.Instance?.currentPlayer;
            var monster = EnemyMgr.Instance?.currentMonster;
            // An ordinary monster's death must not count, because the run goes on after it. Either
            // the monster or the battle may mark the boss.
            var bossDown = monster.IsPresent() && monster.isDead && (monster.isBoss || BattleMgr.Instance is { isBoss: true });
            if (player.IsPresent() && player.isDead || bossDown)
            {
                Assert.False(File.Exists(path), $"the run's file is still there after the {(bossDown ? "boss" : "player")} fell");
                // The fallen can stay in view for many frames: the file must be absent in each of
                // them, but the rubies are noted only at the first.
                if (falls++ == 0)
                {
                    rubiesAtFall = w.Record.resData.rubyNum;
                }
            }
        }
        Assert.Null(w.Pilot.Failure);
        // If no fall was ever noticed, the check on the file never ran, so the test must fail
        // here.
        Assert.True(falls > 0, "nobody fell");
        Assert.Equal(win ? Screens.Victory : Screens.Defeat, w.Pilot.EndScreen);
        Assert.True(rubiesAtFall >= 0);
    }
}

/// <summary>Reading the kept run: a whole file reads back as written; anything else is set aside whole and named, the record untouched.</summary>
public class RunFileReadTests
{
    /// <summary>A real run's file, kept at its first offer, and the content it was played on.</summary>
    private static readonly Lazy<(byte[] Bytes, Ninefold.Content.ContentDb Content)> Kept = new(() =>
    {
        // One whole run is played the first time the value is asked for, and its bytes are shared
        // by the reading tests. They are copied inside the handler, at the first offer, because
        // later boundaries rewrite the file and the run's end removes it. The content comes along
        // because loading checks the file's ids against it.
        using var w = new RunWorld(3, new RunPilotOptions { preferEvent = EnemySelect.EventType.KeyEvent });
        var run = RunController.Of(w.World)!;
        byte[]? bytes = null;
        run.Kept += _ =>
        {
            if (bytes == null && run.Phase == RunPhase.Offer)
                bytes = File.ReadAllBytes(Path.Combine(w.World.Platform.DataDirectory, RunFile.FileName));
        };
        w.Play();
        return (bytes!, GameApp.SessionOf(w.World)!.Content);
    });

    private static string Body(byte[] sealedBytes) => CheckedText.Open(sealedBytes);

    /// <summary>
    /// Seals the changed text anew, so that its check holds and the reader gets as far as the field
    /// that was changed. Without this, each case would stop at the check and prove nothing about
    /// the fields.
    /// </summary>
    private static byte[] Reseal(string body) => CheckedText.Seal(System.Text.Encoding.UTF8.GetBytes(body));

    /// <summary>
    /// Swaps the value of the line that starts with the key and '='. If there is no such line the
    /// text comes back unchanged, so a misspelt key would leave the file undamaged.
    /// </summary>
    private static string Replace(string body, string key, string value) =>
        string.Join("\n", body.Split('\n').Select(l => l.StartsWith(key + "=", StringComparison.Ordinal) ? key + "=" + value : l));

    public static TheoryData<string, string> Damage => new()
    {
        // how the file is damaged, a word the note must hold
        { "cut in half", "check" },
        { "one byte flipped", "damaged" },
        { "empty", "check" },
        { "newer format", "newer format" },
        { "older format", "older format" },
        { "version not first", "version" },
        { "unknown field", "colour" },
        { "field missing", "stars: missing" },
        { "field twice", "given twice" },
        { "card no longer in the game", "deck: card 'no_such_card'" },
        { "event no longer in the chapter", "events: event 'gone_event'" },
        { "reward no longer in the game", "rewards: reward 'gone_reward'" },
        { "character no longer in the game", "character: 77" },
        { "kept at its summary", "phase" },
        { "kept at the boss's talk", "phase" },
        { "beaten monster outside a battle", "won" },
        { "offer card without its place", "offer" },
        { "monster no longer in the game", "monster: monster 'gone_monster'" },
        { "dead character", "hp" },
        { "random all zero", "random" },
        { "number with junk", "seed" },
    };

    /// <summary>
    /// Each case makes one kind of damage and expects the same outcome: no run, a note that names
    /// the cause and the path, and the file moved aside byte for byte.
    /// </summary>
    [Theory]
    [MemberData(nameof(Damage))]
    public void A_damaged_file_is_set_aside_whole_named_and_the_record_untouched(string how, string named)
    {
        var (good, content) = Kept.Value;
        string body = Body(good);
        // The first three cases harm the sealed bytes themselves and must fail the check; the
        // others are resealed and must fail on their content. Lines added at the end rely on the
        // body closing with a newline, or they would run into the last value. "a:b:c" has three
        // pieces where a whole card has five, and the last arm serves "number with junk".
        byte[] bad = how switch
        {
            "cut in half" => good[..(good.Length / 2)],
            "one byte flipped" => Flip(good),
            "empty" => [],
            "newer format" => Reseal(Replace(body, "version", (RunFile.Version + 1).ToString())),
            "older format" => Reseal(Replace(body, "version", (RunFile.Version - 1).ToString())),
            "version not first" => Reseal(string.Join("\n", body.Split('\n').Where(l => !l.StartsWith("version=", StringComparison.Ordinal))) + "version=" + RunFile.Version + "\n"),
            "unknown field" => Reseal(body + "colour=red\n"),
            "field missing" => Reseal(string.Join("\n", body.Split('\n').Where(l => !l.StartsWith("stars=", StringComparison.Ordinal)))),
            "field twice" => Reseal(body + "gold=999\n"),
            "card no longer in the game" => Reseal(Replace(body, "deck", "no_such_card")),
            "event no longer in the chapter" => Reseal(Replace(body, "events", "gone_event")),
            "reward no longer in the game" => Reseal(Replace(body, "rewards", "gone_reward")),
            "character no longer in the game" => Reseal(Replace(body, "character", "77")),
            "kept at its summary" => Reseal(Replace(body, "phase", "Summary")),
            "kept at the boss's talk" => Reseal(Replace(body, "phase", "BossTalk")),
            "beaten monster outside a battle" => Reseal(Replace(body, "won", "1")),
            "offer card without its place" => Reseal(Replace(body, "offer", "a:b:c")),
            "monster no longer in the game" => Reseal(Replace(body, "monster", "gone_monster")),
            "dead character" => Reseal(Replace(body, "hp", "0")),
            "random all zero" => Reseal(Replace(body, "random", "00000000,00000000,00000000,00000000")),
            _ => Reseal(Replace(body, "seed", "12x")),
        };
        using var dir = new TempDir();
        string record = Path.Combine(dir.Path, SaveSystem.FileName);
        // These bytes need not be a readable record; they only have to be the same after loading.
        byte[] recordBytes = [1, 2, 3, 4];
        File.WriteAllBytes(record, recordBytes);
        string path = Path.Combine(dir.Path, RunFile.FileName);
        File.WriteAllBytes(path, bad);
        var log = new List<string>();

        var read = RunFile.Load(dir.Path, content, log.Add);

        Assert.Null(read.Run);
        Assert.NotNull(read.Note);
        Assert.Contains(named, read.Note);
        Assert.Contains(path, read.Note);
        // The player's note and the log line must be the same text.
        Assert.Contains(read.Note!, log);
        Assert.False(File.Exists(path));
        Assert.Equal(bad, File.ReadAllBytes(path + DataFiles.BadSuffix));
        Assert.Equal(recordBytes, File.ReadAllBytes(record));
    }

    /// <summary>
    /// Works on a clone, because the good bytes are shared with the other cases. The XOR turns over
    /// a single bit of the byte a third of the way in, so 0x30 would become 0x34 and the length
    /// stays the same.
    /// </summary>
    private static byte[] Flip(byte[] b)
    {
        var c = (byte[])b.Clone();
        c[c.Length / 3] ^= 0x04;
        return c;
    }

    [Fact]
    public void A_whole_file_reads_back_as_it_was_written_and_stays()
    {
        var (good, content) = Kept.Value;
        using var dir = new TempDir();
        string path = Path.Combine(dir.Path, RunFile.FileName);
        File.WriteAllBytes(path, good);

        var read = RunFile.Load(dir.Path, content, _ => { });

        Assert.Null(read.Note);
        Assert.Equal(RunPhase.Offer, read.Run!.phase);
        Assert.NotEmpty(read.Run.offer);
        // Writing the loaded run out again must give the same bytes, which covers every field in
        // the file without naming them one by one.
        Assert.Equal(good, read.Run.ToBytes());
        // Loading must not use the file up: it stays where it is, and nothing is set aside.
        Assert.True(File.Exists(path));
        Assert.False(File.Exists(path + DataFiles.BadSuffix));
    }
}

/// <summary>
/// Boots the whole game on a directory with a bad run file, to show that the start itself does the
/// loading and that no test code has to call it.
/// </summary>
public class RunFileAtStartTests
{
    /// <summary>The game starting with a kept run that does not check sets it aside before anything could use it, and says where.</summary>
    [Fact]
    public void A_start_sets_a_damaged_run_aside_and_logs_it()
    {
        using var dir = new TempDir();
        string path = Path.Combine(dir.Path, RunFile.FileName);
        // Written as plain text without a seal, so it is refused however sensible its two fields
        // look.
        File.WriteAllText(path, "version=1\nphase=Offer\n");

        using var h = GameHarness.Boot(dir.Path, 3, "en-US");

        // No frame is stepped between the boot and these checks, so the file must have been moved
        // during the boot.
        Assert.False(File.Exists(path));
        Assert.True(File.Exists(path + DataFiles.BadSuffix));
        Assert.Contains(h.Log, l => l.Contains("run " + path, StringComparison.Ordinal) && l.Contains(".bad", StringComparison.Ordinal));
    }
}
