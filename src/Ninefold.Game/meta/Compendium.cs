using System.Text;
using Ninefold.Engine;

namespace Ninefold;

/// <summary>The kinds of thing the compendium lists, in the order of its pages.</summary>
public enum MetKind
{
    Card,
    Monster,
    Item,
    Talent,
    Skill,
}

// What the player has met, kept in <data directory>/compendium beside data.ini and never inside the
// record: losing it costs the compendium its pictures, never a saved game.
//
// The file is text, one mark a line ("card=s6_fire", "monster=ember_slime", "item=3", "talent=12",
// "skill=1001"), sealed with the check line of CheckedText. A file that does not check is set aside
// as compendium.bad, logged, and the compendium starts empty. Marks of kinds this build does not
// know, and ids its content lacks, are kept and written back: a later build's marks survive a start
// of an older one. Read and written by the rules of DataFiles.cs.
public sealed class MetFile
{
    public const string FileName = "compendium";
    internal const long MaxFileBytes = 1024 * 1024;
    private const string Header = "# Ninefold compendium: what has been met, one mark a line; the last line checks the others.";

    private readonly Dictionary<MetKind, HashSet<string>> _met = Enum.GetValues<MetKind>().ToDictionary(k => k, _ => new HashSet<string>(StringComparer.Ordinal));

    // Marks in the order first made, so the file reads in the order things were met.
    private readonly List<KeyValuePair<string, string>> _lines = new();

    // The file exists but was not read (unreadable now, or no regular file): it is not written over.
    internal bool Held { get; private set; }

    internal static string PathIn(string dataDirectory) => DataDirectory.Trim(dataDirectory) + "/" + FileName;

    public static string KindName(MetKind kind) => kind switch
    {
        MetKind.Card => "card",
        MetKind.Monster => "monster",
        MetKind.Item => "item",
        MetKind.Talent => "talent",
        _ => "skill",
    };

    private static MetKind? KindOf(string name)
    {
        foreach (var k in Enum.GetValues<MetKind>())
        {
            if (KindName(k) == name)
                return k;
        }
        return null;
    }

    public bool Has(MetKind kind, string id) => _met[kind].Contains(id);

    public int Count(MetKind kind) => _met[kind].Count;

    /// <summary>Marks a thing as met; true when it is new (the file then needs writing).</summary>
    public bool Mark(MetKind kind, string id)
    {
        if (!IsId(id) || !_met[kind].Add(id))
            return false;
        _lines.Add(new(KindName(kind), id));
        return true;
    }

    // An id as content writes one: no line break, no '=', no space at either end.
    private static bool IsId(string id) =>
        id.Length is > 0 and <= 200 && id.Trim() == id && !id.Contains('=') && !id.Any(char.IsControl);

    public static MetFile Load(string dataDirectory, Action<string>? log = null)
    {
        log ??= Debug.Log;
        return CheckedText.Load(PathIn(dataDirectory), MaxFileBytes, FileVoice, Parse, held => new MetFile { Held = held }, log);
    }

    private static readonly CheckedText.Voice FileVoice = new("compendium", "empty", "the compendium starts empty");

    // Null when written; else the reason, which is also logged.
    public string? Save(string dataDirectory, Action<string>? log = null)
    {
        log ??= Debug.Log;
        if (Held)
            return "held: the file there was not read this run";
        return CheckedText.Save(dataDirectory, PathIn(dataDirectory), ToBytes(), FileVoice, log);
    }

    internal byte[] ToBytes()
    {
        var sb = new StringBuilder();
        sb.Append(Header).Append('\n');
        foreach (var (kind, id) in _lines)
            sb.Append(kind).Append('=').Append(id).Append('\n');
        return CheckedText.Seal(Encoding.UTF8.GetBytes(sb.ToString()));
    }

    // FormatException for a file that is not whole, or a line that is no mark.
    internal static MetFile Parse(byte[] bytes)
    {
        string text = CheckedText.Open(bytes);
        var f = new MetFile();
        var others = new HashSet<(string, string)>();
        int lineNo = 0;
        foreach (string raw in text.Split('\n'))
        {
            lineNo++;
            string line = raw.TrimEnd('\r');
            if (line.Length == 0 || line[0] == '#')
                continue;
            int eq = line.IndexOf('=');
            string name = eq > 0 ? line[..eq] : "", id = eq > 0 ? line[(eq + 1)..] : "";
            if (eq <= 0 || !IsId(id) || name.Trim() != name || name.Length == 0)
                throw new FormatException($"line {lineNo}: not kind=id");
            if (KindOf(name) is { } kind)
                f.Mark(kind, id);
            else if (others.Add((name, id)))
                f._lines.Add(new(name, id));
        }
        return f;
    }
}

/// <summary>
/// The one recorder of what the player meets. The places where a thing comes before the player (a
/// card drawn, a pile opened, a reward offered, a monster entering its battle, an item shown, the
/// mirror opened, a skill shown) each tell it with one call; it marks, and writes the file at the
/// frame after one that made a new mark, so a hand of five new cards is one write.
/// </summary>
public sealed class CompendiumMgr : Manager<CompendiumMgr>
{
    public MetFile met = new();

    /// <summary>The compendium's page last shown in this process.</summary>
    public MetKind page;
    private bool _dirty;

    protected override bool WholeProcess => true;

    protected override void OnClaimed()
    {
        gameObject.runsWhilePaused = true;
        met = MetFile.Load(World.Platform.DataDirectory);
    }

    /// <summary>Marks a thing met in the running world's compendium (none there: nothing happens).</summary>
    public static void Met(MetKind kind, string id)
    {
        if (Instance is { } mgr && mgr.met.Mark(kind, id))
            mgr._dirty = true;
    }

    public static void Met(Card? card)
    {
        if (card != null)
            Met(MetKind.Card, card.cardId);
    }

    /// <summary>What the record says the player owns or has learned, marked as met.</summary>
    public void MarkRecord(GameData data)
    {
        foreach (var id in data.itemList.Concat(data.charData.SelectMany(c => c.itemList)))
            Met(MetKind.Item, id.ToString(System.Globalization.CultureInfo.InvariantCulture));
        for (var i = 0; i < data.abilityList.Length; i++)
        {
            if (data.abilityList[i] == 1)
                Met(MetKind.Talent, i.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
    }

    // A mark made later in the frame than this is written with the next frame's.
    protected override void Update() => Flush();

    protected override void OnManagerDestroyed() => Flush();

    public void Flush()
    {
        if (!_dirty)
            return;
        _dirty = false;
        met.Save(World.Platform.DataDirectory);
    }
}
