/*
 * Breaks saves at chosen points and checks that the save file keeps its last complete record, that
 * the record in memory keeps its changes, and that a later save succeeds. FailingStream supplies
 * the write errors; the other cases use a leftover temporary file and a record that cannot be
 * written. The hook is static, so a test that sets it must clear it in a finally block.
 */
using Ninefold.Engine;

namespace Ninefold.Tests.Save;

// The write path goes through SaveSystem.TempStreamHook, which here hands the temporary file a
// stream that fails after n bytes: the state a crash, a kill or a full disk leaves mid-save.
public class InterruptedSaveTests
{
    [Fact]
    public void A_save_interrupted_at_any_byte_leaves_the_old_file_intact_and_loadable()
    {
        using var dir = new TestDir();
        using var w = new TestWorld(dir.Path);
        var mgr = w.StartGameData();
        var old = Records.Sample();
        mgr.gameData = old;
        Assert.True(mgr.SaveGameData());
        byte[] oldBytes = File.ReadAllBytes(dir.SaveFile);

        var changed = Records.Sample();
        changed.goldNum = 999;
        changed.itemList.AddRange(Enumerable.Range(0, 50));
        mgr.gameData = changed;
        // The full size of the new record bounds the loop, so each failure point falls before the
        // last byte is written.
        int length = ObjectGraphWriter.Write(changed).Length;

        try
        {
            // Tries each of the first 16 offsets, then every 37th: 0, 1, ... 15, 16, 53, 90. This
            // covers the start of the file closely without a save for every byte.
            for (int n = 0; n < length; n += n < 16 ? 1 : 37)
            {
                // A for variable is shared by all iterations, so the lambda captures a copy that
                // later steps cannot change.
                int failAfter = n;
                SaveSystem.TempStreamHook = s => new FailingStream(s, failAfter);

                Assert.False(mgr.SaveGameData());

                Assert.Equal(oldBytes, File.ReadAllBytes(dir.SaveFile));
                Records.AssertEqual(old, Records.ReadFile(dir.SaveFile));
            }
        }
        finally
        {
            // Left set, the hook would also break the save further down, which has to succeed.
            SaveSystem.TempStreamHook = null;
        }
        Assert.Contains(w.Log, l => l.StartsWith("save failed: " + dir.SaveFile) && l.Contains("simulated crash"));
        // A failed save removes its own temporary file.
        Assert.False(File.Exists(dir.SaveFile + SaveSystem.TempSuffix));

        // The record stayed in memory, and the next save goes through.
        Assert.Equal(999, mgr.gameData.goldNum);
        Assert.True(mgr.SaveGameData());
        Records.AssertEqual(changed, Records.ReadFile(dir.SaveFile));
    }

    [Fact]
    public void A_half_written_temporary_file_left_by_a_crash_does_not_disturb_the_next_start()
    {
        using var dir = new TestDir();
        var old = Records.Sample();
        File.WriteAllBytes(dir.SaveFile, ObjectGraphWriter.Write(old));
        byte[] next = ObjectGraphWriter.Write(Records.FirstStart(3));
        // The partial file comes from a different record, so reading it by mistake would show up
        // in the comparison with old.
        File.WriteAllBytes(dir.SaveFile + SaveSystem.TempSuffix, next[..(next.Length / 3)]);

        using var w = new TestWorld(dir.Path);
        var mgr = w.StartGameData();

        Records.AssertEqual(old, mgr.gameData);
        Assert.DoesNotContain("wrong", w.Log);
        // This save meets the leftover file under the temporary name and must still go through.
        mgr.SaveGameData();
        Records.AssertEqual(old, Records.ReadFile(dir.SaveFile));
    }

    [Fact]
    public void A_full_disk_is_logged_with_its_reason_the_game_goes_on_and_the_S_key_saves_later()
    {
        using var dir = new TestDir();
        using var w = new TestWorld(dir.Path);
        var mgr = w.StartGameData();
        w.Frame();
        mgr.gameData.goldNum = 5;
        try
        {
            // Fails before the first byte is written, with the message the log has to repeat.
            SaveSystem.TempStreamHook = s => new FailingStream(s, 0, "No space left on device");
            mgr.GameOverSave(5);
        }
        finally
        {
            SaveSystem.TempStreamHook = null;
        }
        Assert.Contains(w.Log, l => l.StartsWith("save failed: ") && l.Contains("No space left on device"));
        // The disk still has the 0 from the first start, while memory has 5 + 5 = 10. The S key
        // then writes that 10, as the hook is gone.
        Assert.Equal(0, Records.ReadFile(dir.SaveFile).goldNum);
        Assert.Equal(10, mgr.gameData.goldNum);

        w.World.Input.PressKey(Key.S);
        w.Frame();

        Assert.Equal(10, Records.ReadFile(dir.SaveFile).goldNum);
    }

    [Fact]
    public void A_record_with_a_missing_list_is_not_written_and_the_old_file_stays()
    {
        using var dir = new TestDir();
        using var w = new TestWorld(dir.Path);
        var mgr = w.StartGameData();
        byte[] before = File.ReadAllBytes(dir.SaveFile);
        // The writer refuses a null list and names the field; the game's file is not replaced by a
        // partial record.
        mgr.gameData.shopList = null!;

        Assert.False(mgr.SaveGameData());

        Assert.Contains(w.Log, l => l.Contains("GameData.shopList: is null"));
        Assert.Equal(before, File.ReadAllBytes(dir.SaveFile));
    }
}
