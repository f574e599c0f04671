/*
 * Puts the save file under faults and checks two promises: the player's bytes are not lost, and
 * the game still starts with a usable record. An unreadable or irregular file is left where it is
 * and saving is held for the run; a damaged file is moved to the bad-file name and replaced, or
 * left alone if it cannot be moved. FaultFiles swaps in for the file system through a static
 * override, so it is installed before the world starts and removed on dispose. Other tests cover
 * links, leftover temporary files, folder flushing and counters that stop at the ends of int.
 */
using Ninefold.Engine;
using Ninefold.Testing;

namespace Ninefold.Tests.Save;

// The save file under the faults a real disk and a real user bring: files that cannot be read now,
// files that are not files, damaged bytes, links, and counters at their top.
public class SaveFaultTests
{
    /// <summary>
    /// Two of the cases share the IOException type and differ only in message, which the test then
    /// looks for in the log.
    /// </summary>
    public static TheoryData<string, Exception> OpenFailures() => new()
    {
        { "permission", new UnauthorizedAccessException("Access to the path is denied.") },
        { "I/O error", new IOException("Input/output error") },
        { "locked", new IOException("The process cannot access the file because it is being used by another process.") },
    };

    [Theory]
    [MemberData(nameof(OpenFailures))]
    public void An_unreadable_save_is_left_untouched_and_nothing_of_this_run_is_saved_over_it(string what, Exception failure)
    {
        using var dir = new TestDir();
        var progress = Records.Sample();
        byte[] bytes = ObjectGraphWriter.Write(progress);
        File.WriteAllBytes(dir.SaveFile, bytes);
        // Only the save's own path fails to open; other files are read as usual.
        var files = new FaultFiles { OpenFails = p => p == dir.SaveFile ? failure : null };
        using var seam = files.Install();
        using var w = new TestWorld(dir.Path);

        var mgr = w.StartGameData();
        // What saves in play: the S key, a ruby, the end-of-run gold.
        w.Frame();
        w.World.Input.PressKey(Key.S);
        w.Frame();
        mgr.gameData.resData.rubyNum++;
        // A refused save returns false and does not throw, so play can continue.
        Assert.False(mgr.SaveGameData(), what);
        mgr.GameOverSave(5);

        // Three saves were tried, by key, by call and at game over, and none may change the file,
        // set it aside or leave a temporary file.
        Assert.Equal(bytes, File.ReadAllBytes(dir.SaveFile));
        Assert.False(File.Exists(dir.BadFile), what);
        Assert.False(File.Exists(dir.SaveFile + SaveSystem.TempSuffix), what);
        Assert.DoesNotContain("wrong", w.Log);
        // Single, not Contains: the reason is logged once, however many saves are refused
        // afterwards.
        Assert.Single(w.Log, l => l.StartsWith("save file " + dir.SaveFile + ": cannot be read now: " + failure.Message));
        // Play goes on with a fresh record in memory.
        Assert.Equal(5, mgr.gameData.goldNum);
        Assert.Equal(1, mgr.gameData.resData.rubyNum);
        Assert.True(mgr.gameData.langueMark);

        // Once the file can be read again, the next start has the player's progress.
        Override(null);
        // With the override gone, this world reads through the real file system while the first
        // world is still open.
        using var next = new TestWorld(dir.Path);
        Records.AssertEqual(progress, next.StartGameData().gameData);
    }

    /// <summary>
    /// Ends the fault in the middle of a test. The seam's own Dispose later sets the same null
    /// again.
    /// </summary>
    private static void Override(DataFileSystem? fs) => DataFileSystem.Override = fs;

    [Fact]
    public void The_start_screen_says_once_that_the_save_was_left_alone()
    {
        using var dir = new TestDir();
        File.WriteAllBytes(dir.SaveFile, ObjectGraphWriter.Write(Records.Sample()));
        // Matches on the end of the path, so only the save file in the data folder fails to open.
        var files = new FaultFiles { OpenFails = p => p.EndsWith("/" + SaveSystem.FileName) ? new IOException("Input/output error") : null };
        using var seam = files.Install();
        // The note belongs to the start screen, so this boots the game through GameHarness and not
        // a bare TestWorld.
        using var h = GameHarness.Boot(dir.Path, 1, "en-US");
        h.Step(0.1);

        Assert.Equal(Screens.Start, h.Screen);
        var notes = Notes(h);
        var note = Assert.Single(notes);
        Assert.Equal(LocMgr.Instance!.GetTextById(GameDataMgr.SaveLeftAloneKey), note.text);
        Assert.StartsWith("Your save could not be read", note.text);

        // Loading the screen again must not bring the note back: it is shown once per run, not
        // once per visit.
        h.LoadScreen(Screens.Start);
        h.Step(0.1);
        Assert.Empty(Notes(h));
    }

    [Fact]
    public void A_readable_save_shows_no_note()
    {
        using var dir = new TestDir();
        // The folder is empty, so this is a first start, which has nothing to warn about.
        using var h = GameHarness.Boot(dir.Path, 1, "en-US");
        h.Step(0.1);

        Assert.Equal(Screens.Start, h.Screen);
        Assert.Empty(Notes(h));
    }

    /// <summary>
    /// Finds the note by its object name, which has to stay equal to the name the game gives it;
    /// otherwise the checks for an empty list would pass without looking at anything.
    /// </summary>
    private static List<TextRenderer> Notes(GameHarness h) =>
        h.FindAll<TextRenderer>().Where(t => t.gameObject.name == "Save left alone note" && t.IsAlive).ToList();

    [Fact]
    public void A_named_pipe_as_data_ini_is_reported_and_left_alone_without_blocking_the_start()
    {
        using var dir = new TestDir();
        Fifo.Make(dir.SaveFile);

        // Opening a pipe for reading blocks until a writer appears, so the whole start runs under
        // a time limit. The world lives and ends inside the delegate; only the manager and a copy
        // of the log come out.
        var (mgr, log) = Fifo.WithinSeconds(10, dir.SaveFile, () =>
        {
            using var w = new TestWorld(dir.Path);
            var m = w.StartGameData();
            m.gameData.goldNum = 3;
            Assert.False(m.SaveGameData());
            return (m, w.Log.ToList());
        });

        // Checked after the start, so it also shows that the pipe was not replaced by a regular
        // file.
        Assert.Equal(FileKind.Other, NativeFiles.KindOf(dir.SaveFile, out string kind));
        Assert.Equal("a named pipe", kind);
        Assert.False(File.Exists(dir.BadFile));
        Assert.DoesNotContain("wrong", log);
        Assert.Contains(log, l => l.StartsWith($"save file {dir.SaveFile}: not a regular file (a named pipe)"));
        // This flag is what keeps later saves from being written during the run.
        Assert.True(mgr.savesHeld);
    }

    [Fact]
    public void A_folder_as_data_ini_is_left_alone()
    {
        using var dir = new TestDir();
        Directory.CreateDirectory(dir.SaveFile);
        // The file inside shows afterwards that the folder was neither removed nor swapped for a
        // save.
        File.WriteAllText(dir.SaveFile + "/keep", "x");
        using var w = new TestWorld(dir.Path);

        var mgr = w.StartGameData();

        Assert.False(mgr.SaveGameData());
        Assert.True(File.Exists(dir.SaveFile + "/keep"));
        Assert.Contains(w.Log, l => l.Contains("not a regular file (a folder)"));
    }

    [Fact]
    public void A_stream_that_cannot_seek_is_read_to_its_end()
    {
        using var dir = new TestDir();
        var progress = Records.Sample();
        File.WriteAllBytes(dir.SaveFile, ObjectGraphWriter.Write(progress));
        // ForwardOnlyStream also returns at most 100 bytes per read, so the loader cannot size its
        // buffer from Length and must keep reading until it gets 0.
        var files = new FaultFiles { WrapRead = (_, s) => new ForwardOnlyStream(s) };
        using var seam = files.Install();
        using var w = new TestWorld(dir.Path);

        Records.AssertEqual(progress, w.StartGameData().gameData);
    }

    // Every single flipped bit of a saved file makes it a bad file: nothing damaged is ever taken
    // for the player's progress.
    [Fact]
    public void Every_flipped_bit_of_a_saved_file_is_refused()
    {
        byte[] valid = ObjectGraphWriter.Write(Records.Sample());
        var passed = new List<string>();
        // Counts through the bits of the whole file: bit 19 is byte 2, mask 1 << 3 = 8.
        for (int bit = 0; bit < valid.Length * 8; bit++)
        {
            var b = (byte[])valid.Clone();
            b[bit / 8] ^= (byte)(1 << (bit % 8));
            try
            {
                ObjectGraphReader.Read(b);
                // Accepted flips are collected, so a failure lists them all. Only
                // SaveFormatException counts as a refusal; any other exception from the reader
                // fails the test at once.
                passed.Add($"bit {bit % 8} of byte {bit / 8}");
            }
            catch (SaveFormatException)
            {
            }
        }
        Assert.Empty(passed);
    }

    [Fact]
    public void A_damaged_file_on_disk_is_set_aside_byte_for_byte_and_a_fresh_record_used()
    {
        byte[] valid = ObjectGraphWriter.Write(Records.Sample());
        using var dir = new TestDir();
        // Samples the bits, since each round runs a full start. As 97 is one more than a multiple
        // of 8, the position within the byte moves on each time: bit 3 of byte 0, bit 4 of byte
        // 12, bit 5 of byte 24.
        for (int bit = 3; bit < valid.Length * 8; bit += 97)
        {
            var damaged = (byte[])valid.Clone();
            damaged[bit / 8] ^= (byte)(1 << (bit % 8));
            File.WriteAllBytes(dir.SaveFile, damaged);
            // Removes the previous round's copy, so the comparison below can only match this
            // round's. File.Delete accepts a missing file, as in the first round.
            File.Delete(dir.BadFile);
            using var w = new TestWorld(dir.Path);

            var mgr = w.StartGameData();

            string at = $"bit {bit % 8} of byte {bit / 8}";
            Assert.True(w.Log.Contains("wrong"), at);
            Assert.Equal(damaged, File.ReadAllBytes(dir.BadFile));
            Records.AssertEqual(Records.FirstStart(1), mgr.gameData);
            // The fresh record is also on disk already, written by the start once the damaged file
            // was out of the way.
            Records.AssertEqual(Records.FirstStart(1), Records.ReadFile(dir.SaveFile));
        }
    }

    [Fact]
    public void A_file_of_the_unchecked_revision_still_reads_and_the_next_save_is_checked()
    {
        using var dir = new TestDir();
        var progress = Records.Sample();
        // Rewrites the bytes as the older revision without a check, which the reader still has to
        // accept.
        File.WriteAllBytes(dir.SaveFile, Records.UncheckedRevision(ObjectGraphWriter.Write(progress)));
        using var w = new TestWorld(dir.Path);

        var mgr = w.StartGameData();
        Records.AssertEqual(progress, mgr.gameData);
        Assert.True(mgr.SaveGameData());

        byte[] now = File.ReadAllBytes(dir.SaveFile);
        // Byte 4 of the file holds the format revision, so the save has moved the file to the
        // current one.
        Assert.Equal(ObjectGraph.Revision, now[4]);
        Records.AssertEqual(progress, ObjectGraphReader.Read(now));
    }

    [Fact]
    public void A_linked_save_is_read_and_saved_through_its_link()
    {
        using var dir = new TestDir();
        string elsewhere = dir.File("synced");
        Directory.CreateDirectory(elsewhere);
        string target = elsewhere + "/ninefold-data.ini";
        var progress = Records.Sample();
        File.WriteAllBytes(target, ObjectGraphWriter.Write(progress));
        // The link is relative, so it resolves against the folder that holds it, not the current
        // folder.
        File.CreateSymbolicLink(dir.SaveFile, "synced/ninefold-data.ini");
        using var w = new TestWorld(dir.Path);

        var mgr = w.StartGameData();
        Records.AssertEqual(progress, mgr.gameData);
        mgr.gameData.goldNum = 1234;
        Assert.True(mgr.SaveGameData());

        // Renaming the temporary file onto the link would have turned it into a regular file and
        // left the target with the old gold. The link text must therefore be unchanged and the new
        // value found in the target.
        Assert.Equal("synced/ninefold-data.ini", new FileInfo(dir.SaveFile).LinkTarget);
        Assert.Equal(1234, Records.ReadFile(target).goldNum);
        // Neither the target's name nor the link's may have a temporary file left beside it.
        Assert.False(File.Exists(target + SaveSystem.TempSuffix));
        Assert.False(File.Exists(dir.SaveFile + SaveSystem.TempSuffix));
    }

    [Fact]
    public void A_bad_file_behind_a_link_is_set_aside_beside_its_target_and_the_link_stays()
    {
        using var dir = new TestDir();
        string target = dir.File("real-save");
        byte[] garbage = "not a save"u8.ToArray();
        File.WriteAllBytes(target, garbage);
        File.CreateSymbolicLink(dir.SaveFile, target);
        using var w = new TestWorld(dir.Path);

        w.StartGameData();

        // The copy is named after the target, not after the link, so it lies in the target's
        // folder.
        Assert.Equal(garbage, File.ReadAllBytes(target + SaveSystem.BadSuffix));
        Assert.Equal(target, new FileInfo(dir.SaveFile).LinkTarget);
        // The fresh record goes into the target's place, and the link now leads to it.
        Records.AssertEqual(Records.FirstStart(1), Records.ReadFile(target));
    }

    // Whatever stands at the temporary file's name is removed, never written through: a pipe there
    // would block the save, a link would send the bytes elsewhere.
    [Theory]
    [InlineData("pipe")]
    [InlineData("link")]
    [InlineData("stale file")]
    public void Whatever_has_the_temporary_name_is_replaced_not_written_through(string what)
    {
        using var dir = new TestDir();
        // The victim is what the link case points at; writing through that link would overwrite
        // its text.
        string tmp = dir.SaveFile + SaveSystem.TempSuffix, victim = dir.File("victim");
        File.WriteAllText(victim, "keep me");
        switch (what)
        {
            case "pipe": Fifo.Make(tmp); break;
            case "link": File.CreateSymbolicLink(tmp, victim); break;
            default: File.WriteAllText(tmp, "half a save"); break;
        }

        // The pipe to release on a timeout is the temporary name here, since a writer would block
        // in opening it. In the other two cases the helper only runs the delegate.
        var saved = Fifo.WithinSeconds(10, tmp, () =>
        {
            using var w = new TestWorld(dir.Path);
            // The first start already writes a record, so this is where the obstacle is met; the
            // save below shows that the next one works too.
            var mgr = w.StartGameData();
            mgr.gameData.goldNum = 21;
            return mgr.SaveGameData();
        });

        Assert.True(saved, what);
        Assert.Equal(21, Records.ReadFile(dir.SaveFile).goldNum);
        Assert.Equal("keep me", File.ReadAllText(victim));
        Assert.False(File.Exists(tmp) || Directory.Exists(tmp), what);
        // Had the link itself been renamed into place, the save file would now be a link to the
        // victim.
        Assert.Null(new FileInfo(dir.SaveFile).LinkTarget);
    }

    [Fact]
    public void A_bad_file_that_cannot_be_set_aside_is_not_written_over()
    {
        using var dir = new TestDir();
        byte[] garbage = "not a save"u8.ToArray();
        File.WriteAllBytes(dir.SaveFile, garbage);
        // A folder where the set-aside copy would go: the rename cannot replace it.
        Directory.CreateDirectory(dir.BadFile);
        // Gives the folder content, so it cannot simply be taken away as an empty one.
        File.WriteAllText(dir.BadFile + "/x", "x");
        using var w = new TestWorld(dir.Path);

        var mgr = w.StartGameData();

        // With no copy set aside, the file on disk is the only one, so saving is held for the run
        // instead of replacing it.
        Assert.False(mgr.SaveGameData());
        Assert.Equal(garbage, File.ReadAllBytes(dir.SaveFile));
        Assert.Contains(w.Log, l => l.StartsWith($"save file {dir.SaveFile}: ") && l.Contains("could not be kept"));
    }

    [Fact]
    public void The_folder_is_flushed_after_the_rename_and_a_failed_flush_is_logged()
    {
        using var dir = new TestDir();
        var files = new FaultFiles();
        using var seam = files.Install();
        using var w = new TestWorld(dir.Path);
        var mgr = w.StartGameData();
        // The start has already saved once; clearing leaves only the calls of the next save.
        files.Calls.Clear();

        Assert.True(mgr.SaveGameData());
        // The order matters: the rename puts a finished file under the real name in one step, and
        // the folder flush then makes that rename last through a power cut. A flush before the
        // rename would not cover it.
        Assert.Equal(
            ["create " + dir.SaveFile + SaveSystem.TempSuffix, $"rename {dir.SaveFile}{SaveSystem.TempSuffix} -> {dir.SaveFile}", "flush " + dir.Path],
            files.Calls);

        // While this is set, FaultFiles reports the error in place of a real flush.
        files.FlushFails = "Input/output error";
        mgr.gameData.goldNum = 8;
        // The new file is already in place when the flush fails, so the save still counts as done
        // and the problem is only logged.
        Assert.True(mgr.SaveGameData());
        Assert.Equal(8, Records.ReadFile(dir.SaveFile).goldNum);
        Assert.Contains(w.Log, l => l == $"folder {dir.Path} not flushed after writing {SaveSystem.FileName}: Input/output error");
    }

    [Fact]
    public void The_real_folder_flush_works_here()
    {
        using var dir = new TestDir();

        // Null means success and a string gives the reason for failure; the missing folder shows
        // that errors do come back.
        Assert.Null(NativeFiles.FlushFolder(dir.Path));
        Assert.NotNull(NativeFiles.FlushFolder(dir.File("missing")));
    }

    [Theory]
    [InlineData(0, 1, 1)]
    [InlineData(5, -3, 2)]
    [InlineData(int.MaxValue, 1, int.MaxValue)]
    [InlineData(int.MaxValue - 1, 5, int.MaxValue)]
    [InlineData(int.MaxValue, int.MaxValue, int.MaxValue)]
    [InlineData(int.MinValue, -1, int.MinValue)]
    public void Counters_stop_at_the_ends_of_int_instead_of_wrapping(int value, int amount, int expected)
    {
        // Plain int addition would wrap: int.MaxValue - 1 plus 5 would come out as -2147483645.
        // Add stops at int.MaxValue, and at int.MinValue in the other direction.
        Assert.Equal(expected, Counter.Add(value, amount));
    }

    [Fact]
    public void A_ruby_won_at_the_top_of_int_does_not_wrap_to_a_negative_count()
    {
        using var w = new Tests.Battle.BattleWorld();
        w.ToPlayerTurnEmptyBoard();
        var data = GameDataMgr.Instance!.gameData;
        data.resData.rubyNum = int.MaxValue;
        // The hit of 5 is more than the 2 hp left, so the monster dies and the ruby for it is
        // added to a full count.
        w.Monster.hp = 2;

        w.Monster.TakeDamage(new Damage(5, Damage.DamageType.Fire));

        Assert.Equal(int.MaxValue, data.resData.rubyNum);
        // Loads the record back from disk, so the capped count was also saved, without a call from
        // this test.
        Assert.Equal(int.MaxValue, SaveSystem.Load().resData.rubyNum);
    }

    [Fact]
    public void Gold_carried_at_the_top_of_int_stays_there()
    {
        using var dir = new TestDir();
        var record = Records.Sample();
        // Two below the top, so adding 5 would overshoot by 3.
        record.goldNum = int.MaxValue - 2;
        File.WriteAllBytes(dir.SaveFile, ObjectGraphWriter.Write(record));
        using var w = new TestWorld(dir.Path);
        var mgr = w.StartGameData();

        mgr.GameOverSave(5);

        Assert.Equal(int.MaxValue, mgr.gameData.goldNum);
        // The file must hold the capped value too, not only the record in memory.
        Assert.Equal(int.MaxValue, Records.ReadFile(dir.SaveFile).goldNum);
    }
}
