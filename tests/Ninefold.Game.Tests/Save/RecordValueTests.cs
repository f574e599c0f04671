/*
 * Writes a save file holding a chosen record, boots the game on it, and looks at the record in
 * use, the file left on disk, the .bad copy and the log. The tests start from Progress, a record
 * that passes the strict rules, and spoil one thing in it, through Break or through an action in
 * the test data. A file without its check is held to the content as well, while one with a
 * matching check may name an item the catalogue lacks. The last theory needs no start and asks
 * RecordCheck directly.
 */
using Ninefold.Content;
using Ninefold.Testing;

namespace Ninefold.Tests.Save;

// A file without its check (what builds before the check wrote) can carry a flipped bit that still
// parses. Its values are checked against what a record can hold and against the content; one that
// fails is set aside like a damaged file and none of it is used.
public class RecordValueTests
{
    private static readonly ContentDb Content = ContentDb.Load(GameContent.FindRoot());

    // Rubies, a bag, worn items and a chain of two talents: what a player has after a few runs.
    private static GameData Progress()
    {
        var g = Records.FirstStart(1);
        g.isToured = true;
        g.resData = new Save_ResData(1, 2, 40);
        g.itemList = [1, 2];
        g.charData[0].itemList = [0];
        // Both links are learned, since the second talent without the first would make the record
        // one that is refused.
        var (first, second) = Chain();
        g.abilityList[first.id] = 1;
        g.abilityList[second.id] = 1;
        return g;
    }

    // A talent that needs only the root, and one that needs that one.
    private static (TalentDef First, TalentDef Second) Chain()
    {
        // Looks for the link root, first, second: for each talent it seeks the prerequisite and
        // accepts it only if that one hangs on the root and is not the root itself. The same
        // content gives the same pair, which lets Break undo what Progress set.
        foreach (var second in Content.talents)
        {
            var first = Content.talents.FirstOrDefault(t => t.id == second.pre && t.pre == GameData.RootAbilityId && t.id != t.pre);
            if (first != null)
                return (first, second);
        }
        throw new InvalidOperationException("content has no chain of two talents below the root");
    }

    /// <summary>
    /// The first text is also the key of the switch in Break, so a new case has to be added in both
    /// places with the same spelling.
    /// </summary>
    public static TheoryData<string, string> Damage => new()
    {
        // case, the field the log must name
        { "rubies with the sign bit flipped", "resData.rubyNum" },
        { "an item id with a high bit flipped", "itemList" },
        { "a worn item swapped for one the catalogue lacks", "charData[0].itemList" },
        { "a talent given whose prerequisite is not learned", "abilityList" },
        { "a talent taken from under a learned one", "abilityList" },
        { "four items in three boxes", "charData[0].itemList" },
        { "a shop of six", "shopList" },
        { "a language past the table", "languageId" },
        { "a chapter opened past a closed one", "chapterList[3]" },
        { "two characters marked as the last chosen", "characterList" },
    };

    private static void Break(GameData g, string what)
    {
        var (first, second) = Chain();
        switch (what)
        {
            // Flips only the top bit: 40 becomes -2147483608.
            case "rubies with the sign bit flipped": g.resData.rubyNum ^= int.MinValue; break;
            // Item 1 becomes 1048577, far past the catalogue, yet still a number that parses.
            case "an item id with a high bit flipped": g.itemList[0] ^= 1 << 20; break;
            case "a worn item swapped for one the catalogue lacks": g.charData[0].itemList[0] = Content.items.Count; break;
            case "a talent given whose prerequisite is not learned":
                // Picks a talent whose prerequisite is still at 0 in this record, so that learning
                // it breaks the order.
                var lonely = Content.talents.First(t => t.pre != t.id && g.abilityList[t.pre] == 0);
                g.abilityList[lonely.id] = 1;
                break;
            // The assert makes sure that the second talent is still learned; without it the case
            // would be a valid record.
            case "a talent taken from under a learned one": g.abilityList[first.id] = 0; Assert.Equal(1, g.abilityList[second.id]); break;
            case "four items in three boxes": g.charData[0].itemList = [0, 1, 2, 3]; break;
            case "a shop of six": g.isShopSet = true; g.shopList = [0, 1, 2, 3, 4, 0]; break;
            case "a language past the table": g.languageId = 11; break;
            // Chapter 2 stays closed between the two, which is why the log must name index 3 and
            // not 1.
            case "a chapter opened past a closed one": g.chapterList[1] = 1; g.chapterList[3] = 1; break;
            case "two characters marked as the last chosen": g.characterList[2] = 1; break;
            default: throw new ArgumentException(what);
        }
    }

    [Theory]
    [MemberData(nameof(Damage))]
    public void An_unchecked_file_with_a_value_no_record_holds_is_set_aside_and_none_of_it_is_used(string what, string field)
    {
        using var dir = new TestDir();
        var damaged = Progress();
        Break(damaged, what);
        // Kept in a variable, so that the .bad copy can be compared with it byte for byte.
        byte[] file = Records.UncheckedRevision(ObjectGraphWriter.Write(damaged));
        File.WriteAllBytes(dir.SaveFile, file);

        using var h = GameHarness.Boot(dir.Path, 1, "en-US");

        var mgr = h.Find<GameDataMgr>()!;
        Records.AssertEqual(Records.FirstStart(1), mgr.gameData);
        Assert.Equal(file, File.ReadAllBytes(dir.BadFile));
        Records.AssertEqual(Records.FirstStart(1), Records.ReadFile(dir.SaveFile));
        // Matches a whole log entry equal to "wrong", not a part of one. The next assert wants the
        // file, the field and the .bad name together in a single line.
        Assert.Contains("wrong", h.Log);
        Assert.Contains(h.Log, l => l.Contains(dir.SaveFile, StringComparison.Ordinal) && l.Contains(field, StringComparison.Ordinal) && l.Contains(".bad", StringComparison.Ordinal));
    }

    [Fact]
    public void An_unchecked_file_whose_values_hold_is_kept_whole()
    {
        using var dir = new TestDir();
        var progress = Progress();
        File.WriteAllBytes(dir.SaveFile, Records.UncheckedRevision(ObjectGraphWriter.Write(progress)));

        using var h = GameHarness.Boot(dir.Path, 1, "en-US");

        Records.AssertEqual(progress, h.Find<GameDataMgr>()!.gameData);
        Assert.False(File.Exists(dir.BadFile));
        Assert.DoesNotContain("wrong", h.Log);
    }

    [Fact]
    public void A_checked_file_keeps_an_item_the_catalogue_no_longer_holds_for_the_items_to_mend()
    {
        // Its bytes are what a build wrote: an unknown id means the catalogue changed since, and
        // only that item goes, not the player's whole record.
        using var dir = new TestDir();
        var progress = Progress();
        // Count is the first id past the end of the catalogue, the same value that gets an
        // unchecked file set aside.
        progress.itemList.Add(Content.items.Count);
        File.WriteAllBytes(dir.SaveFile, ObjectGraphWriter.Write(progress));

        using var h = GameHarness.Boot(dir.Path, 1, "en-US");

        var data = h.Find<GameDataMgr>()!.gameData;
        Assert.Equal(40, data.resData.rubyNum);
        Assert.False(File.Exists(dir.BadFile));
    }

    /// <summary>
    /// The text is the start of the message RecordCheck must give. "abilityList[26]" spells out the
    /// root's index, so it has to follow if RootAbilityId changes.
    /// </summary>
    public static TheoryData<string, Action<GameData>> NeverWritten => new()
    {
        { "goldNum", g => g.goldNum = -1 },
        { "resData.hatNum", g => g.resData.hatNum = int.MinValue },
        { "abilityList[3]", g => g.abilityList[3] = 2 },
        { "abilityList[26]", g => g.abilityList[GameData.RootAbilityId] = 0 },
        { "chapterList[0]", g => g.chapterList[0] = 0 },
        { "characterList[1]", g => g.characterList[1] = -1 },
        { "charData", g => g.charData.RemoveAt(9) },
        { "languageId", g => g.languageId = -1 },
    };

    [Theory]
    [MemberData(nameof(NeverWritten))]
    public void A_value_no_build_writes_is_refused_even_in_a_checked_file(string field, Action<GameData> spoil)
    {
        var g = Progress();
        spoil(g);
        var problem = RecordCheck.Problem(g, isChecked: true, Content);
        Assert.NotNull(problem);
        Assert.StartsWith(field, problem);
        // The control: an unspoiled record passes even the stricter rules, so the refusal above
        // comes from the spoiled value and not from Progress.
        Assert.Null(RecordCheck.Problem(Progress(), isChecked: false, Content));
    }
}
