/*
 * Loads the repository's content folder through ContentDb and checks it from two sides. The first
 * half asserts the shape of the board, then copies the content into a temporary directory, damages
 * the copy and expects a ContentException that points at the damage. The second half gathers text
 * keys, with regular expressions over the C# sources under src and a walk through the JSON data,
 * and looks each one up in the text table. Both halves start from the real content, so an edit
 * there can fail them, while writes go only to the temporary copies.
 */
using System.Text.Json;
using System.Text.RegularExpressions;
using Ninefold.Content;

namespace Ninefold.Tests.Foundation;

/// <summary>The shipped content loads, every reference resolves, and every text used exists in all eleven languages.</summary>
public partial class ContentTests
{
    internal static string RepoContent => GameContent.FindRoot();

    [Fact]
    public void The_shipped_content_loads_and_the_board_agrees_with_its_lines()
    {
        var db = ContentDb.LoadUncached(RepoContent);
        Assert.Equal(9, db.board.tiles.Count);
        foreach (var name in BoardDef.LineNames)
        {
            Assert.Equal(3, db.board.lines[name].Length);
        }
        // The centre tile lies on four lines: its row, its column and both diagonals.
        var centre = db.board.tiles.FindIndex(t => t.row == 2 && t.col == 2);
        // Lines hold indexes into the tiles list, not tile ids, hence FindIndex. Without a tile at
        // row 2, column 2 it would give -1, and the count would show the mistake.
        Assert.Equal(4, db.board.lines.Values.Count(l => l.Contains(centre)));
        // Each line keeps its middle tile second, where its marker is shown.
        foreach (var r in new[] { "r1", "r2", "r3" })
        {
            Assert.Equal(2, db.board.tiles[db.board.lines[r][1]].col);
        }
        foreach (var c in new[] { "c1", "c2", "c3", "o1", "o2" })
        {
            // Columns and diagonals pass through row 2 at their middle, so the row is tested here,
            // while the horizontal lines above are tested by column.
            Assert.Equal(2, db.board.tiles[db.board.lines[c][1]].row);
        }
        Assert.Contains(db.board.tiles, t => t.template.tileType == Tiles.TileType.Atk);
        Assert.Contains(db.board.tiles, t => t.template.tileType == Tiles.TileType.Def);
        Assert.Contains(db.board.tiles, t => t.template.tileType == Tiles.TileType.Hp);
        Assert.Contains(db.board.tiles, t => t.template.tileType == Tiles.TileType.Normal);
    }

    /// <summary>
    /// Each replacement leaves the JSON well formed, so the failure has to come from checking
    /// values and references, not from parsing. The text to find must match the shipped file
    /// character for character, spacing included, so reformatting a data file breaks its case. In
    /// the r2 case the line still has three ids, so counting them would not reveal the change.
    /// </summary>
    public static TheoryData<string, string, string, string, string> Breakages => new()
    {
        // file, text to find, replacement, expected entry, expected field
        { "board.json", "\"template\": \"tile_hp\"", "\"template\": \"tile_nowhere\"", "t5", "template" },
        { "tiles.json", "\"sprite\": \"tile_def\"", "\"sprite\": \"tile_missing\"", "tile_def", "sprite" },
        { "tiles.json", "\"tileType\": 6", "\"tileType\": 60", "tile_atk", "tileType" },
        { "board.json", "\"r2\": [\"t4\", \"t5\", \"t6\"]", "\"r2\": [\"t4\", \"t5\", \"t9\"]", "board.lines", "r2" },
        { "animations.json", "\"operation\": \"GotoSpiritTurn\"", "\"operation\": \"GotoNowhere\"", "field_show.events[0]", "operation" },
    };

    [Theory]
    [MemberData(nameof(Breakages))]
    public void Broken_content_names_the_file_the_entry_and_the_field(string file, string find, string replace, string entry, string field)
    {
        using var dir = new TempDir();
        CopyDir(RepoContent, dir.Path);
        var path = Path.Combine(dir.Path, "data", file);
        var text = File.ReadAllText(path);
        // Replace returns the text unchanged when nothing matches, and the load would then succeed
        // for the wrong reason. This stops an outdated case here, with a clearer message.
        Assert.Contains(find, text);
        File.WriteAllText(path, text.Replace(find, replace));

        var e = Assert.Throws<ContentException>(() => ContentDb.LoadUncached(dir.Path));
        Assert.Equal($"content/data/{file}", e.File);
        Assert.Equal(entry, e.Entry);
        Assert.Equal(field, e.Field);
        Assert.Contains(file, e.Message);
        Assert.Contains(entry, e.Message);
    }

    [Fact]
    public void Malformed_json_and_a_missing_file_are_told_by_file_name()
    {
        using var dir = new TempDir();
        CopyDir(RepoContent, dir.Path);
        // The text stops where a value is due, so the parser meets the end of input inside an
        // object.
        File.WriteAllText(Path.Combine(dir.Path, "data", "tiles.json"), "{ \"tiles\": [ { \"id\": ");
        var bad = Assert.Throws<ContentException>(() => ContentDb.LoadUncached(dir.Path));
        Assert.Contains("content/data/tiles.json", bad.Message);

        File.Delete(Path.Combine(dir.Path, "data", "board.json"));
        // The good tiles.json is put back so that the absent board.json is the only damage left;
        // otherwise the load could stop at the malformed file and name that one.
        File.WriteAllText(Path.Combine(dir.Path, "data", "tiles.json"), File.ReadAllText(Path.Combine(RepoContent, "data", "tiles.json")));
        var missing = Assert.Throws<ContentException>(() => ContentDb.LoadUncached(dir.Path));
        Assert.Equal("content/data/board.json", missing.File);
    }

    /// <summary>
    /// Directories are made first because File.Copy does not create them. The relative path carries
    /// each entry to the same place below the target, and files already there are overwritten.
    /// </summary>
    internal static void CopyDir(string from, string to)
    {
        foreach (var d in Directory.EnumerateDirectories(from, "*", SearchOption.AllDirectories))
        {
            Directory.CreateDirectory(Path.Combine(to, Path.GetRelativePath(from, d)));
        }
        foreach (var f in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
        {
            File.Copy(f, Path.Combine(to, Path.GetRelativePath(from, f)), overwrite: true);
        }
    }
}

/// <summary>Every text key the code or the content uses has a real text in each of the eleven columns.</summary>
public partial class ContentTests
{
    /// <summary>
    /// Group 1 is the number in quotes directly after one of these look-ups: Ui.Loc(x, "90001")
    /// gives 90001. Keys built at run time have no such literal, so KeysUsed adds them by hand.
    /// </summary>
    private static readonly Regex CodeKey = new(@"(?:Ui\.Loc\([^,]+,\s*|GetTextById\(|SetText\(|labelKey:\s*|textId\s*=\s*)""(\d{1,6})""", RegexOptions.Compiled);
    /// <summary>
    /// The lazy part may run over several lines but not past a semicolon, so it takes the first
    /// quoted number of three to six digits in the call's statement, one key for each match.
    /// </summary>
    private static readonly Regex ButtonKey = new(@"Ui\.Button\([^;]*?""(\d{3,6})""", RegexOptions.Compiled);

    private static string RepoRoot => Path.GetFullPath(Path.Combine(FindRepoContent(), ".."));

    private static string FindRepoContent()
    {
        // Climbs from the directory of the running tests until one holds the solution file; Parent
        // is null above the drive's root, which ends the loop and leads to the exception.
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
        {
            if (File.Exists(Path.Combine(d.FullName, "Ninefold.sln")))
            {
                return Path.Combine(d.FullName, "content");
            }
        }
        throw new DirectoryNotFoundException("repository root not found above " + AppContext.BaseDirectory);
    }

    /// <summary>Keys named in the code: literal keys in text look-ups, and the computed ranges.</summary>
    internal static SortedSet<string> KeysUsed()
    {
        var keys = new SortedSet<string>(StringComparer.Ordinal) { "0" };
        foreach (var f in Directory.EnumerateFiles(Path.Combine(RepoRoot, "src"), "*.cs", SearchOption.AllDirectories))
        {
            var code = File.ReadAllText(f);
            foreach (Match m in CodeKey.Matches(code))
            {
                keys.Add(m.Groups[1].Value);
            }
            foreach (Match m in ButtonKey.Matches(code))
            {
                keys.Add(m.Groups[1].Value);
            }
        }
        // Stat names and effect tips are computed from enumeration values.
        for (var i = 40001; i <= 40025; i++)
        {
            keys.Add(i.ToString());
        }
        // Both ends count, giving 25 keys above and 39 here. The bounds are written by hand, so a
        // new enumeration value with a text needs them raised.
        for (var i = 50001; i <= 50039; i++)
        {
            keys.Add(i.ToString());
        }
        foreach (var k in new[] { "1001", "1002", "1003", "1004", "10055", "10056", "10057", "10058", "113", "114" })
        {
            keys.Add(k);
        }
        // Content names its texts in fields such as nameId, tipId, textId, descId, titleId.
        foreach (var f in Directory.EnumerateFiles(Path.Combine(FindRepoContent(), "data"), "*.json"))
        {
            // Comments and trailing commas are accepted because the parser rejects both by
            // default. Only files directly inside data are read, not those in folders below it.
            using var doc = JsonDocument.Parse(File.ReadAllText(f), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            Collect(doc.RootElement, keys);
        }
        return keys;
    }

    /// <summary>
    /// Adds to the caller's set while descending through objects and arrays; other kinds of value
    /// end the descent.
    /// </summary>
    private static void Collect(JsonElement e, SortedSet<string> keys)
    {
        switch (e.ValueKind)
        {
            case JsonValueKind.Object:
                foreach (var p in e.EnumerateObject())
                {
                    // A field "nameId" holding the string "40001" adds that key. "tileId" is
                    // passed over, since it has none of the text prefixes, and so is a number in a
                    // text field.
                    if (p.Name.EndsWith("Id", StringComparison.Ordinal) && p.Name != "id" && IsTextField(p.Name) && p.Value.ValueKind == JsonValueKind.String)
                    {
                        keys.Add(p.Value.GetString()!);
                    }
                    Collect(p.Value, keys);
                }
                break;
            case JsonValueKind.Array:
                foreach (var x in e.EnumerateArray())
                {
                    Collect(x, keys);
                }
                break;
        }
    }

    /// <summary>
    /// The suffix test admits names with another beginning, such as "winTextId", which the prefixes
    /// would miss.
    /// </summary>
    private static bool IsTextField(string name) =>
        name.StartsWith("text", StringComparison.Ordinal) || name.StartsWith("name", StringComparison.Ordinal) || name.StartsWith("tip", StringComparison.Ordinal)
        || name.StartsWith("desc", StringComparison.Ordinal) || name.StartsWith("title", StringComparison.Ordinal) || name.EndsWith("TextId", StringComparison.Ordinal);

    [Fact]
    public void Every_text_key_used_has_a_non_empty_text_in_all_eleven_columns()
    {
        // Read by the game's own reader: the shape check of the load (one key per line, 11 texts,
        // no key twice), then the split the localisation manager makes.
        var bytes = File.ReadAllBytes(Path.Combine(FindRepoContent(), "tables", "text.csv"));
        var rows = TextTable.Build(TextTable.SplitLines(TextTable.Check(bytes, "content/tables/text.csv", ContentDb.TextFields)), "text.csv");
        // Problems are collected so that one run reports them together instead of stopping at the
        // first.
        var problems = new List<string>();
        foreach (var key in KeysUsed())
        {
            if (!rows.TryGetValue(key, out var texts))
            {
                problems.Add($"{key}: missing");
                continue;
            }
            // This must come before the loop below, which indexes texts from 0 to 10 and would
            // fail on a shorter row.
            if (texts.Count != 11)
            {
                problems.Add($"{key}: {texts.Count} language columns instead of 11");
                continue;
            }
            for (var lang = 0; lang < 11; lang++)
            {
                // Trimming makes a text of nothing but spaces count as empty.
                if (texts[lang].Trim().Length == 0)
                {
                    problems.Add($"{key}: empty text for language {lang}");
                }
                else if (texts[lang].StartsWith('"') || texts[lang].EndsWith('"'))
                {
                    problems.Add($"{key}: the quotes around the text for language {lang} reach the screen");
                }
            }
        }
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }
}
