using System.Globalization;
using System.Text;
using Ninefold.Engine;

namespace Ninefold;

// Which missions have been won, kept in <data directory>/cleared beside data.ini: the record only
// knows which chapters are open, and its fixed fields have no room for the stars a chapter was won
// at, so the world map's "cleared" marks read this file instead. Never inside the record.
//
// The file is text: a header, one line per chapter that has a win ("chapter<index>=<stars>,<stars>"),
// then "check=XXXXXXXX", the CRC-32C (hex) of every byte before that line, as in the settings file.
// A file whose check fails is set aside as cleared.bad with a log line and the marks start empty;
// one that exists but cannot be read now is left alone and not written over this run. Written and
// read by the rules of DataFiles.cs.
public sealed class ClearedChapters
{
    public const string FileName = "cleared";
    internal const long MaxFileBytes = 16 * 1024;
    private const string Prefix = "chapter";
    private const string Header = "# Ninefold: the missions won, by chapter and stars; the last line checks the others.";

    // Chapter index (the record's unlock list) -> the star counts it was won at.
    private readonly SortedDictionary<int, SortedSet<int>> won = new();

    // The file exists but was not read (unreadable now, or no regular file): it is not written over.
    internal bool Held { get; private set; }

    internal static string PathIn(string dataDirectory) => DataDirectory.Trim(dataDirectory) + "/" + FileName;

    /// <summary>Has the mission of this chapter at this many stars been won?</summary>
    public bool IsCleared(int chapter, int stars) => won.TryGetValue(chapter, out var s) && s.Contains(stars);

    /// <summary>The most stars the chapter was won at, or -1 while it never was.</summary>
    public int BestStars(int chapter) => won.TryGetValue(chapter, out var s) && s.Count > 0 ? s.Max : -1;

    public void Add(int chapter, int stars)
    {
        if (chapter < 0 || chapter >= GameData.ChapterCount || stars < 0 || stars > Content.ContentDb.MaxStars)
        {
            return;
        }
        if (!won.TryGetValue(chapter, out var s))
        {
            won[chapter] = s = new SortedSet<int>();
        }
        s.Add(stars);
    }

    /// <summary>The marks of the running game's data directory.</summary>
    public static ClearedChapters Load(World world) => Load(world.Platform.DataDirectory, world.Log.Write);

    public static ClearedChapters Load(string dataDirectory, Action<string> log) =>
        CheckedText.Load(PathIn(dataDirectory), MaxFileBytes, FileVoice, Parse, held => new ClearedChapters { Held = held }, log);

    private static readonly CheckedText.Voice FileVoice = new("cleared marks", "none shown", "the marks start empty");

    /// <summary>
    /// Notes a won mission in the data directory's file: read, added to, written atomically. Null when
    /// written; else the reason, which is also logged (the win itself is in the record already).
    /// </summary>
    public static string? Record(World world, int chapter, int stars)
    {
        var marks = Load(world);
        marks.Add(chapter, stars);
        return marks.Save(world.Platform.DataDirectory, world.Log.Write);
    }

    public string? Save(string dataDirectory, Action<string> log)
    {
        string path = PathIn(dataDirectory);
        if (Held)
        {
            log($"cleared marks {path}: not saved: the file there was not read this run");
            return "held";
        }
        return CheckedText.Save(dataDirectory, path, ToBytes(), FileVoice, log);
    }

    internal byte[] ToBytes()
    {
        var sb = new StringBuilder();
        sb.Append(Header).Append('\n');
        foreach (var (chapter, stars) in won)
        {
            sb.Append(Prefix).Append(chapter.ToString(CultureInfo.InvariantCulture)).Append('=')
                .Append(string.Join(",", stars.Select(s => s.ToString(CultureInfo.InvariantCulture)))).Append('\n');
        }
        return CheckedText.Seal(Encoding.UTF8.GetBytes(sb.ToString()));
    }

    // FormatException for anything but a whole file of ours: a bad or missing check, a line that is
    // not "chapter<index>=<stars>,...", an index or a star count out of range, a chapter given twice.
    internal static ClearedChapters Parse(byte[] bytes)
    {
        string text = CheckedText.Open(bytes);
        var c = new ClearedChapters();
        int lineNo = 0;
        foreach (string line in text.Split('\n'))
        {
            lineNo++;
            if (line.Length == 0 || line[0] == '#')
                continue;
            int eq = line.IndexOf('=');
            if (!line.StartsWith(Prefix, StringComparison.Ordinal) || eq < 0
                || !int.TryParse(line.AsSpan(Prefix.Length, eq - Prefix.Length), NumberStyles.None, CultureInfo.InvariantCulture, out int chapter)
                || chapter >= GameData.ChapterCount)
                throw new FormatException($"line {lineNo}: not chapter<0-{GameData.ChapterCount - 1}>=<stars>");
            if (c.won.ContainsKey(chapter))
                throw new FormatException($"line {lineNo}: chapter {chapter} given twice");
            c.won[chapter] = new SortedSet<int>();
            foreach (var part in line[(eq + 1)..].Split(','))
            {
                if (!int.TryParse(part, NumberStyles.None, CultureInfo.InvariantCulture, out int stars) || stars > Content.ContentDb.MaxStars)
                    throw new FormatException($"line {lineNo}: '{part}' is no star count (0-{Content.ContentDb.MaxStars})");
                c.won[chapter].Add(stars);
            }
        }
        return c;
    }
}
