/*
 * Tests the item catalogue from two sides: the shipped file must keep its rules, and a damaged one
 * must be refused with an error that names the file, the entry and the field. The damaged cases go
 * through LoadWith, which copies the content to a temporary directory, edits items.json there and
 * loads the copy. Breakages lists the edits together with the place each error must point to.
 */
using Ninefold.Content;

namespace Ninefold.Tests.Items;

public class ItemCatalogueTests
{
    private static ContentDb Db => ContentDb.Load(GameContent.FindRoot());

    [Fact]
    public void The_shipped_items_run_from_0_name_a_text_in_every_language_and_give_only_bonuses_a_battle_takes_back()
    {
        using var w = new ItemWorld();
        var dic = LocMgr.Instance!.locTextDic;
        Assert.True(Db.items.Count >= 12, "the game has at least twelve items");
        for (var k = 0; k < Db.items.Count; k++)
        {
            var d = Db.items[k];
            // An id equals its position in the list, so the lookup by k below must find this same
            // item.
            Assert.Equal(k, d.id);
            Assert.True(dic.TryGetValue(d.name, out var texts), $"text key {d.name} is missing");
            Assert.True(texts!.Take(11).All(t => t.Trim().Length > 0), $"text key {d.name} lacks a language");
            Assert.NotEmpty(d.bonuses);
            // A bonus must be one that can be undone after a battle, and greater than zero.
            Assert.All(d.bonuses, b => Assert.True(ItemBonusRules.CanTakeBack(b.stat) && b.num > 0));
            var template = w.Items.GetItemById(k)!;
            Assert.Equal((k, d.level), (template.itemId, template.level));
        }
        // Reads the keys by reflection, so a key added to ItemTextKeys is checked without a change
        // here.
        foreach (var key in typeof(ItemTextKeys).GetFields().Select(f => (string)f.GetValue(null)!))
        {
            Assert.True(dic.TryGetValue(key, out var texts) && texts.Take(11).All(t => t.Trim().Length > 0), $"text key {key}");
        }
    }

    /// <summary>
    /// The search texts must match the file's spacing exactly. An entry is the item's id as it
    /// stands after the edit, so the first row expects "2"; a faulty bonus adds its index, as in
    /// 1.bonuses[1] for the repeated StartDef.
    /// </summary>
    public static TheoryData<string, string, string, string> Breakages => new()
    {
        // text to find, replacement, expected entry, expected field
        { "{ \"id\": \"1\",", "{ \"id\": \"2\",", "2", "id" },
        { "\"stat\": \"StartDef\", \"num\": 2", "\"stat\": \"Hp\", \"num\": 2", "1.bonuses[0]", "stat" },
        { "\"stat\": \"StartDef\", \"num\": 2", "\"stat\": \"Gold\", \"num\": 2", "1.bonuses[0]", "stat" },
        { "\"stat\": \"StartDef\", \"num\": 2", "\"stat\": \"MaxHp\", \"num\": 2", "1.bonuses[0]", "stat" },
        { "\"stat\": \"StartDef\", \"num\": 2", "\"stat\": \"Attack\", \"num\": 2", "1.bonuses[0]", "stat" },
        { "\"stat\": \"StartDef\", \"num\": 2", "\"stat\": \"Sharpness\", \"num\": 2", "1.bonuses[0]", "stat" },
        { "\"stat\": \"StartDef\", \"num\": 2", "\"stat\": \"StartDef\", \"num\": 0", "1.bonuses[0]", "num" },
        { "\"stat\": \"StartDef\", \"num\": 2", "\"stat\": \"StartDef\", \"num\": -2", "1.bonuses[0]", "num" },
        { "{ \"stat\": \"StartDef\", \"num\": 2 }", "{ \"stat\": \"StartDef\", \"num\": 2 }, { \"stat\": \"StartDef\", \"num\": 1 }", "1.bonuses[1]", "stat" },
        { "\"sprite\": \"item_buckler\"", "\"sprite\": \"item_nowhere\"", "1", "sprite" },
        { "\"level\": 2, \"name\": \"70101\"", "\"level\": 0, \"name\": \"70101\"", "1", "level" },
        { "\"bonuses\": [ { \"stat\": \"StartDef\", \"num\": 2 } ]", "\"bonuses\": [ ]", "1", "bonuses" },
    };

    [Theory]
    [MemberData(nameof(Breakages))]
    public void A_bad_item_file_stops_the_start_naming_the_entry_and_the_field(string find, string replace, string entry, string field)
    {
        var e = Assert.Throws<ContentException>(() => LoadWith(text =>
        {
            // If the file's wording changes, this fails with the missing text, where an edit that
            // replaced nothing would only show up as a load without an error.
            Assert.Contains(find, text);
            return text.Replace(find, replace);
        }));
        // The error gives the content's own file name, although the copy was loaded from a
        // temporary directory.
        Assert.Equal(("content/data/items.json", entry, field), (e.File, e.Entry, e.Field));
    }

    [Fact]
    public void A_catalogue_too_small_for_the_shop_is_refused()
    {
        // The edit ignores the text it is given and puts a catalogue with a single, well-formed
        // item in its place.
        var e = Assert.Throws<ContentException>(() => LoadWith(_ =>
            "{ \"items\": [ { \"id\": \"0\", \"level\": 1, \"name\": \"70100\", \"sprite\": \"item_whetstone\", \"bonuses\": [ { \"stat\": \"StartAttack\", \"num\": 1 } ] } ] }"));
        Assert.Equal(("content/data/items.json", "items"), (e.File, e.Field));
        Assert.Contains("5", e.Problem);
    }

    /// <summary>
    /// Returns the loaded content or lets the loader's exception through to the caller; the copy is
    /// deleted in both cases.
    /// </summary>
    private static ContentDb LoadWith(Func<string, string> edit)
    {
        var root = Path.Combine(Path.GetTempPath(), "ninefold-itemcontent-" + Guid.NewGuid().ToString("N"));
        try
        {
            CopyDir(GameContent.FindRoot(), root);
            var path = Path.Combine(root, "data", "items.json");
            File.WriteAllText(path, edit(File.ReadAllText(path)));
            // Uncached, so that content loaded earlier cannot take the place of the edited copy.
            return ContentDb.LoadUncached(root);
        }
        finally
        {
            // Deleting a tree removes a symbolic link itself and not the directory it points to,
            // so the linked content stays.
            Directory.Delete(root, true);
        }
    }

    /// <summary>The data files copied, the rest of the content linked (it is only read).</summary>
    private static void CopyDir(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var d in Directory.GetDirectories(from))
        {
            var name = Path.GetFileName(d);
            var target = Path.Combine(to, name);
            // These must be real copies: writing items.json through a link would change the game's
            // own file.
            if (name is "data" or "tables")
            {
                Directory.CreateDirectory(target);
                // Takes only the files directly in the folder; a folder nested inside it would not
                // be copied.
                foreach (var f in Directory.GetFiles(d))
                {
                    File.Copy(f, Path.Combine(target, Path.GetFileName(f)));
                }
            }
            else
            {
                Directory.CreateSymbolicLink(target, d);
            }
        }
    }
}
