/*
 * Changes one number at a time in a copy of the shipped content and checks how the loader answers.
 * Set finds the object by a short path, writes the value and returns the entry name the loader is
 * expected to report. The rows of OutOfRange must stop the load with that file, entry and field in
 * the exception, while those of AtTheEdge must load. The last two tests cover the rule between hp
 * and maxHp, and the range types by themselves.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Ninefold.Content;

namespace Ninefold.Tests.Foundation;

/// <summary>Every number a data file gives is checked against its range when content loads, and
/// the failure names the file, the entry and the field.</summary>
public class ContentRangeTests
{
    /// <summary>
    /// Lets the data files hold comments and trailing commas. Set writes them back without either,
    /// which matters only to the copy.
    /// </summary>
    private static readonly JsonDocumentOptions Lenient = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    /// <summary>
    /// Sets <paramref name="field"/> of the object at <paramref name="path"/> in a copy of the shipped
    /// content and returns the entry name the loader gives that object. A path is dot-separated:
    /// "name" is an object field, "name[i]" the i-th entry of a list, "name[?f]" the first entry
    /// that has the field f.
    /// </summary>
    private static string Set(string contentDir, string file, string path, string field, string json)
    {
        var filePath = Path.Combine(contentDir, "data", file);
        var root = JsonNode.Parse(File.ReadAllText(filePath), documentOptions: Lenient)!;
        JsonNode node = root;
        // An empty path takes no step through the loop, so the field is set on the file's root
        // object and the expected entry name stays empty, as for drawCardPos in cards.json.
        var entry = "";
        foreach (var step in path.Split('.', StringSplitOptions.RemoveEmptyEntries))
        {
            var open = step.IndexOf('[');
            if (open < 0)
            {
                node = node[step]!;
                entry = entry.Length > 0 ? $"{entry}.{step}" : step;
                continue;
            }
            var name = step[..open];
            // Takes what stands between the brackets: from "monsters[0]" the name is "monsters"
            // and the index "0".
            var index = step[(open + 1)..^1];
            var list = node[name]!.AsArray();
            // With "?events" this finds the first entry that has the field events, so a row does
            // not depend on the order of the data. If no entry has it, FindIndex gives -1 and the
            // lookup below throws, so the row fails instead of testing nothing.
            var i = index.StartsWith('?') ? list.ToList().FindIndex(n => n is JsonObject o && o.ContainsKey(index[1..])) : int.Parse(index);
            node = list[i]!;
            // An id replaces the whole name so far; without one the step is added to it. For
            // "clips[?tracks].tracks[0].keys[0]" and a clip with the id "walk", the name goes from
            // "walk" to "walk.tracks[0]" and, if neither has an id, to "walk.tracks[0].keys[0]".
            entry = node["id"] is JsonValue id && id.TryGetValue<string>(out var s) ? s : $"{entry}.{name}[{i}]";
        }
        // The value is JSON text and not a plain number, so a row can also give a list such as
        // "[1000, 0]".
        node[field] = JsonNode.Parse(json);
        File.WriteAllText(filePath, root.ToJsonString());
        return entry;
    }

    /// <summary>
    /// Several rows lie one step past a limit whose last good value stands in AtTheEdge:
    /// handCardNum 11 here and 10 there, maxHp 10000 and 9999, hp 0 and 1. Change both when a range
    /// moves. The 1e39 in attackPos is valid JSON but larger than a float can hold.
    /// </summary>
    public static TheoryData<string, string, string, string> OutOfRange => new()
    {
        // file, path to the entry, field, a value outside the field's range
        { "player.json", "character", "hp", "-1000" },
        { "player.json", "character", "hp", "0" },
        { "player.json", "character", "maxHp", "10000" },
        { "player.json", "character", "attack", "-1" },
        { "player.json", "character", "def", "-5" },
        { "player.json", "character", "mind", "-1" },
        { "player.json", "character", "maxMana", "-1" },
        { "player.json", "character", "handCardNum", "11" },
        { "player.json", "character", "handCardNum", "0" },
        { "player.json", "character", "gold", "-1" },
        { "player.json", "character", "movingSpd", "0" },
        { "player.json", "character", "scale", "0" },
        { "player.json", "character", "attackPos", "[0, 1e39, 0]" },
        { "player.json", "roster", "startAttack", "-1" },
        { "player.json", "roster", "startDef", "-1" },
        { "player.json", "roster", "startGold", "-1" },
        { "player.json", "roster", "startAction", "100" },
        { "player.json", "roster", "spadeLevel", "-1" },
        { "player.json", "roster", "blessHeart", "-1" },
        { "player.json", "roster", "fireDamage", "-3" },
        { "player.json", "roster", "healEffectNum", "1000" },
        { "monsters.json", "monsters[0]", "hp", "-1000" },
        { "monsters.json", "monsters[0]", "attack", "-1" },
        { "monsters.json", "monsters[0]", "def", "-1" },
        { "monsters.json", "monsters[0]", "dialogId", "-1" },
        { "monsters.json", "monsters[0]", "ruby", "-1" },
        { "monsters.json", "monsters[0]", "ruby", "1000" },
        { "monsters.json", "monsters[0]", "attackPos", "[1000, 0]" },
        { "board.json", "board", "height", "2147483647" },
        { "board.json", "board", "width", "-2.05" },
        { "board.json", "board", "width", "0" },
        { "board.json", "board", "centre", "[0, -500]" },
        { "cards.json", "", "drawCardPos", "[-1000, 0, 0]" },
        { "cards.json", "cards[0]", "costMana", "-1" },
        { "cards.json", "cards[0]", "pokerNum", "-1" },
        { "cards.json", "cards[0]", "pokerNum", "100" },
        { "cards.json", "cards[0]", "level", "-1" },
        { "cards.json", "cards[0]", "sumNum", "-4" },
        { "cards.json", "cards[?targetNum]", "targetNum", "-2" },
        { "buffs.json", "buffs[0]", "life", "-1" },
        { "buffs.json", "tileBuffs[0]", "life", "-1" },
        { "buffs.json", "tileBuffs[0]", "num", "1000" },
        { "abilities.json", "abilities[0]", "num", "-1000" },
        { "abilities.json", "abilities[0]", "targetNum", "-1" },
        { "abilities.json", "abilities[0]", "tileNum", "0" },
        { "effects.json", "visuals[0]", "life", "0" },
        { "effects.json", "visuals[0]", "to", "-1" },
        { "effects.json", "visuals[0]", "rise", "100" },
        { "animations.json", "clips[0]", "length", "-1" },
        { "animations.json", "clips[?events].events[0]", "time", "1000" },
        { "animations.json", "clips[?tracks].tracks[0].keys[0]", "t", "-0.1" },
    };

    [Theory]
    [MemberData(nameof(OutOfRange))]
    public void A_number_outside_its_range_stops_the_load_naming_file_entry_and_field(string file, string path, string field, string value)
    {
        using var dir = new TempDir();
        // Each row works on its own copy, so the shipped content stays as it is and rows cannot
        // disturb each other.
        ContentTests.CopyDir(ContentTests.RepoContent, dir.Path);
        var entry = Set(dir.Path, file, path, field, value);

        // LoadUncached reads the changed directory afresh; content kept from an earlier load would
        // hide the change.
        var e = Assert.Throws<ContentException>(() => ContentDb.LoadUncached(dir.Path));
        Assert.Equal($"content/data/{file}", e.File);
        Assert.Equal(entry, e.Entry);
        Assert.Equal(field, e.Field);
        // Sets a range failure apart from other content errors that could name the same field.
        Assert.Contains("outside", e.Problem);
    }

    public static TheoryData<string, string, string, string> AtTheEdge => new()
    {
        { "player.json", "character", "handCardNum", "10" },
        { "player.json", "character", "hp", "1" },
        { "player.json", "character", "maxHp", "9999" },
        { "player.json", "roster", "startAttack", "0" },
        { "monsters.json", "monsters[0]", "def", "999" },
        { "buffs.json", "buffs[0]", "life", "0" },
        { "abilities.json", "abilities[0]", "num", "-999" },
        { "cards.json", "cards[0]", "pokerNum", "0" },
        { "board.json", "board", "height", "3.6" },
    };

    [Theory]
    [MemberData(nameof(AtTheEdge))]
    public void A_number_at_the_edge_of_its_range_loads(string file, string path, string field, string value)
    {
        using var dir = new TempDir();
        ContentTests.CopyDir(ContentTests.RepoContent, dir.Path);
        Set(dir.Path, file, path, field, value);
        // There is no assert because a refused value throws, and that fails the test.
        ContentDb.LoadUncached(dir.Path);
    }

    [Fact]
    public void Health_above_its_maximum_is_told_at_the_health()
    {
        using var dir = new TempDir();
        ContentTests.CopyDir(ContentTests.RepoContent, dir.Path);
        // A maxHp of 1 is within its own range, so only the comparison with the monster's hp can
        // fail. The error must name hp although maxHp was the field changed, and mention maxHp in
        // its text.
        var entry = Set(dir.Path, "monsters.json", "monsters[0]", "maxHp", "1");

        var e = Assert.Throws<ContentException>(() => ContentDb.LoadUncached(dir.Path));
        Assert.Equal((entry, "hp"), (e.Entry, e.Field));
        Assert.Contains("maxHp", e.Problem);
    }

    [Fact]
    public void A_range_holds_both_ends_and_above_holds_no_lower_end_nor_anything_not_finite()
    {
        var ints = new IntRange(1, 10);
        // The values stand just outside and on both ends: 0 and 11 are refused, 1 and 10 are held.
        Assert.Equal([false, true, true, false], new[] { 0, 1, 10, 11 }.Select(ints.Holds));
        var above = FloatRange.Above(0, 1);
        // Above leaves out its lower end, so 0 is refused while 0.000001 and the upper end 1 are
        // held. NaN and both infinities are refused as well.
        Assert.Equal([false, true, true, false, false, false], new[] { 0f, 1e-6f, 1f, float.NaN, float.PositiveInfinity, float.NegativeInfinity }.Select(above.Holds));
        // Within differs from Above only at the lower end, which it holds.
        Assert.True(FloatRange.Within(0, 1).Holds(0));
        Assert.Equal("above 0 up to 6.4", FloatRange.Above(0, 6.4f).ToString());
    }
}
