/*
 * Runs GameDataMgr against a real folder and compares the record in memory with the one on disk. A
 * test builds a TestDir and a TestWorld over it, calls StartGameData, which loads the save or
 * writes a first one, and then changes mgr.gameData or sends keys. A restart is played by a second
 * TestWorld on the same folder. Covered are the choice of language, the version check with its
 * set-aside copy, the saves at game over and on the S key, and the rule that one manager owns the
 * record.
 */
using System.Text;
using Ninefold.Engine;

namespace Ninefold.Tests.Save;

public class GameDataMgrTests
{
    [Theory]
    [InlineData("en-US", 1)]
    [InlineData("fr-FR", 1)]
    [InlineData("zh-CN", 0)]
    [InlineData("zh-Hans", 0)]
    [InlineData("zh-TW", 0)]
    [InlineData("zh-Hant-HK", 0)]
    [InlineData("", 1)]
    public void First_start_writes_a_new_record_with_the_language_chosen(string systemLanguage, int languageId)
    {
        using var dir = new TestDir();
        using var w = new TestWorld(dir.Path, systemLanguage);

        var mgr = w.StartGameData();

        var expected = Records.FirstStart(languageId);
        Records.AssertEqual(expected, mgr.gameData);
        // The start has already written the record; no save is asked for here.
        Records.AssertEqual(expected, Records.ReadFile(dir.SaveFile));
        Assert.Equal(0, mgr.gameOverGoldNum);
        // "wrong" is logged for a damaged file, so a missing file must not be reported as one.
        Assert.DoesNotContain("wrong", w.Log);
        Assert.Contains(dir.Path, w.Log);
        Assert.False(File.Exists(dir.BadFile));

        string text = Encoding.UTF8.GetString(File.ReadAllBytes(dir.SaveFile));
        // Type and field names stand in the file as plain UTF-8 text, so renaming one of them in
        // code changes what is written and fails here.
        foreach (string name in (string[])["GameData", "Save_ResData", "Save_Character", "version", "langueMark",
                     "talentLevel", "abilityList", "charData", "resData", "rubyNum", "isUnLock", "itemList", "languageId"])
            Assert.Contains(name, text);
    }

    [Fact]
    public void A_second_start_keeps_the_record_and_does_not_choose_the_language_again()
    {
        using var dir = new TestDir();
        GameData saved;
        using (var first = new TestWorld(dir.Path, "en-US"))
        {
            var mgr = first.StartGameData();
            saved = Records.Sample();
            // A first start under zh-CN would give 0, so the 1 checked below shows that the second
            // start did not choose again.
            saved.languageId = 1;
            mgr.gameData = saved;
            Assert.True(mgr.SaveGameData());
        }

        using var second = new TestWorld(dir.Path, "zh-CN");
        var again = second.StartGameData();

        Records.AssertEqual(saved, again.gameData);
        // The start also takes the loaded gold into gameOverGoldNum, which is why a brand-new
        // record gives 0 there.
        Assert.Equal(saved.goldNum, again.gameOverGoldNum);
        Assert.Equal(1, again.gameData.languageId);
    }

    [Fact]
    public void A_record_of_another_version_is_replaced_kept_aside_and_the_new_one_then_stays()
    {
        using var dir = new TestDir();
        byte[] old = ObjectGraphWriter.Write(Records.Sample(version: "v0.520"));
        File.WriteAllBytes(dir.SaveFile, old);

        using (var w = new TestWorld(dir.Path))
        {
            var mgr = w.StartGameData();
            Records.AssertEqual(Records.FirstStart(1), mgr.gameData);
            // The replaced record is kept byte for byte under the bad-file name, yet it is logged
            // with its version and not as "wrong".
            Assert.Equal(old, File.ReadAllBytes(dir.BadFile));
            Assert.DoesNotContain("wrong", w.Log);
            Assert.Contains(w.Log, l => l.Contains("'v0.520'"));
            mgr.gameData.goldNum = 40;
            mgr.SaveGameData();
        }

        using var second = new TestWorld(dir.Path);
        var kept = second.StartGameData();
        Assert.Equal(40, kept.gameData.goldNum);
        // The bad file still holds the v0.520 bytes, so the second start set nothing aside: the
        // new record passed the version check.
        Assert.Equal(old, File.ReadAllBytes(dir.BadFile));
    }

    [Fact]
    public void A_record_of_another_version_that_this_build_cannot_read_counts_as_another_version()
    {
        using var dir = new TestDir();
        // As an older build wrote it: the unchecked revision, in a layout this build cannot finish.
        byte[] old = Records.UncheckedRevision(ObjectGraphWriter.Write(Records.Sample(version: "v0.400")));
        // Cutting the last 40 bytes makes a full read fail while the version can still be found.
        // That version decides the outcome, so the file counts as outdated and not as damaged.
        old = old[..(old.Length - 40)];
        File.WriteAllBytes(dir.SaveFile, old);
        using var w = new TestWorld(dir.Path);

        var mgr = w.StartGameData();

        Records.AssertEqual(Records.FirstStart(1), mgr.gameData);
        Assert.DoesNotContain("wrong", w.Log);
        Assert.Equal(old, File.ReadAllBytes(dir.BadFile));
    }

    [Fact]
    public void The_version_setting_decides_which_records_are_kept()
    {
        // A build with another setting discards even a fresh record of the current build.
        using var dir = new TestDir();
        File.WriteAllBytes(dir.SaveFile, ObjectGraphWriter.Write(Records.Sample()));
        using var w = new TestWorld(dir.Path);
        var t = w.World.CreateTemplate("GameDataMgr");
        // The version is set on the template, so the instance already carries it when it wakes and
        // compares it with the record on disk.
        t.AddBehaviour<GameDataMgr>().version = "v0.600";

        var mgr = w.World.Instantiate(t, System.Numerics.Vector3.Zero).GetBehaviour<GameDataMgr>()!;

        // The new record is stamped with BuildVersion, not with the "v0.600" setting it was
        // compared against.
        Assert.Equal(GameDataMgr.BuildVersion, mgr.gameData.version);
        Assert.Equal(0, mgr.gameData.goldNum);
        Assert.True(File.Exists(dir.BadFile));
    }

    [Fact]
    public void Two_game_over_saves_of_5_carry_10_and_remember_5()
    {
        using var dir = new TestDir();
        using var w = new TestWorld(dir.Path);
        var mgr = w.StartGameData();

        // The gold adds up, 0 to 5 to 10, while gameOverGoldNum reads 5 after the second call.
        mgr.GameOverSave(5);
        mgr.GameOverSave(5);

        Assert.Equal(10, mgr.gameData.goldNum);
        Assert.Equal(5, mgr.gameOverGoldNum);
        Assert.Equal(10, Records.ReadFile(dir.SaveFile).goldNum);
    }

    [Fact]
    public void The_S_key_writes_the_file_at_once()
    {
        using var dir = new TestDir();
        using var w = new TestWorld(dir.Path);
        var mgr = w.StartGameData();
        w.Frame();
        mgr.gameData.goldNum = 77;
        mgr.gameData.itemList.Add(12);

        // The changes above exist only in memory until the frame that handles this key, so finding
        // them on disk proves the key saved them.
        w.World.Input.PressKey(Key.S);
        w.Frame();

        Assert.Contains("SaveData", w.Log);
        var onDisk = Records.ReadFile(dir.SaveFile);
        Assert.Equal(77, onDisk.goldNum);
        Assert.Equal([12], onDisk.itemList);
    }

    [Fact]
    public void Escape_shows_and_hides_the_settings_panel_and_does_nothing_without_one()
    {
        using var dir = new TestDir();
        using var w = new TestWorld(dir.Path);
        w.StartGameData();
        // No SystemSetting exists yet; the press passes if the frame runs without throwing.
        w.World.Input.PressKey(Key.Escape);
        w.Frame();

        var settings = w.World.CreateObject("SystemSetting").AddBehaviour<SystemSetting>();
        settings.panel ??= w.World.CreateObject("Panel", settings.gameObject);
        // The panel starts hidden, so the first press must show it and the second hide it. Each
        // press gets its own frame, or the two could not be told apart.
        settings.panel.SetActive(false);
        var shown = new List<bool>();
        for (int i = 0; i < 2; i++)
        {
            w.World.Input.PressKey(Key.Escape);
            w.Frame();
            shown.Add(settings.IsShown);
        }

        Assert.Equal([true, false], shown);
    }

    [Fact]
    public void A_second_owner_gives_way_and_the_first_keeps_its_record()
    {
        using var dir = new TestDir();
        using var w = new TestWorld(dir.Path);
        var first = w.StartGameData();
        // This value is never saved, so a second manager that reloaded the file and took over
        // would show 0 instead of 3.
        first.gameData.goldNum = 3;

        var second = w.StartGameData();
        w.Frame();

        Assert.Same(first, GameDataMgr.Instance);
        Assert.True(second.GaveWay);
        Assert.Equal(3, GameDataMgr.Instance!.gameData.goldNum);
    }
}
