/*
 * Feeds raw bytes to TextTable.Check and looks at both outcomes: a ContentException naming file,
 * line and field, or the table as normalised text. Row and Good build a sound three-line table,
 * and the theory data derives its broken and tolerated variants from it by replacing or appending
 * pieces. Read then takes the checked text through SplitLines and Build, so a tolerated file is
 * also judged by the dictionary it yields. The last two tests use the repository's own content,
 * once damaged in a temporary copy and once as it is.
 */
using System.Text;
using Ninefold.Content;

namespace Ninefold.Tests.Foundation;

/// <summary>The text table's shape is checked when content loads: a damaged table stops the start
/// with the line and the field named, and what ordinary editors write still loads.</summary>
public class TextTableCheckTests
{
    /// <summary>
    /// The name handed to Check, which must come back as the exception's File and at the start of
    /// its message. A full content load from a temporary directory is expected to report this same
    /// name, not the directory's path.
    /// </summary>
    private const string Name = "content/tables/text.csv";

    /// <summary>A complete line: the key and eleven texts, "key-0" … "key-10".</summary>
    private static string Row(string key) => key + string.Concat(Enumerable.Range(0, 11).Select(i => $",{key}-{i}"));

    private static readonly string Good = Row("0") + "\n" + Row("113") + "\n" + Row("90005") + "\n";

    private static Dictionary<string, List<string>> Read(string checkedTable) =>
        TextTable.Build(TextTable.SplitLines(checkedTable), Name);

    public static TheoryData<string, byte[], int, string, string> Damaged => new()
    {
        // what, table bytes, line, field, part of the message
        { "an empty table", [], 0, "", "empty" },
        { "only blank lines", Encoding.UTF8.GetBytes("\n\r\n  \n"), 0, "", "empty" },
        { "a short row", Encoding.UTF8.GetBytes(Good + "114,a,b,c\n"), 4, "language 3", "4 fields" },
        { "a stray comma", Encoding.UTF8.GetBytes(Row("114") + ",x\n"), 1, "language 11", "13 fields" },
        { "a NUL byte", Encoding.UTF8.GetBytes(Good.Replace("113-4", "11\03-4")), 2, "language 4", "NUL" },
        { "a NUL-filled tail", [.. Encoding.UTF8.GetBytes(Good), 0, 0, 0, 0], 4, "key", "NUL" },
        { "a carriage return inside a line", Encoding.UTF8.GetBytes(Good.Replace("90005-7", "90005\r-7")), 3, "language 7", "carriage return" },
        { "a duplicate key", Encoding.UTF8.GetBytes(Good + Row("113") + "\n"), 4, "key", "line 2" },
        { "an empty key", Encoding.UTF8.GetBytes(Good + Row("") + "\n"), 4, "key", "key" },
        { "a padded key", Encoding.UTF8.GetBytes(Row(" 113") + "\n"), 1, "key", "spaces" },
        { "an empty text", Encoding.UTF8.GetBytes(Good.Replace(",113-9,", ",\"\",")), 2, "language 9", "empty" },
        { "a quote inside a text", Encoding.UTF8.GetBytes(Good.Replace("0-5", "say \"hi\"")), 1, "language 5", "double quote" },
        { "an open quote", Encoding.UTF8.GetBytes(Good.Replace(",113-2,", ",\"113-2,")), 2, "language 2", "left open" },
        { "bytes that are not UTF-8", [.. Encoding.UTF8.GetBytes(Good), 0xC3, 0x28, (byte)'\n'], 4, "", "UTF-8" },
        { "a UTF-16 file", Encoding.Unicode.GetPreamble().Concat(Encoding.Unicode.GetBytes(Good)).ToArray(), 1, "", "UTF-16" },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_damaged_table_is_refused_with_its_line_and_field(string what, byte[] bytes, int line, string field, string message)
    {
        var e = Assert.Throws<ContentException>(() => TextTable.Check(bytes, Name, ContentDb.TextFields));
        Assert.Equal(Name, e.File);
        Assert.Equal(line, e.Line);
        Assert.Equal(field, e.Field);
        Assert.Contains(message, e.Message);
        Assert.StartsWith(Name, e.Message);
        Assert.DoesNotContain('\n', e.Message);
        // The label only tells the cases apart in the test output; the discard marks it as used.
        _ = what;
    }

    public static TheoryData<string, byte[]> Tolerated => new()
    {
        { "a byte-order mark", [0xEF, 0xBB, 0xBF, .. Encoding.UTF8.GetBytes(Good)] },
        { "CRLF line ends", Encoding.UTF8.GetBytes(Good.Replace("\n", "\r\n")) },
        { "no final line feed", Encoding.UTF8.GetBytes(Good.TrimEnd('\n')) },
        { "blank lines", Encoding.UTF8.GetBytes("\n" + Good.Replace("\n" + Row("113"), "\n\r\n  \n" + Row("113")) + "\n\n") },
        { "all of these", [0xEF, 0xBB, 0xBF, .. Encoding.UTF8.GetBytes(Good.Replace("\n", "\r\n\r\n").TrimEnd())] },
    };

    [Theory]
    [MemberData(nameof(Tolerated))]
    public void What_editors_write_loads_as_the_plain_table(string what, byte[] bytes)
    {
        var table = TextTable.Check(bytes, Name, ContentDb.TextFields);
        // The result must equal Good exactly, so the mark and blank lines are gone, line ends are
        // single line feeds and a missing final one has been added.
        Assert.Equal(Good, table);
        var dic = Read(table);
        Assert.Equal(["0", "113", "90005"], dic.Keys);
        Assert.Equal("0-0", dic["0"][0]); // no byte-order mark stuck to the first key
        Assert.Equal("90005-10", dic["90005"][10]); // no carriage return on the last text
        _ = what;
    }

    [Fact]
    public void Quoted_texts_with_commas_and_spaces_pass_as_the_readers_take_them()
    {
        // Two quoted texts plus t2 to t10 give the eleven texts a row needs; the comma inside "a,
        // b" must not count as a separator.
        var line = "7,\"a, b\",\"Price: \"" + string.Concat(Enumerable.Range(2, 9).Select(i => $",t{i}")) + "\n";
        var dic = Read(TextTable.Check(Encoding.UTF8.GetBytes(line), Name, ContentDb.TextFields));
        Assert.Equal("a, b", dic["7"][0]);
        Assert.Equal("Price: ", dic["7"][1]);
    }

    [Fact]
    public void A_damaged_text_csv_stops_the_content_load()
    {
        using var dir = new TempDir();
        ContentTests.CopyDir(ContentTests.RepoContent, dir.Path);
        var path = Path.Combine(dir.Path, "tables", "text.csv");
        // The doubled comma puts an empty text first and pushes the rest of that row one field
        // along, while its key stays readable for the message.
        File.WriteAllText(path, File.ReadAllText(path).Replace("\n90005,", "\n90005,,"));

        var e = Assert.Throws<ContentException>(() => ContentDb.LoadUncached(dir.Path));
        Assert.Equal(Name, e.File);
        Assert.Contains("key '90005'", e.Message);

        File.WriteAllText(path, "");
        Assert.Contains("empty", Assert.Throws<ContentException>(() => ContentDb.LoadUncached(dir.Path)).Message);
    }

    [Fact]
    public void The_shipped_table_passes_its_check_unchanged()
    {
        var bytes = File.ReadAllBytes(Path.Combine(ContentTests.RepoContent, "tables", "text.csv"));
        // GetString keeps a byte-order mark as a character, so equality also demands that the
        // shipped file has no mark, no carriage returns and no blank lines.
        Assert.Equal(Encoding.UTF8.GetString(bytes), TextTable.Check(bytes, Name, ContentDb.TextFields));
    }
}
