using System.Globalization;
using System.Numerics;
using System.Text;
using Ninefold.Engine;

namespace Ninefold;

// A finished run as it can be played again: what it started from (the seed and the random source's
// state, the content's fingerprint, the record and the files beside it as they were, the character
// and the mission), the input of every frame from the battle screen's start to the run's end, and
// how it ended, so a replay can tell whether it came out the same.
//
// Text, one "key=value" a line, sealed with the check line of CheckedText. The files are base64.
// After "input=" each line is one or more frames: the fields that changed from the frame before
// ("t" time step, "n" the quiet frames of that step it stood for when not one, "p" pointer x,y,
// "d"/"u" the button down/up, "s1"/"s0" the secondary button pressed or not, "w" the wheel's turn,
// "k" the keys as a hex mask), then "*N" when N frames in a row took the same. Floats are written
// so they read back to the same bits. The reader builds nothing but this class's own fields, and
// bounds every count before it allocates for it.
public sealed class ReplayFile
{
    public const int Version = 1;
    public const string Folder = "replays";
    public const string Extension = ".replay";
    public const int Kept = 20;

    /// <summary>Four hours of frames at 60 a second: far beyond a run, and what a file may hold.</summary>
    public const int MaxFrames = 4 * 3600 * 60;

    internal const long MaxFileBytes = 16L * 1024 * 1024;
    private const int MaxEmbeddedBytes = 1 << 20;
    private const string Header = "# Ninefold replay: a run's start and its input frame by frame; the last line checks the others.";

    /// <summary>The files beside data.ini a run starts from, as the replay keeps them.</summary>
    public static readonly string[] StartFiles = [SaveSystem.FileName, Settings.FileName, ClearedChapters.FileName, MetFile.FileName];

    public string content = "";
    public int seed;
    public (uint, uint, uint, uint) random;
    /// <summary>The character carried into the run; -1 when none was chosen (the roster's first).</summary>
    public int character = -1;
    public bool missionChosen;
    public int chapter, stars;
    public List<(Mission_Reward.ResourceType type, int num, int itemId)> mission = new();
    /// <summary>The button was held as the battle screen started (its first frame may let it go).</summary>
    public bool heldBefore;
    public string language = "en-US";
    public DateTime finished;
    public RunOutcome outcome;
    public int battles, turns, rubies;
    /// <summary>The start files by name (only those that existed), and the record as the run left it.</summary>
    public readonly Dictionary<string, byte[]> files = new(StringComparer.Ordinal);
    public byte[] endRecord = [];
    /// <summary>The frames, run-length: each input with the number of frames in a row that took it. The
    /// button's edges are not kept: they follow from the held button, frame to frame, from <see cref="heldBefore"/>.</summary>
    public readonly List<(FrameInput input, int count)> frames = new();

    public int FrameCount => frames.Sum(f => f.count);

    /// <summary>Adds one frame, joining it to the last run when it took the same.</summary>
    public void Add(FrameInput f)
    {
        f = f with { Down = false, Up = false };
        if (frames.Count > 0 && Same(frames[^1].input, f))
        {
            frames[^1] = (frames[^1].input, frames[^1].count + 1);
        }
        else
        {
            frames.Add((f, 1));
        }
    }

    // Bits, not values: a replay feeds back exactly what was taken (-0 and 0 are two pointers).
    private static bool Same(FrameInput a, FrameInput b) =>
        Bits(a.Dt) == Bits(b.Dt) && a.Frames == b.Frames && Bits(a.Pointer.X) == Bits(b.Pointer.X) && Bits(a.Pointer.Y) == Bits(b.Pointer.Y)
        && a.Held == b.Held && a.Secondary == b.Secondary && Bits(a.Wheel) == Bits(b.Wheel) && a.Keys == b.Keys;

    private static int Bits(float f) => BitConverter.SingleToInt32Bits(f);

    /// <summary>The file's name: the finish time and the seed, as the player reads it.</summary>
    public string FileName() => finished.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture) + "-" + RunSeed.Format(seed) + Extension;

    // ---- writing --------------------------------------------------------------------------

    private static string F(float f) => f.ToString("R", CultureInfo.InvariantCulture);

    private static string I(int n) => n.ToString(CultureInfo.InvariantCulture);

    public byte[] ToBytes()
    {
        var sb = new StringBuilder();
        sb.Append(Header).Append('\n');
        void Line(string key, string value) => sb.Append(key).Append('=').Append(value).Append('\n');
        Line("version", I(Version));
        Line("content", content);
        Line("seed", I(seed));
        Line("random", RunFile.WriteRandom(random));
        Line("character", I(character));
        Line("missionChosen", I(missionChosen ? 1 : 0));
        Line("chapter", I(chapter));
        Line("stars", I(stars));
        Line("mission", string.Join(",", mission.Select(m => $"{(int)m.type}:{I(m.num)}:{I(m.itemId)}")));
        Line("heldBefore", I(heldBefore ? 1 : 0));
        Line("language", language);
        Line("finished", finished.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture));
        Line("outcome", outcome.ToString());
        Line("battles", I(battles));
        Line("turns", I(turns));
        Line("rubies", I(rubies));
        foreach (var name in StartFiles)
        {
            if (files.TryGetValue(name, out var bytes))
            {
                Line("file." + name, Convert.ToBase64String(bytes));
            }
        }
        Line("endRecord", Convert.ToBase64String(endRecord));
        Line("frames", I(FrameCount));
        sb.Append("input=\n");
        FrameInput last = default;
        bool first = true;
        foreach (var (f, count) in frames)
        {
            var parts = new List<string>();
            if (first || Bits(f.Dt) != Bits(last.Dt))
            {
                parts.Add("t" + F(f.Dt));
            }
            if (first ? f.Frames != 1 : f.Frames != last.Frames)
            {
                parts.Add("n" + I(f.Frames));
            }
            if (first || Bits(f.Pointer.X) != Bits(last.Pointer.X) || Bits(f.Pointer.Y) != Bits(last.Pointer.Y))
            {
                parts.Add("p" + F(f.Pointer.X) + "," + F(f.Pointer.Y));
            }
            if (first || f.Held != last.Held)
            {
                parts.Add(f.Held ? "d" : "u");
            }
            if (first ? f.Secondary : f.Secondary != last.Secondary)
            {
                parts.Add(f.Secondary ? "s1" : "s0");
            }
            if (first || Bits(f.Wheel) != Bits(last.Wheel))
            {
                parts.Add("w" + F(f.Wheel));
            }
            if (first || f.Keys != last.Keys)
            {
                parts.Add("k" + f.Keys.ToString("X", CultureInfo.InvariantCulture));
            }
            if (count > 1)
            {
                parts.Add("*" + I(count));
            }
            sb.Append(string.Join(' ', parts)).Append('\n');
            last = f;
            first = false;
        }
        return CheckedText.Seal(Encoding.UTF8.GetBytes(sb.ToString()));
    }

    // ---- reading --------------------------------------------------------------------------

    private static readonly string[] Keys =
    [
        "version", "content", "seed", "random", "character", "missionChosen", "chapter", "stars", "mission", "heldBefore", "language",
        "finished", "outcome", "battles", "turns", "rubies", "endRecord", "frames",
    ];

    /// <summary>The replay a whole file holds; FormatException naming the field for anything else.</summary>
    public static ReplayFile Parse(byte[] bytes)
    {
        if (bytes.Length > MaxFileBytes)
            throw new FormatException($"more than {MaxFileBytes} bytes, larger than any replay");
        string text = CheckedText.Open(bytes);
        var lines = text.Split('\n');
        var fields = new Dictionary<string, string>(StringComparer.Ordinal);
        var f = new ReplayFile();
        int i = 0;
        bool input = false, versionSeen = false;
        for (; i < lines.Length; i++)
        {
            string line = lines[i];
            if (line.Length == 0 || line[0] == '#')
                continue;
            int eq = line.IndexOf('=');
            if (eq <= 0)
                throw new FormatException($"line {i + 1} is no \"key=value\" line");
            string key = line[..eq], value = line[(eq + 1)..];
            if (!versionSeen)
            {
                versionSeen = true;
                if (key != "version")
                    throw new FormatException("version: the first field is not the version");
                int v = Number(key, value);
                if (v > Version)
                    throw new FormatException($"version: {v} is a newer format than this game reads ({Version})");
                if (v < 1)
                    throw new FormatException($"version: {v} is no format of this game");
            }
            if (key == "input")
            {
                if (value.Length != 0)
                    throw new FormatException("input: the frames start on the line after it");
                i++;
                input = true;
                break;
            }
            if (key.StartsWith("file.", StringComparison.Ordinal))
            {
                string name = key[5..];
                if (!StartFiles.Contains(name))
                    throw new FormatException($"{key}: no file a run starts from");
                if (!f.files.TryAdd(name, Base64(key, value)))
                    throw new FormatException($"{key}: given twice (line {i + 1})");
                continue;
            }
            if (!Keys.Contains(key))
                throw new FormatException($"{key}: no field of a replay (line {i + 1})");
            if (!fields.TryAdd(key, value))
                throw new FormatException($"{key}: given twice (line {i + 1})");
        }
        foreach (var k in Keys)
        {
            if (!fields.ContainsKey(k))
                throw new FormatException($"{k}: missing");
        }
        if (!input)
            throw new FormatException("input: missing");
        int N(string k) => Number(k, fields[k]);
        f.content = fields["content"];
        if (f.content.Length != 64 || f.content.AsSpan().ContainsAnyExcept("0123456789abcdef"))
            throw new FormatException("content: not a fingerprint of content (64 hex digits)");
        f.seed = N("seed");
        f.random = RunFile.ReadRandom(fields["random"]);
        f.character = N("character");
        if (f.character < -1)
            throw new FormatException($"character: {f.character} is no character");
        f.missionChosen = Flag("missionChosen", fields["missionChosen"]);
        f.chapter = N("chapter");
        f.stars = N("stars");
        if (f.chapter < 0 || f.stars < 0)
            throw new FormatException("chapter: a chapter or stars below zero");
        if (fields["mission"].Length > 0)
        {
            var parts = fields["mission"].Split(',');
            if (parts.Length > 64)
                throw new FormatException("mission: more rewards than a mission holds");
            foreach (var m in parts)
            {
                var p = m.Split(':');
                if (p.Length != 3)
                    throw new FormatException($"mission: '{m}' is not type:num:item");
                int type = Number("mission", p[0]);
                if (!Enum.IsDefined((Mission_Reward.ResourceType)type))
                    throw new FormatException($"mission: {type} is no kind of reward");
                f.mission.Add(((Mission_Reward.ResourceType)type, Number("mission", p[1]), Number("mission", p[2])));
            }
        }
        f.heldBefore = Flag("heldBefore", fields["heldBefore"]);
        f.language = fields["language"];
        // Empty when the system told none (the game then takes its own default, as it did then).
        if (f.language.Length > 40 || f.language.Any(c => !(char.IsAsciiLetterOrDigit(c) || c is '-' or '_')))
            throw new FormatException($"language: '{f.language}' is no culture name");
        if (!DateTime.TryParseExact(fields["finished"], "yyyyMMdd-HHmmss", CultureInfo.InvariantCulture, DateTimeStyles.None, out f.finished))
            throw new FormatException($"finished: '{fields["finished"]}' is not a time as yyyyMMdd-HHmmss");
        if (!Enum.TryParse(fields["outcome"], false, out f.outcome) || !Enum.IsDefined(f.outcome) || f.outcome == RunOutcome.None
            || fields["outcome"].Any(c => !char.IsAsciiLetter(c)))
            throw new FormatException($"outcome: '{fields["outcome"]}' is no way a run ends");
        (f.battles, f.turns, f.rubies) = (N("battles"), N("turns"), N("rubies"));
        if (f.battles < 0 || f.turns < 0)
            throw new FormatException("battles: a count below zero");
        if (!f.files.ContainsKey(SaveSystem.FileName))
            throw new FormatException($"file.{SaveSystem.FileName}: missing: the record the run started from");
        f.endRecord = Base64("endRecord", fields["endRecord"]);
        int total = N("frames");
        if (total < 1 || total > MaxFrames)
            throw new FormatException($"frames: {total} is not between 1 and {MaxFrames}");
        ReadFrames(f, lines, i, total);
        return f;
    }

    private static void ReadFrames(ReplayFile f, string[] lines, int from, int total)
    {
        FrameInput cur = new(0, default, false, 0, 0);
        bool first = true;
        long seen = 0;
        for (int i = from; i < lines.Length; i++)
        {
            string line = lines[i];
            if (line.Length == 0)
                continue;
            int at = i + 1;
            bool dt = false, pointer = false, button = false, wheel = false, keys = false, span = false, secondary = false;
            int count = 1;
            bool counted = false;
            foreach (var part in line.Split(' '))
            {
                if (part.Length == 0 || counted)
                    throw new FormatException($"input: line {at}: '{line}' is no frame");
                string v = part[1..];
                switch (part[0])
                {
                    case 't' when !dt:
                        dt = true;
                        var t = Float("t", v, at);
                        if (t < 0f || t > 1f)
                            throw new FormatException($"input: line {at}: time step {v} is not between 0 and 1 second");
                        cur = cur with { Dt = t };
                        break;
                    case 'n' when !span:
                        span = true;
                        var n = Number("input", v);
                        if (n < 1 || n > MaxFrames)
                            throw new FormatException($"input: line {at}: a frame standing for {v} frames");
                        cur = cur with { Frames = n };
                        break;
                    case 'p' when !pointer:
                        pointer = true;
                        var xy = v.Split(',');
                        if (xy.Length != 2)
                            throw new FormatException($"input: line {at}: pointer '{v}' is not x,y");
                        float x = Float("p", xy[0], at), y = Float("p", xy[1], at);
                        if (MathF.Abs(x) > 1e6f || MathF.Abs(y) > 1e6f)
                            throw new FormatException($"input: line {at}: pointer {v} is far outside any screen");
                        cur = cur with { Pointer = new Vector2(x, y) };
                        break;
                    case 'd' or 'u' when !button && v.Length == 0:
                        button = true;
                        cur = cur with { Held = part[0] == 'd' };
                        break;
                    case 'w' when !wheel:
                        wheel = true;
                        var w = Float("w", v, at);
                        if (MathF.Abs(w) > 1e6f)
                            throw new FormatException($"input: line {at}: wheel {v} is no turn of a wheel");
                        cur = cur with { Wheel = w };
                        break;
                    case 's' when !secondary:
                        secondary = true;
                        cur = cur with { Secondary = Flag("input", v) };
                        break;
                    case 'k' when !keys:
                        keys = true;
                        if (v.Length is 0 or > 16 || v.AsSpan().ContainsAnyExcept("0123456789ABCDEF")
                            || !ulong.TryParse(v, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var mask))
                            throw new FormatException($"input: line {at}: keys '{v}' are not a hex mask");
                        cur = cur with { Keys = mask };
                        break;
                    case '*':
                        count = Number("input", v);
                        counted = true;
                        if (count < 2)
                            throw new FormatException($"input: line {at}: a run of {count} frames");
                        break;
                    default:
                        throw new FormatException($"input: line {at}: '{part}' is no part of a frame");
                }
            }
            if (first && !(dt && pointer && button && wheel && keys))
                throw new FormatException($"input: line {at}: the first frame does not give every field");
            if (!first && !counted && !(dt || span || pointer || button || secondary || wheel || keys))
                throw new FormatException($"input: line {at}: a frame that changes nothing");
            seen += count;
            if (seen > total)
                throw new FormatException($"input: more frames than the {total} the file gives");
            f.frames.Add((cur, count));
            first = false;
        }
        if (seen != total)
            throw new FormatException($"input: {seen} frames, the file gives {total}: the file is cut short");
    }

    private static float Float(string field, string text, int line)
    {
        if (text.Length is 0 or > 20 || !float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) || !float.IsFinite(v))
            throw new FormatException($"input: line {line}: {field} '{text}' is not a number");
        return v;
    }

    private static bool Flag(string field, string text) => Number(field, text) switch
    {
        0 => false,
        1 => true,
        _ => throw new FormatException($"{field}: '{text}' is neither 0 nor 1"),
    };

    private static byte[] Base64(string field, string text)
    {
        if (text.Length > MaxEmbeddedBytes * 4 / 3 + 4)
            throw new FormatException($"{field}: larger than any file of ours");
        try
        {
            return Convert.FromBase64String(text);
        }
        catch (FormatException)
        {
            throw new FormatException($"{field}: not base64");
        }
    }

    private static int Number(string field, string text)
    {
        if (text.Length is 0 or > 11 || !int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int v)
            || v.ToString(CultureInfo.InvariantCulture) != text)
            throw new FormatException($"{field}: '{text}' is not a whole number");
        return v;
    }
}
