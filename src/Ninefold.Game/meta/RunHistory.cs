using System.Globalization;
using System.Text;
using Ninefold.Content;
using Ninefold.Engine;

namespace Ninefold;

/// <summary>One finished run, as the history keeps it.</summary>
public sealed class HistoryRun
{
    /// <summary>When the run's outcome was settled, on the game's clock, to the second.</summary>
    public DateTime finished;
    /// <summary>The character's and the chapter's content ids (kept as written when content no longer has them).</summary>
    public string character = "", chapter = "";
    public int chapterNum, stars;
    public RunOutcome result;
    public int battles, turns, minutes;
    /// <summary>What the record gained in the run (below zero when event swaps cost more than it brought in).</summary>
    public int rubies;
    /// <summary>The seed as a player reads it (<see cref="RunSeed.Format"/>).</summary>
    public string seed = "";
    /// <summary>The deck at the end, card ids in the deck's order.</summary>
    public List<string> deck = new();

    public bool Won => result == RunOutcome.Won;

    /// <summary>The name of this run's replay in the data directory, if one was kept: the finish time and the seed.</summary>
    public string ReplayName => ReplayFileName(finished, seed);

    public static string ReplayFileName(DateTime finished, string seed) =>
        "replays/" + finished.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture) + "-" + seed + ".replay";

    /// <summary>What the run on the screen has come to, read when its outcome is settled.</summary>
    public static HistoryRun Take(RunController run, RunSummary summary, DateTime finished, ContentDb? content)
    {
        var h = new HistoryRun
        {
            finished = ToSecond(finished),
            result = run.Outcome,
            battles = summary.battlesWon,
            minutes = summary.minutes,
            rubies = summary.rubiesGained,
            seed = RunSeed.Format(run.Random.Seed),
            chapterNum = summary.chapterNum,
            turns = run.battle?.turnCount ?? 0,
        };
        var roster = PlayerMgr.Instance;
        if (roster.IsPresent())
        {
            h.character = content?.CharacterById(roster.currentPlayerId)?.body.id ?? roster.currentPlayerId.ToString(CultureInfo.InvariantCulture);
            if (roster.currentPlayer is { } p)
                h.deck.AddRange(p.cardList.Where(c => c != null).Select(c => c.cardId).Where(HistoryFile.IsId));
        }
        if (run.Chapter is { } ch && content != null && ch.levelIndex >= 0 && ch.levelIndex < content.chapters.Count)
            h.chapter = content.chapters[ch.levelIndex].id;
        if (ResourceMgr.Instance is { } res && res.IsPresent())
            h.stars = Math.Max(0, res.diffcult);
        if (!HistoryFile.IsId(h.character))
            h.character = "?";
        if (!HistoryFile.IsId(h.chapter))
            h.chapter = "?";
        return h;
    }

    internal static DateTime ToSecond(DateTime t) => new(t.Ticks - t.Ticks % TimeSpan.TicksPerSecond, t.Kind);
}

// The runs finished, kept in <data directory>/history beside data.ini and never inside the record:
// losing it costs the history screen its lines, never a saved game.
//
// Text, one run a line, the newest last, fields split by tabs; each line ends with its own check
// (a tab and the CRC-32C of the line's bytes before it, eight upper-case hex digits), so a line
// torn by a crash or damaged on the disk costs that line only. The first line is a header. A line
// that does not check is skipped and named in the log; the file as it was is then kept as
// history.bad and the good lines written back, so nothing read is lost and the next start reads a
// clean file. A line of a later format that checks is kept and written back unread. The whole file
// is rewritten atomically on every run finished, by the rules of DataFiles.cs, and holds the latest
// MaxRuns lines.
public sealed class HistoryFile
{
    public const string FileName = "history";
    public const int MaxRuns = 1000;
    // A run's line with a long deck is well under a kilobyte; a file this large is not ours.
    internal const long MaxFileBytes = 4 * 1024 * 1024;
    // The line format this build writes, its first field.
    internal const int Format = 1;
    private const string Header = "# Ninefold run history: one finished run a line, the newest last; each line ends with its own check.";
    private const string DateFormat = "yyyy-MM-dd'T'HH:mm:ss";
    private const int Fields = 13;

    // Every line kept, in file order: the runs this build reads and the checked lines of later formats.
    private readonly List<(string Text, HistoryRun? Run)> _lines = new();

    /// <summary>The runs read, oldest first.</summary>
    public IEnumerable<HistoryRun> Runs => _lines.Where(l => l.Run != null).Select(l => l.Run!);

    /// <summary>The lines that were damaged and skipped when the file was read.</summary>
    public int Skipped { get; private set; }

    // The file exists but was not read (unreadable now, or no regular file, or damaged and not
    // set aside): it is not written over.
    internal bool Held { get; private set; }

    internal static string PathIn(string dataDirectory) => DataDirectory.Trim(dataDirectory) + "/" + FileName;

    // An id as content writes one, and as a field of a line can hold it.
    internal static bool IsId(string id) =>
        id.Length is > 0 and <= 200 && id.Trim() == id && !id.Contains('\t') && !id.Contains(',') && !id.Any(char.IsControl);

    private static readonly CheckedText.Voice FileVoice = new("history", "no history", "the history starts empty");

    /// <summary>Adds a finished run as the newest line, the oldest going past <see cref="MaxRuns"/>.</summary>
    public void Add(HistoryRun run)
    {
        _lines.Add((Line(run), run));
        if (_lines.Count > MaxRuns)
            _lines.RemoveRange(0, _lines.Count - MaxRuns);
    }

    /// <summary>The file read, with its damaged lines skipped and told; never throws for what the file holds.</summary>
    public static HistoryFile Load(string dataDirectory, Action<string>? log = null)
    {
        log ??= Debug.Log;
        string path = PathIn(dataDirectory);
        var notes = new List<string>();
        var f = CheckedText.Load(path, MaxFileBytes, FileVoice, bytes => Parse(bytes, notes.Add), held => new HistoryFile { Held = held }, log);
        if (notes.Count == 0)
            return f;
        foreach (var n in notes)
            log($"history {path}: {n}");
        // The damaged bytes are kept aside as they were; the good lines make the new file.
        if (!DataFiles.SetAside(path, out string note))
        {
            f.Held = true;
            log($"history {path}: {f.Skipped} damaged line(s){note}");
            return f;
        }
        log($"history {path}: {f.Skipped} damaged line(s) skipped, {f._lines.Count} kept{note}");
        f.Save(dataDirectory, log);
        return f;
    }

    /// <summary>Reads, adds the run and writes the file; null when written, else the reason (logged).</summary>
    public static string? Append(string dataDirectory, HistoryRun run, Action<string>? log = null)
    {
        log ??= Debug.Log;
        var f = Load(dataDirectory, log);
        f.Add(run);
        return f.Save(dataDirectory, log);
    }

    // Null when written; else the reason, which is also logged.
    public string? Save(string dataDirectory, Action<string>? log = null)
    {
        log ??= Debug.Log;
        if (Held)
        {
            log($"history {PathIn(dataDirectory)}: not saved: the file there was not read this run, and is left as it is");
            return "held: the file there was not read this run";
        }
        return CheckedText.Save(dataDirectory, PathIn(dataDirectory), ToBytes(), FileVoice, log);
    }

    internal byte[] ToBytes()
    {
        var sb = new StringBuilder();
        sb.Append(Header).Append('\n');
        foreach (var (text, _) in _lines)
            sb.Append(text).Append('\n');
        return Encoding.UTF8.GetBytes(sb.ToString());
    }

    private static string N(int n) => n.ToString(CultureInfo.InvariantCulture);

    internal static string ResultName(RunOutcome r) => r switch
    {
        RunOutcome.Won => "won",
        RunOutcome.Lost => "lost",
        _ => "left",
    };

    /// <summary>A run's line, its check at the end.</summary>
    internal static string Line(HistoryRun r)
    {
        string body = string.Join('\t',
            N(Format),
            r.finished.ToString(DateFormat, CultureInfo.InvariantCulture),
            r.character, r.chapter, N(r.chapterNum), N(r.stars), ResultName(r.result),
            N(r.battles), N(r.turns), N(r.minutes), N(r.rubies), r.seed,
            string.Join(",", r.deck));
        return Sealed(body);
    }

    internal static string Sealed(string body) => body + "\t" + Checksum.Crc32C(Encoding.UTF8.GetBytes(body)).ToString("X8", CultureInfo.InvariantCulture);

    // Never throws for a line: each damaged one goes to notes with its number. FormatException is
    // the whole file's failure only (it is not text a line could be read from at all).
    internal static HistoryFile Parse(byte[] bytes, Action<string> notes)
    {
        var f = new HistoryFile();
        int lineNo = 0, start = 0;
        while (start < bytes.Length)
        {
            int end = Array.IndexOf(bytes, (byte)'\n', start);
            bool torn = end < 0;
            if (torn)
                end = bytes.Length;
            lineNo++;
            var raw = bytes.AsSpan(start, end - start);
            start = end + 1;
            if (raw.Length > 0 && raw[^1] == '\r')
                raw = raw[..^1];
            if (lineNo == 1 && raw.StartsWith("#"u8))
                continue;
            if (raw.Length == 0 && !torn)
                continue;
            string? why = ReadLine(raw, out string text, out HistoryRun? run);
            if (why == null)
            {
                f._lines.Add((text, run));
                continue;
            }
            if (f.ReadApart(raw, lineNo, notes))
                continue;
            f.Skipped++;
            notes($"line {lineNo}: {why}{(torn ? " (the file ends inside it: a torn last line)" : "")}; the line is skipped");
        }
        return f;
    }

    // A damaged line feed joins two lines into one that does not check; each checks on its own
    // though, so the first is sought where a check ends, and the rest read after the damaged byte.
    // Only a few places are tried: a line that is merely damaged has none that check.
    private bool ReadApart(ReadOnlySpan<byte> raw, int lineNo, Action<string> notes)
    {
        int tries = 0;
        for (int end = 9; end < raw.Length - 1 && tries < 16; end++)
        {
            if (raw[end - 9] != '\t' || raw.Slice(end - 8, 8).ContainsAnyExcept("0123456789ABCDEF"u8))
                continue;
            tries++;
            if (ReadLine(raw[..end], out string first, out HistoryRun? firstRun) != null
                || ReadLine(raw[(end + 1)..], out string second, out HistoryRun? secondRun) != null)
                continue;
            _lines.Add((first, firstRun));
            _lines.Add((second, secondRun));
            notes($"line {lineNo}: the line feed after its check is damaged; read as the two lines it joined");
            return true;
        }
        return false;
    }

    private static readonly UTF8Encoding StrictUtf8 = new(false, throwOnInvalidBytes: true);

    // Null when the line checks and reads; else why not. A checked line of a later format is kept with no run.
    private static string? ReadLine(ReadOnlySpan<byte> raw, out string text, out HistoryRun? run)
    {
        text = "";
        run = null;
        int tab = raw.LastIndexOf((byte)'\t');
        if (tab < 0 || raw.Length - tab - 1 != 8)
            return "no check at its end";
        var hex = raw[(tab + 1)..];
        // Exactly eight upper-case hex digits, so that no flipped bit (a letter's case) reads the same.
        if (hex.ContainsAnyExcept("0123456789ABCDEF"u8)
            || !uint.TryParse(Encoding.ASCII.GetString(hex), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out uint stored))
            return "no check at its end";
        uint actual = Checksum.Crc32C(raw[..tab]);
        if (stored != actual)
            return $"check {stored:X8} does not match the line ({actual:X8})";
        string body;
        try
        {
            text = StrictUtf8.GetString(raw);
            body = StrictUtf8.GetString(raw[..tab]);
        }
        catch (ArgumentException)
        {
            return "not UTF-8";
        }
        string[] f = body.Split('\t');
        if (f[0] != N(Format))
        {
            // A later build's line: kept and written back, not shown by this one.
            return f[0].Length > 0 && f[0].All(char.IsAsciiDigit) && f[0].Length < 6 ? null : $"format '{Clip(f[0])}' is none this game writes";
        }
        if (f.Length != Fields)
            return $"{f.Length} fields, not {Fields}";
        var r = new HistoryRun();
        if (!DateTime.TryParseExact(f[1], DateFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out r.finished))
            return $"date '{Clip(f[1])}' is not yyyy-MM-ddTHH:mm:ss";
        if (!IsId(f[2]))
            return "character: not an id";
        if (!IsId(f[3]))
            return "chapter: not an id";
        r.character = f[2];
        r.chapter = f[3];
        if (Count(f[4], 1) is not { } chapterNum)
            return "chapter number: not a whole number from 1";
        if (Count(f[5], 0) is not { } stars)
            return "stars: not a whole number from 0";
        RunOutcome? result = f[6] switch { "won" => RunOutcome.Won, "lost" => RunOutcome.Lost, "left" => RunOutcome.Left, _ => null };
        if (result is not { } outcome)
            return $"result '{Clip(f[6])}' is not won, lost or left";
        if (Count(f[7], 0) is not { } battles)
            return "battles: not a whole number from 0";
        if (Count(f[8], 0) is not { } turns)
            return "turns: not a whole number from 0";
        if (Count(f[9], 0) is not { } minutes)
            return "minutes: not a whole number from 0";
        if (!int.TryParse(f[10], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int rubies) || f[10] != N(rubies))
            return "rubies: not a whole number";
        if (!RunSeed.TryParse(f[11], out int seed, out _) || RunSeed.Format(seed) != f[11])
            return $"seed '{Clip(f[11])}' is not a seed";
        var deck = f[12].Length == 0 ? new List<string>() : f[12].Split(',').ToList();
        if (deck.Any(c => !IsId(c)))
            return "deck: a card that is not an id";
        (r.chapterNum, r.stars, r.result, r.battles, r.turns, r.minutes, r.rubies, r.seed, r.deck) =
            (chapterNum, stars, outcome, battles, turns, minutes, rubies, f[11], deck);
        run = r;
        return null;
    }

    // A count as the game writes one: digits only, no sign, no leading zero, at least min.
    private static int? Count(string s, int min) =>
        s.Length is > 0 and < 10 && s.All(char.IsAsciiDigit) && (s.Length == 1 || s[0] != '0')
        && int.TryParse(s, NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n >= min ? n : null;

    private static string Clip(string s) => s.Length <= 24 ? s : s[..24] + "…";
}

/// <summary>
/// Writes each finished run to the history file: the run's <see cref="RunController.Finished"/>
/// comes once, when its outcome is settled, and the line is written then.
/// </summary>
public static class RunHistory
{
    public static void Follow(RunController run) => run.Finished += Record;

    private static void Record(RunController run, RunSummary summary)
    {
        var world = run.World;
        var line = HistoryRun.Take(run, summary, run.FinishedAt, GameApp.SessionOf(world)?.Content);
        HistoryFile.Append(world.Platform.DataDirectory, line, world.Log.Write);
    }
}
