using System.Globalization;
using Ninefold.Content;

namespace Ninefold;

/// <summary>One line of a conversation: one row of the dialog table.</summary>
public sealed class DialogData
{
    public int dialogId;
    public int nextDialogId;
    public int npcId;
    public int headSpr;
    public int side;
    public string dialogTextId = "";
    public string nameId = "";
    public int isEnd;
}

public sealed class DialogDataList
{
    public List<DialogData> dialogDataList = new();
}

/// <summary>A speaker of the dialogs: the name plate's text key and the portrait's sprite (none for a voice without a face).</summary>
public sealed class NpcDef
{
    public int id;
    public string nameId = "";
    public string? portrait;
}

/// <summary>
/// The dialog table: a header line, then one row per line of talk, eight comma-separated fields
/// (dialogId, npcId, headSpr, side, dialogTextId, nextDialogId, isEnd, nameId), no quoting.
/// </summary>
public static class DialogTable
{
    public const int Fields = 8;
    public const string Header = "dialogId,npcId,headSpr,side,dialogTextId,nextDialogId,isEnd,nameId";
    private static readonly string[] FieldNames = Header.Split(',');

    /// <summary>
    /// Reads rows as the box expects them: lines end at a line feed, the header and the piece after
    /// the last line feed are not rows, rows keep table order. A row that is not eight fields of the
    /// right kinds is left out (the content check refuses such a table before it gets here).
    /// </summary>
    public static List<DialogData> Read(string text)
    {
        var rows = new List<DialogData>();
        var lines = text.Split('\n');
        for (var i = 1; i < lines.Length - 1; i++)
        {
            var row = TryRow(lines[i].Split(','), out _);
            if (row != null)
            {
                rows.Add(row);
            }
        }
        return rows;
    }

    private static bool Int(string s, out int v) => int.TryParse(s, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out v);

    private static DialogData? TryRow(string[] f, out int badField)
    {
        badField = -1;
        if (f.Length != Fields)
        {
            return null;
        }
        foreach (var i in new[] { 0, 1, 2, 3, 5, 6 })
        {
            if (!Int(f[i], out _))
            {
                badField = i;
                return null;
            }
        }
        Int(f[0], out var id);
        Int(f[1], out var npc);
        Int(f[2], out var head);
        Int(f[3], out var side);
        Int(f[5], out var next);
        Int(f[6], out var end);
        return new DialogData
        {
            dialogId = id,
            npcId = npc,
            headSpr = head,
            side = side,
            dialogTextId = f[4],
            nextDialogId = next,
            isEnd = end,
            nameId = f[7],
        };
    }

    /// <summary>Ends a conversation (1 to the reward offer, 2 back to the adventure); any other value goes on to the next row.</summary>
    public static bool Ends(int isEnd) => isEnd is 1 or 2;

    /// <summary>
    /// Checks the table when content loads and returns its rows. Refused, with the line and the field
    /// named: a missing or changed header, a last line without its line feed (it would be lost), a
    /// line without exactly eight fields, a number field that is not a whole number, a negative or
    /// repeated id (only the first of a repeated id could ever be shown), a speaker not in the npc
    /// list, a text key the text table lacks, and a line that goes on to a row that does not exist.
    /// </summary>
    public static List<DialogData> Check(string text, string file, ISet<string> textKeys, ISet<int> npcIds)
    {
        var lines = text.Split('\n');
        if (lines[0].TrimEnd('\r') != Header)
        {
            throw new ContentException(file, 1, "", $"the first line must be the header \"{Header}\"");
        }
        if (lines[^1].Length > 0)
        {
            throw new ContentException(file, lines.Length, "", "the last line has no line feed after it, so it would be lost");
        }
        var rows = new List<DialogData>();
        var lineOf = new Dictionary<int, int>();
        var rowLines = new List<int>();
        for (var i = 1; i < lines.Length - 1; i++)
        {
            var n = i + 1;
            var fields = lines[i].TrimEnd('\r').Split(',');
            if (fields.Length != Fields)
            {
                throw new ContentException(file, n, "", $"a line needs {Fields} comma-separated fields, found {fields.Length}");
            }
            var row = TryRow(fields, out var bad);
            if (row == null)
            {
                throw new ContentException(file, n, FieldNames[bad], $"expected a whole number, found \"{fields[bad]}\"");
            }
            if (row.dialogId < 0)
            {
                throw new ContentException(file, n, "dialogId", $"{row.dialogId} is negative");
            }
            if (!lineOf.TryAdd(row.dialogId, n))
            {
                throw new ContentException(file, n, "dialogId", $"{row.dialogId} is already the id of line {lineOf[row.dialogId]}");
            }
            if (!npcIds.Contains(row.npcId))
            {
                throw new ContentException(file, n, "npcId", $"npc {row.npcId} is not in content/data/npcs.json");
            }
            if (!textKeys.Contains(row.dialogTextId))
            {
                throw new ContentException(file, n, "dialogTextId", $"text key '{row.dialogTextId}' is not in content/tables/text.csv");
            }
            rows.Add(row);
            rowLines.Add(n);
        }
        for (var i = 0; i < rows.Count; i++)
        {
            var r = rows[i];
            if (!Ends(r.isEnd) && !lineOf.ContainsKey(r.nextDialogId))
            {
                throw new ContentException(file, rowLines[i], "nextDialogId", $"the conversation goes on to {r.nextDialogId}, which is no row of the table");
            }
        }
        return rows;
    }
}
