/*
 * Checks how the marks of won missions are saved, loaded and refused, with real files in a
 * temporary directory per test. Tests add marks to a ClearedChapters, save it and load a second
 * one from the same folder, or write damaged bytes first and see what Load makes of them. Save
 * returns null when it succeeds and something else when it fails.
 */
using System.Text;

namespace Ninefold.Tests.Save;

/// <summary>The file of won missions beside data.ini: kept whole, and a damaged one never half used.</summary>
public class ClearedFileTests
{
    /// <summary>
    /// Builds a file whose check matches its body, so that a refusal must come from what the lines
    /// say and not from the checksum.
    /// </summary>
    private static byte[] WithCheck(string body)
    {
        byte[] b = Encoding.UTF8.GetBytes(body);
        return [.. b, .. Encoding.ASCII.GetBytes($"check={Checksum.Crc32C(b):X8}\n")];
    }

    [Fact]
    public void Won_missions_come_back_as_written_and_the_file_ends_with_its_check()
    {
        using var dir = new TestDir();
        var marks = new ClearedChapters();
        marks.Add(0, 2);
        marks.Add(0, 0);
        marks.Add(5, 1);
        marks.Add(GameData.ChapterCount, 0); // no such chapter in the record: not kept
        Assert.Null(marks.Save(dir.Path, _ => { }));

        var text = File.ReadAllText(dir.File(ClearedChapters.FileName));
        // Chapters and stars are written in rising order, though 2 was added before 0, and a
        // chapter without marks gets no line.
        Assert.Matches("^#[^\n]*\nchapter0=0,2\nchapter5=1\ncheck=[0-9A-F]{8}\n$", text);
        var again = ClearedChapters.Load(dir.Path, _ => { });
        Assert.True(again.IsCleared(0, 0) && again.IsCleared(0, 2) && again.IsCleared(5, 1));
        Assert.False(again.IsCleared(0, 1));
        // BestStars gives the highest mark of a chapter, here 2 out of 0 and 2, and -1 for a
        // chapter with none.
        Assert.Equal(2, again.BestStars(0));
        Assert.Equal(-1, again.BestStars(3));
        Assert.False(File.Exists(dir.File(ClearedChapters.FileName) + DataFiles.TempSuffix));
    }

    public static TheoryData<string, byte[]> DamagedFiles() => new()
    {
        { "no check line", Encoding.UTF8.GetBytes("chapter0=0\n") },
        { "a check of another file", Encoding.UTF8.GetBytes("chapter0=0\ncheck=00000000\n") },
        { "a chapter past the record's list", WithCheck("chapter10=0\n") },
        { "more stars than a mission has", WithCheck("chapter1=6\n") },
        { "a chapter given twice", WithCheck("chapter1=0\nchapter1=1\n") },
        { "a line of something else", WithCheck("language=3\n") },
    };

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_damaged_file_is_set_aside_with_a_log_line_and_the_marks_start_empty(string what, byte[] bytes)
    {
        using var dir = new TestDir();
        var path = dir.File(ClearedChapters.FileName);
        File.WriteAllBytes(path, bytes);
        var log = new List<string>();

        var marks = ClearedChapters.Load(dir.Path, log.Add);

        // Chapter 1 stays empty even where its first line was good, as in the file that gives it
        // twice: one bad line rejects the whole file.
        Assert.Equal(-1, marks.BestStars(1));
        Assert.False(File.Exists(path), what);
        // The bytes set aside must equal those written, so nothing of the damaged file is lost.
        Assert.Equal(bytes, File.ReadAllBytes(path + DataFiles.BadSuffix));
        Assert.Contains(log, l => l.Contains(path, StringComparison.Ordinal) && l.Contains(DataFiles.BadSuffix, StringComparison.Ordinal));
        // The next win starts a fresh file; the damaged one stays set aside.
        marks.Add(1, 0);
        Assert.Null(marks.Save(dir.Path, log.Add));
        Assert.True(ClearedChapters.Load(dir.Path, log.Add).IsCleared(1, 0));
    }

    [Fact]
    public void A_folder_where_the_file_should_be_is_left_alone_and_never_written_over()
    {
        using var dir = new TestDir();
        // A folder of that name can be neither read as a file nor replaced by one, which makes
        // both Load and Save meet a failure.
        Directory.CreateDirectory(dir.File(ClearedChapters.FileName));
        var log = new List<string>();

        var marks = ClearedChapters.Load(dir.Path, log.Add);
        marks.Add(0, 0);

        // The failure is reported by the return value and a log line, not by an exception, and the
        // folder stays in place.
        Assert.NotNull(marks.Save(dir.Path, log.Add));
        Assert.True(Directory.Exists(dir.File(ClearedChapters.FileName)));
        Assert.Contains(log, l => l.Contains("not saved", StringComparison.Ordinal));
    }
}
