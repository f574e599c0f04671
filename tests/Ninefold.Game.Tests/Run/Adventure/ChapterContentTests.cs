/*
 * Checks the chapter tables against one another, so that a run does not come upon a missing event,
 * level, text or dialog row. The tests read chapters and level lists through Db, while DialogRows
 * parses the raw dialog table by column. The dialog test joins the two: it follows rows from the
 * ids the chapters name and looks up their texts in a booted game.
 */
using System.Globalization;
using Ninefold.Content;

namespace Ninefold.Tests.Run.Adventure;

public class ChapterContentTests
{
    /// <summary>
    /// Calls Load at each access, so the tests compare numbers, ids and names and do not rely on
    /// two reads giving the same instances.
    /// </summary>
    private static ContentDb Db => ContentDb.Load(GameContent.FindRoot());

    private static Dictionary<int, string[]> DialogRows()
    {
        var path = Path.Combine(GameContent.FindRoot(), "tables", "dialog.csv");
        var rows = new Dictionary<int, string[]>();
        foreach (var line in File.ReadAllText(path).Split('\n').Skip(1).Where(l => l.Length > 0))
        {
            // Splits at every comma, with no quoting: a comma inside a field would shift the
            // columns the dialog test reads by position.
            var f = line.Split(',');
            // The first row of an id wins; a later duplicate is dropped without an error.
            rows.TryAdd(int.Parse(f[0], CultureInfo.InvariantCulture), f);
        }
        return rows;
    }

    [Fact]
    public void Six_chapters_each_with_enough_key_events_of_every_kind_the_offer_uses()
    {
        Assert.Equal(new[] { 1, 2, 3, 4, 5, 6 }, Db.chapters.Select(c => c.chapterNum));
        Assert.Equal(new[] { "lantern_warden", "frost_matron", "storm_king", "glass_sphinx", "tide_leviathan", "ashen_tyrant" }, Db.chapters.Select(c => c.boss.monster.id));
        foreach (var c in Db.chapters)
        {
            // Five more than the fireflies: a run draws three at every offer and the pool stays varied to the boss.
            Assert.True(c.keyEvents.Count >= c.fireflyNum + 5, $"{c.id}: {c.keyEvents.Count} key events for {c.fireflyNum} fireflies");
            Assert.Contains(c.keyEvents, e => e.type == EnemySelect.EventType.KeyEvent);
            Assert.Contains(c.keyEvents, e => e.type == EnemySelect.EventType.NormalEvent);
            Assert.True(c.boss.monster.isBoss, $"{c.id}: its boss monster is not marked as the boss");
            Assert.All(c.keyEvents.Concat(new[] { c.boss }), e => Assert.NotEmpty(e.rewardIds));
        }
    }

    [Fact]
    public void Every_chapter_plays_a_loop_of_its_own()
    {
        var chapters = Db.chapters;
        Assert.All(chapters, c => Assert.NotNull(c.music));
        // A name shared by two chapters makes the distinct count smaller than the chapter count.
        Assert.Equal(chapters.Count, chapters.Select(c => c.music!.name).Distinct().Count());
    }

    [Fact]
    public void Each_chapter_s_level_list_holds_a_monster_at_every_level_a_normal_event_can_reach()
    {
        for (var i = 0; i < Db.chapters.Count; i++)
        {
            var c = Db.chapters[i];
            // The boss flag is set once the count is reached, so an offer comes at most one short of it.
            var reach = c.fireflyNum - 1 + c.keyEvents.Where(e => e.type == EnemySelect.EventType.NormalEvent).Max(e => e.keyNum);
            // The reach is an index, so the list needs one entry more: with 10 fireflies and a
            // largest worth of 2, the reach is 10 - 1 + 2 = 11 and the list must hold at least 12.
            Assert.True(Db.levelLists[i].Count > reach, $"{c.id}: a normal event can reach level {reach} of level{i}");
        }
    }

    [Fact]
    public void Every_chapter_text_has_all_eleven_languages_and_every_dialog_leads_back_to_the_adventure()
    {
        using var w = new RunWorld();
        var dic = LocMgr.Instance!.locTextDic;
        foreach (var key in Db.chapterTextKeys.Concat(AdventureKeys.All))
        {
            Assert.True(dic.TryGetValue(key, out var texts), $"text key {key} is missing");
            Assert.True(texts!.Count >= 11 && texts.Take(11).All(t => t.Trim().Length > 0), $"text key {key} lacks a language");
        }
        var rows = DialogRows();
        var starts = Db.chapters.SelectMany(c => c.keyEvents.Select(e => e.nextDialog).Append(c.dialogId).Append(c.dialogId + AdventureKeys.GenericFollowUp));
        foreach (var start in starts)
        {
            var id = start;
            for (var step = 0; ; step++)
            {
                Assert.True(rows.TryGetValue(id, out var row), $"dialog {start}: row {id} is missing");
                // Steps 0 to 5 pass, so a talk may have six rows, the closing one included. The
                // limit also stops rows that lead back to each other.
                Assert.True(step < 6, $"dialog {start} does not end");
                Assert.True(dic.ContainsKey(row![4]), $"dialog row {id}: text {row[4]} is missing");
                if (row[6] == "2")
                {
                    break;
                }
                // Column 6 is either "2", which closes the talk, or "0", which goes on to the id
                // in column 5.
                Assert.Equal("0", row[6]);
                id = int.Parse(row[5], CultureInfo.InvariantCulture);
            }
        }
        // Ids from 1000 up must stay within the chapters' blocks of a thousand: six chapters allow
        // 1000 to 6999.
        Assert.All(rows.Keys.Where(k => k >= 1000), k => Assert.InRange(k, 1000, 1000 * Db.chapters.Count + 999));
    }
}
