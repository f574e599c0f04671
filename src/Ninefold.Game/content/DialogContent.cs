/*
 * Reads the speakers of npcs.json into npcs, then checks dialog.csv against their ids and the text
 * keys, keeping both its rows and its raw text. The text table must be in place before LoadDialogs
 * runs, because TextKeys builds its set on first use and keeps it.
 */
namespace Ninefold.Content;

public sealed partial class ContentDb
{
    public const string DialogFile = "content/tables/dialog.csv";

    /// <summary>dialog.csv as checked at load; the dialog manager reads its rows from this text.</summary>
    public string DialogTableText { get; private set; } = "";
    public readonly List<DialogData> dialogRows = new();
    /// <summary>The dialogs' speakers by id (ids may leave gaps).</summary>
    public readonly SortedDictionary<int, NpcDef> npcs = new();

    private void LoadDialogs()
    {
        var file = DataFile.Open(Root, "npcs.json");
        foreach (var e in file.Entries("npcs"))
        {
            var id = e.Int("id", 0, 99);
            // The indexer below would silently replace an earlier speaker, so a repeated id is
            // refused first.
            if (npcs.ContainsKey(id))
            {
                throw e.Error("id", $"npc {id} is listed twice");
            }
            var nameId = e.String("name");
            if (!TextKeys.Contains(nameId))
            {
                throw e.Error("name", $"text key '{nameId}' is not in content/tables/text.csv");
            }
            string? portrait = null;
            if (e.Has("portrait"))
            {
                portrait = e.String("portrait");
                Sprites.Get(e, "portrait", portrait);
            }
            npcs[id] = new NpcDef { id = id, nameId = nameId, portrait = portrait };
        }
        var path = Path.Combine(Root, "tables", "dialog.csv");
        if (!File.Exists(path))
        {
            throw new ContentException(DialogFile, "", "", "file is missing");
        }
        var text = File.ReadAllText(path);
        // The text is stored after Check returns, so a table it rejects by throwing never reaches
        // DialogTableText.
        dialogRows.AddRange(DialogTable.Check(text, DialogFile, TextKeys, new HashSet<int>(npcs.Keys)));
        DialogTableText = text;
    }

    /// <summary>
    /// Null until TextKeys is first read; a line "12,Hello" gives key "12", and one without a comma
    /// gives an empty key.
    /// </summary>
    private HashSet<string>? textKeys;

    /// <summary>Every key of the text table (its first line too: key 0, the language's name).</summary>
    public HashSet<string> TextKeys => textKeys ??= TextTable.Split('\n')
        .Where(l => l.Length > 0)
        .Select(l => l[..Math.Max(0, l.IndexOf(','))])
        .ToHashSet(StringComparer.Ordinal);
}
