/*
 * Loads a linked copy of the shipped content again and again with one file damaged each time, and
 * sorts each result into loaded, stopped or fault. Damage picks a file, a Mutate method changes
 * what the shipped file holds, the copy takes the result, and Restore puts the link back so that
 * damages do not pile up. One seeded random source makes all the choices, so adding or moving a
 * draw changes the damages that follow it. The second class replays fixed damages, each in its own
 * temporary directory, and expects a certain file and certain words in the exception.
 */
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Ninefold.Content;
using Xunit.Abstractions;

namespace Ninefold.Tests.Foundation;

/// <summary>
/// Every content file damaged at random, one damage a load: numbers swapped for edge values,
/// fields dropped, added or given another type, list entries dropped or repeated, table lines
/// dropped, repeated or split, pictures and sounds deleted or cut short. The load the desktop makes
/// before its window (and every test world makes) must either take the content or stop with one
/// line naming the file (and, in a data file, the field): never another exception.
/// The number of damaged loads: the default, or <c>NINEFOLD_FUZZ_CONTENT</c>.
/// </summary>
public sealed class ContentFuzzTests(ITestOutputHelper output)
{
    /// <summary>
    /// A value that is missing, no number, zero or negative gives 300. The seed is fixed, so a
    /// larger number repeats the same first damages and then goes on.
    /// </summary>
    private static int Mutations => int.TryParse(Environment.GetEnvironmentVariable("NINEFOLD_FUZZ_CONTENT"), out var n) && n > 0 ? n : 300;

    private static string Shipped => ContentTests.RepoContent;

    /// <summary>
    /// Lets this test parse files that hold comments or trailing commas. The damaged file no longer
    /// has them, since ToJsonString writes neither.
    /// </summary>
    private static readonly JsonDocumentOptions ReadOptions = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    /// <summary>
    /// 2147483648 is one above the int range and -2147483649 one below it; 1e300 is too large for a
    /// float. A JsonNode can have one parent only, so these shared nodes must be cloned before they
    /// go into a tree.
    /// </summary>
    private static readonly JsonNode?[] EdgeNumbers =
    [
        -1, 0, 1, 1000000000, 2147483647, 2147483648L, -2147483649L, 1.5, -0.5, 1e300, -1e300, 99999, 1e-30,
    ];

    // A copy of the content made of links to the shipped files; a damaged file is a real one.
    private sealed class Copy : IDisposable
    {
        private readonly TempDir dir = new();

        public Copy()
        {
            foreach (var sub in new[] { "data", "tables", "art", "sound" })
            {
                Directory.CreateDirectory(Path.Combine(dir.Path, sub));
                foreach (var f in Directory.EnumerateFiles(Path.Combine(Shipped, sub)))
                {
                    File.CreateSymbolicLink(Path.Combine(dir.Path, sub, Path.GetFileName(f)), f);
                }
            }
        }

        public string Root => dir.Path;

        public void Write(string rel, byte[] bytes)
        {
            var p = Path.Combine(dir.Path, rel);
            // The link must go first: writing through it would overwrite the shipped file.
            File.Delete(p);
            File.WriteAllBytes(p, bytes);
        }

        public void Delete(string rel) => File.Delete(Path.Combine(dir.Path, rel));

        /// <summary>
        /// Works after Write and after Delete alike, since File.Delete accepts a file that is not
        /// there. The old entry has to be gone before a link can take its name.
        /// </summary>
        public void Restore(string rel)
        {
            var p = Path.Combine(dir.Path, rel);
            File.Delete(p);
            File.CreateSymbolicLink(p, Path.Combine(Shipped, rel));
        }

        public void Dispose() => dir.Dispose();
    }

    /// <summary>
    /// Sorted because the file system promises no order, and the same random index must pick the
    /// same file on the next run. The names are relative, so they fit both the shipped folder and
    /// the copy.
    /// </summary>
    private static readonly string[] DataFiles = Directory.EnumerateFiles(Path.Combine(Shipped, "data"), "*.json").Select(f => "data/" + Path.GetFileName(f)).Order().ToArray();
    private static readonly string[] Tables = Directory.EnumerateFiles(Path.Combine(Shipped, "tables"), "*.csv").Select(f => "tables/" + Path.GetFileName(f)).Order().ToArray();
    private static readonly string[] Pictures = Directory.EnumerateFiles(Path.Combine(Shipped, "art"), "*.png").Select(f => "art/" + Path.GetFileName(f)).Order().ToArray();
    private static readonly string[] SoundFiles = Directory.EnumerateFiles(Path.Combine(Shipped, "sound"), "*.wav").Select(f => "sound/" + Path.GetFileName(f)).Order().ToArray();

    /// <summary>
    /// Lists, depth first, each place in the tree that holds a value, as its parent and a key: a
    /// string in an object, an int in an array. {"a":[1,null]} gives three: "a", 0 and 1. A null is
    /// listed but not entered. The root has no parent and is not listed, so it must hold at least
    /// one entry for MutateJson to have something to pick.
    /// </summary>
    private static List<(JsonNode Parent, object Key)> Slots(JsonNode root)
    {
        var list = new List<(JsonNode, object)>();
        void Walk(JsonNode n)
        {
            if (n is JsonObject o)
            {
                foreach (var (k, v) in o.ToArray())
                {
                    list.Add((o, k));
                    if (v != null)
                    {
                        Walk(v);
                    }
                }
            }
            else if (n is JsonArray a)
            {
                for (var i = 0; i < a.Count; i++)
                {
                    list.Add((a, i));
                    if (a[i] != null)
                    {
                        Walk(a[i]!);
                    }
                }
            }
        }
        Walk(root);
        return list;
    }

    /// <summary>
    /// The key must be of the parent's kind, as Slots pairs them; the casts throw otherwise.
    /// </summary>
    private static JsonNode? Get(JsonNode parent, object key) => parent is JsonObject o ? o[(string)key] : ((JsonArray)parent)[(int)key];

    /// <summary>
    /// The value must not belong to a tree yet, or JsonNode throws; callers pass clones or new
    /// nodes.
    /// </summary>
    private static void Set(JsonNode parent, object key, JsonNode? value)
    {
        if (parent is JsonObject o)
        {
            o[(string)key] = value;
        }
        else
        {
            ((JsonArray)parent)[(int)key] = value;
        }
    }

    /// <summary>
    /// Cut at 60 characters so that a large object or the 5000-letter string does not flood the
    /// message.
    /// </summary>
    private static string Show(JsonNode? n) => n == null ? "null" : n.ToJsonString().Length > 60 ? n.ToJsonString()[..60] + "…" : n.ToJsonString();

    /// <summary>One damage to a data file; what it did, for the message.</summary>
    private static string MutateJson(JsonNode root, System.Random rnd)
    {
        var slots = Slots(root);
        // Each slot has the same chance, so a whole object or list is hit as readily as a single
        // value in it.
        var (parent, key) = slots[rnd.Next(slots.Count)];
        var old = Get(parent, key);
        // Only the last key or index, not the path: an entry deep in a list shows as "3".
        var where = $"{key}";
        // Numbers are most of what content is: weigh them up.
        if (old is JsonValue v && v.GetValueKind() == JsonValueKind.Number && rnd.Next(3) > 0)
        {
            var edge = EdgeNumbers[rnd.Next(EdgeNumbers.Length)];
            var to = edge?.DeepClone() ?? JsonValue.Create(rnd.Next(-5, 200));
            // One in four of these numbers moves by -3 to 3 instead of taking an edge value, so 10
            // becomes 7 to 13. This reaches values just past a limit; a draw of 0 leaves the
            // number equal.
            if (rnd.Next(4) == 0)
            {
                to = JsonValue.Create(old.GetValue<double>() + rnd.Next(-3, 4));
            }
            Set(parent, key, to);
            return $"{where}: {Show(old)} -> {Show(to)}";
        }
        // Draws 0 to 6, where only 6 belongs to the default itself. Cases 3, 4 and 5 pass on when
        // the slot does not suit them: a draw of 3 on a number in an object goes to 4 and then to
        // the default.
        switch (rnd.Next(7))
        {
            case 0: // dropped
                if (parent is JsonObject o)
                {
                    o.Remove((string)key);
                }
                else
                {
                    ((JsonArray)parent).RemoveAt((int)key);
                }
                return $"{where}: {Show(old)} dropped";
            case 1: // another type
            {
                // Built anew on each call, so the picked node has no parent yet. The pick can
                // match the old type: a number may become 7.
                JsonNode?[] others = [null, JsonValue.Create("zz"), JsonValue.Create(""), JsonValue.Create(true), new JsonArray(), new JsonObject(), JsonValue.Create(7), new JsonArray(JsonValue.Create(1), JsonValue.Create("a"))];
                var to = others[rnd.Next(others.Length)];
                Set(parent, key, to);
                return $"{where}: {Show(old)} -> {Show(to)}";
            }
            case 2: // a string another name
            {
                // A string becomes an unknown name, a near miss ("fire" to "firex") or 5000
                // letters; a value of another type becomes the unknown name.
                JsonNode to = old is JsonValue sv && sv.GetValueKind() == JsonValueKind.String
                    ? JsonValue.Create(rnd.Next(3) switch { 0 => "no_such_name_zz", 1 => sv.GetValue<string>() + "x", _ => new string('w', 5000) })
                    : JsonValue.Create("no_such_name_zz");
                Set(parent, key, to);
                return $"{where}: {Show(old)} -> {Show(to)}";
            }
            case 3: // a list entry repeated
                if (parent is JsonArray arr)
                {
                    // The copy goes in front of the entry it repeats. It must be a clone, as the
                    // old node already has this list for a parent.
                    arr.Insert((int)key, old?.DeepClone());
                    return $"{where}: {Show(old)} repeated";
                }
                goto case 4;
            case 4: // a field put in
                if (old is JsonObject into)
                {
                    // The field goes into the object the slot holds, not into the slot's parent.
                    into["zzExtra"] = 1;
                    return $"{where}: a field zzExtra put in";
                }
                goto default;
            case 5: // a list emptied
                if (old is JsonArray emptied)
                {
                    // The old value is the live node of the tree, so clearing it is enough and no
                    // Set is needed.
                    emptied.Clear();
                    return $"{where}: emptied";
                }
                goto default;
            default: // a number anywhere
            {
                // Reached with a slot of any kind, so a whole object or list may be replaced by
                // one number.
                var to = EdgeNumbers[rnd.Next(EdgeNumbers.Length)]?.DeepClone();
                Set(parent, key, to);
                return $"{where}: {Show(old)} -> {Show(to)}";
            }
        }
    }

    /// <summary>One damage to a table: a line dropped, repeated, split or cut, a cell emptied, a quote put in.</summary>
    private static string MutateTable(List<string> lines, System.Random rnd)
    {
        // Counts from 0 while the messages count from 1. The header line can be hit, and so can
        // the empty piece after a final line break.
        var at = rnd.Next(lines.Count);
        switch (rnd.Next(7))
        {
            case 0:
                lines.RemoveAt(at);
                return $"line {at + 1} dropped";
            case 1:
                lines.Insert(at, lines[at]);
                return $"line {at + 1} repeated";
            case 2:
            {
                // The added 1 allows a cut at the very end, which changes nothing, and keeps an
                // empty line legal: its only cut is 0.
                var cut = rnd.Next(lines[at].Length + 1);
                lines[at] = lines[at][..cut];
                return $"line {at + 1} cut at {cut}";
            }
            case 3:
            {
                // Commas inside quotes count too. A line with none takes the damage of case 4
                // instead.
                var commas = Enumerable.Range(0, lines[at].Length).Where(i => lines[at][i] == ',').ToList();
                if (commas.Count == 0)
                {
                    goto case 4;
                }
                var c = commas[rnd.Next(commas.Count)];
                // On "a,b" the drop gives "ab", one cell too few, and the insert gives "a,,b", one
                // too many.
                lines[at] = rnd.Next(2) == 0 ? lines[at].Remove(c, 1) : lines[at].Insert(c, ",");
                return $"line {at + 1}: a comma {(lines[at].Length < c + 1 ? "dropped" : "moved")} at {c}";
            }
            case 4:
            {
                var p = rnd.Next(lines[at].Length + 1);
                // The bound 9 is the length of this list; a string added at its end is not drawn
                // until the bound grows with it.
                var s = new[] { "\"", "\r", "\t", "\u0000", "{0}", "<b>", "[", "\uFFFD", "%s" }[rnd.Next(9)];
                lines[at] = lines[at].Insert(p, s);
                // Serialized so that a control character shows as an escape and cannot break up
                // the message.
                return $"line {at + 1}: {JsonSerializer.Serialize(s)} put in at {p}";
            }
            case 5:
            {
                // Splits at each comma, quoted or not, so "a,b" in quotes counts as two cells
                // here. The number put in below is too large for an int.
                var cells = lines[at].Split(',');
                var c = rnd.Next(cells.Length);
                cells[c] = rnd.Next(2) == 0 ? "" : "999999999999";
                lines[at] = string.Join(',', cells);
                return $"line {at + 1}: cell {c} -> '{cells[c]}'";
            }
            default:
                lines.Insert(at, "");
                return $"an empty line at {at + 1}";
        }
    }

    /// <summary>
    /// Leaves the input array as it is and hands back a new one. Damage other than emptying falls
    /// within the first 64 bytes, where the headers begin. The input needs at least 8 bytes, or the
    /// last case has no room for its four bytes after the first four.
    /// </summary>
    private static string MutateBytes(byte[] b, System.Random rnd, out byte[] result)
    {
        switch (rnd.Next(4))
        {
            case 0:
                result = [];
                return "emptied";
            case 1:
            {
                // At most 63 bytes remain, and 0 is possible, which equals the emptied case.
                var n = rnd.Next(Math.Min(b.Length, 64));
                result = b[..n];
                return $"cut to {n} bytes";
            }
            case 2:
            {
                result = (byte[])b.Clone();
                var at = rnd.Next(Math.Min(b.Length, 64));
                // One bit, 0 to 7, is turned over, so the byte always differs from the old one.
                result[at] ^= (byte)(1 << rnd.Next(8));
                return $"a bit flipped in byte {at}";
            }
            default:
            {
                // A chunk length near the end of int: a reader adding it to its position overflows.
                result = (byte[])b.Clone();
                // With 64 bytes or more the draw is 0 to 14 and the position 4, 8 and so on up to
                // 60, so the four bytes end at 63 at the latest. A WAV file has its first two
                // lengths at 4 and 16, both on this grid.
                var at = 4 + 4 * rnd.Next(Math.Min(b.Length, 64) / 4 - 1);
                // The second form is negative as an int and just above two billion as an unsigned
                // number.
                BitConverter.GetBytes(rnd.Next(2) == 0 ? int.MaxValue - rnd.Next(16) : int.MinValue + rnd.Next(16)).CopyTo(result, at);
                return $"bytes {at}..{at + 3} a length near the end of int";
            }
        }
    }

    /// <summary>Damages one file of the copy; returns the file and what was done.</summary>
    private static (string File, string What) Damage(Copy c, System.Random rnd)
    {
        // Of 100 rolls, 0 to 59 damage a data file, 60 to 84 a table, 85 to 91 a picture and 92 to
        // 99 a sound.
        var roll = rnd.Next(100);
        if (roll < 60)
        {
            var file = DataFiles[rnd.Next(DataFiles.Length)];
            var text = File.ReadAllText(Path.Combine(Shipped, file));
            if (rnd.Next(12) == 0)
            {
                // Bytes rather than values: the parser's own errors.
                var bytes = Encoding.UTF8.GetBytes(text);
                var at = rnd.Next(bytes.Length);
                const string Marks = "{}[]\",:0-\u00ff";
                // The marks all fit in one byte, so the cast keeps them. The last becomes 0xFF,
                // which occurs in no valid UTF-8 and so tests the decoding rather than the syntax.
                bytes[at] = (byte)Marks[rnd.Next(Marks.Length)];
                c.Write(file, bytes);
                return (file, $"byte {at} changed");
            }
            var root = JsonNode.Parse(text, documentOptions: ReadOptions)!;
            var what = MutateJson(root, rnd);
            c.Write(file, Encoding.UTF8.GetBytes(root.ToJsonString()));
            return (file, what);
        }
        if (roll < 85)
        {
            var file = Tables[rnd.Next(Tables.Length)];
            // Split and joined at the line feed alone, so a carriage return stays on its line and
            // the lines not damaged keep their text.
            var lines = File.ReadAllText(Path.Combine(Shipped, file)).Split('\n').ToList();
            var what = MutateTable(lines, rnd);
            c.Write(file, Encoding.UTF8.GetBytes(string.Join('\n', lines)));
            return (file, what);
        }
        var asset = roll < 92 ? Pictures[rnd.Next(Pictures.Length)] : SoundFiles[rnd.Next(SoundFiles.Length)];
        if (rnd.Next(3) == 0)
        {
            c.Delete(asset);
            return (asset, "deleted");
        }
        var how = MutateBytes(File.ReadAllBytes(Path.Combine(Shipped, asset)), rnd, out var damaged);
        c.Write(asset, damaged);
        return (asset, how);
    }

    // What a stop must look like: one line, naming a content file, and in a data file the field.
    private static string? BadMessage(ContentException e)
    {
        // Three spaces and "at" are how a stack trace line begins, so one that leaked into the
        // message is caught even without a line break.
        if (e.Message.Contains('\n') || e.Message.Contains("   at ", StringComparison.Ordinal))
        {
            return "more than one line";
        }
        // The file is not compared with the damaged one: a line dropped from a table can rightly
        // be reported in the data file that uses its key.
        if (!e.File.StartsWith("content", StringComparison.Ordinal))
        {
            return $"names '{e.File}', not a content file";
        }
        // These problems concern a whole file, so they may come without a field. They are matched
        // by their wording: if the loader words one differently, it is reported here as naming no
        // field.
        var fileLevel = e.Problem.StartsWith("not valid JSON", StringComparison.Ordinal) || e.Problem.StartsWith("not UTF-8", StringComparison.Ordinal) || e.Problem == "file is missing"
            || e.Problem.StartsWith("the file must hold", StringComparison.Ordinal);
        if (e.File.EndsWith(".json", StringComparison.Ordinal) && !fileLevel && e.Field.Length == 0)
        {
            return "names no field";
        }
        return null;
    }

    [Fact]
    public void Damaged_content_either_loads_or_stops_naming_the_file_and_the_field()
    {
        var mutations = Mutations;
        using var c = new Copy();
        // The fixed seed makes the mutation number in a fault enough to meet the same damage
        // again, as long as the content and the draws stay the same.
        var rnd = new System.Random(977);
        var faults = new List<string>();
        int stopped = 0, loaded = 0;
        var accepted = new List<string>();
        // Ends early at eight faults, which keeps the failure message readable when one cause
        // breaks many loads.
        for (var m = 0; m < mutations && faults.Count < 8; m++)
        {
            var (file, what) = Damage(c, rnd);
            try
            {
                ContentDb.LoadUncached(c.Root);
                loaded++;
                // Loading is an allowed result; only the first 40 are kept, for a reader to judge
                // whether they should have been taken.
                if (accepted.Count < 40)
                {
                    accepted.Add($"{file}: {what}");
                }
            }
            catch (ContentException e)
            {
                stopped++;
                if (BadMessage(e) is { } bad)
                {
                    faults.Add($"mutation {m}, {file}: {what}: the message {bad}: {e.Message}");
                }
            }
            catch (Exception e)
            {
                faults.Add($"mutation {m}, {file}: {what}: threw {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
            }
            finally
            {
                // Runs after a fault too, so the next load meets its own damage only.
                c.Restore(file);
            }
        }
        output.WriteLine($"{mutations} damaged loads: {stopped} stopped, {loaded} loaded");
        foreach (var a in accepted)
        {
            output.WriteLine("  loaded: " + a);
        }
        // Comes last so that the counts and the accepted damages are written out even when the
        // test fails.
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }
}

/// <summary>Damage the content sweep found loading, or crashing the load: pictures and sounds.</summary>
public sealed class DamagedAssetTests
{
    private static string Shipped => ContentTests.RepoContent;

    /// <summary>
    /// The first text is also the key that Break switches on, so a row and its case must be spelled
    /// alike; otherwise Break throws ArgumentException.
    /// </summary>
    public static TheoryData<string, string, string> Damage => new()
    {
        // what, the file damaged, words the message must hold
        { "a sound chunk length near the end of int", "sound/fire.wav", "claims" },
        { "a sound cut short inside its samples", "sound/fire.wav", "more than the file holds" },
        { "a sound claiming 257 channels", "sound/victory.wav", "channel" },
        { "a sound claiming a rate of two billion samples a second", "sound/fire.wav", "Hz" },
        { "a picture cut short", "art/portrait_monster_15.png", "cut short" },
        { "a picture whose width lost a bit", "art/tal_sight.png", "header is damaged" },
        { "a picture whose signature lost a byte", "art/tour_guide_blows.png", "not a PNG" },
    };

    /// <summary>
    /// Some cases change the given array itself and others return a shorter one, so callers must
    /// use the result and pass an array they own.
    /// </summary>
    private static byte[] Break(string what, byte[] b)
    {
        switch (what)
        {
            // The RIFF header takes 12 bytes and the first chunk's id four more, so its length is
            // at 16.
            case "a sound chunk length near the end of int": BitConverter.GetBytes(int.MaxValue).CopyTo(b, 16); return b;
            case "a sound cut short inside its samples": return b[..(b.Length / 2)];
            // With the fmt chunk first, the channel count is the two bytes 22 and 23, low byte
            // first. Bit 0 of the high byte is worth 256, so 1 channel becomes 257.
            case "a sound claiming 257 channels": b[23] ^= 1; return b;
            case "a sound claiming a rate of two billion samples a second": BitConverter.GetBytes(int.MaxValue - 3).CopyTo(b, 24); return b;
            // The signature and the header chunk of a PNG take 33 bytes, so they stay whole and
            // the cut falls after them.
            case "a picture cut short": return b[..55];
            // Byte 19 is the lowest of the PNG width, so the width changes by 64 and the header
            // chunk no longer matches its checksum.
            case "a picture whose width lost a bit": b[19] ^= 0x40; return b;
            case "a picture whose signature lost a byte": b[5] = 0; return b;
            default: throw new ArgumentException(what);
        }
    }

    /// <summary>
    /// Leaves links to the shipped files in the directory, so a test must delete a link before it
    /// writes under that name.
    /// </summary>
    private static void LinkShipped(TempDir dir)
    {
        foreach (var sub in new[] { "data", "tables", "art", "sound" })
        {
            Directory.CreateDirectory(Path.Combine(dir.Path, sub));
            foreach (var f in Directory.EnumerateFiles(Path.Combine(Shipped, sub)))
            {
                File.CreateSymbolicLink(Path.Combine(dir.Path, sub, Path.GetFileName(f)), f);
            }
        }
    }

    [Fact]
    public void A_data_file_that_is_no_JSON_where_the_parser_quotes_several_lines_is_told_on_one_line()
    {
        using var dir = new TempDir();
        LinkShipped(dir);
        var target = Path.Combine(dir.Path, "data", "animations.json");
        File.Delete(target);
        File.WriteAllText(target, "{\n  \"loop\": tr:e,\n      \"tracks\": [ { \"property\": \"ScaleY\" } ]\n}\n");

        var e = Assert.Throws<ContentException>(() => ContentDb.LoadUncached(dir.Path));

        // The exception names the file under "content/", not by its path in the temporary
        // directory.
        Assert.Equal("content/data/animations.json", e.File);
        Assert.Contains("not valid JSON", e.Message);
        Assert.DoesNotContain('\n', e.Message);
    }

    [Fact]
    public void A_data_file_with_a_byte_that_is_no_UTF_8_inside_a_string_stops_the_load_naming_the_file()
    {
        // The parser took it; reading the string threw out of the load with a stack trace.
        using var dir = new TempDir();
        LinkShipped(dir);
        var target = Path.Combine(dir.Path, "data", "tiles.json");
        var bytes = File.ReadAllBytes(target);
        // Finds the first quote after the first brace and steps past it: in {"a" the quote is at
        // 1, so byte 2 is replaced. The quotes stay, and only the string's content is bad.
        var at = Array.IndexOf(bytes, (byte)'"', Array.IndexOf(bytes, (byte)'{')) + 1;
        bytes[at] = 0xFF;
        File.Delete(target);
        File.WriteAllBytes(target, bytes);

        var e = Assert.Throws<ContentException>(() => ContentDb.LoadUncached(dir.Path));

        Assert.Equal("content/data/tiles.json", e.File);
        Assert.Contains("UTF-8", e.Message);
    }

    [Fact]
    public void An_entry_whose_id_is_neither_a_name_nor_a_number_stops_the_load_at_its_id()
    {
        // It loaded as an entry without an id, under a made-up name, and the node lost its own.
        using var dir = new TempDir();
        LinkShipped(dir);
        var target = Path.Combine(dir.Path, "data", "map.json");
        var text = File.ReadAllText(target).Replace("\"id\": \"frozen_marsh_0\"", "\"id\": true", StringComparison.Ordinal);
        // Replace does nothing when it finds no match, so this shows that the damage was really
        // made.
        Assert.Contains("\"id\": true", text);
        File.Delete(target);
        File.WriteAllText(target, text);

        var e = Assert.Throws<ContentException>(() => ContentDb.LoadUncached(dir.Path));

        Assert.Equal("content/data/map.json", e.File);
        Assert.Equal("id", e.Field);
        Assert.Contains("true", e.Message);
    }

    [Theory]
    [MemberData(nameof(Damage))]
    public void A_damaged_picture_or_sound_stops_the_load_naming_the_file(string what, string file, string words)
    {
        using var dir = new TempDir();
        LinkShipped(dir);
        var target = Path.Combine(dir.Path, file);
        File.Delete(target);
        // Reads the shipped file, since the link in the copy is already gone.
        File.WriteAllBytes(target, Break(what, File.ReadAllBytes(Path.Combine(Shipped, file))));

        var e = Assert.Throws<ContentException>(() => ContentDb.LoadUncached(dir.Path));

        Assert.Equal("content/" + file, e.File);
        // The words show which check refused the file, so a stop for some other reason does not
        // pass.
        Assert.Contains(words, e.Message);
    }
}
