using System.Text;
using System.Text.RegularExpressions;
using Ninefold.Content;

namespace Ninefold.Tests.Foundation;

/// <summary>
/// Every picture, sound and text key the game can use is checked while content loads, before any
/// screen exists: one that is missing stops the start naming the file and the name, instead of
/// ending play when its screen first opens or showing "Not found:" on a button.
/// </summary>
public partial class StartCheckTests
{
    private static string Shipped => ContentTests.RepoContent;

    // A copy of the content made of links to the shipped files, so breaking one costs nothing.
    private sealed class Broken : IDisposable
    {
        private readonly TempDir dir = new();

        public Broken()
        {
            foreach (var sub in new[] { "data", "tables", "art", "sound" })
            {
                Directory.CreateDirectory(System.IO.Path.Combine(dir.Path, sub));
                foreach (var f in Directory.EnumerateFiles(System.IO.Path.Combine(Shipped, sub)))
                {
                    File.CreateSymbolicLink(System.IO.Path.Combine(dir.Path, sub, System.IO.Path.GetFileName(f)), f);
                }
            }
        }

        public string Root => dir.Path;

        public string PathOf(string file) => System.IO.Path.Combine(dir.Path, file);

        public void Delete(string file) => File.Delete(PathOf(file));

        public void Write(string file, byte[] bytes)
        {
            File.Delete(PathOf(file));
            File.WriteAllBytes(PathOf(file), bytes);
        }

        /// <summary>The table without the line of one key.</summary>
        public void DropKey(string key)
        {
            var lines = File.ReadAllText(PathOf("tables/text.csv")).Split('\n');
            Assert.Contains(lines, l => l.StartsWith(key + ",", StringComparison.Ordinal));
            Write("tables/text.csv", Encoding.UTF8.GetBytes(string.Join('\n', lines.Where(l => !l.StartsWith(key + ",", StringComparison.Ordinal)))));
        }

        public void Dispose() => dir.Dispose();
    }

    private static string TipsWithALineMore()
    {
        var lines = File.ReadAllText(Path.Combine(Shipped, "tables", "tips.csv")).TrimEnd('\n').Split('\n').ToList();
        lines.Insert(3, lines[3]);
        return string.Join('\n', lines) + "\n";
    }

    public static TheoryData<string, string, string> Faults => new()
    {
        // what breaks, the file the message names, the name it names
        { "picture only the bag's code names", "content/art/item_hover.png", "item_hover" },
        { "picture only the mirror's code names", "content/art/tal_link_lit.png", "tal_link_lit" },
        { "picture only the shop's code names", "content/art/shop_slot.png", "shop_slot" },
        { "sound only the code names", "content/sound/shuffle.wav", "shuffle" },
        { "the start screen's button text", "content/tables/text.csv", "90001" },
        { "a card effect's name", "content/data/cards.json", "62003" },
        { "a tutorial guide's title", "content/data/tutorial.json", "71510" },
        { "a second character's name, over its dialog lines too", "content/data/player.json", "69110" },
        { "a talent's name", "content/data/talents.json", "21001" },
        { "a line put into the tips", "content/tables/tips.csv", "exactly 10 lines" },
        { "an empty list of terms", "content/tables/terms.csv", "empty" },
        { "terms that are not UTF-8", "content/tables/terms.csv", "UTF-8" },
    };

    private static void Break(Broken c, string what)
    {
        switch (what)
        {
            case "picture only the bag's code names": c.Delete("art/item_hover.png"); break;
            case "picture only the mirror's code names": c.Delete("art/tal_link_lit.png"); break;
            case "picture only the shop's code names": c.Delete("art/shop_slot.png"); break;
            case "sound only the code names": c.Delete("sound/shuffle.wav"); break;
            case "the start screen's button text": c.DropKey("90001"); break;
            case "a card effect's name": c.DropKey("62003"); break;
            case "a tutorial guide's title": c.DropKey("71510"); break;
            case "a second character's name, over its dialog lines too": c.DropKey("69110"); break;
            case "a talent's name": c.DropKey("21001"); break;
            case "a line put into the tips": c.Write("tables/tips.csv", Encoding.UTF8.GetBytes(TipsWithALineMore())); break;
            case "an empty list of terms": c.Write("tables/terms.csv", []); break;
            case "terms that are not UTF-8":
                var terms = File.ReadAllBytes(Path.Combine(Shipped, "tables", "terms.csv"));
                terms[terms.Length / 2] = 0xFF;
                c.Write("tables/terms.csv", terms);
                break;
            default: throw new ArgumentException(what);
        }
    }

    [Theory]
    [MemberData(nameof(Faults))]
    public void Content_missing_anything_the_game_uses_stops_the_load_naming_the_file_and_the_name(string what, string file, string name)
    {
        using var c = new Broken();
        Assert.NotNull(ContentDb.LoadUncached(c.Root)); // the links alone load
        Break(c, what);

        var e = Assert.Throws<ContentException>(() => ContentDb.LoadUncached(c.Root));

        Assert.Equal(file, e.File);
        Assert.Contains(name, e.Message);
        Assert.DoesNotContain('\n', e.Message);
    }
}

/// <summary>The check cannot drift from the code: the code names its pictures, sounds and keys only in ways the check reads.</summary>
public partial class StartCheckTests
{
    private static string GameSource
    {
        get
        {
            for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
            {
                if (File.Exists(Path.Combine(d.FullName, "Ninefold.sln")))
                {
                    return Path.Combine(d.FullName, "src", "Ninefold.Game");
                }
            }
            throw new DirectoryNotFoundException("repository root not found above " + AppContext.BaseDirectory);
        }
    }

    private static IEnumerable<(string File, int Line, string Text)> SourceLines()
    {
        foreach (var f in Directory.EnumerateFiles(GameSource, "*.cs", SearchOption.AllDirectories))
        {
            var rel = Path.GetRelativePath(GameSource, f);
            if (rel.StartsWith("obj", StringComparison.Ordinal) || rel.StartsWith("bin", StringComparison.Ordinal))
            {
                continue;
            }
            var lines = File.ReadAllLines(f);
            for (var i = 0; i < lines.Length; i++)
            {
                var code = lines[i];
                var comment = code.IndexOf("//", StringComparison.Ordinal);
                if (comment >= 0 && code.LastIndexOf('"', comment) < 0)
                {
                    code = code[..comment];
                }
                yield return (rel, i + 1, code);
            }
        }
    }

    private static readonly Regex Literal = new("\"([A-Za-z0-9_]+)\"", RegexOptions.Compiled);

    // The ways code hands a name to the pictures or the sounds.
    private static readonly Regex PictureCall = new(@"(Sprites\.(Get|Contains)\(|Ui\.Sprite\([^,]+,\s*|Ui\.Button\([^,]+,\s*|hoverSprite:\s*|\bSpr\()""", RegexOptions.Compiled);
    private static readonly Regex SoundCall = new(@"(Sounds\.(Get|Contains)\(|Sound\.Play\((\w+\s*\?\s*""\w+""\s*:\s*)?|\bClip\(|\bSource\([^,]+,\s*)""", RegexOptions.Compiled);

    // Literals that happen to spell a picture's name but name something else.
    private static readonly HashSet<(string, string)> NotPictures = new()
    {
        ("content/MapContent.cs", "ruby"),       // a mission reward's kind in map.json
        ("content/BattleContent.cs", "ruby"),    // a monster's field in monsters.json
        ("meta/ResourceMgr.cs", "ruby"),         // the resource's name in the log
        ("Testing/RunPilot.cs", "chapter_card"), // where a scripted run gave up
        ("content/TemplatesAdventure.cs", "firefly"), // the template cache's key
    };

    [Fact]
    public void Code_names_pictures_and_sounds_only_through_the_checked_constants()
    {
        var pictures = Directory.EnumerateFiles(Path.Combine(Shipped, "art"), "*.png").Select(Path.GetFileNameWithoutExtension).ToHashSet();
        var problems = new List<string>();
        foreach (var (file, line, code) in SourceLines())
        {
            if (file == "content/CodeAssets.cs")
            {
                continue;
            }
            if (PictureCall.IsMatch(code) || SoundCall.IsMatch(code))
            {
                problems.Add($"{file}:{line}: a name written out where a picture or sound is named: use Art or Clips");
                continue;
            }
            foreach (Match m in Literal.Matches(code))
            {
                if (pictures.Contains(m.Groups[1].Value) && !NotPictures.Contains((file.Replace('\\', '/'), m.Groups[1].Value)))
                {
                    problems.Add($"{file}:{line}: \"{m.Groups[1].Value}\" is a picture's name written out: use Art.{m.Groups[1].Value}");
                }
            }
        }
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    [Fact]
    public void The_constants_are_their_files_names()
    {
        foreach (var f in typeof(Art).GetFields().Concat(typeof(Clips).GetFields()).Where(f => f.IsLiteral))
        {
            Assert.Equal(f.Name, (string)f.GetRawConstantValue()!);
        }
        Assert.Contains(Art.item_hover, Art.All);
        Assert.Contains(Clips.shuffle, Clips.All);
    }

    [Fact]
    public void Every_text_key_the_source_writes_is_one_the_compiled_code_gives_the_check()
    {
        // A key is a whole number written as a string; the check reads those from the compiled
        // game. A string of digits that is not a key, or a key built some other way, would slip by.
        var compiled = ContentDb.TextKeysInCode().ToHashSet();
        var written = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var (_, _, code) in SourceLines())
        {
            foreach (Match m in Regex.Matches(code, "\"([0-9]+)\""))
            {
                written.Add(m.Groups[1].Value);
            }
        }
        Assert.NotEmpty(written);
        Assert.Equal(written, written.Where(compiled.Contains));
        Assert.Contains("90001", compiled);
        Assert.Contains("0", compiled);
    }
}
